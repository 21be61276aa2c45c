namespace Sniper.Game;

/// <summary>
/// The player's breath while aiming. Holding the breath with the scope up stills the breathing
/// sway for as long as the lungs last; afterwards the sway comes back stronger until he has got
/// his breath back. Emptying the lungs leaves him winded: no new hold until they are full again.
/// The hold is asked for through <see cref="InputControl.breathHold"/> (Shift, or the on-screen
/// button).
/// </summary>
public class BreathHold : MonoBehaviour
{
    /// <summary>Seconds a full breath can be held.</summary>
    public float holdSeconds = 4f;
    /// <summary>Seconds to get the breath back from empty.</summary>
    public float recoverSeconds = 3f;
    /// <summary>The sway left while the breath is held.</summary>
    public float heldSway = 0.02f;
    /// <summary>How much stronger the sway is with empty lungs; it fades as the breath comes back.</summary>
    public float extraSwayWhenEmpty = 1.5f;

    /// <summary>Breath left, 1 full, 0 empty.</summary>
    public float breath = 1f;
    public bool holding;
    /// <summary>The breath ran out during a hold; none can start until it is full again.</summary>
    public bool winded;

    public InputControl inputControl;
    public FPSPlayer player;

    void Start()
    {
        if (inputControl == null) inputControl = GetComponent<InputControl>();
        if (player == null) player = GetComponent<FPSPlayer>();
    }

    bool Scoped => player != null && player.zoomed && !player.isDead;

    void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        bool asked = inputControl != null && inputControl.breathHold;
        if (holding && (!asked || !Scoped)) holding = false;
        else if (!holding && asked && Scoped && !winded && breath > 0f) holding = true;

        if (holding)
        {
            breath = Mathf.Max(0f, breath - dt / Mathf.Max(holdSeconds, 0.01f));
            if (breath <= 0f)
            {
                holding = false;
                winded = true;
            }
        }
        else
        {
            breath = Mathf.Min(1f, breath + dt / Mathf.Max(recoverSeconds, 0.01f));
            if (breath >= 1f) winded = false;
        }
    }

    /// <summary>What the breathing sway is multiplied by: almost nothing during a hold, more than
    /// usual while the breath comes back.</summary>
    public float SwayScale => holding ? heldSway : 1f + extraSwayWhenEmpty * (1f - breath);
}
