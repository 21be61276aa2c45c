/*
 * Checks when a DialogButton raises its static click event, by sending finger touches through a
 * real host and scene. Screen builds a canvas with one button and a Listener that records clicks;
 * Touch plays a press, a move and a release; the tests then read the recorded list.
 */
namespace Sniper.Game.Tests.menus;

public class DialogButtonTests
{
    sealed class Listener : MonoBehaviour
    {
        public readonly List<string> Clicks = new();
        /// <summary>
        /// The event is static, so the subscription follows the enabled state; without the removal,
        /// listeners from earlier scenes would still be called.
        /// </summary>
        void OnEnable() => DialogButton.TouchDown_Click_Event += Clicked;
        void OnDisable() => DialogButton.TouchDown_Click_Event -= Clicked;
        void Clicked(GameObject sender) => Clicks.Add(sender.name + ":" + sender.GetComponent<DialogButton>().Tagging);
    }

    static (GameHost host, Listener listener, DialogButton button) Screen()
    {
        GameState.ResetToFreshInstall();
        // The full name is needed because the method Screen hides the engine class here.
        Sniper.Engine.Screen.SetSize(1280, 720);
        SceneManager.Register("DialogButtonTest", () =>
        {
            Canvas c = UiBuilder.CreateCanvas("Canvas");
            Image img = UiBuilder.CreateImage(c.transform, "Collect", Color.white, 12f);
            img.rectTransform.Place(UiBuilder.Center, Vector2.zero, new Vector2(200, 100));
            img.gameObject.AddComponent<DialogButton>().Tagging = 3;
            new GameObject("Reward").AddComponent<Listener>();
        });
        var host = new GameHost();
        host.LoadScene("DialogButtonTest");
        host.Step(1f / 60f);
        return (host, GameObject.Find("Reward").GetComponent<Listener>(), GameObject.Find("Collect").GetComponent<DialogButton>());
    }

    /// <summary>
    /// Steps after each phase, so press, move and release are seen in separate frames.
    /// </summary>
    static void Touch(GameHost host, Vector2 down, Vector2 up)
    {
        host.Input.TouchBegin(0, down);
        host.Step(1f / 60f);
        host.Input.TouchMove(0, up);
        host.Step(1f / 60f);
        host.Input.TouchEnd(0);
        host.Step(1f / 60f);
    }

    [Fact]
    public void ReleaseOverTheButtonRaisesTheSharedEventWithTheButton()
    {
        var (host, listener, _) = Screen();
        // At a canvas scale of one, the button covers x 540 to 740 and y 310 to 410, so (650, 370)
        // is still on it.
        Touch(host, new Vector2(640, 360), new Vector2(650, 370));
        Touch(host, new Vector2(640, 360), new Vector2(1000, 600)); // slides off
        Touch(host, new Vector2(100, 100), new Vector2(640, 360));  // began elsewhere
        Assert.Equal(new[] { "Collect:3" }, listener.Clicks);
    }

    [Fact]
    public void UnresponsiveButtonStaysVisibleAndRaisesNothing()
    {
        var (host, listener, button) = Screen();
        button.SetActive(false);
        Touch(host, new Vector2(640, 360), new Vector2(640, 360));
        Assert.True(button.gameObject.activeInHierarchy);
        Assert.Empty(listener.Clicks);

        button.SetActive(true);
        Touch(host, new Vector2(640, 360), new Vector2(640, 360));
        Assert.Single(listener.Clicks);
    }

    [Fact]
    public void SwitchedOffDuringThePressTheReleaseDoesNotClick()
    {
        var (host, listener, button) = Screen();
        host.Input.TouchBegin(0, new Vector2(640, 360));
        host.Step(1f / 60f);
        button.SetActive(false);
        host.Step(1f / 60f);
        // The button is responsive again before the release, so a missing click shows that
        // switching it off cancelled the press itself.
        button.SetActive(true);
        host.Input.TouchEnd(0);
        host.Step(1f / 60f);
        Assert.Empty(listener.Clicks);
    }

    [Fact]
    public void DisabledListenerHearsNothing()
    {
        var (host, listener, _) = Screen();
        // Disabling the component runs OnDisable, which unsubscribes it before the touch.
        listener.enabled = false;
        Touch(host, new Vector2(640, 360), new Vector2(640, 360));
        Assert.Empty(listener.Clicks);
    }
}
