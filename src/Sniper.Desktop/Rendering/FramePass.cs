namespace Sniper.Desktop.Rendering;

/// <summary>The parts of a frame the renderer submits in turn, as the benchmark reports them.</summary>
public enum FramePass
{
    Clear,
    /// <summary>Culling, sorting and moving the small meshes into the shared batch.</summary>
    Collect,
    Opaque,
    Batch,
    Sky,
    Transparent,
    Effects,
    WorldPasses,
    ScaleUp,
    Flares,
    Overlays,
    Ui,
}
