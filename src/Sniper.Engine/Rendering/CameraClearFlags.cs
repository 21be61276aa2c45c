namespace Sniper.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox = 1,
    SolidColor = 2,
    /// <summary>Only the depth buffer: draws over the cameras before it (weapon view).</summary>
    Depth = 3,
    Nothing = 4,
}
