namespace Sniper.Game;

/// <summary>
/// The measures of a dockside crane of a given size, in the prop's own frame (base centre, jib over
/// +z), and the boxes of its solid parts. The model is drawn from these measures and the colliders
/// are these boxes, so a shot or a look that passes between the members in the picture passes in play.
/// </summary>
public readonly struct CraneFrame
{
    public readonly float Portal, TowerTop, LegX, LegZ, TowerHalf, JibY, Reach, Back;

    public CraneFrame(Vector3 s)
    {
        Portal = s.y * 0.25f;
        TowerTop = s.y * 0.78f;
        LegX = MathF.Min(s.x * 0.5f, 4f);
        LegZ = MathF.Min(s.z * 0.5f, 4f);
        TowerHalf = MathF.Min(LegX, LegZ) * 0.6f;
        JibY = TowerTop + CabHeight;
        Reach = MathF.Max(s.z * 0.5f, 3f);
        Back = MathF.Max(2.5f, s.z * 0.5f * 0.45f);
    }

    public const float LegSide = 0.8f, PortalBeam = 1f, PostSide = 0.3f, CabHeight = 2.6f, MastHeight = 3.5f;
    public const float JibChord = 0.35f, TopChord = 0.25f, CounterJib = 0.3f;

    public float CabSide => TowerHalf * 2f + 1.5f;
    public float TopChordRise => 1.4f;
    public float TopChordEnd => 0.3f;
    public Vector3 CounterWeightBase => new(0, JibY - 0.4f, -Back * 0.75f);
    public Vector3 CounterWeightSize => new(2.4f, 1.6f, Back * 0.5f);

    /// <summary>A solid box: its centre, size and turn in the prop's frame.</summary>
    public readonly record struct Solid(string Name, Vector3 Center, Vector3 Size, Quaternion Rotation);

    /// <summary>
    /// The parts a round cannot pass: the legs, the portal beam, the tower's corner posts, the cab, the
    /// mast, the jib's chords and the counterweight. The thin diagonals, stays and hoist cable are left
    /// open: they are the gaps of the lattice.
    /// </summary>
    public IEnumerable<Solid> Solids()
    {
        foreach (var (sx, sz) in Corners)
            yield return new("Leg", new Vector3(sx * LegX, Portal * 0.5f, sz * LegZ), new Vector3(LegSide, Portal, LegSide), Quaternion.identity);
        yield return new("Portal", new Vector3(0, Portal + PortalBeam * 0.5f, 0), new Vector3(LegX * 2 + LegSide, PortalBeam, LegZ * 2 + LegSide), Quaternion.identity);
        float post = TowerTop - Portal - PortalBeam;
        foreach (var (sx, sz) in Corners)
            yield return new("Post", new Vector3(sx * TowerHalf, Portal + PortalBeam + post * 0.5f, sz * TowerHalf), new Vector3(PostSide, post, PostSide), Quaternion.identity);
        yield return new("Cab", new Vector3(0, TowerTop + CabHeight * 0.5f, 0), new Vector3(CabSide, CabHeight, CabSide), Quaternion.identity);
        yield return new("Mast", new Vector3(0, JibY + MastHeight * 0.5f, 0), new Vector3(0.4f, MastHeight, 0.4f), Quaternion.identity);
        yield return Bar("Jib", new Vector3(0, JibY, 0), new Vector3(0, JibY, Reach), JibChord);
        yield return Bar("Counter-jib", new Vector3(0, JibY, -Back), new Vector3(0, JibY, 0), CounterJib);
        yield return Bar("Top chord", new Vector3(0, JibY + TopChordRise, 0), new Vector3(0, JibY + TopChordEnd, Reach), TopChord);
        yield return new("Counterweight", CounterWeightBase + new Vector3(0, CounterWeightSize.y * 0.5f, 0), CounterWeightSize, Quaternion.identity);
    }

    public static readonly (float x, float z)[] Corners = [(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)];

    /// <summary>The box of a bar of square section from one point to another, as the model draws it.</summary>
    public static Solid Bar(string name, Vector3 from, Vector3 to, float thickness)
    {
        Vector3 d = to - from;
        float length = d.magnitude;
        Quaternion turn = length < 1e-4f ? Quaternion.identity
            : Quaternion.LookRotation(d / length, MathF.Abs(d.y / length) > 0.99f ? Vector3.forward : Vector3.up);
        return new(name, (from + to) * 0.5f, new Vector3(thickness, thickness, length), turn);
    }
}
