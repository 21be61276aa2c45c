/*
 * Builds each animal as a fresh GameObject hierarchy and returns it in a Built record, without
 * starting any clip. Create picks one of two body plans, FourLegs or Bird, which places static
 * boxes with Part and hangs the moving ones from empty joints made by Pivot. The plan then adds an
 * Animation to the root and fills four looping clips through Clip, with Gait and Beat writing the
 * repeated limb curves. Those curves find their joints by name relative to the root, so a pivot's
 * name and its place directly under the root must match the curve paths.
 */
namespace Sniper.Game;

/// <summary>
/// The background animals, made of a few boxes each: dogs and goats on four legs that swing from the
/// hip, gulls and crows with wings that beat from the shoulder. Each comes with its clips (idle,
/// walk, run, eat) on a legacy animation, and with no collider: shots pass through, as the mission
/// takes no notice of them.
/// </summary>
public static class AnimalModels
{
    /// <summary>
    /// Both body plans register their clips under these same four names, so a caller can play one
    /// without knowing which kind of animal it holds.
    /// </summary>
    public const string IdleClip = "Idle", WalkClip = "Walk", RunClip = "Run", EatClip = "Eat";

    /// <summary>What a built animal hands to its <see cref="Animal"/>.</summary>
    public sealed class Built
    {
        public GameObject root;
        public Animation animation;
        public AnimationClip idle, walk, run, eat;
        public bool flies;
        /// <summary>Height of the origin above the ground while it walks to food.</summary>
        public float height;
    }

    /// <summary>
    /// The match is exact and case-sensitive, and null gives false. A new flying kind has to be
    /// added here as well as to the switch in Create, since the two are decided separately.
    /// </summary>
    public static bool Flies(string kind) => kind is "gull" or "crow";

    public static Built Create(string kind, string name)
    {
        var root = new GameObject(name);
        var built = new Built { root = root, flies = Flies(kind) };
        switch (kind)
        {
            case "gull": Bird(built, 0.5f, new Color(0.95f, 0.95f, 0.93f), new Color(0.62f, 0.65f, 0.7f), new Color(0.95f, 0.7f, 0.15f)); break;
            case "crow": Bird(built, 0.36f, new Color(0.09f, 0.09f, 0.11f), new Color(0.13f, 0.13f, 0.16f), new Color(0.15f, 0.15f, 0.15f)); break;
            case "goat": FourLegs(built, 1.0f, 0.7f, new Color(0.86f, 0.84f, 0.78f), new Color(0.45f, 0.4f, 0.34f), horns: true); break;
            // Any kind not named above, null included, becomes the dog rather than an error.
            default: FourLegs(built, 0.95f, 0.55f, new Color(0.42f, 0.29f, 0.18f), new Color(0.16f, 0.12f, 0.09f), horns: false); break;
        }
        return built;
    }

    // ---- dogs and goats ----

    static readonly string[] Legs = ["LegFL", "LegFR", "LegBL", "LegBR"];

    static void FourLegs(Built b, float length, float legLength, Color coat, Color dark, bool horns)
    {
        Transform t = b.root.transform;
        // The 0.18 places the body's centre above the leg length, and the hips sit 0.08 below that
        // centre, inside the body box. For the goat, 0.7 gives a centre at 0.88 and hips at 0.8.
        float bodyY = legLength + 0.18f;
        float width = length * 0.36f;
        Part(t, "Body", new Vector3(0, bodyY, 0), new Vector3(width, length * 0.38f, length), coat);
        Transform neck = Pivot(t, "Neck", new Vector3(0, bodyY + 0.1f, length * 0.45f));
        Part(neck, "Head", new Vector3(0, 0.2f, 0.14f), new Vector3(width * 0.8f, 0.24f, 0.34f), coat);
        Part(neck, "Snout", new Vector3(0, 0.15f, 0.36f), new Vector3(width * 0.45f, 0.13f, 0.16f), dark);
        if (horns)
        {
            Part(neck, "HornL", new Vector3(-0.07f, 0.37f, 0.06f), new Vector3(0.04f, 0.16f, 0.04f), dark);
            Part(neck, "HornR", new Vector3(0.07f, 0.37f, 0.06f), new Vector3(0.04f, 0.16f, 0.04f), dark);
        }
        else
        {
            Part(neck, "EarL", new Vector3(-0.09f, 0.35f, 0.08f), new Vector3(0.06f, 0.1f, 0.04f), dark);
            Part(neck, "EarR", new Vector3(0.09f, 0.35f, 0.08f), new Vector3(0.06f, 0.1f, 0.04f), dark);
        }
        Transform tail = Pivot(t, "Tail", new Vector3(0, bodyY + 0.1f, -length * 0.5f));
        Part(tail, "TailTip", new Vector3(0, 0.08f, -0.12f), new Vector3(0.06f, 0.06f, 0.26f), horns ? coat : dark);
        float hx = width * 0.32f, hz = length * 0.38f;
        // The order must follow Legs: front left, front right, back left, back right, with +z
        // forward. Gait relies on the same indices to pair the diagonals.
        Vector3[] hips = [new(-hx, bodyY - 0.08f, hz), new(hx, bodyY - 0.08f, hz), new(-hx, bodyY - 0.08f, -hz), new(hx, bodyY - 0.08f, -hz)];
        for (int i = 0; i < 4; i++)
        {
            Transform hip = Pivot(t, Legs[i], hips[i]);
            // The box is as long as the hip is high and hangs by half its length, so the foot ends
            // at y = 0 whatever the leg length. The goat's is 0.8 long, centred 0.4 below the hip.
            Part(hip, "Leg", new Vector3(0, -(bodyY - 0.08f) * 0.5f, 0), new Vector3(0.09f, bodyY - 0.08f, 0.1f), dark);
        }
        b.height = 0f;

        // Has to come before the Clip calls, which add to b.animation.
        b.animation = b.root.AddComponent<Animation>();
        b.idle = Clip(b, IdleClip, 3f, c =>
        {
            c.SetCurve("Neck", typeof(Transform), "localEulerAngles.x", AnimationCurve.SmoothKeys(0f, 0f, 1f, -8f, 2f, 4f, 3f, 0f));
            c.SetCurve("Tail", typeof(Transform), "localEulerAngles.y", AnimationCurve.SmoothKeys(0f, -20f, 0.75f, 20f, 1.5f, -20f, 2.25f, 20f, 3f, -20f));
        });
        // The period handed to Gait repeats the clip's length, and its curves end on the value
        // they began with, so the loop closes without a jump. Change both numbers together.
        b.walk = Clip(b, WalkClip, 0.8f, c => Gait(c, 0.8f, 24f, 0f));
        b.run = Clip(b, RunClip, 0.42f, c => Gait(c, 0.42f, 42f, 0.1f));
        b.eat = Clip(b, EatClip, 1.2f, c =>
            c.SetCurve("Neck", typeof(Transform), "localEulerAngles.x", AnimationCurve.SmoothKeys(0f, 55f, 0.3f, 65f, 0.6f, 55f, 0.9f, 65f, 1.2f, 55f)));
    }

    /// <summary>Diagonal legs together, the two diagonals half a stride apart; a running body bounces.</summary>
    static void Gait(AnimationClip c, float period, float swing, float bounce)
    {
        for (int i = 0; i < 4; i++)
        {
            // Indices 0 and 3 are front left and back right; the other diagonal gets the opposite
            // sign. In a walk, swing 24 takes the first pair from 24 to -24 degrees and back while
            // the second goes from -24 to 24.
            float sign = i is 0 or 3 ? 1f : -1f;
            c.SetCurve(Legs[i], typeof(Transform), "localEulerAngles.x",
                AnimationCurve.SmoothKeys(0f, sign * swing, period * 0.5f, -sign * swing, period, sign * swing));
        }
        c.SetCurve("Tail", typeof(Transform), "localEulerAngles.x", AnimationCurve.SmoothKeys(0f, -10f, period * 0.5f, 10f, period, -10f));
        // The bounce is a nod of the neck, scaled to degrees: the run's 0.1 swings it between -4
        // and 4. The root and body box are not moved.
        if (bounce > 0f)
            c.SetCurve("Neck", typeof(Transform), "localEulerAngles.x", AnimationCurve.SmoothKeys(0f, -bounce * 40f, period * 0.5f, bounce * 40f, period, -bounce * 40f));
    }

    // ---- gulls and crows ----

    static void Bird(Built b, float size, Color body, Color wing, Color beak)
    {
        Transform t = b.root.transform;
        Part(t, "Body", Vector3.zero, new Vector3(size * 0.32f, size * 0.3f, size), body);
        Transform head = Pivot(t, "Neck", new Vector3(0, size * 0.14f, size * 0.46f));
        Part(head, "Head", new Vector3(0, size * 0.06f, size * 0.06f), new Vector3(size * 0.24f, size * 0.24f, size * 0.26f), body);
        Part(head, "Beak", new Vector3(0, size * 0.04f, size * 0.26f), new Vector3(size * 0.07f, size * 0.06f, size * 0.18f), beak);
        Part(t, "TailFeathers", new Vector3(0, 0, -size * 0.6f), new Vector3(size * 0.28f, size * 0.04f, size * 0.3f), wing);
        foreach (var (wingName, side) in new[] { ("WingL", -1f), ("WingR", 1f) })
        {
            Transform shoulder = Pivot(t, wingName, new Vector3(side * size * 0.14f, size * 0.08f, size * 0.05f));
            // The box is 1.25 sizes wide and centred 0.62 out, which puts its inner edge almost
            // exactly on the shoulder, so the wing turns about its root and not its middle.
            Part(shoulder, "Feathers", new Vector3(side * size * 0.62f, 0, 0), new Vector3(size * 1.25f, size * 0.04f, size * 0.42f), wing);
        }
        // The origin is the body's centre and the body reaches 0.15 sizes below it, so this leaves
        // a small gap above the ground: a gull of size 0.5 stands at 0.1 with its underside at
        // 0.025.
        b.height = size * 0.2f;

        b.animation = b.root.AddComponent<Animation>();
        // Gliding: the wings held out, rocking a little.
        b.idle = Clip(b, IdleClip, 2.4f, c => Beat(c, 2.4f, 6f, 4f));
        b.walk = Clip(b, WalkClip, 0.9f, c => Beat(c, 0.9f, 28f, 5f));
        b.run = Clip(b, RunClip, 0.45f, c => Beat(c, 0.45f, 40f, 8f));
        b.eat = Clip(b, EatClip, 0.8f, c =>
        {
            // An amplitude of 2 around a rest of -70 holds the wings nearly still, the right one
            // between 68 and 72 degrees, while the neck dips twice per loop.
            Beat(c, 0.8f, 2f, -70f);
            c.SetCurve("Neck", typeof(Transform), "localEulerAngles.x", AnimationCurve.SmoothKeys(0f, 10f, 0.2f, 50f, 0.4f, 10f, 0.6f, 50f, 0.8f, 10f));
        });
    }

    /// <summary>Wings beating about the body's long axis; <paramref name="rest"/> lifts both (negative folds them).</summary>
    static void Beat(AnimationClip c, float period, float amplitude, float rest)
    {
        // Multiplying by side mirrors the angles so the wings move symmetrically. With amplitude
        // 28 and rest 5 the right wing goes from -33 to 23 degrees and back, the left from 33 to
        // -23.
        foreach (var (wingName, side) in new[] { ("WingL", -1f), ("WingR", 1f) })
            c.SetCurve(wingName, typeof(Transform), "localEulerAngles.z",
                AnimationCurve.SmoothKeys(0f, side * -(rest + amplitude), period * 0.5f, side * -(rest - amplitude), period, side * -(rest + amplitude)));
    }

    // ---- parts ----

    static AnimationClip Clip(Built b, string name, float length, Action<AnimationClip> curves)
    {
        var clip = new AnimationClip(name, length, WrapMode.Loop);
        curves(clip);
        b.animation.AddClip(clip, name);
        return clip;
    }

    /// <summary>
    /// Pivots keep a scale of 1, so boxes below them take their sizes undistorted.
    /// </summary>
    static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    static void Part(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        GameObject go = Primitives.Create(PrimitiveType.Cube);
        go.name = name;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        // The size is applied as scale, which children would inherit, so attach further pieces to
        // a pivot and not to a part.
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>().sharedMaterial = new Material(color);
        // Immediate destruction removes the collider before the animal is returned; an ordinary
        // Destroy would leave it in place until the end of the frame.
        foreach (Collider c in go.GetComponents<Collider>()) EngineObject.DestroyImmediate(c);
    }
}
