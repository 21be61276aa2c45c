namespace Sniper.Engine;

/// <summary>
/// A coarser stand-in for a mesh, drawn from <see cref="from"/> metres away (as seen through a
/// 60-degree view: a narrower view, such as a scope, brings things nearer and keeps them fine).
/// </summary>
public readonly record struct DistanceLevel(Mesh mesh, float from);
