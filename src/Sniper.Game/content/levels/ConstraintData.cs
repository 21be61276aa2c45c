namespace Sniper.Game;

/// <summary>Yaw (X) and pitch (Y) limits of the look, in whole degrees.</summary>
public class ConstraintData
{
    public int minX = -360;
    public int maxX = 360;
    public int minY = -85;
    public int maxY = 85;
}
