namespace Sniper.Desktop.Rendering;

/// <summary>An uploaded mesh: one or more raylib meshes (big meshes are split) and the version they hold.</summary>
public sealed class GpuMesh
{
    public Raylib_cs.Mesh[] Parts = Array.Empty<Raylib_cs.Mesh>();
    public int Version = -1;
    public int LastUsedFrame;
}
