namespace Sniper.Desktop.Rendering;

/// <summary>What the last frame cost the renderer.</summary>
public sealed class FrameStats
{
    public int DrawCalls;
    public int Meshes;
    public int Culled;
    public int Particles;
    public int Cameras;

    public void Reset() { DrawCalls = Meshes = Culled = Particles = Cameras = 0; }
}
