namespace Sniper.Game;

/// <summary>One tile of the terrain and its size in grid cells (its stand-ins are cut on that grid).</summary>
public readonly record struct TerrainTile(Mesh Mesh, int Width, int Height);
