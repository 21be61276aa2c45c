namespace Sniper.Game;

/// <summary>The camera kick on the main camera needs to know which weapon is in hand.</summary>
public interface ICameraKick
{
    GameObject gun { get; set; }
}
