namespace Sniper.Game;

/// <summary>A mission's records: the best time and accuracy of its wins and the most stars.</summary>
public readonly record struct MissionBest(float time, int accuracy, int stars)
{
    public bool Won => stars > 0;
}
