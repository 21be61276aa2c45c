namespace Sniper.Desktop.Rendering;

/// <summary>What the last frame cost the renderer.</summary>
public sealed class FrameStats
{
    public int DrawCalls;
    public int Meshes;
    public int Culled;
    public int Particles;
    public int Cameras;
    /// <summary>Triangles handed to the rasteriser, sky and effects included.</summary>
    public long Triangles;
    /// <summary>The share of the window's resolution the world was drawn at.</summary>
    public float RenderScale = 1f;

    public void Reset() { DrawCalls = Meshes = Culled = Particles = Cameras = 0; Triangles = 0; }
}
