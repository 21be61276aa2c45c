namespace Sniper.Engine;

/// <summary>
/// A component that calls or finds things by a name held in its own fields (a clip to play, an
/// object to look up): it reports the names that lead nowhere when the scene's wiring is checked.
/// </summary>
public interface IWiringCheck
{
    void CheckWiring(WiringReport report);
}
