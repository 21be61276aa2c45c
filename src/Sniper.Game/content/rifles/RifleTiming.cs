namespace Sniper.Game;

/// <summary>The weapon timings a rifle's clips follow: seconds between shots, of a reload and of the bolt movement.</summary>
public readonly record struct RifleTiming(float fireRate, float reloadTime, float boltTime);
