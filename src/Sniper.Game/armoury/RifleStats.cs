namespace Sniper.Game;

/// <summary>
/// The four figures of a rifle that the armoury sells and the missions require: damage per hit,
/// accuracy (0 to 100), zoom (the scope's magnification) and rounds per clip.
/// </summary>
public readonly record struct RifleStats(float damage, float accuracy, float zoom, int clipSize)
{
    public static RifleStats operator +(RifleStats s, Weapon.Attributes a) =>
        new(s.damage + a.Damage, s.accuracy + a.Accuracy, s.zoom + a.Zoom, s.clipSize + a.ClipSize);

    /// <summary>Whether these figures meet a mission's requirements; a requirement of 0 or less asks for nothing.</summary>
    public bool Meets(float damageRequired, float accuracyRequired, float clipSizeRequired, float zoomRequired) =>
        (zoomRequired <= 0f || Utils.Round(zoomRequired, 2) <= Utils.Round(zoom, 2))
        && (clipSizeRequired <= 0f || Utils.Round(clipSizeRequired, 2) <= clipSize)
        && (accuracyRequired <= 0f || Utils.Round(accuracyRequired, 2) <= accuracy)
        && (damageRequired <= 0f || Utils.Round(damageRequired, 2) <= Utils.Round(damage, 2));
}
