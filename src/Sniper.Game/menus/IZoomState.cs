namespace Sniper.Game;

/// <summary>Whether the scope is raised; the player component answers it. The touch look turns
/// slower while it is, and the camera kick halves the landing dip.</summary>
public interface IZoomState
{
    bool zoomed { get; }
}
