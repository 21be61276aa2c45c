using System.Numerics;
using Raylib_cs;
using Camera = Sniper.Engine.Camera;
using Color = Sniper.Engine.Color;
using Material = Sniper.Engine.Material;
using EngineMesh = Sniper.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Matrix4x4 = System.Numerics.Matrix4x4;
using Transform = Sniper.Engine.Transform;
using EVector3 = Sniper.Engine.Vector3;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// Draws a scene: every enabled camera in depth order (sky, opaque meshes, lines, transparent
/// meshes, particles, world passes), then lens flares and full-screen overlays. One lit shader
/// for all meshes; effects go through raylib's batched quads.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    struct TransparentItem
    {
        public Renderer Renderer;
        public EngineMesh Mesh;
        public float Distance;
        // The frame's lamps that reach the renderer's bounds, worked out once with the culling.
        public int Lights;
    }

    readonly LitShader _lit;
    readonly MeshBatcher _batcher;
    readonly DynamicBatch _dynamic = new();
    RlMaterial _litMaterial;
    RlMaterial _skyMaterial;
    readonly Shader _skyShader;

    // The sky is only vertex colours: no texture to sample for the many pixels it fills.
    const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
    readonly MeshCache _meshes = new();
    readonly TextureCache _textures = new();
    readonly SkyDome _sky = new();
    readonly Texture2D _softDot;
    readonly List<Camera> _cameras = new();
    readonly List<TransparentItem> _transparent = new();
    readonly List<TransparentItem> _opaque = new();
    // Batchable meshes some lamp reaches: batched apart from the rest, so the light loop runs only
    // on their pixels and not on every small thing of the frame's batch.
    readonly List<TransparentItem> _litBatch = new();
    readonly List<LineRenderer> _lines = new();
    readonly List<GUITexture> _overlays = new();
    readonly HashSet<Type> _failedPasses = new();
    readonly Vector3[] _pointPos = new Vector3[LitShader.MaxPointLights];
    readonly Vector3[] _pointColor = new Vector3[LitShader.MaxPointLights];
    readonly float[] _pointRange = new float[LitShader.MaxPointLights];
    readonly float[] _pointDist = new float[LitShader.MaxPointLights];
    readonly int[] _pointLayers = new int[LitShader.MaxPointLights];
    int _pointCount;
    // The lights that reach anything in the dynamic batch so far.
    int _batchLights;
    static readonly Comparison<TransparentItem> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);
    static readonly Comparison<TransparentItem> FrontToBack = (a, b) => a.Distance.CompareTo(b.Distance);
    static readonly Comparison<GUITexture> ByDepth = (a, b) => a.transform.position.z.CompareTo(b.transform.position.z);

    public FrameStats Stats { get; } = new();

    /// <summary>The main thread's time (and, when counting, the fragments) of each pass of the frame.</summary>
    public PassMeter Meter { get; private set; } = new(false);

    /// <summary>Counts each pass's fragments from now on (the benchmark's fill figures; it waits for the rasteriser every frame).</summary>
    public void CountFragments()
    {
        Meter.Dispose();
        Meter = new PassMeter(true);
    }

    int _cameraSlot;

    void Pass(int slot, FramePass pass)
    {
        Meter.Begin(slot, pass);
        // Counting flushes raylib's batch, which unbinds the mesh shader.
        if (Meter.Counting) _batcher?.Invalidate();
    }

    /// <summary>The share of the window's resolution the world is drawn at (the HUD is drawn at full resolution).</summary>
    public RenderScale Scale { get; } = new();

    RenderTexture2D _target;
    float _drawnScale = 1f;

    /// <summary>The renderer of the window, for screen passes that draw engine textures.</summary>
    public static WorldRenderer Current { get; private set; }
    public MeshCache Meshes => _meshes;
    public TextureCache Textures => _textures;

    public WorldRenderer()
    {
        _lit = new LitShader();
        if (!_lit.IsValid) Log.Write("The lighting shader did not compile; drawing unlit");
        _litMaterial = Raylib.LoadMaterialDefault();
        if (_lit.IsValid) _litMaterial.Shader = _lit.Shader;
        _batcher = _lit.IsValid ? new MeshBatcher(_lit) : null;
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyShader = Raylib.LoadShaderFromMemory(SkyVertex, SkyFragment);
        if (_skyShader.Id != 0 && _skyShader.Id != Rlgl.GetShaderIdDefault()) _skyMaterial.Shader = _skyShader;
        else Log.Write("The sky shader did not compile; the sky uses the plain one");
        _softDot = MakeSoftDot(64);
        Current = this;
    }

    static Texture2D MakeSoftDot(int size)
    {
        var t = new Sniper.Engine.Texture2D(size, size) { wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3f - 2f * a)));
            }
        var img = new Image { Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        fixed (byte* p = t.RawPixels)
        {
            img.Data = p;
            Texture2D gpu = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    /// <summary>The whole frame of the scene (call between BeginDrawing and EndDrawing).</summary>
    public void Render(Scene scene)
    {
        Stats.Reset();
        GpuSplit.Begin();
        _textures.BeginScene(scene);
        RenderWorld world = scene?.FindSystem<RenderWorld>();
        if (world != null) UploadNewMeshes(world);
        Camera.GetAllCameras(_cameras);
        _drawnScale = Scale.Current;
        bool scaled = _drawnScale < 0.999f && BeginScaled();
        if (!scaled) _drawnScale = 1f;
        Stats.RenderScale = _drawnScale;
        // A camera that clears the whole screen hides everything drawn before it: skip those.
        int first = 0;
        for (int i = _cameras.Count - 1; i > 0; i--)
            if (_cameras[i] != null && CoversScreen(_cameras[i])) { first = i; break; }
        _cameraSlot = 0;
        _shown = world != null ? UncoveredArea(world) : new Rect(0, 0, Screen.width, Screen.height);
        // The first camera's own clear does for the frame's when it covers the screen.
        if (_cameras.Count == 0 || _cameras[first] == null || !CoversScreen(_cameras[first]))
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        for (int i = first; i < _cameras.Count; i++)
        {
            Camera cam = _cameras[i];
            if (cam == null) continue;
            _cameraSlot = Math.Min(_cameraSlot + 1, PassMeter.MaxCameras);
            Meter.NameCamera(_cameraSlot, cam.gameObject.name);
            RenderCamera(cam, world);
            Stats.Cameras++;
        }
        GpuSplit.Mark(GpuSplit.World);
        if (scaled) { Pass(PassMeter.Screen, FramePass.ScaleUp); EndScaled(); }
        GpuSplit.Mark(GpuSplit.ScaleUp);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (world != null)
        {
            Pass(PassMeter.Screen, FramePass.Flares);
            DrawFlares(world);
            Pass(PassMeter.Screen, FramePass.Overlays);
            DrawOverlays(world);
        }
        Meter.Stop();
        GpuSplit.Mark(GpuSplit.Overlays);
        _meshes.EndFrame();
        _textures.EndFrame();
        if (Time.frameCount % 300 == 0) _textures.Sweep();
    }

    Rect _shown;
    readonly List<Rect> _covers = new();
    Rect[] _coverArray = new Rect[8];

    /// <summary>What the opaque overlays (the scope's bars) leave of the window: the cameras draw only there.</summary>
    Rect UncoveredArea(RenderWorld world)
    {
        int n = 0;
        foreach (GUITexture g in world.Overlays)
        {
            if (!g.isActiveAndEnabled || !OverlayCover.IsOpaque(g)) continue;
            if (n == _coverArray.Length) Array.Resize(ref _coverArray, n * 2);
            _coverArray[n++] = g.GetScreenRect();
        }
        return OverlayCover.Visible(Screen.width, Screen.height, _coverArray.AsSpan(0, n));
    }

    /// <summary>Points drawing at the smaller picture; false (full resolution) when it cannot be made.</summary>
    bool BeginScaled()
    {
        int w = Math.Max(1, (int)MathF.Round(Screen.width * _drawnScale)), h = Math.Max(1, (int)MathF.Round(Screen.height * _drawnScale));
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            if (_target.Id == 0 || !Raylib.IsRenderTextureValid(_target))
            {
                if (_failedPasses.Add(typeof(RenderScale))) Log.Write($"The world could not be drawn at {_drawnScale:P0} of the window ({w}x{h}); drawing it at full resolution");
                _target = default;
                return false;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>
    /// Scales the smaller picture up to the window: a framebuffer copy where the driver has one
    /// (much cheaper per pixel than a textured quad), only where no solid overlay will cover it,
    /// nearest at a whole ratio (each pixel a clean block) and bilinear otherwise.
    /// </summary>
    void EndScaled()
    {
        Raylib.EndTextureMode();
        int tw = _target.Texture.Width, th = _target.Texture.Height;
        int sw = Screen.width, sh = Screen.height;
        ScreenBox shown = ScreenBox.Of(_shown, sw, sh);
        if (shown.IsEmpty) return;
        if (GlCounters.HasBlit)
        {
            ScaleUpArea.Source(shown, sw, sh, tw, th, out ScreenBox from, out ScreenBox to);
            Rlgl.BindFramebuffer(GlCounters.ReadFramebuffer, _target.Id);
            Rlgl.BindFramebuffer(GlCounters.DrawFramebuffer, 0);
            GlCounters.BlitColor(from.X0, from.Y0, from.X1, from.Y1, to.X0, to.Y0, to.X1, to.Y1, !ScaleUpArea.WholeRatio(sw, sh, tw, th));
            Rlgl.BindFramebuffer(GlCounters.ReadFramebuffer, 0);
        }
        else
        {
            // Without blending: its alpha is not coverage.
            Raylib.SetTextureFilter(_target.Texture, ScaleUpArea.WholeRatio(sw, sh, tw, th) ? TextureFilter.Point : TextureFilter.Bilinear);
            Rlgl.DisableColorBlend();
            var source = new Rectangle(0, 0, tw, -th);
            Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, sw, sh), System.Numerics.Vector2.Zero, 0f, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Stats.DrawCalls++;
    }

    RenderWorld _uploadedWorld;
    int _uploadedVersion = -1;

    // Everything a scene may draw from an uploaded copy is uploaded as soon as it appears, so
    // turning towards a part of the level not seen before does not stall the frame.
    void UploadNewMeshes(RenderWorld world)
    {
        if (world == _uploadedWorld && world.RendererListVersion == _uploadedVersion) return;
        // The first time, also what is switched off (the soldiers waiting to come on share their
        // meshes with these): one who appears in play then finds his meshes uploaded.
        if (world != _uploadedWorld) UploadSwitchedOff(world.Scene);
        _uploadedWorld = world;
        _uploadedVersion = world.RendererListVersion;
        foreach (Renderer r in world.Renderers) Upload(r);
    }

    void UploadSwitchedOff(Scene scene)
    {
        if (scene == null) return;
        IReadOnlyList<GameObject> objects = scene.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go == null || go.activeInHierarchy) continue;
            foreach (Component c in go._components)
                if (c is Renderer r) Upload(r);
        }
    }

    void Upload(Renderer r)
    {
        EngineMesh mesh = r switch { MeshRenderer m => m.DrawnMesh, SkinnedMeshRenderer s => s.sharedMesh, _ => null };
        if (mesh == null || mesh.vertexCount == 0) return;
        Material mat = r.sharedMaterial;
        if (mat == null) mat = Material.Default;
        bool small = r.transform.lossyScale.magnitude * mesh.bounds.extents.magnitude <= DynamicBatch.MaxRadius;
        if (!(small && _batcher != null && DynamicBatch.Accepts(mesh, mat) && !mat.transparent && mat.renderQueue < Material.TransparentQueue)) _meshes.Get(mesh);
        // A coarse stand-in of a large mesh is drawn from its uploaded copy.
        foreach (DistanceLevel level in mesh.distanceLevels) _meshes.Get(level.mesh);
    }

    /// <summary>Keeps a mesh and its stand-ins uploaded while its renderer lives, whichever is drawn.</summary>
    void TouchAll(EngineMesh mesh)
    {
        _meshes.Touch(mesh);
        foreach (DistanceLevel level in mesh.distanceLevels) _meshes.Touch(level.mesh);
    }

    static readonly float TanHalfReference = MathF.Tan(30f * Mathf.Deg2Rad);

    /// <summary>Turns a distance into the one it looks like through a 60-degree view: a scope brings things near.</summary>
    static float DistanceScale(Camera cam) =>
        cam.orthographic ? 1f : MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / TanHalfReference;

    /// <summary>
    /// How far the nearest part of a mesh's box is: that is where a coarser shape would show first.
    /// A bounding sphere would make a long wall or a merged block of props look far nearer than it is.
    /// </summary>
    static float NearestPart(EngineMesh mesh, Transform t, EVector3 eye) =>
        MathF.Sqrt(mesh.bounds.Transformed(t.localToWorldMatrix).SqrDistance(eye));

    static bool CoversScreen(Camera cam)
    {
        if (cam.clearFlags != CameraClearFlags.Skybox && cam.clearFlags != CameraClearFlags.SolidColor) return false;
        Rect px = cam.pixelRect;
        return px.x <= 0f && px.y <= 0f && px.width >= Screen.width && px.height >= Screen.height;
    }

    // ---- one camera ----

    void RenderCamera(Camera cam, RenderWorld world)
    {
        Rect px = cam.pixelRect;
        bool partial = (int)px.x != 0 || (int)px.y != 0 || (int)px.width != Screen.width || (int)px.height != Screen.height;
        float k = _drawnScale;
        int vx = (int)(px.x * k), vy = (int)(px.y * k), vw = Math.Max(1, (int)MathF.Round(px.width * k)), vh = Math.Max(1, (int)MathF.Round(px.height * k));
        // Under opaque overlays nothing need be drawn: the rasteriser skips what lies outside the scissor.
        int sx = vx, sy = vy, sw = vw, sh = vh;
        bool covered = _shown.width < Screen.width || _shown.height < Screen.height;
        if (covered)
        {
            int x0 = Math.Max(vx, (int)MathF.Floor(_shown.xMin * k)), y0 = Math.Max(vy, (int)MathF.Floor(_shown.yMin * k));
            int x1 = Math.Min(vx + vw, (int)MathF.Ceiling(_shown.xMax * k)), y1 = Math.Min(vy + vh, (int)MathF.Ceiling(_shown.yMax * k));
            sx = x0; sy = y0; sw = Math.Max(0, x1 - x0); sh = Math.Max(0, y1 - y0);
        }
        bool scissor = partial || covered;

        Pass(_cameraSlot, FramePass.Clear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        if (partial) { Rlgl.EnableScissorTest(); Rlgl.Scissor(vx, vy, vw, vh); }
        Clear(cam);
        // After the clear: a whole-window clear is a fast one, a scissored one is drawn like a quad.
        if (covered) { Rlgl.EnableScissorTest(); Rlgl.Scissor(sx, sy, sw, sh); }

        Begin3D(cam);
        SetLighting(cam, world);
        // rlgl keeps blending on; opaque pixels need not read what lies behind them.
        Rlgl.DisableColorBlend();

        if (world == null && cam.clearFlags == CameraClearFlags.Skybox) { Pass(_cameraSlot, FramePass.Sky); _lowestBeyondSky = float.MaxValue; DrawSky(cam); }
        if (world != null)
        {
            Pass(_cameraSlot, FramePass.Collect);
            CollectVisible(cam, world);
            SortByDistance();
            Pass(_cameraSlot, FramePass.Opaque);
            DrawCollected(cam, world);
        }

        Rlgl.EnableColorBlend();
        Pass(_cameraSlot, FramePass.WorldPasses);
        foreach (IWorldPass pass in WorldPasses.All)
        {
            try { pass.Draw(cam, world?.Scene); }
            catch (Exception e)
            {
                // One line per kind of pass: one that throws every frame must not flood the log.
                if (_failedPasses.Add(pass.GetType())) Log.Fault($"Exception in {pass.GetType().Name}", e);
            }
        }

        End3D();
        if (scissor) Rlgl.DisableScissorTest();
        Meter.Stop();
    }

    /// <summary>Gathers what the camera sees into the opaque, transparent and line lists; batchable meshes go to the batch.</summary>
    void CollectVisible(Camera cam, RenderWorld world)
    {
        _transparent.Clear();
        _opaque.Clear();
        _lowestBeyondSky = float.MaxValue;
        float skyRadius = MathF.Max(1f, cam.farClipPlane * 0.9f);
        _litBatch.Clear();
        _lines.Clear();
        var frustum = new ViewFrustum(cam);
        float levelScale = DistanceScale(cam);
        EVector3 eye = cam.transform.position;
        foreach (Renderer r in world.Renderers)
        {
            if (!r.isActiveAndEnabled || !cam.Sees(r.gameObject.layer)) continue;
            EngineMesh mesh = r switch { MeshRenderer m => m.DrawnMesh, SkinnedMeshRenderer s => s.sharedMesh, _ => null };
            if (mesh != null)
            {
                Material mat = r.sharedMaterial;
                if (mat == null) mat = Material.Default; // a forgotten material still shows the shape
                if (!frustum.Sees(mesh, r.transform, out float dist, out EVector3 centre, out float radius)) { Stats.Culled++; TouchAll(mesh); continue; }
                if (mesh.distanceLevels.Length > 0)
                {
                    TouchAll(mesh);
                    if (!RenderDetail.Full) mesh = mesh.ForDistance(NearestPart(mesh, r.transform, eye) * levelScale);
                }
                int lights = LightsReaching(centre, radius, r.gameObject.layer);
                if (dist + radius > skyRadius && !mat.transparent && mat.renderQueue < Material.TransparentQueue)
                    _lowestBeyondSky = MathF.Min(_lowestBeyondSky, r.bounds.min.y);
                if (mat.transparent || mat.renderQueue >= Material.TransparentQueue)
                    _transparent.Add(new TransparentItem { Renderer = r, Mesh = mesh, Distance = dist, Lights = lights });
                else if (_batcher != null && DynamicBatch.Accepts(mesh, mat, radius))
                {
                    if (lights == 0) AddToBatch(r, mesh, mat, 0);
                    else _litBatch.Add(new TransparentItem { Renderer = r, Mesh = mesh, Lights = lights });
                }
                // Keyed by the far side of the bounds, so ground, sea and hills come after what stands on them.
                else _opaque.Add(new TransparentItem { Renderer = r, Mesh = mesh, Distance = dist + radius, Lights = lights });
            }
            else if (r is LineRenderer lr && lr.positionCount >= 2) _lines.Add(lr);
        }
    }

    void SortByDistance()
    {
        // Near to far: hidden pixels then fail the depth test before they are shaded, which is
        // most of the cost on a software rasteriser.
        _opaque.Sort(FrontToBack);
        _transparent.Sort(BackToFront);
    }

    /// <summary>Opaque near to far, the batch, the sky, then transparent far to near, lines and particles.</summary>
    void DrawCollected(Camera cam, RenderWorld world)
    {
        foreach (TransparentItem o in _opaque)
        {
            Material mat = o.Renderer.sharedMaterial;
            DrawMesh(o.Renderer, o.Mesh, mat == null ? Material.Default : mat, o.Lights);
        }

        Pass(_cameraSlot, FramePass.Batch);
        if (_batcher != null)
        {
            FlushBatch();
            foreach (TransparentItem b in _litBatch)
            {
                Material mat = b.Renderer.sharedMaterial;
                AddToBatch(b.Renderer, b.Mesh, mat == null ? Material.Default : mat, b.Lights);
            }
            FlushBatch();
        }
        _batcher?.End();

        // The sky after the opaque world: it only fills what is left uncovered.
        if (cam.clearFlags == CameraClearFlags.Skybox) { Pass(_cameraSlot, FramePass.Sky); DrawSky(cam); }
        Rlgl.EnableColorBlend();

        if (_transparent.Count > 0)
        {
            Pass(_cameraSlot, FramePass.Transparent);
            Rlgl.DisableDepthMask();
            MaterialBlend current = (MaterialBlend)(-1);
            foreach (TransparentItem t in _transparent)
            {
                Material mat = t.Renderer.sharedMaterial;
                if (mat.blend != current)
                {
                    _batcher?.End();
                    BeginBlend(mat.blend); // flushes raylib's batch, which unbinds shaders
                    current = mat.blend;
                }
                DrawMesh(t.Renderer, t.Mesh, mat, t.Lights);
            }
            _batcher?.End();
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        Pass(_cameraSlot, FramePass.Effects);
        if (_lines.Count > 0) DrawLines(cam);
        DrawParticles(cam, world);
    }

    void Clear(Camera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The colour of the sky below the dome's lowest ring, which the dome leaves open.
                Color below = SkyDome.BelowColor;
                Rlgl.ClearColor(ToByte(below.r), ToByte(below.g), ToByte(below.b), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.SolidColor:
                Color b = cam.backgroundColor;
                Rlgl.ClearColor(ToByte(b.r), ToByte(b.g), ToByte(b.b), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // No depth-only clear in rlgl: mask colour writes and clear both.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    void Begin3D(Camera cam)
    {
        Transform t = cam.transform;
        Vector3 eye = Handedness.ToRaylib(t.position);
        Vector3 target = Handedness.ToRaylib(t.position + t.forward);
        Vector3 up = Handedness.ToRaylib(t.up);
        float near = MathF.Max(0.001f, cam.nearClipPlane), far = MathF.Max(near + 0.01f, cam.farClipPlane);
        Matrix4x4 proj = cam.orthographic
            ? Raymath.MatrixOrtho(-cam.orthographicSize * cam.aspect, cam.orthographicSize * cam.aspect, -cam.orthographicSize, cam.orthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.fieldOfView * Mathf.Deg2Rad, cam.aspect, near, far);
        Matrix4x4 view = Raymath.MatrixLookAt(eye, target, up);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    void SetLighting(Camera cam, RenderWorld world)
    {
        if (!_lit.IsValid) return;
        Light sun = RenderSettings.sun;
        Vector3 sunDir = new(0.3f, 0.8f, 0.2f), sunColor = Vector3.Zero;
        if (sun != null)
        {
            sunDir = Vector3.Normalize(Handedness.ToRaylib(-sun.transform.forward));
            sunColor = new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        }
        Color amb = RenderSettings.ambientLight * RenderSettings.ambientIntensity;
        var sky = new Vector3(amb.r, amb.g, amb.b);
        var ground = sky * 0.55f + new Vector3(0.03f, 0.025f, 0.015f);
        Color fc = RenderSettings.fogColor;
        var fogParams = new Vector4(RenderSettings.fog ? (int)RenderSettings.fogMode : 0, RenderSettings.fogDensity,
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        _lit.SetFrame(sunDir, sunColor, sky, ground, Handedness.ToRaylib(cam.transform.position), new Vector4(fc.r, fc.g, fc.b, 1f), fogParams);

        // The nearest few local lights (muzzle flashes, fires, explosions).
        int n = 0;
        if (world != null)
        {
            EVector3 camPos = cam.transform.position;
            foreach (Light l in world.Lights)
            {
                if (l.type == LightType.Directional || !l.isActiveAndEnabled || l.intensity <= 0f || l.range <= 0f) continue;
                float d = (l.transform.position - camPos).magnitude - l.range;
                int slot;
                if (n < _pointPos.Length) slot = n++;
                else
                {
                    slot = 0;
                    for (int i = 1; i < n; i++) if (_pointDist[i] > _pointDist[slot]) slot = i;
                    if (_pointDist[slot] <= d) continue;
                }
                _pointDist[slot] = d;
                _pointPos[slot] = Handedness.ToRaylib(l.transform.position);
                _pointColor[slot] = new Vector3(l.color.r, l.color.g, l.color.b) * (l.intensity * 0.5f);
                _pointRange[slot] = l.range;
                _pointLayers[slot] = l.cullingMask;
            }
        }
        _pointCount = n;
        _lit.SetPointLights(_pointPos.AsSpan(0, n), _pointColor.AsSpan(0, n), _pointRange.AsSpan(0, n));
    }

    // The lowest point of what the camera sees beyond the sky dome's radius, which the dome hides.
    float _lowestBeyondSky;

    void DrawSky(Camera cam)
    {
        if (Meter.Counting) Meter.Object("(sky)");
        float radius = MathF.Max(1f, cam.farClipPlane * 0.9f);
        // What lies beyond the dome is hidden by it wherever it is drawn, so it must reach down to
        // the lowest such thing; below that only the clear colour would show.
        float lowest = 0f;
        if (_lowestBeyondSky < float.MaxValue)
        {
            float drop = cam.transform.position.y - _lowestBeyondSky;
            lowest = drop <= 0f ? 0f : -MathF.Asin(MathF.Min(1f, drop / radius)) * Mathf.Rad2Deg;
        }
        EngineMesh dome = _sky.Current(lowest);
        // Every form of the dome stays uploaded, so looking down in play uploads nothing.
        foreach (EngineMesh made in _sky.Made)
            if (made != null) _meshes.Get(made);
        GpuMesh g = _meshes.Get(dome);
        Matrix4x4 model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(Handedness.ToRaylib(cam.transform.position)));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(255, 255, 255, 255);
        foreach (Raylib_cs.Mesh part in g.Parts) { Raylib.DrawMesh(part, _skyMaterial, model); Stats.DrawCalls++; Stats.Triangles += part.TriangleCount; }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawMesh(Renderer r, EngineMesh mesh, Material mat, int lights)
    {
        GpuMesh g = _meshes.Get(mesh);
        if (g.Parts.Length == 0) return;
        if (Meter.Counting) Meter.Object(r.gameObject.name);
        Sniper.Engine.Texture tex = mat.mainTexture;
        Texture2D texture = tex != null ? _textures.Get(tex) : TextureCache.White;
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        if (_batcher != null)
        {
            _lit.SetLit(mat.shading == MaterialShading.Lit);
            _lit.SetDrawLights(lights);
            _lit.SetRim(mat.rim);
            _lit.SetUv(new Vector2(mat.mainTextureScale.x, mat.mainTextureScale.y), new Vector2(mat.mainTextureOffset.x, mat.mainTextureOffset.y));
            Color c = mat.DrawColor;
            foreach (Raylib_cs.Mesh part in g.Parts) Stats.Triangles += part.TriangleCount;
            Stats.DrawCalls += _batcher.Draw(g.Parts, Handedness.ModelRowMatrix(r.transform.localToWorldMatrix), new Vector4(c.r, c.g, c.b, c.a), texture.Id, tex != null);
        }
        else
        {
            // No lighting shader: raylib's own call with its default shader.
            RlMaterial m = _litMaterial;
            m.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.DrawColor);
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            Matrix4x4 model = Handedness.ModelMatrix(r.transform.localToWorldMatrix);
            foreach (Raylib_cs.Mesh part in g.Parts) { Raylib.DrawMesh(part, m, model); Stats.DrawCalls++; Stats.Triangles += part.TriangleCount; }
        }
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        Stats.Meshes++;
    }

    /// <summary>The frame's lights that reach a bounding sphere given in world space and light that layer.</summary>
    int LightsReaching(EVector3 centre, float radius, int layer)
    {
        if (_lit == null || _pointCount == 0) return 0;
        return LitShader.OnLayer(_lit.LightsReaching(Handedness.ToRaylib(centre), radius), _pointLayers.AsSpan(0, _pointCount), layer);
    }

    void AddToBatch(Renderer r, EngineMesh mesh, Material mat, int lights)
    {
        Matrix4x4 model = Handedness.ModelRowMatrix(r.transform.localToWorldMatrix);
        if (!_dynamic.Add(mesh, model, mat.DrawColor, mat.rim))
        {
            // Full: draw what it holds and start again.
            FlushBatch();
            _dynamic.Add(mesh, model, mat.DrawColor, mat.rim);
        }
        _batchLights |= lights;
        Stats.Meshes++;
    }

    void FlushBatch()
    {
        if (Meter.Counting) Meter.Object("(small meshes, batched)");
        _lit.SetDrawLights(_batchLights);
        _batchLights = 0;
        _lit.SetLit(true);
        _lit.SetRim(LitShader.RimFromVertexAlpha);
        _lit.SetUv(Vector2.One, Vector2.Zero);
        Stats.Triangles += _dynamic.PendingTriangles;
        Stats.DrawCalls += _dynamic.Flush(_batcher);
    }

    static void BeginBlend(MaterialBlend blend) =>
        Raylib.BeginBlendMode(blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);

    // ---- lines: camera-facing strips ----

    void DrawLines(Camera cam)
    {
        Vector3 eye = Handedness.ToRaylib(cam.transform.position);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (LineRenderer lr in _lines)
        {
            Material mat = lr.sharedMaterial;
            Color tint = mat != null ? mat.DrawColor : Color.white;
            BeginBlend(mat != null ? mat.blend : MaterialBlend.Transparent);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            int count = lr.positionCount;
            int segments = lr.loop ? count : count - 1;
            for (int i = 0; i < segments; i++)
            {
                int j = (i + 1) % count;
                float t0 = i / (float)(count - 1), t1 = j / (float)(count - 1);
                if (lr.loop && j == 0) t1 = 1f;
                Vector3 a = Handedness.ToRaylib(lr.WorldPosition(i)), b = Handedness.ToRaylib(lr.WorldPosition(j));
                Vector3 dir = b - a;
                if (dir.LengthSquared() < 1e-12f) continue;
                Vector3 side = Vector3.Cross(dir, (a + b) * 0.5f - eye);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                float w0 = Mathf.Lerp(lr.startWidth, lr.endWidth, t0) * lr.widthMultiplier * 0.5f;
                float w1 = Mathf.Lerp(lr.startWidth, lr.endWidth, t1) * lr.widthMultiplier * 0.5f;
                RlColor c0 = ToRl(Color.Lerp(lr.startColor, lr.endColor, t0) * tint);
                RlColor c1 = ToRl(Color.Lerp(lr.startColor, lr.endColor, t1) * tint);
                Vertex(a - side * w0, c0, 0, 0);
                Vertex(b - side * w1, c1, 1, 0);
                Vertex(b + side * w1, c1, 1, 1);
                Vertex(a + side * w0, c0, 0, 1);
            }
            Rlgl.End();
            Stats.DrawCalls++;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Vector3 p, RlColor c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---- particles: camera-facing quads, alpha-blended first, additive after ----

    void DrawParticles(Camera cam, RenderWorld world)
    {
        if (world.ParticleSystems.Count == 0) return;
        Vector3 right = Handedness.ToRaylib(cam.transform.right), up = Handedness.ToRaylib(cam.transform.up);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            MaterialBlend wanted = pass == 0 ? MaterialBlend.Transparent : MaterialBlend.Additive;
            bool begun = false;
            foreach (ParticleSystem ps in world.ParticleSystems)
            {
                if (ps.particleCount == 0 || !ps.gameObject.activeInHierarchy || !cam.Sees(ps.gameObject.layer)) continue;
                Material mat = ps.material;
                MaterialBlend blend = mat != null && mat.blend == MaterialBlend.Additive ? MaterialBlend.Additive : MaterialBlend.Transparent;
                if (blend != wanted) continue;
                if (!begun)
                {
                    BeginBlend(wanted);
                    Rlgl.SetTexture(_softDot.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    begun = true;
                    Stats.DrawCalls++;
                }
                Color tint = mat != null ? mat.DrawColor : Color.white;
                foreach (ref readonly Particle p in ps.Particles)
                {
                    Vector3 c = Handedness.ToRaylib(ps.WorldPosition(p));
                    float s = ps.SizeAt(p) * 0.5f;
                    RlColor col = ToRl(ps.ColorAt(p.NormalizedAge) * tint);
                    Vector3 rx = right * s, uy = up * s;
                    Vertex(c - rx - uy, col, 0, 0);
                    Vertex(c + rx - uy, col, 1, 0);
                    Vertex(c + rx + uy, col, 1, 1);
                    Vertex(c - rx + uy, col, 0, 1);
                    Stats.Particles++;
                }
            }
            if (begun)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
                Rlgl.DrawRenderBatchActive();
            }
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- lens flares (screen space, additive) ----

    void DrawFlares(RenderWorld world)
    {
        if (world.Flares.Count == 0) return;
        Camera cam = Camera.main;
        if (cam == null) return;
        float w = Screen.width, h = Screen.height;
        float dt = Time.unscaledDeltaTime;
        bool begun = false;
        foreach (LensFlare f in world.Flares)
        {
            if (!f.isActiveAndEnabled) { f.Visibility = 0f; continue; }
            EVector3 source = f.directional || f.GetComponent<Light>() is { type: LightType.Directional }
                ? cam.transform.position - f.transform.forward * (cam.farClipPlane * 0.9f)
                : f.transform.position;
            EVector3 sp = cam.WorldToScreenPoint(source);
            bool onScreen = sp.z > cam.nearClipPlane && sp.x > -0.1f * w && sp.x < 1.1f * w && sp.y > -0.1f * h && sp.y < 1.1f * h;
            if (onScreen && LensFlare.Occluded != null)
            {
                try { onScreen = !LensFlare.Occluded(cam.transform.position, source); }
                catch (Exception e) { Log.Write($"Flare occlusion test failed ({e.Message}); flares no longer check it"); LensFlare.Occluded = null; }
            }
            float target = onScreen ? 1f : 0f;
            f.Visibility = Mathf.MoveTowards(f.Visibility, target, MathF.Max(0.01f, f.fadeSpeed) * dt);
            float strength = f.Visibility * Mathf.Clamp(f.brightness, 0f, 4f);
            if (strength <= 0.001f) continue;
            if (!begun) { Raylib.BeginBlendMode(BlendMode.Additive); begun = true; }

            // Screen y grows downwards in raylib.
            var centre = new Vector2(sp.x, h - sp.y);
            var mid = new Vector2(w * 0.5f, h * 0.5f);
            Color c = f.color;
            FlareSprite(centre, h * 0.55f * strength, c, 0.55f * Mathf.Clamp01(strength));
            FlareSprite(centre, h * 0.12f * strength, Color.white, 0.9f * Mathf.Clamp01(strength));
            // Ghosts along the line through the screen centre.
            for (int i = 0; i < GhostAt.Length; i++)
            {
                Vector2 p = centre + (mid - centre) * GhostAt[i];
                FlareSprite(p, h * GhostSize[i] * strength, new Color(c.r * 0.7f, c.g * 0.85f, c.b, 1f), 0.22f * Mathf.Clamp01(strength));
            }
            Stats.DrawCalls++;
        }
        if (begun) Raylib.EndBlendMode();
    }

    // Where the ghosts sit along the line from the flare through the screen centre, and their sizes.
    static readonly float[] GhostAt = { 0.45f, 0.8f, 1.25f, 1.7f };
    static readonly float[] GhostSize = { 0.05f, 0.09f, 0.035f, 0.14f };

    void FlareSprite(Vector2 centre, float radius, Color c, float alpha)
    {
        var src = new Rectangle(0, 0, _softDot.Width, _softDot.Height);
        var dst = new Rectangle(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f);
        Raylib.DrawTexturePro(_softDot, src, dst, Vector2.Zero, 0f, ToRl(new Color(c.r, c.g, c.b, alpha)));
    }

    // ---- full-screen overlays ----

    /// <summary>An overlay of one opaque colour (plain, or a one-pixel texture): filled by a clear, which costs less than a blended, textured quad.</summary>
    static bool SolidColour(GUITexture g, out Color colour)
    {
        colour = g.color;
        if (!OverlayCover.IsOpaque(g)) return false;
        if (g.texture is Sniper.Engine.Texture2D { width: 1, height: 1 } t) { colour *= t.GetPixel(0, 0); return true; }
        return g.texture == null;
    }

    // Large overlay pictures with clear parts, by the version they were worked out for.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sniper.Engine.Texture2D, CoveredParts> _covered = new();

    sealed class CoveredParts
    {
        public int Version = -1;
        public readonly List<ScreenBox> Runs = new();
        public bool Worth;
    }

    /// <summary>The covered runs of a large overlay picture, or null when drawing it whole costs as little.</summary>
    List<ScreenBox> CoveredRuns(Sniper.Engine.Texture2D picture)
    {
        if (picture.width < 4 * OverlayCoverage.Cell || picture.height < 4 * OverlayCoverage.Cell) return null;
        CoveredParts parts = _covered.GetOrCreateValue(picture);
        if (parts.Version != picture.version)
        {
            OverlayCoverage.Runs(picture.RawPixels, picture.width, picture.height, parts.Runs);
            long area = 0;
            foreach (ScreenBox run in parts.Runs) area += (long)run.Width * run.Height;
            // Worth it when a good share of the picture is left out.
            parts.Worth = area < (long)picture.width * picture.height * 9 / 10;
            parts.Version = picture.version;
        }
        return parts.Worth ? parts.Runs : null;
    }

    void DrawOverlays(RenderWorld world)
    {
        _overlays.Clear();
        foreach (GUITexture g in world.Overlays)
            if (g.isActiveAndEnabled && g.color.a > 0f) _overlays.Add(g);
        if (_overlays.Count == 0) return;
        _overlays.Sort(ByDepth);
        float h = Screen.height;
        foreach (GUITexture g in _overlays)
        {
            Rect r = g.GetScreenRect();
            if (SolidColour(g, out Color solid))
            {
                ScreenBox box = ScreenBox.Of(r, Screen.width, Screen.height);
                if (box.IsEmpty) continue;
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(box.X0, box.Y0, box.Width, box.Height);
                Rlgl.ClearColor(ToByte(solid.r), ToByte(solid.g), ToByte(solid.b), 255);
                Rlgl.ClearScreenBuffers();
                Rlgl.DisableScissorTest();
                Stats.DrawCalls++;
                continue;
            }
            Texture2D tex = g.texture != null ? _textures.Get(g.texture) : TextureCache.White;
            List<ScreenBox> runs = g.texture is Sniper.Engine.Texture2D picture ? CoveredRuns(picture) : null;
            if (runs != null)
            {
                // Only the cells with something in them; the same texture keeps it one draw.
                float sx = r.width / tex.Width, sy = r.height / tex.Height;
                foreach (ScreenBox run in runs)
                {
                    var part = new Rectangle(run.X0, run.Y0, run.Width, -run.Height);
                    var onto = new Rectangle(r.x + run.X0 * sx, h - r.y - run.Y1 * sy, run.Width * sx, run.Height * sy);
                    Raylib.DrawTexturePro(tex, part, onto, Vector2.Zero, 0f, ToRl(g.color));
                }
                Stats.DrawCalls++;
                continue;
            }
            // Engine textures keep their bottom row first: a negative source height draws them upright.
            var src = new Rectangle(0, 0, tex.Width, -tex.Height);
            var dst = new Rectangle(r.x, h - r.y - r.height, r.width, r.height);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, ToRl(g.color));
            Stats.DrawCalls++;
        }
    }

    // ---- helpers ----

    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
    static RlColor ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public void Dispose()
    {
        _meshes.Dispose();
        _dynamic.Dispose();
        _textures.Dispose();
        Raylib.UnloadTexture(_softDot);
        _lit.Dispose();
        Meter.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_skyShader.Id != 0 && _skyShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_skyShader);
        if (Current == this) Current = null;
    }
}
