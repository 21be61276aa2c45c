namespace Sniper.Game;

/// <summary>Where a lamp's light hangs and how far it reaches.</summary>
public readonly record struct LampReach(Vector3 Position, float Range);
