using System.Collections;

namespace Sniper.Engine;

/// <summary>
/// Value tweening. Each call starts one tween on an object, configured either by a parameter table
/// (<see cref="Hash"/>: "time" or "speed", "delay", "easetype", "looptype", "islocal",
/// "ignoretimescale", "name", "onstart"/"onupdate"/"oncomplete" with their "…target" and
/// "…params") or by the typed overloads and the setters of <see cref="TweenInstance"/>.
/// Callbacks given by name are called on every behaviour of the target object (the tweened object
/// unless a "…target" says otherwise). A tween of position, rotation, scale or colour replaces a
/// running one of the same kind on the same object when it begins.
/// "time" is one leg: a ping-pong takes it out and again back. A repeating tween waits its delay
/// before every repeat, and "oncomplete" is called at the end of every leg. A tween made during a
/// frame starts counting on the next, so it is at progress x exactly x seconds after it was made.
/// </summary>
public static class Tween
{
    /// <summary>The curve used when none is given: smooth at both ends.</summary>
    public const EaseType DefaultEase = EaseType.easeInOutSine;

    /// <summary>A parameter table from name/value pairs: Hash("position", p, "time", 2).</summary>
    public static Hashtable Hash(params object[] args)
    {
        var table = new Hashtable(StringComparer.OrdinalIgnoreCase);
        if (args == null) return table;
        if (args.Length % 2 != 0) Debug.Log($"Tween Hash: {args.Length} values is an odd count; the last one has no partner and is ignored");
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] is string key) table[key] = args[i + 1];
            else Debug.Log($"Tween Hash: parameter name {args[i] ?? "null"} is not a text; ignored");
        }
        return table;
    }

    // ---- move ----

    public static TweenInstance MoveTo(GameObject go, Vector3 position, float time) =>
        Start(TweenKind.move, go, null, t => { t.Target = position; }, time);

    /// <summary>"position" (a Vector3 or a Transform) or any of "x", "y", "z"; or "path" (points or
    /// transforms) with "movetopath" (default true: join the path from where the object is),
    /// "orienttopath" and "lookahead".</summary>
    public static TweenInstance MoveTo(GameObject go, IDictionary args) =>
        Start(TweenKind.move, go, args, (t, a) => ReadTarget(t, a, "position"));

    public static TweenInstance MoveBy(GameObject go, Vector3 amount, float time) =>
        Start(TweenKind.move, go, null, t => { t.Relative = true; t.Target = amount; }, time);

    /// <summary>"amount" (or "x", "y", "z") added to the position.</summary>
    public static TweenInstance MoveBy(GameObject go, IDictionary args) =>
        Start(TweenKind.move, go, args, (t, a) => ReadAmount(t, a));

    /// <summary>Moves along a smooth curve through the points.</summary>
    public static TweenInstance MoveAlong(GameObject go, Vector3[] path, float time) =>
        Start(TweenKind.move, go, null, t => { t.PathPoints = (Vector3[])path?.Clone() ?? Array.Empty<Vector3>(); }, time);

    // ---- scale ----

    public static TweenInstance ScaleTo(GameObject go, Vector3 scale, float time) =>
        Start(TweenKind.scale, go, null, t => { t.Target = scale; }, time);

    /// <summary>"scale" (a Vector3 or a Transform) or any of "x", "y", "z".</summary>
    public static TweenInstance ScaleTo(GameObject go, IDictionary args) =>
        Start(TweenKind.scale, go, args, (t, a) => ReadTarget(t, a, "scale"));

    public static TweenInstance ScaleBy(GameObject go, Vector3 amount, float time) =>
        Start(TweenKind.scale, go, null, t => { t.Relative = true; t.Target = amount; }, time);

    public static TweenInstance ScaleBy(GameObject go, IDictionary args) =>
        Start(TweenKind.scale, go, args, (t, a) => ReadAmount(t, a));

    // ---- rotate ----

    /// <summary>Turns to Euler angles: the short way to each angle plus the whole turns asked
    /// (720 spins twice).</summary>
    public static TweenInstance RotateTo(GameObject go, Vector3 eulerAngles, float time) =>
        Start(TweenKind.rotate, go, null, t => { t.Target = eulerAngles; }, time);

    /// <summary>"rotation" (Euler angles or a Transform) or any of "x", "y", "z".</summary>
    public static TweenInstance RotateTo(GameObject go, IDictionary args) =>
        Start(TweenKind.rotate, go, args, (t, a) => ReadTarget(t, a, "rotation"));

    /// <summary>Turns by an amount in degrees per axis.</summary>
    public static TweenInstance RotateBy(GameObject go, Vector3 degrees, float time) =>
        Start(TweenKind.rotate, go, null, t => { t.Relative = true; t.Target = degrees; }, time);

    /// <summary>"amount" (or "x", "y", "z") in degrees.</summary>
    public static TweenInstance RotateBy(GameObject go, IDictionary args) =>
        Start(TweenKind.rotate, go, args, (t, a) => ReadAmount(t, a));

    // ---- colour ----

    /// <summary>Fades the alpha of every colour target on the object (and its children unless
    /// "includechildren" is false).</summary>
    public static TweenInstance FadeTo(GameObject go, float alpha, float time) =>
        Start(TweenKind.fade, go, null, t => { t.TargetAlpha = alpha; }, time);

    /// <summary>"alpha" (or "amount").</summary>
    public static TweenInstance FadeTo(GameObject go, IDictionary args) =>
        Start(TweenKind.fade, go, args, (t, a) => { t.TargetAlpha = a.Float(a.Has("alpha") ? "alpha" : "amount", 0f); });

    public static TweenInstance ColorTo(GameObject go, Color color, float time) =>
        Start(TweenKind.color, go, null, t => { t.TargetColor = color; }, time);

    /// <summary>"color", or any of "r", "g", "b", "a".</summary>
    public static TweenInstance ColorTo(GameObject go, IDictionary args) =>
        Start(TweenKind.color, go, args, (t, a) =>
        {
            if (a.Get("color") is Color c) { t.TargetColor = c; return; }
            if (a.Has("color")) Debug.Log($"Tween color: \"color\" should be a Color");
            t.MaskR = a.TryFloat("r", out t.TargetColor.r);
            t.MaskG = a.TryFloat("g", out t.TargetColor.g);
            t.MaskB = a.TryFloat("b", out t.TargetColor.b);
            t.MaskA = a.TryFloat("a", out t.TargetColor.a);
        });

    // ---- plain values ----

    /// <summary>"from" and "to" (numbers, Vector2s, Vector3s or Colors); "onupdate" gets the value.</summary>
    public static TweenInstance ValueTo(GameObject go, IDictionary args) =>
        Start(TweenKind.value, go, args, (t, a) => t.SetValueRange(a.Get("from"), a.Get("to")));

    public static TweenInstance Value(GameObject go, float from, float to, float time, Action<float> onUpdate) =>
        Start(TweenKind.value, go, null, t => { t.SetValueRange(from, to); t.OnUpdate(onUpdate); }, time);

    public static TweenInstance Value(GameObject go, Vector3 from, Vector3 to, float time, Action<Vector3> onUpdate) =>
        Start(TweenKind.value, go, null, t => { t.SetValueRange(from, to); t.OnUpdate(onUpdate); }, time);

    public static TweenInstance Value(GameObject go, Color from, Color to, float time, Action<Color> onUpdate) =>
        Start(TweenKind.value, go, null, t => { t.SetValueRange(from, to); t.OnUpdate(onUpdate); }, time);

    // ---- stopping ----

    /// <summary>Stops every tween of the scene.</summary>
    public static void Stop() => System(SceneManager.CurrentScene)?.Stop(null, false, null, null);

    /// <summary>Stops every tween of the object (and of its children when asked).</summary>
    public static void Stop(GameObject go, bool includeChildren = false)
    {
        if (go == null) return;
        System(go.Scene)?.Stop(go, includeChildren, null, null);
    }

    /// <summary>Stops the object's tweens of one kind: "move", "scale", "rotate", "fade", "color", "value".</summary>
    public static void Stop(GameObject go, string type, bool includeChildren = false)
    {
        if (go == null) return;
        if (TryKind(type, out TweenKind k)) System(go.Scene)?.Stop(go, includeChildren, k, null);
    }

    /// <summary>Stops the scene's tweens of one kind.</summary>
    public static void Stop(string type)
    {
        if (TryKind(type, out TweenKind k)) System(SceneManager.CurrentScene)?.Stop(null, false, k, null);
    }

    /// <summary>Stops the tweens given this "name".</summary>
    public static void StopByName(string name)
    {
        if (name != null) System(SceneManager.CurrentScene)?.Stop(null, false, null, name);
    }

    public static void StopByName(GameObject go, string name)
    {
        if (go != null && name != null) System(go.Scene)?.Stop(go, false, null, name);
    }

    public static void Pause(GameObject go, bool includeChildren = false)
    {
        if (go != null) System(go.Scene)?.SetPaused(go, includeChildren, true);
    }

    public static void Resume(GameObject go, bool includeChildren = false)
    {
        if (go != null) System(go.Scene)?.SetPaused(go, includeChildren, false);
    }

    /// <summary>How many tweens of the object are still running (or waiting for their delay).</summary>
    public static int Count(GameObject go) => go == null ? 0 : System(go.Scene)?.CountOf(go) ?? 0;

    // ---- paths (a smooth curve through every point, measured by arc length) ----

    /// <summary>The point at a fraction 0..1 of the way along the curve through the points.</summary>
    public static Vector3 PointOnPath(Vector3[] path, float percent)
    {
        if (path == null || path.Length == 0)
        {
            Debug.Log("PointOnPath: the path has no points");
            return Vector3.zero;
        }
        if (path.Length == 1) return path[0];
        return SmoothPath.Of(path).PointAtFraction(Mathf.Clamp01(percent));
    }

    public static Vector3 PointOnPath(Transform[] path, float percent) => PointOnPath(Positions(path), percent);

    /// <summary>Places the object at a fraction of the way along the curve; with
    /// <paramref name="keepHeight"/> it keeps its own height.</summary>
    public static void PutOnPath(GameObject go, Vector3[] path, float percent, bool keepHeight = false)
    {
        if (go == null) return;
        PutOnPath(go.transform, path, percent, keepHeight);
    }

    public static void PutOnPath(Transform tr, Vector3[] path, float percent, bool keepHeight = false)
    {
        if (tr == null || path == null || path.Length == 0)
        {
            if (tr != null) Debug.Log("PutOnPath: the path has no points");
            return;
        }
        Vector3 p = PointOnPath(path, percent);
        if (keepHeight) p.y = tr.position.y;
        tr.position = p;
    }

    public static void PutOnPath(GameObject go, Transform[] path, float percent, bool keepHeight = false) =>
        PutOnPath(go, Positions(path), percent, keepHeight);

    /// <summary>The length of the curve through the points.</summary>
    public static float PathLength(Vector3[] path) =>
        path == null || path.Length < 2 ? 0f : SmoothPath.Of(path).Length;

    public static float PathLength(Transform[] path) => PathLength(Positions(path));

    static Vector3[] Positions(Transform[] path)
    {
        if (path == null) return null;
        var list = new List<Vector3>(path.Length);
        foreach (Transform t in path) if (t != null) list.Add(t.position);
        return list.ToArray();
    }

    // ---- plumbing ----

    static TweenSystem System(Scene scene) => scene?.FindSystem<TweenSystem>();

    static bool TryKind(string type, out TweenKind kind)
    {
        if (type != null && Enum.TryParse(type.Trim(), true, out kind) && !int.TryParse(type, out _)) return true;
        if (type != null && type.Trim().Equals("colour", StringComparison.OrdinalIgnoreCase)) { kind = TweenKind.color; return true; }
        Debug.Log($"Tween Stop: unknown tween type \"{type}\"");
        kind = default;
        return false;
    }

    static TweenInstance Start(TweenKind kind, GameObject go, IDictionary table, Action<TweenInstance, TweenArgs> read)
    {
        if (go == null) { Debug.Log($"Tween {kind}: the object is missing"); return null; }
        Scene scene = go.Scene;
        if (scene == null) { Debug.Log($"Tween {kind}: {go.name} is not in a scene"); return null; }
        var t = new TweenInstance(kind, go);
        var args = new TweenArgs(table, kind.ToString());
        t.ApplyCommon(args);
        read(t, args);
        if (!t.isRunning) return t;
        scene.GetSystem<TweenSystem>().Add(t);
        return t;
    }

    static TweenInstance Start(TweenKind kind, GameObject go, IDictionary table, Action<TweenInstance> set, float time)
    {
        TweenInstance t = Start(kind, go, table, (tw, _) => set(tw));
        t?.SetTime(time);
        return t;
    }

    static void ReadTarget(TweenInstance t, TweenArgs a, string key)
    {
        if (t.kind == TweenKind.move && a.Has("path"))
        {
            t.PathPoints = a.Get("path") switch
            {
                Vector3[] pts => (Vector3[])pts.Clone(),
                Transform[] tr => Positions(tr),
                IEnumerable<Vector3> e => e.ToArray(),
                _ => null,
            };
            if (t.PathPoints == null || t.PathPoints.Length == 0)
            {
                Debug.Log("Tween move: \"path\" should be a list of points or transforms; nothing to follow");
                t.PathPoints = null;
                t.Stop();
                return;
            }
            t.MoveToPath = a.Bool("movetopath", true);
            t.OrientToPath = a.Bool("orienttopath", false);
            t.LookAhead = Mathf.Clamp(a.Float("lookahead", 0.05f), 0.001f, 1f);
            return;
        }
        t.OrientToPath = false;
        object v = a.Get(key);
        if (v is Transform tr2) { t.TargetTransform = tr2; return; }
        if (v is GameObject g) { t.TargetTransform = g.transform; return; }
        if (a.TryVector(key, out Vector3 target)) { t.Target = target; return; }
        t.MaskX = a.TryFloat("x", out t.Target.x);
        t.MaskY = a.TryFloat("y", out t.Target.y);
        t.MaskZ = a.TryFloat("z", out t.Target.z);
        if (!t.MaskX && !t.MaskY && !t.MaskZ)
            Debug.Log($"Tween {t.kind}: no \"{key}\" nor \"x\", \"y\", \"z\" given; the object stays where it is");
    }

    static void ReadAmount(TweenInstance t, TweenArgs a)
    {
        t.Relative = true;
        if (a.TryVector("amount", out Vector3 amount)) { t.Target = amount; return; }
        t.Target = new Vector3(a.Float("x", 0f), a.Float("y", 0f), a.Float("z", 0f));
    }
}
