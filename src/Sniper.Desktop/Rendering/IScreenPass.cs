namespace Sniper.Desktop.Rendering;

/// <summary>
/// Something drawn flat over the finished 3D frame (the HUD, menus). Passes run in the order of
/// <see cref="ScreenPasses.All"/>, after the full-screen overlays, inside the frame's drawing.
/// </summary>
public interface IScreenPass
{
    void Draw(Scene scene);
}
