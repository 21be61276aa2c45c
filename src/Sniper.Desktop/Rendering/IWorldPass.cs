namespace Sniper.Desktop.Rendering;

/// <summary>
/// Something drawn inside a camera's 3D view after the scene's own geometry (text meshes,
/// sprites). Runs once per camera with raylib's 3D matrices of that camera set; positions go
/// through <see cref="Handedness"/>.
/// </summary>
public interface IWorldPass
{
    void Draw(Camera camera, Scene scene);
}
