using Sniper.Desktop.Ui;

namespace Sniper.Game.Tests.Menus;

/// <summary>The window draws a turned element turned: about its own pivot, and with its parents' turns.</summary>
public class UiTurnTests
{
    [Fact]
    public void A_spinning_child_of_a_swinging_panel_turns_about_its_pivot_then_about_the_panels()
    {
        GameState.ResetToFreshInstall();
        Screen.SetSize(1280, 720);
        Canvas canvas = null;
        Image glow = null, still = null;
        SceneManager.Register("Turns", () =>
        {
            canvas = UiBuilder.CreateCanvas("Canvas");
            Image panel = UiBuilder.CreateImage(canvas.transform, "Panel", Color.gray);
            panel.rectTransform.Place(UiBuilder.Center, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400f, 200f));
            panel.transform.localEulerAngles = new Vector3(0f, 0f, 10f);
            glow = UiBuilder.CreateImage(panel.transform, "Glow", Color.white);
            glow.rectTransform.Place(UiBuilder.BottomLeft, new Vector2(0f, 0f), Vector2.zero, new Vector2(100f, 100f));
            glow.transform.localEulerAngles = new Vector3(0f, 0f, -30f);
            still = UiBuilder.CreateImage(canvas.transform, "Still", Color.white);
            // turned about x and y only (an idle sway of a 3D kind): nothing to turn on the canvas
            still.transform.localEulerAngles = new Vector3(20f, 15f, 0f);
        });
        var host = new GameHost();
        host.LoadScene("Turns");
        host.Step(1f / 60f);

        Span<(float x, float y, float degrees)> turns = stackalloc (float, float, float)[8];
        int n = UiPass.Turns(glow, canvas, Screen.height, turns);

        Assert.Equal(2, n);
        Rect g = glow.rectTransform.screenRect, p = glow.transform.parent.GetComponent<RectTransform>().screenRect;
        Assert.Equal(-30f, turns[0].degrees, 3);
        Assert.Equal((g.x, Screen.height - g.y), (turns[0].x, turns[0].y));   // its pivot: its bottom-left corner
        Assert.Equal(10f, turns[1].degrees, 3);
        Assert.Equal((p.center.x, Screen.height - p.center.y), (turns[1].x, turns[1].y));
        Assert.Equal(0, UiPass.Turns(still, canvas, Screen.height, turns));
    }
}
