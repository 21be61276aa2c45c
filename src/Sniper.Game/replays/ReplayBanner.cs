using System.Globalization;

namespace Sniper.Game;

/// <summary>The line at the top of the screen while a replay plays: how far it has got, and when it has ended, how to leave.</summary>
public class ReplayBanner : MonoBehaviour
{
    public Text line;
    int _shown = int.MinValue;

    /// <summary>Over everything the mission shows, touching nothing: the playback's touches must land where the player's did.</summary>
    public static ReplayBanner Build()
    {
        Canvas canvas = UiBuilder.CreateCanvas("ReplayBanner", 900);
        Text text = UiBuilder.CreateText(canvas.transform, "ReplayLine", "", 24, new Color(1f, 0.92f, 0.55f), TextAnchor.MiddleCenter);
        text.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(900f, 34f));
        text.shadow = true;
        text.raycastTarget = false;
        ReplayBanner banner = canvas.gameObject.AddComponent<ReplayBanner>();
        banner.line = text;
        return banner;
    }

    void LateUpdate()
    {
        ReplayPlayback playing = ReplayPlayback.Active;
        if (line == null) return;
        // the line is made again only when what it says changes: each tenth of a second, and at the end
        int tenths = playing == null ? -1 : playing.Finished ? -2 : (int)(playing.SecondsAt(playing.FramesPlayed) * 10f);
        if (tenths == _shown) return;
        _shown = tenths;
        line.text = tenths switch
        {
            -1 => "",
            -2 => "Replay ended: press Esc to leave",
            _ => $"Replay {Tenths(tenths)} / {playing.SecondsAt(playing.TotalFrames).ToString("0.0", CultureInfo.InvariantCulture)} s",
        };
    }

    static string Tenths(int tenths) => (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
}
