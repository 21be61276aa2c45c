namespace Sniper.Game;

/// <summary>The upgrade lines of a weapon: the combined one and the five parts.</summary>
public enum UpgradeKind
{
    Single,
    Ammo,
    Barrel,
    Muzzle,
    Stock,
    Sight,
}
