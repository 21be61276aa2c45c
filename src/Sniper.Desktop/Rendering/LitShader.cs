using Raylib_cs;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// The world's one shader: a sun (diffuse with a soft wrap), ambient light from sky and ground,
/// up to four point lights (muzzle flashes, explosions), distance fog, vertex colour times
/// material colour, optional texture.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    // Sun and ambient light are worked out per vertex (cheap on software rasterisers, and exact
    // for the flat faces most props have); fog per fragment, so large ground quads fade evenly;
    // point lights per fragment, only when present.
    const string Vertex = """
        #version 330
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
            if (lit > 0.5)
            {
                float d = dot(n, sunDirection);
                float diffuse = max(d, 0.0) * 0.85 + max(d + 0.35, 0.0) * 0.15;
                fragLight = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * diffuse;
            }
            else fragLight = vec3(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec4 fogParams;      // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
        uniform float lit;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvScale + uvOffset) * fragColor * colDiffuse;
            vec3 light = fragLight;
            if (pointCount > 0 && lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPosition[i] - fragPosition;
                    float dist = length(toLight);
                    float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    light += pointColor[i] * fall * fall * max(dot(n, toLight / max(dist, 0.0001)), 0.0);
                }
            }
            float visible = 1.0;
            if (fogParams.x > 0.5)
            {
                float dist = length(viewPosition - fragPosition);
                if (fogParams.x < 1.5) visible = clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
                else if (fogParams.x < 2.5) visible = exp(-fogParams.y * dist);
                else { float f = fogParams.y * dist; visible = exp(-f * f); }
            }
            finalColor = vec4(mix(fogColor.rgb, base.rgb * light, visible), base.a);
        }
        """;

    public Shader Shader { get; }
    readonly int _sunDir, _sunColor, _ambSky, _ambGround, _viewPos, _fogColor, _fogParams, _lit, _pointCount, _pointPos, _pointColor, _pointRange, _uvScale, _uvOffset;
    float _litValue = -1f;
    System.Numerics.Vector4 _uv = new(-1, -1, -1, -1);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Shader s = Shader;
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        _sunDir = Raylib.GetShaderLocation(s, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(s, "sunColor");
        _ambSky = Raylib.GetShaderLocation(s, "ambientSky");
        _ambGround = Raylib.GetShaderLocation(s, "ambientGround");
        _viewPos = Raylib.GetShaderLocation(s, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(s, "fogColor");
        _fogParams = Raylib.GetShaderLocation(s, "fogParams");
        _lit = Raylib.GetShaderLocation(s, "lit");
        _pointCount = Raylib.GetShaderLocation(s, "pointCount");
        _pointPos = Raylib.GetShaderLocation(s, "pointPosition");
        _pointColor = Raylib.GetShaderLocation(s, "pointColor");
        _pointRange = Raylib.GetShaderLocation(s, "pointRange");
        _uvScale = Raylib.GetShaderLocation(s, "uvScale");
        _uvOffset = Raylib.GetShaderLocation(s, "uvOffset");
        SetLit(true);
        SetUv(new System.Numerics.Vector2(1, 1), System.Numerics.Vector2.Zero);
    }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    void Set3(int loc, System.Numerics.Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    void Set4(int loc, System.Numerics.Vector4 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);

    /// <summary>Per camera: sun, ambient light, fog and the viewer's position (raylib space).</summary>
    public void SetFrame(System.Numerics.Vector3 sunDirection, System.Numerics.Vector3 sunColor, System.Numerics.Vector3 ambientSky,
        System.Numerics.Vector3 ambientGround, System.Numerics.Vector3 viewPosition, System.Numerics.Vector4 fogColor, System.Numerics.Vector4 fogParams)
    {
        Set3(_sunDir, sunDirection);
        Set3(_sunColor, sunColor);
        Set3(_ambSky, ambientSky);
        Set3(_ambGround, ambientGround);
        Set3(_viewPos, viewPosition);
        Set4(_fogColor, fogColor);
        Set4(_fogParams, fogParams);
    }

    public void SetPointLights(ReadOnlySpan<System.Numerics.Vector3> positions, ReadOnlySpan<System.Numerics.Vector3> colors, ReadOnlySpan<float> ranges)
    {
        int n = Math.Min(MaxPointLights, positions.Length);
        Raylib.SetShaderValue(Shader, _pointCount, &n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (System.Numerics.Vector3* p = positions) Raylib.SetShaderValueV(Shader, _pointPos, p, ShaderUniformDataType.Vec3, n);
        fixed (System.Numerics.Vector3* c = colors) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, n);
        fixed (float* r = ranges) Raylib.SetShaderValueV(Shader, _pointRange, r, ShaderUniformDataType.Float, n);
    }

    public void SetLit(bool lit)
    {
        float v = lit ? 1f : 0f;
        if (v == _litValue) return;
        _litValue = v;
        Raylib.SetShaderValue(Shader, _lit, &v, ShaderUniformDataType.Float);
    }

    public void SetUv(System.Numerics.Vector2 scale, System.Numerics.Vector2 offset)
    {
        var both = new System.Numerics.Vector4(scale.X, scale.Y, offset.X, offset.Y);
        if (both == _uv) return;
        _uv = both;
        Raylib.SetShaderValue(Shader, _uvScale, &scale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _uvOffset, &offset, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
