namespace Sniper.Engine;

/// <summary>
/// A view into the scene. It looks along its transform's +Z with +Y up (left-handed).
/// Screen positions are pixels with the origin at the bottom-left; viewport positions are 0..1.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> Constructed = new();

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public int cullingMask = -1;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public bool orthographic;
    public float orthographicSize = 5f;
    /// <summary>The part of the screen it draws into, in viewport units.</summary>
    public Rect rect = new(0, 0, 1, 1);

    public Camera()
    {
        lock (Constructed) Constructed.Add(this);
    }

    // ---- finding cameras ----

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera main
    {
        get
        {
            Camera first = null;
            lock (Constructed)
            {
                Prune();
                foreach (Camera c in Constructed)
                {
                    if (!c.isActiveAndEnabled) continue;
                    if (c.gameObject.CompareTag("MainCamera")) return c;
                    first ??= c;
                }
            }
            return first;
        }
    }

    /// <summary>Every enabled camera on an active object.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var r = new List<Camera>();
            GetAllCameras(r);
            return r.ToArray();
        }
    }

    public static int allCamerasCount
    {
        get { lock (Constructed) { Prune(); return Constructed.Count(c => c.isActiveAndEnabled); } }
    }

    /// <summary>Fills the list with the enabled cameras in drawing order (depth, then creation).</summary>
    public static void GetAllCameras(List<Camera> into)
    {
        into.Clear();
        lock (Constructed)
        {
            Prune();
            foreach (Camera c in Constructed)
                if (c.isActiveAndEnabled) into.Add(c);
        }
        // Stable by depth: insertion sort keeps creation order for equal depths.
        for (int i = 1; i < into.Count; i++)
        {
            Camera c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].depth > c.depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    static void Prune() => Constructed.RemoveAll(static c => c._destroyed || c._gameObject == null || c._gameObject.IsDestroyed);

    // ---- size ----

    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);
    public int pixelWidth => Math.Max(1, (int)MathF.Round(rect.width * Screen.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(rect.height * Screen.height));
    public float aspect => pixelWidth / (float)pixelHeight;

    float TanHalfFov => MathF.Tan(Mathf.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);

    /// <summary>Whether an object's layer is drawn by this camera.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    // ---- matrices (OpenGL convention: view space looks down -Z, clip z in -1..1) ----

    /// <summary>World to view space; the view space is right-handed with the camera looking down -Z.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var flip = new Matrix4x4(System.Numerics.Matrix4x4.CreateScale(1f, 1f, -1f));
            var pose = Matrix4x4.TRS(transform.position, transform.rotation, Vector3.one);
            return flip * pose.inverse;
        }
    }

    public Matrix4x4 cameraToWorldMatrix => worldToCameraMatrix.inverse;

    /// <summary>View to clip space; multiply column vectors as <c>projection * view</c>.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            var m = new System.Numerics.Matrix4x4();
            if (orthographic)
            {
                float h = orthographicSize, w = h * aspect;
                m.M11 = 1f / w; m.M22 = 1f / h; m.M33 = -2f / (f - n); m.M43 = -(f + n) / (f - n); m.M44 = 1f;
            }
            else
            {
                float t = TanHalfFov;
                m.M11 = 1f / (t * aspect); m.M22 = 1f / t;
                m.M33 = -(f + n) / (f - n); m.M34 = -1f; m.M43 = -2f * f * n / (f - n);
            }
            // Stored row-vector like every Matrix4x4 here: rows are the column-vector matrix's columns.
            return new Matrix4x4(m);
        }
    }

    // ---- conversions ----

    /// <summary>Camera-local coordinates (x right, y up, z forward) of a world point.</summary>
    public Vector3 WorldToLocal(Vector3 world) => Quaternion.Inverse(transform.rotation) * (world - transform.position);

    Vector3 LocalToWorld(Vector3 local) => transform.position + transform.rotation * local;

    /// <summary>0..1 across this camera's rect; z is the distance along the view axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 l = WorldToLocal(world);
        float hx, hy;
        if (orthographic) { hy = orthographicSize; hx = hy * aspect; }
        else
        {
            float z = MathF.Abs(l.z) < 1e-6f ? 1e-6f : l.z;
            hy = z * TanHalfFov; hx = hy * aspect;
        }
        return new Vector3(l.x / hx * 0.5f + 0.5f, l.y / hy * 0.5f + 0.5f, l.z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        Rect p = pixelRect;
        return new Vector3(p.x + v.x * p.width, p.y + v.y * p.height, v.z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        Rect p = pixelRect;
        return new Vector3((s.x - p.x) / p.width, (s.y - p.y) / p.height, s.z);
    }

    /// <summary>Pixels from the bottom-left; z is the distance along the view axis (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and distance z along the view axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        float hx, hy;
        if (orthographic) { hy = orthographicSize; hx = hy * aspect; }
        else { hy = v.z * TanHalfFov; hx = hy * aspect; }
        return LocalToWorld(new Vector3((v.x * 2f - 1f) * hx, (v.y * 2f - 1f) * hy, v.z));
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    /// <summary>A ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 v)
    {
        float n = nearClipPlane;
        if (orthographic)
        {
            Vector3 o = ViewportToWorldPoint(new Vector3(v.x, v.y, n));
            return new Ray(o, transform.forward);
        }
        Vector3 onNear = ViewportToWorldPoint(new Vector3(v.x, v.y, n));
        return new Ray(onNear, onNear - transform.position);
    }

    public Ray ScreenPointToRay(Vector3 s) => ViewportPointToRay(ScreenToViewportPoint(s));
}
