namespace Sniper.Game;

/// <summary>Tags that objects are found and told apart by.</summary>
public static class ObjectTags
{
    public const string Player = "Player";
    public const string GameManager = "GameManager";
    public const string Area = "Area";
    public const string EnemySoldier = "EnemySoldier";
    public const string Head = "Head";
    public const string Police = "Police";
    public const string InnocentPrisoner = "InnocentPrisoner";
    public const string Barrel = "Barrel";
    public const string Timer = "Timer";
    public const string UnscaledTimer = "UnscaledTimer";
    public const string Untagged = "Untagged";
    public const string FPSCamera = "FPSCamera";
    /// <summary>The ground that animals keep to and cars ignore as an obstacle.</summary>
    public const string Terrain = "Terrain";
}
