namespace Sniper.Game;

/// <summary>The look control's sensitivity; the scope lowers the working copy while zoomed.</summary>
public interface ILookSensitivity
{
    float sensitivity { get; }
    float sensitivityAmt { get; set; }
}
