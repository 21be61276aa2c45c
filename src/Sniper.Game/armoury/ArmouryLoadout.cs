namespace Sniper.Game;

/// <summary>
/// The one place where the armoury's stored figures become the rifle fired in a mission: damage per
/// hit, accuracy (the shot's spread), zoom (the scope's magnification, turned into the scoped field
/// of view) and rounds per clip. What the armoury sells, the mission feels, and the requirements of
/// the mission selection compare the same figures.
/// </summary>
public static class ArmouryLoadout
{
    /// <summary>
    /// The rifle's stored figures; a figure never stored (0) is the record's starting one, as the
    /// record itself would seed it.
    /// </summary>
    public static RifleStats Stored(RifleRecord record)
    {
        int i = record.weaponIndex;
        float damage = PlayerPrefs.GetFloat(PrefKeys.Weapon(i, PrefKeys.DefaultDamage));
        float accuracy = PlayerPrefs.GetFloat(PrefKeys.Weapon(i, PrefKeys.DefaultAccuracy));
        float zoom = PlayerPrefs.GetFloat(PrefKeys.Weapon(i, PrefKeys.DefaultZoom));
        int clip = PlayerPrefs.GetInt(PrefKeys.Weapon(i, PrefKeys.DefaultClipSize));
        RifleStats start = record.starting;
        return new RifleStats(
            damage != 0f ? damage : start.damage,
            accuracy != 0f ? accuracy : start.accuracy,
            zoom != 0f ? zoom : start.zoom,
            clip != 0 ? clip : start.clipSize);
    }

    /// <summary>Arms <paramref name="weapon"/> with the figures; a full clip to start with.</summary>
    public static void Apply(WeaponBehavior weapon, RifleStats stats)
    {
        weapon.damage = stats.damage;
        weapon.accuracy = stats.accuracy;
        weapon.zoomFOV = FovForZoom(stats.zoom);
        int clip = Math.Max(1, stats.clipSize);
        weapon.bulletsPerClip = clip;
        weapon.bulletsToReload = clip;
        weapon.bulletsLeft = clip;
    }

    /// <summary>The scoped field of view, in degrees, that magnifies <paramref name="zoom"/> times against a 90 degree view.</summary>
    public static float FovForZoom(float zoom) => 2f * MathF.Atan(1f / MathF.Max(1f, zoom)) * 180f / MathF.PI;

    /// <summary>The magnification of a scoped field of view, against a 90 degree view.</summary>
    public static float ZoomForFov(float fov) => 1f / MathF.Tan(fov * 0.5f * MathF.PI / 180f);
}
