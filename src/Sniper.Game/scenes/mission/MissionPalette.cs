namespace Sniper.Game;

/// <summary>The colours of the mission's HUD and dialogs.</summary>
static class MissionPalette
{
    public static readonly Color Panel = new(0.08f, 0.1f, 0.12f, 0.92f);
    public static readonly Color Accent = new(0.85f, 0.55f, 0.12f);
    public static readonly Color Calm = new(0.22f, 0.45f, 0.3f);
    public static readonly Color Danger = new(0.62f, 0.14f, 0.12f);
    public static readonly Color Neutral = new(0.28f, 0.32f, 0.38f);
    // Dark glass with a light rim reads over pale concrete and over the dark scope surround alike.
    public static readonly Color ControlTint = new(0.05f, 0.07f, 0.09f, 0.45f);
    public static readonly Color FireTint = new(0.55f, 0.09f, 0.07f, 0.55f);
    public static readonly Color ControlRim = new(1f, 1f, 1f, 0.6f);
}
