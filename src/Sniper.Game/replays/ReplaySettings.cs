namespace Sniper.Game;

/// <summary>The settings that change how a mission plays, as the header of a replay names them
/// (playback restores them with the rest of the preferences).</summary>
public sealed class ReplaySettings
{
    public string controlScheme;
    public float lookSensitivity;
    public float scopedSensitivity;
    public bool scaleScopedWithZoom;
    public bool invertLook;
    /// <summary>The rifle in hand and its stored figures.</summary>
    public int rifle;
    public string rifleName;
    public float damage;
    public float accuracy;
    public float zoom;
    public int clipSize;
    /// <summary>The support missions' difficulty as it stood (a support mission only).</summary>
    public ReplaySupportDifficulty support;

    public static ReplaySettings Capture(bool supportMission)
    {
        RifleRecord rifle = ArmouryCatalogue.ForGun(GameConstants.gunNo);
        RifleStats stats = rifle != null ? ArmouryLoadout.Stored(rifle) : default;
        return new ReplaySettings
        {
            controlScheme = GameSettings.ControlScheme.ToString(),
            lookSensitivity = GameSettings.LookSensitivity,
            scopedSensitivity = GameSettings.ScopedSensitivity,
            scaleScopedWithZoom = GameSettings.ScaleScopedWithZoom,
            invertLook = GameSettings.InvertLook,
            rifle = GameConstants.gunNo,
            rifleName = rifle?.displayName ?? "",
            damage = stats.damage,
            accuracy = stats.accuracy,
            zoom = stats.zoom,
            clipSize = stats.clipSize,
            support = supportMission ? ReplaySupportDifficulty.Capture() : null,
        };
    }
}
