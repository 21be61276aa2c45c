/*
 * Times a raylib window that draws generated ground and prints frame time, processor time and
 * memory. Main parses the options, opens the window, loads the shader, and has Patch build the
 * meshes, which it uploads and sorts by distance. The frame loop then draws that list, discards 30
 * warm-up frames and keeps the rest as samples for the mean and the p99. The window has to exist
 * before the shader and meshes are loaded, and they are unloaded before it closes, because they
 * live in its graphics context.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Sniper.Baseline;

/// <summary>
/// A bare raylib program drawing a given number of meshes and triangles with a shader of the game's
/// kind (sun and ambient per vertex, fog per pixel) over ground seen from a tower, near to far: what
/// the game's frame is judged against. Prints the same figures as the game's benchmark.
/// Usage: Sniper.Baseline [--meshes N] [--triangles N] [--size WxH] [--frames N] [--picture FILE]
/// </summary>
public static class Program
{
    /// <summary>
    /// raylib finds the vertexPosition, vertexNormal, vertexColor, mvp and matModel inputs by these
    /// names, so renaming one cuts it off. The sun term has a wrapped part that still gives light
    /// down to d = -0.35, past the edge of direct sun. For a normal straight up, d is about 0.85,
    /// diffuse about 0.90, and the ambient is ambientSky alone.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matModel * vec4(vertexNormal, 0.0)));
            float d = dot(n, sunDirection);
            float diffuse = max(d, 0.0) * 0.85 + max(d + 0.35, 0.0) * 0.15;
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * diffuse;
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The fog is linear between fogRange.x and fogRange.y and clamped outside them. With the range
    /// 80 to 900 set in Main, a pixel 490 units away gets (900 - 490) / 820 = 0.5, half ground and
    /// half fog.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * colDiffuse;
            float visible = clamp((fogRange.y - length(viewPosition - fragPosition)) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fogColor.rgb, c.rgb, visible), c.a);
        }
        """;

    public static int Main(string[] args)
    {
        int meshes = 40, triangles = 30000, width = 1280, height = 720, frames = 600;
        string picture = null;
        // Options are read as name and value pairs, so a last argument without a partner is not
        // looked at and the defaults stay.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--meshes": meshes = Math.Max(1, int.Parse(v, CultureInfo.InvariantCulture)); break;
                case "--triangles": triangles = Math.Max(2, int.Parse(v, CultureInfo.InvariantCulture)); break;
                case "--picture": picture = v; break;
                case "--frames": frames = Math.Max(10, int.Parse(v, CultureInfo.InvariantCulture)); break;
                case "--size":
                    string[] wh = v.Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}; usage: --meshes N --triangles N --size WxH --frames N");
                    // The exit code is 2 for an unknown option, 1 when no window opens and 0 after
                    // a run.
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "baseline");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window"); return 1; }
        // Zero lifts raylib's frame cap; with a cap the samples would include its waiting time.
        Raylib.SetTargetFPS(0);

        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Uniforms keep their value in the shader program, so the light and fog are set once here.
        // The eye is sent again in each frame, hence its location is looked up once and kept.
        void Set(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        Set("sunDirection", Vector3.Normalize(new Vector3(0.3f, 0.8f, 0.4f)));
        Set("sunColor", new Vector3(0.75f, 0.72f, 0.65f));
        Set("ambientSky", new Vector3(0.45f, 0.5f, 0.55f));
        Set("ambientGround", new Vector3(0.3f, 0.28f, 0.25f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), new Vector4(0.75f, 0.8f, 0.85f, 1f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), new Vector2(80f, 900f), ShaderUniformDataType.Vec2);
        int viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");

        // Ground patches in rows in front of the tower, nearest first; each a small hill field.
        int side = (int)MathF.Ceiling(MathF.Sqrt(meshes));
        // Two triangles a cell, rounded to a whole grid, so the total only comes near the number
        // asked for: 30000 over 40 meshes is 375 cells, the root 19.4 becomes 19, and 19 * 19 * 2
        // * 40 = 28,880 triangles are drawn. The printed figure is therefore summed from the
        // meshes.
        int cells = Math.Max(1, (int)MathF.Round(MathF.Sqrt(triangles / (float)meshes / 2f)));
        const float extent = 600f;
        float patch = extent / side;
        var list = new List<(Mesh mesh, Matrix4x4 at, float distance)>();
        // The eye stands 30 up and 20 units before the near edge of the ground, at z = -320.
        var eye = new Vector3(0, 30, -extent * 0.5f - 20f);
        for (int k = 0; k < meshes; k++)
        {
            int gx = k % side, gz = k / side;
            var origin = new Vector3(-extent * 0.5f + gx * patch, 0, -extent * 0.5f + gz * patch);
            Mesh m = Patch(cells, patch, origin);
            // The upload writes the buffer ids into m. Mesh is a struct, so this has to come
            // before m is copied into the list.
            Raylib.UploadMesh(ref m, false);
            // Patch already writes world positions, so the matrix is the identity and the origin
            // goes into the distance alone.
            list.Add((m, Matrix4x4.Identity, Vector3.Distance(eye, origin + new Vector3(patch / 2, 0, patch / 2))));
        }
        // Near ground first lets the depth test reject pixels of the ground behind it before they
        // are shaded.
        list.Sort((a, b) => a.distance.CompareTo(b.distance));
        long drawnTriangles = list.Sum(x => (long)x.mesh.TriangleCount);

        var camera = new Camera3D(eye, new Vector3(0, 0, 0), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        TimeSpan cpuStart = TimeSpan.Zero;
        for (int f = 0; f < frames + 30 && !Raylib.WindowShouldClose(); f++)
        {
            // Taken at the first recorded frame, so that processor time and frame times cover the
            // same frames.
            if (f == 30) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            clock.Restart();
            // The view turns slowly, as the game's sweep does.
            float yaw = MathF.Sin(f * 0.01f) * 0.6f;
            // Yaw swings within 0.6 radians to either side of +z; the target lies 100 units ahead
            // and 12 below the eye.
            camera.Target = eye + new Vector3(MathF.Sin(yaw), -0.12f, MathF.Cos(yaw)) * 100f;
            Raylib.SetShaderValue(shader, viewLoc, eye, ShaderUniformDataType.Vec3);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(190, 205, 220, 255));
            Raylib.BeginMode3D(camera);
            Rlgl.DisableColorBlend();
            foreach (var (mesh, at, _) in list) Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(at));
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
            if (picture != null && f == frames / 2)
            {
                // Pushes out what raylib still holds in its batch, so the picture has it; the read
                // comes before EndDrawing swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                Image shot = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(shot, picture);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
            // Stopped after EndDrawing, so a sample includes handing the frame over as well as
            // issuing the draws.
            if (f >= 30) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, times.Count);
        times.Sort();
        // Nearest-rank percentile on the sorted times: 600 samples give rank 594, index 593; with
        // 10 samples it is the slowest one.
        double mean = times.Average(), p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        Console.WriteLine($"baseline: {times.Count} frames, mean {mean:F2} ms, p99 {p99:F2} ms, {meshes} draw calls a frame, {drawnTriangles / 1000.0:F1}k triangles, {width}x{height}");
        Console.WriteLine($"  processor time {cpu:F2} ms a frame over all threads");
        Console.WriteLine($"  peak memory {PeakMiB():F0} MiB");
        foreach (var (mesh, _, _) in list) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }

    // The resident peak the kernel keeps, as the game's start-up figure reads it.
    static double PeakMiB()
    {
        // The kernel gives VmHWM in kB, hence the division by 1024. If the file can't be read or
        // has no such line, the present working set is returned, which is not a peak.
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal) && long.TryParse(line.Substring(6).Trim().Split(' ')[0], out long kb))
                    return kb / 1024.0;
        }
        catch (IOException) { }
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }

    /// <summary>A square of rolling ground, cells² quads, coloured like grass and dirt.</summary>
    static unsafe Mesh Patch(int cells, float size, Vector3 origin)
    {
        // A row of cells needs one vertex more than it has cells: 19 cells give 20 * 20 = 400
        // vertices, shared between the quads of this patch.
        int n = cells + 1;
        var mesh = new Mesh { VertexCount = n * n, TriangleCount = cells * cells * 2 };
        // The Alloc calls take their sizes from VertexCount and TriangleCount, so both are set
        // first. The memory is native and is released by UnloadMesh in Main.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<float> v = mesh.VerticesAs<float>();
        Span<float> nr = mesh.NormalsAs<float>();
        Span<byte> c = mesh.ColorsAs<byte>();
        // Indices are 16 bits wide and can number 65,536 vertices, which is a patch of 255 cells a
        // side.
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        // One height field over all patches, so neighbours meet.
        float H(float x, float z) => 4f * MathF.Sin(x * 0.03f) * MathF.Cos(z * 0.027f);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int k = j * n + i;
                float x = origin.X + size * i / cells, z = origin.Z + size * j / cells;
                v[3 * k] = x; v[3 * k + 1] = H(x, z); v[3 * k + 2] = z;
                // The slope comes from heights one unit to either side, read from H and not from
                // neighbouring vertices, so normals also agree along the seams between patches.
                Vector3 normal = Vector3.Normalize(new Vector3(H(x - 1, z) - H(x + 1, z), 2f, H(x, z - 1) - H(x, z + 1)));
                nr[3 * k] = normal.X; nr[3 * k + 1] = normal.Y; nr[3 * k + 2] = normal.Z;
                // Red runs from 120 to 159 in a fixed pattern by vertex number (k = 6 gives 122),
                // so the picture is the same in each run.
                c[4 * k] = (byte)(120 + (k * 7 % 40)); c[4 * k + 1] = 140; c[4 * k + 2] = 90; c[4 * k + 3] = 255;
            }
        int t = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                // The corners of one quad: a and b on the near row, d and e behind them. With n =
                // 20 the first quad is 0, 1, 20, 21 and yields triangles 0, 20, 21 and 0, 21, 1.
                int a = j * n + i, b = a + 1, d = a + n, e = d + 1;
                // Counter-clockwise seen from above, as raylib's front faces are.
                idx[t++] = (ushort)a; idx[t++] = (ushort)d; idx[t++] = (ushort)e;
                idx[t++] = (ushort)a; idx[t++] = (ushort)e; idx[t++] = (ushort)b;
            }
        return mesh;
    }
}
