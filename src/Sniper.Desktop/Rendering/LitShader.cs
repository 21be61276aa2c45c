using Raylib_cs;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// The world's one shader: a sun (diffuse with a soft wrap), ambient light from sky and ground,
/// up to four point lights (muzzle flashes, explosions, lamps), each draw given only those
/// whose reach touches it, distance fog, vertex colour times
/// material colour, optional texture, and a rim of sky light round the outline of surfaces that
/// ask for it (figures in dark clothes, so they part from dark backgrounds).
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    // Sun and ambient light are worked out per vertex (cheap on software rasterisers, and exact
    // for the flat faces most props have); fog per fragment, so large ground quads fade evenly;
    // point lights per fragment, only when present.
    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;   // towards the sun
        uniform vec3 sunColor;       // colour times intensity
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float lit;
        uniform vec3 viewPosition;
        uniform vec3 rimColor;
        uniform float rim;           // the draw's rim; below zero each vertex's (1 - alpha): the batch's figures
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #if POINT_LIGHTS
        out vec3 fragNormal;
        out vec3 fragLight;
        out vec3 fragRim;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = vec3(1.0);
            vec3 rimLight = vec3(0.0);
            float rimAmount = rim < 0.0 ? 1.0 - vertexColor.a : rim;
            // The batch's alpha carried the rim: what it draws is opaque.
            float alpha = rim < 0.0 ? 1.0 : vertexColor.a;
            if (lit > 0.5)
            {
                float d = dot(n, sunDirection);
                float diffuse = max(d, 0.0) * 0.85 + max(d + 0.35, 0.0) * 0.15;
                light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * diffuse;
                // Added, not multiplied: a near-black cloth still shows its outline. Per vertex is
                // enough for figures a few dozen pixels tall.
                if (rimAmount > 0.0)
                {
                    float edge = 1.0 - max(dot(n, normalize(viewPosition - fragPosition)), 0.0);
                    rimLight = rimColor * (rimAmount * edge * edge);
                }
            }
        #if POINT_LIGHTS
            fragColor = vec4(vertexColor.rgb, alpha);
            fragNormal = n;
            fragLight = light;
            fragRim = rimLight;
        #else
            // Without point lights the light is final here: one varying fewer for every pixel to interpolate.
            fragColor = vec4(vertexColor.rgb * light + rimLight, alpha);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Specialised per fog mode, point lights and texture by defines: a software rasteriser runs
    // both sides of a branch for every pixel, so whatever a frame does not use is compiled out.
    const string Fragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #if POINT_LIGHTS
        in vec3 fragNormal;
        in vec3 fragLight;
        in vec3 fragRim;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec4 fogParams;      // mode (0 off, 1 linear, 2 exp, 3 exp2), scale, end, 1 / (end - start)
        uniform float lit;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointInvRange[4];
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord * uvScale + uvOffset) * fragColor * colDiffuse;
        #else
            vec4 base = fragColor * colDiffuse;
        #endif
        #if POINT_LIGHTS
            vec3 light = fragLight;
            if (pointCount > 0 && lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPosition[i] - fragPosition;
                    float inv = inversesqrt(max(dot(toLight, toLight), 1e-8));
                    float fall = clamp(1.0 - pointInvRange[i] / inv, 0.0, 1.0);
                    light += pointColor[i] * (fall * fall * max(dot(n, toLight) * inv, 0.0));
                }
            }
            base.rgb = base.rgb * light + fragRim * colDiffuse.rgb;
        #endif
        #if FOG_MODE == 0
            finalColor = base;
        #else
            float dist = length(viewPosition - fragPosition);
          #if FOG_MODE == 1
            float visible = clamp((fogParams.z - dist) * fogParams.w, 0.0, 1.0);
          #elif FOG_MODE == 2
            float visible = exp2(-fogParams.y * dist);
          #elif FOG_MODE == 3
            float f = fogParams.y * dist;
            float visible = exp2(-f * f);
          #else
            float visible = 1.0;
            if (fogParams.x > 0.5)
            {
                if (fogParams.x < 1.5) visible = clamp((fogParams.z - dist) * fogParams.w, 0.0, 1.0);
                else if (fogParams.x < 2.5) visible = exp2(-fogParams.y * dist);
                else { float f = fogParams.y * dist; visible = exp2(-f * f); }
            }
          #endif
            finalColor = vec4(mix(fogColor.rgb, base.rgb, visible), base.a);
        #endif
        }
        """;

    /// <summary>One compiled form of the shader with its uniform places and what it was last given.</summary>
    public sealed class Variant
    {
        public Shader Shader;
        public int Mvp, Model, Normal, Color;
        internal int Rim, RimColor, SunDir, SunColor, AmbSky, AmbGround, ViewPos, FogColor, FogParams, Lit, PointCount, PointPos, PointColor, PointRange, UvScale, UvOffset;
        internal int FrameStamp = -1;
        internal int LightMask = -1;
        internal float LitValue = -1f;
        internal float RimValue = float.NaN;
        internal System.Numerics.Vector4 Uv = new(-1, -1, -1, -1);
    }

    // Fog modes 0..3 and 4 (any, chosen by the uniform) x point lights x texture.
    const int AnyFog = 4;
    readonly Variant[] _variants = new Variant[5 * 2 * 2];
    readonly bool[] _failed = new bool[5 * 2 * 2];
    readonly Variant _general;

    // What the frame set; each variant takes it when it is first bound after a change.
    int _stamp;
    int _fogMode;
    System.Numerics.Vector3 _sunDir, _sunColor, _ambSky, _ambGround, _viewPos;
    System.Numerics.Vector4 _fogColor, _fogParams;
    readonly System.Numerics.Vector3[] _pointPos = new System.Numerics.Vector3[MaxPointLights];
    readonly System.Numerics.Vector3[] _pointColor = new System.Numerics.Vector3[MaxPointLights];
    readonly float[] _pointRange = new float[MaxPointLights];
    int _pointCount;
    // Which of the frame's lights reach the next draw, one bit each; a draw none reaches takes
    // the form without the light loop, which is most of a night's pixels.
    int _drawMask;
    readonly System.Numerics.Vector3[] _drawPos = new System.Numerics.Vector3[MaxPointLights];
    readonly System.Numerics.Vector3[] _drawColor = new System.Numerics.Vector3[MaxPointLights];
    readonly float[] _drawInvRange = new float[MaxPointLights];
    float _wantLit = 1f;
    float _wantRim;
    System.Numerics.Vector3 _rimColor;
    System.Numerics.Vector4 _wantUv = new(1, 1, 0, 0);

    /// <summary>The general form (every fog mode, point lights, texture), for raylib's own material.</summary>
    public Shader Shader => _general.Shader;

    public LitShader()
    {
        _general = Compile(AnyFog, true, true);
        if (_general == null) _general = new Variant { Shader = new Shader { Id = 0 } };
        _variants[Index(AnyFog, true, true)] = _general;
    }

    static int Index(int fog, bool points, bool textured) => (fog * 2 + (points ? 1 : 0)) * 2 + (textured ? 1 : 0);

    Variant Compile(int fog, bool points, bool textured)
    {
        string defines = $"#version 330\n#define FOG_MODE {fog}\n#define POINT_LIGHTS {(points ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n";
        string frag = defines + Fragment;
        string vert = defines + Vertex;
        Shader s = Raylib.LoadShaderFromMemory(vert, frag);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault()) return null;
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        return new Variant
        {
            Shader = s,
            Mvp = s.Locs[(int)ShaderLocationIndex.MatrixMvp],
            Model = s.Locs[(int)ShaderLocationIndex.MatrixModel],
            Normal = s.Locs[(int)ShaderLocationIndex.MatrixNormal],
            Color = s.Locs[(int)ShaderLocationIndex.ColorDiffuse],
            SunDir = Raylib.GetShaderLocation(s, "sunDirection"),
            SunColor = Raylib.GetShaderLocation(s, "sunColor"),
            AmbSky = Raylib.GetShaderLocation(s, "ambientSky"),
            AmbGround = Raylib.GetShaderLocation(s, "ambientGround"),
            ViewPos = Raylib.GetShaderLocation(s, "viewPosition"),
            FogColor = Raylib.GetShaderLocation(s, "fogColor"),
            FogParams = Raylib.GetShaderLocation(s, "fogParams"),
            Lit = Raylib.GetShaderLocation(s, "lit"),
            Rim = Raylib.GetShaderLocation(s, "rim"),
            RimColor = Raylib.GetShaderLocation(s, "rimColor"),
            PointCount = Raylib.GetShaderLocation(s, "pointCount"),
            PointPos = Raylib.GetShaderLocation(s, "pointPosition"),
            PointColor = Raylib.GetShaderLocation(s, "pointColor"),
            PointRange = Raylib.GetShaderLocation(s, "pointInvRange"),
            UvScale = Raylib.GetShaderLocation(s, "uvScale"),
            UvOffset = Raylib.GetShaderLocation(s, "uvOffset"),
        };
    }

    public bool IsValid => _general.Shader.Id != 0 && _general.Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The form for the frame's fog and lights and the draw's texture, compiled on first use
    /// (one that does not compile falls back to the general form, with one log line).</summary>
    public Variant For(bool textured)
    {
        bool points = _drawMask != 0;
        int i = Index(_fogMode, points, textured);
        Variant v = _variants[i];
        if (v != null) return v;
        if (_failed[i]) return _general;
        v = Compile(_fogMode, points, textured);
        if (v == null)
        {
            _failed[i] = true;
            Log.Write($"A lighting shader form (fog {_fogMode}, lights {points}, texture {textured}) did not compile; using the general one");
            return _general;
        }
        _variants[i] = v;
        return v;
    }

    static void Set(int loc, System.Numerics.Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    static void Set(int loc, System.Numerics.Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    /// <summary>Brings the bound variant up to date with the frame and the draw (call with its program bound).</summary>
    public void Apply(Variant v)
    {
        if (v.FrameStamp != _stamp)
        {
            v.FrameStamp = _stamp;
            Set(v.SunDir, _sunDir);
            Set(v.SunColor, _sunColor);
            Set(v.AmbSky, _ambSky);
            Set(v.AmbGround, _ambGround);
            Set(v.RimColor, _rimColor);
            Set(v.ViewPos, _viewPos);
            Set(v.FogColor, _fogColor);
            Set(v.FogParams, _fogParams);
            v.LightMask = -1;
        }
        if (v.LightMask != _drawMask)
        {
            v.LightMask = _drawMask;
            int n = 0;
            for (int i = 0; i < _pointCount; i++)
            {
                if ((_drawMask & (1 << i)) == 0) continue;
                _drawPos[n] = _pointPos[i];
                _drawColor[n] = _pointColor[i];
                _drawInvRange[n] = 1f / _pointRange[i];
                n++;
            }
            if (v.PointCount >= 0) Rlgl.SetUniform(v.PointCount, &n, (int)ShaderUniformDataType.Int, 1);
            if (n > 0)
            {
                fixed (System.Numerics.Vector3* p = _drawPos) if (v.PointPos >= 0) Rlgl.SetUniform(v.PointPos, p, (int)ShaderUniformDataType.Vec3, n);
                fixed (System.Numerics.Vector3* c = _drawColor) if (v.PointColor >= 0) Rlgl.SetUniform(v.PointColor, c, (int)ShaderUniformDataType.Vec3, n);
                fixed (float* r = _drawInvRange) if (v.PointRange >= 0) Rlgl.SetUniform(v.PointRange, r, (int)ShaderUniformDataType.Float, n);
            }
        }
        if (v.LitValue != _wantLit)
        {
            float lit = _wantLit;
            v.LitValue = lit;
            if (v.Lit >= 0) Rlgl.SetUniform(v.Lit, &lit, (int)ShaderUniformDataType.Float, 1);
        }
        if (v.RimValue != _wantRim)
        {
            float rim = _wantRim;
            v.RimValue = rim;
            if (v.Rim >= 0) Rlgl.SetUniform(v.Rim, &rim, (int)ShaderUniformDataType.Float, 1);
        }
        if (v.Uv != _wantUv)
        {
            v.Uv = _wantUv;
            var scale = new System.Numerics.Vector2(_wantUv.X, _wantUv.Y);
            var offset = new System.Numerics.Vector2(_wantUv.Z, _wantUv.W);
            if (v.UvScale >= 0) Rlgl.SetUniform(v.UvScale, &scale, (int)ShaderUniformDataType.Vec2, 1);
            if (v.UvOffset >= 0) Rlgl.SetUniform(v.UvOffset, &offset, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    /// <summary>Per camera: sun, ambient light, fog (raw mode, density, start, end) and the viewer's position (raylib space).</summary>
    public void SetFrame(System.Numerics.Vector3 sunDirection, System.Numerics.Vector3 sunColor, System.Numerics.Vector3 ambientSky,
        System.Numerics.Vector3 ambientGround, System.Numerics.Vector3 viewPosition, System.Numerics.Vector4 fogColor, System.Numerics.Vector4 fogParams)
    {
        _stamp++;
        _sunDir = sunDirection; _sunColor = sunColor; _ambSky = ambientSky; _ambGround = ambientGround;
        _viewPos = viewPosition; _fogColor = fogColor;
        _rimColor = RimColorFor(ambientSky, sunColor);
        _fogMode = Math.Clamp((int)MathF.Round(fogParams.X), 0, 3);
        // exp(-x) is exp2(-x log2 e): the constant goes into the scale so each pixel does one exp2.
        const float Log2E = 1.442695f;
        float scale = _fogMode == 2 ? fogParams.Y * Log2E : _fogMode == 3 ? fogParams.Y * MathF.Sqrt(Log2E) : 0f;
        float range = MathF.Max(fogParams.W - fogParams.Z, 0.0001f);
        _fogParams = new System.Numerics.Vector4(_fogMode, scale, fogParams.W, 1f / range);
    }

    public void SetPointLights(ReadOnlySpan<System.Numerics.Vector3> positions, ReadOnlySpan<System.Numerics.Vector3> colors, ReadOnlySpan<float> ranges)
    {
        int n = Math.Min(MaxPointLights, positions.Length);
        _stamp++;
        _pointCount = n;
        positions[..n].CopyTo(_pointPos);
        colors[..n].CopyTo(_pointColor);
        ranges[..n].CopyTo(_pointRange);
        _drawMask = (1 << n) - 1;
    }

    /// <summary>The frame's lights whose reach touches a sphere (raylib space), one bit each.</summary>
    public int LightsReaching(System.Numerics.Vector3 centre, float radius) =>
        Reaching(_pointPos.AsSpan(0, _pointCount), _pointRange.AsSpan(0, _pointCount), centre, radius);

    /// <summary>Bit i set when light i's range reaches into the sphere: beyond it the light adds nothing.</summary>
    public static int Reaching(ReadOnlySpan<System.Numerics.Vector3> positions, ReadOnlySpan<float> ranges,
        System.Numerics.Vector3 centre, float radius)
    {
        int mask = 0;
        int n = Math.Min(Math.Min(positions.Length, ranges.Length), MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            float reach = ranges[i] + radius;
            if (System.Numerics.Vector3.DistanceSquared(positions[i], centre) < reach * reach) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>The lights of <paramref name="mask"/> whose culling mask holds the layer: a lamp may leave a layer out.</summary>
    public static int OnLayer(int mask, ReadOnlySpan<int> cullingMasks, int layer)
    {
        for (int i = 0; i < cullingMasks.Length && i < MaxPointLights; i++)
            if ((cullingMasks[i] & (1 << layer)) == 0) mask &= ~(1 << i);
        return mask;
    }

    /// <summary>Which of the frame's lights the next draw takes (from <see cref="LightsReaching"/>; -1 all).</summary>
    public void SetDrawLights(int mask) => _drawMask = mask & ((1 << _pointCount) - 1);

    public void SetLit(bool lit) => _wantLit = lit ? 1f : 0f;

    /// <summary>The next draw's rim (0 to 1), or <see cref="RimFromVertexAlpha"/> for the dynamic batch.</summary>
    public void SetRim(float rim) => _wantRim = rim < 0f ? RimFromVertexAlpha : Math.Clamp(rim, 0f, 1f);

    /// <summary>Each vertex's rim is 1 minus its alpha (the batch bakes its materials into the vertices).</summary>
    public const float RimFromVertexAlpha = -1f;

    /// <summary>The light an outline catches: the sky's, cooled, with a floor so a moonless night
    /// still draws it faintly, and less of it under a strong sun, where a dark figure already
    /// stands out against lit ground and a pale edge would only soften him.</summary>
    public static System.Numerics.Vector3 RimColorFor(System.Numerics.Vector3 ambientSky, System.Numerics.Vector3 sunColor)
    {
        var cool = new System.Numerics.Vector3(0.85f, 0.95f, 1.1f);
        float level = Math.Clamp((ambientSky.X + ambientSky.Y + ambientSky.Z) / 3f, 0.2f, 0.45f);
        float sun = (sunColor.X + sunColor.Y + sunColor.Z) / 3f;
        return cool * (level * Math.Clamp(1.3f - sun, 0.3f, 1f));
    }

    public void SetUv(System.Numerics.Vector2 scale, System.Numerics.Vector2 offset) => _wantUv = new(scale.X, scale.Y, offset.X, offset.Y);

    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            if (_variants[i] is { } v && v.Shader.Id != 0) Raylib.UnloadShader(v.Shader);
            _variants[i] = null;
        }
    }
}
