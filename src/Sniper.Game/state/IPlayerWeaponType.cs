namespace Sniper.Game;

/// <summary>
/// Answers what kind of weapon the player holds right now. One component on the player object or
/// below it implements this; the kill counters ask it when a soldier dies.
/// </summary>
public interface IPlayerWeaponType
{
    bool IsSniperWeapon { get; }
}
