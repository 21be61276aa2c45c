/*
 * Loads the armoury's development scene with one screen open and raycasts at the centre of a strip
 * button. The hit must exist and lie outside the strip, which proves that the open screen takes
 * the touch.
 */
namespace Sniper.Game.Tests.Armoury;

/// <summary>The development scene of the armoury's screens: its button strip stays under them.</summary>
public class ArmourySceneTests : ArmouryTestContext
{
    [Theory]
    [InlineData("store", "OpenWeapons")]
    [InlineData("store", "OpenDailyReward")]
    [InlineData("weapons", "OpenStore")]
    public void An_open_screen_covers_the_strip_so_its_buttons_take_no_touch(string screen, string stripButton)
    {
        ArmouryScene.StartScreen = screen;
        Load(ArmouryScene.Name, ArmouryScene.Build);
        Host.RunSeconds(1f, 1f / 60f);
        Vector2 at = GameObject.Find(stripButton).GetComponent<RectTransform>().screenRect.center;

        GameObject hit = EventSystem.current.Raycast(at);

        // Without this check a raycast that met nothing could not be told from a covered button.
        Assert.NotNull(hit);
        Assert.False(hit.transform.IsChildOf(GameObject.Find("ArmouryDevStrip").transform), $"{stripButton} is over the open {screen} screen");
    }
}
