using Sniper.Desktop.Rendering;
using Sniper.Desktop.Ui;

namespace Sniper.Desktop;

/// <summary>The UI canvases, drawn over the finished frame.</summary>
public sealed class UiScreenPass : IScreenPass
{
    readonly UiPass _ui;

    public UiScreenPass(UiPass ui) { _ui = ui; }

    public void Draw(Scene scene) => _ui.Draw(scene);
}
