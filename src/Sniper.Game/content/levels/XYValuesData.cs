namespace Sniper.Game;

/// <summary>Start angles of the look, in whole degrees.</summary>
public class XYValuesData
{
    public int X;
    public int Y;
}
