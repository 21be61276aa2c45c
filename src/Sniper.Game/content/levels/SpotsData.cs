namespace Sniper.Game;

/// <summary>The five spot groups of an area, children 0 to 4 of its Spots object in this order.
/// A group left out of the file stays null, which the validator reports.</summary>
public class SpotsData
{
    public List<SpotData> enemyCreationSpots;
    public List<SpotData> enemyWalkingSpots;
    public List<SpotData> enemyFiringSpots;
    public List<SpotData> enemyHidingSpots;
    public List<SpotData> enemyRunoutSpots;

    /// <summary>The groups with their names, in child order.</summary>
    public IEnumerable<(string name, List<SpotData> spots)> Groups()
    {
        yield return (nameof(enemyCreationSpots), enemyCreationSpots);
        yield return (nameof(enemyWalkingSpots), enemyWalkingSpots);
        yield return (nameof(enemyFiringSpots), enemyFiringSpots);
        yield return (nameof(enemyHidingSpots), enemyHidingSpots);
        yield return (nameof(enemyRunoutSpots), enemyRunoutSpots);
    }
}
