using System.Globalization;

namespace Sniper.Game;

/// <summary>
/// The debrief, opened from the result dialog: the mission's figures from its record, the cause of a
/// failure with its moment, and the map. Back returns to the result dialog as it was.
/// </summary>
public class DebriefScreen : MonoBehaviour
{
    public MissionRecord record;
    public DebriefMap map;
    /// <summary>One line per figure, in the order of <see cref="FigureLines"/>.</summary>
    public Text[] figureLines = [];
    public Text causeLine;
    public Text title;
    /// <summary>The result dialog, hidden while the debrief shows.</summary>
    public GameObject resultDialog;
    /// <summary>Shown when the mission's replay is complete and can be played.</summary>
    public GameObject watchReplayButton;

    public void Open()
    {
        if (resultDialog != null) resultDialog.SetActive(false);
        gameObject.SetActive(true);
        Fill();
    }

    /// <summary>Plays the mission again from its replay; the host starts it after this frame.</summary>
    public void WatchReplay()
    {
        Replay replay = ReplayRecorder.Current != null && ReplayRecorder.Current.finished ? ReplayRecorder.Current.replay : null;
        if (replay == null) return;
        ReplayPlayback.Request(replay);
    }

    public void Close()
    {
        gameObject.SetActive(false);
        if (resultDialog != null) resultDialog.SetActive(true);
    }

    public void Fill()
    {
        if (record == null) return;
        string[] lines = FigureLines(record);
        for (int i = 0; i < figureLines.Length; i++)
            if (figureLines[i] != null) figureLines[i].text = i < lines.Length ? lines[i] : "";
        if (title != null) title.text = record.won ? "任务完成" : "任务失败";
        if (causeLine != null)
        {
            causeLine.text = CauseLine(record);
            causeLine.gameObject.SetActive(!string.IsNullOrEmpty(causeLine.text));
        }
        if (map != null) map.Draw(record);
        if (watchReplayButton != null)
            watchReplayButton.SetActive(ReplayRecorder.Current != null && ReplayRecorder.Current.finished && ReplayRecorder.Current.replay?.tape != null);
    }

    static string Number(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>The debrief's figures as the game sets them (the drawing translates them).</summary>
    public static string[] FigureLines(MissionRecord r) =>
    [
        $"Time {Number(r.Duration)} s",
        $"Shots fired {r.ShotsFired}",
        $"Hits {r.Hits}",
        $"Head shots {r.HeadShots}",
        $"Accuracy {r.AccuracyPercent}%",
        $"Riflemen killed {r.KillsOf(FigureKind.ArmedMan)}",
        $"Snipers killed {r.KillsOf(FigureKind.Sniper)}",
        $"Prisoners killed {r.KillsOf(FigureKind.Prisoner)}",
        $"Longest shot {Number(r.LongestShot)} m",
    ];

    /// <summary>Why the mission was lost, who it was about, how far away and which way, and when; empty for a win.</summary>
    public static string CauseLine(MissionRecord r)
    {
        if (r.won) return "";
        string at = Number(r.EndedAt);
        string far = Number(r.failureDistance);
        string way = r.failureFigure != null ? Bearing(r.vantage, r.failureFigure.position) : "";
        string who = r.failureFigure != null ? KindName(r.failureFigure.kind) : "enemy";
        return r.failureCause switch
        {
            MissionFailureCause.ShotPolice => $"You shot a police officer {far} m {way} of you at {at} s",
            MissionFailureCause.ShotInnocent => $"You shot an innocent prisoner {far} m {way} of you at {at} s",
            MissionFailureCause.BodyShot => $"A body shot on a {who} {far} m {way} of you at {at} s: head shots only",
            MissionFailureCause.Escape when r.failureFigure != null => $"A {who} got away {far} m {way} of you at {at} s",
            MissionFailureCause.Escape => $"An enemy got away at {at} s",
            MissionFailureCause.Killed when r.failureFigure != null => $"A {who} {r.shooterPlace} shot you down from {far} m {way} of you at {at} s",
            MissionFailureCause.Killed => $"You were shot down at {at} s",
            _ => $"The mission was lost at {at} s",
        };
    }

    static readonly string[] Compass = ["north", "north-east", "east", "south-east", "south", "south-west", "west", "north-west"];

    /// <summary>The compass point from one place to another on the ground, as the map has north up.</summary>
    public static string Bearing(Vector3 from, Vector3 to)
    {
        float degrees = Mathf.Atan2(to.x - from.x, to.z - from.z) * Mathf.Rad2Deg;
        int sector = (int)MathF.Round(((degrees % 360f) + 360f) % 360f / 45f) % 8;
        return Compass[sector];
    }

    public static string KindName(FigureKind kind) => kind switch
    {
        FigureKind.Sniper => "sniper",
        FigureKind.Prisoner => "prisoner",
        FigureKind.Police => "police officer",
        FigureKind.Innocent => "innocent prisoner",
        _ => "rifleman",
    };
}
