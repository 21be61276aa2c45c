using Sniper.Desktop.Rendering;
using Sniper.Desktop.Ui;

namespace Sniper.Desktop;

/// <summary>World-space sprites and text meshes, drawn inside each camera's view with its culling mask.</summary>
public sealed class UiWorldPass : IWorldPass
{
    readonly UiPass _ui;

    public UiWorldPass(UiPass ui)
    {
        _ui = ui;
        _ui.WorldToRender = Handedness.ToRaylib;
    }

    public void Draw(Camera camera, Scene scene) =>
        _ui.DrawWorldSpace(scene, Handedness.ToRaylib(camera.transform.position), camera.cullingMask);
}
