namespace Sniper.Game;

/// <summary>
/// The ammunition readout of the HUD: the bullets in the clip and the reserve, drawn at an offset
/// from the screen's lower right corner. The weapon in hand writes the numbers every physics step;
/// the HUD's <see cref="AmmoCounter"/> draws them.
/// </summary>
public class AmmoReadout : MonoBehaviour
{
    public int bulletsLeft;
    public int ammo;
    /// <summary>What a full clip holds, so the count can be drawn against it.</summary>
    public int bulletsPerClip;
    /// <summary>Where the readout sits, in pixels from the right and bottom edges.</summary>
    public float horizontalOffset = 0.0f;
    public float verticalOffset = 0.0f;
    /// <summary>The designer's offsets for firearms; weapons without ammunition push the readout aside.</summary>
    public float horizontalOffsetAmt = 60f;
    public float verticalOffsetAmt = 40f;
    public Color textColor = new(1f, 1f, 1f, 0.9f);
    public int fontSize = 28;

    /// <summary>The clip and the reserve as the readout puts them, refreshed whenever a number changes.</summary>
    public string displayText { get; private set; } = "0 / 0";

    /// <summary>Goes up whenever a number changes, so a reader redraws only then.</summary>
    public int version { get; private set; }

    void Awake()
    {
        horizontalOffset = horizontalOffsetAmt;
        verticalOffset = verticalOffsetAmt;
    }

    /// <summary>Writes the numbers; the text is rebuilt only when they change, not every step.</summary>
    public void Show(int clip, int reserve, int perClip = 0)
    {
        if (clip == bulletsLeft && reserve == ammo && perClip == bulletsPerClip && version > 0) return;
        bulletsLeft = clip;
        ammo = reserve;
        bulletsPerClip = perClip;
        version++;
        displayText = $"{clip} / {reserve}";
    }

    /// <summary>Melee weapons and the empty hands show no useful count, so the readout moves to the corner.</summary>
    public void SetOffsets(bool configured)
    {
        horizontalOffset = configured ? horizontalOffsetAmt : 5f;
        verticalOffset = configured ? verticalOffsetAmt : 5f;
    }
}
