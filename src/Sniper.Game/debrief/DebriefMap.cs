using System.Globalization;

namespace Sniper.Game;

/// <summary>
/// A small top-down map of the mission area on the UI: the vantage point, each shot's line and
/// where each figure fell or got away, north up. Drawn from the record when the debrief opens.
/// </summary>
public class DebriefMap : MonoBehaviour
{
    /// <summary>The map's square, in reference pixels.</summary>
    public RectTransform area;

    public static readonly Color VantageColour = new(0.35f, 0.7f, 1f);
    public static readonly Color HitLine = new(1f, 0.85f, 0.35f, 0.9f);
    public static readonly Color MissLine = new(0.75f, 0.75f, 0.75f, 0.6f);
    public static readonly Color FellColour = new(0.9f, 0.25f, 0.2f);
    public static readonly Color EscapedColour = new(0.95f, 0.6f, 0.1f);
    public static readonly Color FriendColour = new(0.8f, 0.5f, 1f);
    public static readonly Color ShooterLine = new(0.9f, 0.25f, 0.2f, 0.8f);

    /// <summary>A round that struck nothing is drawn this far along its way.</summary>
    const float SkyShotLength = 120f;
    const float LinePixelsPerDot = 6f;
    const float MinimumSpan = 40f;

    readonly List<GameObject> _marks = new();

    /// <summary>The world rectangle the map shows (x to the right, z up), square, with a margin.</summary>
    public static Rect AreaOf(MissionRecord record)
    {
        var points = new List<Vector3> { record.vantage };
        foreach (ShotRecord s in record.shots) points.Add(EndOf(s));
        foreach (FigureFate f in record.fates) points.Add(f.position);
        if (record.shooter != null) points.Add(record.shooter.position);
        float minX = points.Min(p => p.x), maxX = points.Max(p => p.x);
        float minZ = points.Min(p => p.z), maxZ = points.Max(p => p.z);
        float span = Mathf.Max(MinimumSpan, Mathf.Max(maxX - minX, maxZ - minZ) * 1.15f);
        float cx = (minX + maxX) * 0.5f, cz = (minZ + maxZ) * 0.5f;
        return new Rect(cx - span * 0.5f, cz - span * 0.5f, span, span);
    }

    public static Vector3 EndOf(ShotRecord s) => s.hitPoint ?? s.origin + s.direction * SkyShotLength;

    public void Draw(MissionRecord record)
    {
        foreach (GameObject mark in _marks) Destroy(mark);
        _marks.Clear();
        if (area == null || record == null) return;

        Rect world = AreaOf(record);
        Vector2 size = area.sizeDelta;
        Vector2 ToMap(Vector3 p) => new(((p.x - world.x) / world.width - 0.5f) * size.x, ((p.z - world.y) / world.height - 0.5f) * size.y);

        Grid(size);
        foreach (ShotRecord shot in record.shots) Line(ToMap(shot.origin), ToMap(EndOf(shot)), shot.ReachedSomeone ? HitLine : MissLine);
        foreach (FigureFate fate in record.fates)
        {
            bool friend = fate.kind is FigureKind.Police or FigureKind.Innocent;
            Color colour = fate.escaped ? EscapedColour : friend ? FriendColour : FellColour;
            if (fate == record.failureFigure) Dot(ToMap(fate.position), 32f, Color.white, 16f);
            Image mark = Dot(ToMap(fate.position), fate.escaped ? 18f : 14f, colour, fate.escaped ? 9f : 7f);
            if (fate.escaped)
            {
                // a ring: got away, not down
                mark.color = new Color(0.12f, 0.16f, 0.14f, 1f);
                mark.outlineWidth = 4f;
                mark.outlineColor = colour;
            }
        }
        if (record.shooter != null)
        {
            // who downed the player: his line of fire, and himself ringed as the cause
            Line(ToMap(record.shooter.position), ToMap(record.vantage), ShooterLine);
            if (record.shooter == record.failureFigure) Dot(ToMap(record.shooter.position), 32f, Color.white, 16f);
            // a red ring: a hostile still standing
            Image mark = Dot(ToMap(record.shooter.position), 18f, new Color(0.12f, 0.16f, 0.14f, 1f), 9f);
            mark.outlineWidth = 4f;
            mark.outlineColor = FellColour;
        }
        Dot(ToMap(record.vantage), 18f, VantageColour, 9f);
        Scale(world.width, size);
    }

    void Grid(Vector2 size)
    {
        var faint = new Color(1f, 1f, 1f, 0.07f);
        for (int i = 1; i < 4; i++)
        {
            float f = i / 4f - 0.5f;
            Mark(new Vector2(f * size.x, 0f), new Vector2(1f, size.y), faint);
            Mark(new Vector2(0f, f * size.y), new Vector2(size.x, 1f), faint);
        }
        Text north = UiBuilder.CreateText(area.transform, "North", "N", 18, new Color(1f, 1f, 1f, 0.6f));
        north.rectTransform.Place(UiBuilder.Center, new Vector2(0f, size.y * 0.5f - 14f), new Vector2(30f, 24f));
        _marks.Add(north.gameObject);
    }

    /// <summary>A bar a quarter of the map wide, with its length in metres.</summary>
    void Scale(float span, Vector2 size)
    {
        float metres = span / 4f;
        Vector2 at = new(-size.x * 0.5f + 16f + size.x / 8f, -size.y * 0.5f + 16f);
        Mark(at, new Vector2(size.x / 4f, 3f), new Color(1f, 1f, 1f, 0.7f));
        Text label = UiBuilder.CreateText(area.transform, "ScaleLabel", "Scale " + MathF.Round(metres).ToString(CultureInfo.InvariantCulture) + " m", 16, new Color(1f, 1f, 1f, 0.7f));
        label.rectTransform.Place(UiBuilder.Center, at + new Vector2(0f, 14f), new Vector2(120f, 22f));
        _marks.Add(label.gameObject);
    }

    // The UI has no rotated quads: a line is a row of small dots.
    void Line(Vector2 from, Vector2 to, Color colour)
    {
        int dots = Mathf.Max(2, Mathf.CeilToInt(Vector2.Distance(from, to) / LinePixelsPerDot));
        for (int i = 0; i <= dots; i++) Mark(Vector2.Lerp(from, to, i / (float)dots), new Vector2(3f, 3f), colour);
    }

    Image Dot(Vector2 at, float diameter, Color colour, float radius) => Mark(at, new Vector2(diameter, diameter), colour, radius);

    Image Mark(Vector2 at, Vector2 size, Color colour, float radius = 0f)
    {
        Vector2 half = area.sizeDelta * 0.5f;
        at = new Vector2(Mathf.Clamp(at.x, -half.x, half.x), Mathf.Clamp(at.y, -half.y, half.y));
        Image image = UiBuilder.CreateImage(area.transform, "Mark", colour, radius);
        image.rectTransform.Place(UiBuilder.Center, at, size);
        image.raycastTarget = false;
        _marks.Add(image.gameObject);
        return image;
    }
}
