namespace Sniper.Game;

/// <summary>
/// The breath on the HUD, under the scope's centre: how much breath is left, blue while it is held,
/// red while the player is winded. It shows while the scope is up or the breath is coming back.
/// </summary>
public class BreathMeter : MonoBehaviour
{
    public BreathHold breath;
    public FPSPlayer player;
    public Image fill;
    public CanvasGroup group;

    public static readonly Color Steady = new(0.92f, 0.94f, 0.96f, 0.9f);
    public static readonly Color Held = new(0.35f, 0.75f, 1f, 0.95f);
    public static readonly Color Winded = new(0.9f, 0.25f, 0.2f, 0.95f);

    void LateUpdate()
    {
        if (breath == null) return;
        bool shown = (player != null && player.zoomed) || breath.breath < 1f;
        if (group != null) group.alpha = shown ? 1f : 0f;
        if (fill == null) return;
        fill.fillAmount = breath.breath;
        fill.color = breath.holding ? Held : breath.winded ? Winded : Steady;
    }
}
