namespace Sniper.Game;

/// <summary>
/// How a sniper's laser looks: a thin red core with a soft wide glow, drawn from the weapon to
/// where the beam passes the player's camera and no further, and as wide at each end as a share
/// of the view there, so it reads from two hundred metres and is still a fine line up close. The
/// laser itself switches the core on and off; the glow and the emitter's dot follow it.
/// </summary>
public class LaserBeamLook : MonoBehaviour
{
    public LineRenderer beam;
    public LineRenderer glow;
    /// <summary>The red dot at the weapon end.</summary>
    public Renderer emitter;
    public float coreWidth = 0.004f;
    /// <summary>The least share of the view's height the core is wide at either end.</summary>
    public float minScreenFraction = 0.0022f;
    public float glowWidthFactor = 5f;
    /// <summary>How far the beam can reach at most (the laser's own far point).</summary>
    public float reach = 200f;

    void Awake()
    {
        if (beam == null) beam = GetComponent<LineRenderer>();
    }

    void LateUpdate()
    {
        if (beam == null) return;
        bool on = beam.enabled;
        if (glow != null) glow.enabled = on;
        if (!on) return;
        Camera cam = Camera.main;
        if (cam == null) return;

        Vector3 origin = transform.position, forward = transform.forward;
        float along = Mathf.Clamp(Vector3.Dot(cam.transform.position - origin, forward), 0.5f, reach);
        Vector3 end = origin + forward * along;
        float startW = Mathf.Max(coreWidth, EffectBillboard.ViewHeightAt(cam, origin) * minScreenFraction);
        float endW = Mathf.Max(coreWidth, EffectBillboard.ViewHeightAt(cam, end) * minScreenFraction);

        Lay(beam, along, startW, endW);
        if (glow != null) Lay(glow, along, startW * glowWidthFactor, endW * glowWidthFactor);
    }

    static void Lay(LineRenderer line, float along, float startWidth, float endWidth)
    {
        line.useWorldSpace = false;
        if (line.positionCount != 2) line.positionCount = 2;
        line.SetPosition(0, Vector3.zero);
        line.SetPosition(1, new Vector3(0f, 0f, along));
        line.startWidth = startWidth;
        line.endWidth = endWidth;
        line.widthMultiplier = 1f;
    }
}
