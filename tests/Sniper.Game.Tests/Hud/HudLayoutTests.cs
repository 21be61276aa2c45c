/*
 * Measures the screen rectangles of HUD pieces and of the failure dialog's buttons in the real
 * mission scene, at several window sizes. Both tests resize the window, let the rig run, look
 * pieces up by name through RectOf and compare them pairwise with Apart. Renaming one of these
 * objects in the scene therefore fails the tests.
 */
using Sniper.Game.Tests.MissionPlay;

namespace Sniper.Game.Tests.Hud;

/// <summary>The HUD's pieces and the dialogs' buttons keep clear of each other at the window sizes players use.</summary>
public class HudLayoutTests
{
    static readonly string[] HudPieces =
    [
        "HealthBarBack", "KillPanel", "AmmoPanel", "PauseButton",
        "FireButton", "ZoomButton", "ReloadButton", "HoldBreathButton",
    ];

    static Rect RectOf(string name)
    {
        // Find sees active objects only, so a hidden piece is reported as missing too.
        GameObject go = GameObject.Find(name);
        Assert.True(go != null, name + " is missing");
        return go.GetComponent<RectTransform>().screenRect;
    }

    /// <summary>
    /// Separation along one axis is enough, and shared edges count as apart: one rectangle ending
    /// at x = 100 and another starting there do not overlap.
    /// </summary>
    static bool Apart(Rect a, Rect b) => a.xMax <= b.x || b.xMax <= a.x || a.yMax <= b.y || b.yMax <= a.y;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Controls_and_readouts_sit_apart_inside_the_window(int width, int height)
    {
        using var rig = new MissionRig();
        Screen.SetSize(width, height);
        rig.Step(2);
        var window = new Rect(0, 0, width, height);
        var rects = HudPieces.Select(n => (n, r: RectOf(n))).ToList();
        foreach (var (n, r) in rects)
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= width && r.yMax <= height, $"{n} {r} leaves the {width}x{height} window");
        // Starting j after i checks each pair once and never a piece against itself: 28 pairs for
        // eight pieces.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.True(Apart(rects[i].r, rects[j].r), $"{rects[i].n} {rects[i].r} overlaps {rects[j].n} {rects[j].r} at {width}x{height}");
        // the kill counter keeps off the scope's upper post, which runs down the middle of the screen
        Rect kills = RectOf("KillPanel");
        // The panel must lie wholly on one side of the middle with over 4 pixels to spare: at 1280
        // wide, it ends before 636 or starts after 644.
        Assert.True(kills.xMax < width / 2f - 4f || kills.x > width / 2f + 4f, $"the kill counter {kills} sits on the scope's post");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Every_result_button_keeps_a_margin_inside_its_dialog_and_off_the_others(int width, int height)
    {
        using var rig = new MissionRig();
        Screen.SetSize(width, height);
        // Set before GameFail, as the dialog must come up with the video button among its five for
        // the full layout to be measured.
        GameConstants.levelFailCount = 1;
        rig.S.gamePlay.GameFail();
        rig.Run(3.5f);
        Assert.True(rig.Shown("WatchVideoButton"));
        Rect panel = GameObject.Find("GameOverDialog").transform.Find("Panel").GetComponent<RectTransform>().screenRect;
        // Scales with the tighter side of the window: 16 pixels at 1280x720, but 16 * 0.8 = 12.8
        // at 1024x768, where the width decides.
        float margin = 16f * Math.Min(width / 1280f, height / 720f);
        string[] shown = ["HomeButton", "RestartButton", "StoreButton", "WatchVideoButton", "DebriefButton"];
        foreach (string n in shown)
        {
            Rect b = RectOf(n);
            Assert.True(b.x - panel.x >= margin && panel.xMax - b.xMax >= margin && b.y - panel.y >= margin && panel.yMax - b.yMax >= margin,
                $"{n} {b} is closer than {margin:F0} px to the dialog's edge {panel}");
        }
        for (int i = 0; i < shown.Length; i++)
            for (int j = i + 1; j < shown.Length; j++)
                Assert.True(Apart(RectOf(shown[i]), RectOf(shown[j])), $"{shown[i]} overlaps {shown[j]}");
    }
}
