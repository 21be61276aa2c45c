namespace Sniper.Engine;

/// <summary>The tints of a button or slider in its states, multiplied onto its graphic's colour.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float colorMultiplier = 1f;
    /// <summary>Seconds of the fade between states (unscaled time, so paused menus still respond).</summary>
    public float fadeDuration = 0.08f;
}
