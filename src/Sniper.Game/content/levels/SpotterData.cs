namespace Sniper.Game;

/// <summary>Enemy markers on the HUD that shrink with distance.</summary>
public class SpotterData
{
    public float scaleEffectDistance = 20f;
    public float scaleFactor = 0.2f;
}
