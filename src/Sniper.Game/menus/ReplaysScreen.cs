using System.Globalization;

namespace Sniper.Game;

/// <summary>
/// The replays kept in the data folder, newest first, a page of rows at a time: the mission, when it
/// was recorded, how it ended and how long it took, and a Watch button. A replay this build cannot
/// play (another game version or level file) is refused with the line `--replay` gives, shown under
/// the list; a damaged file likewise. The list is read afresh each time the screen opens.
/// </summary>
public class ReplaysScreen : MonoBehaviour
{
    public const int RowsPerPage = 6;

    public SoundManager soundManager;
    /// <summary>The screen to go back to (the statistics).</summary>
    public GameObject returnTo;
    public GameObject[] rows = [];
    public Text[] missions = [], dates = [], outcomes = [], times = [];
    public Text pageLabel, notice, emptyLine;
    public GameObject previousButton, nextButton;

    List<(string path, ReplayHeader header)> _replays = new();
    int _page;

    public int Page => _page;
    public int PageCount => Math.Max(1, (_replays.Count + RowsPerPage - 1) / RowsPerPage);
    public IReadOnlyList<(string path, ReplayHeader header)> Replays => _replays;

    void OnEnable()
    {
        _replays = ReplayLibrary.List(ReplayLibrary.Folder);
        _page = 0;
        if (notice != null) notice.text = "";
        Fill();
    }

    void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) backButtonPressed();
    }

    void Fill()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            int n = _page * RowsPerPage + i;
            bool used = n < _replays.Count;
            if (rows[i] != null) rows[i].SetActive(used);
            if (!used) continue;
            ReplayHeader h = _replays[n].header;
            missions[i].text = MissionLabel(h);
            dates[i].text = WhenRecorded(h);
            outcomes[i].text = OutcomeLabel(h.result);
            times[i].text = (h.result?.seconds ?? 0f).ToString("0.0", CultureInfo.InvariantCulture);
        }
        if (emptyLine != null) emptyLine.gameObject.SetActive(_replays.Count == 0);
        if (pageLabel != null) pageLabel.text = $"Page {_page + 1} of {PageCount}";
        if (previousButton != null) previousButton.SetActive(_page > 0);
        if (nextButton != null) nextButton.SetActive(_page < PageCount - 1);
    }

    public static string MissionLabel(ReplayHeader h) => (h.support ? "Support mission " : "Mission ") + h.mission.ToString(CultureInfo.InvariantCulture);

    /// <summary>The recording's time in the player's own time zone, to the minute.</summary>
    public static string WhenRecorded(ReplayHeader h) =>
        DateTime.TryParse(h.recordedAt, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime t)
            ? t.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)
            : "—";

    public static string OutcomeLabel(ReplayResult r) =>
        r == null ? "Not finished" : r.outcome == ReplayResult.Won ? "Won" : r.outcome == ReplayResult.Failed ? "Failed" : "Not finished";

    public void NextPage()
    {
        if (_page >= PageCount - 1) return;
        Click();
        _page++;
        Fill();
    }

    public void PreviousPage()
    {
        if (_page == 0) return;
        Click();
        _page--;
        Fill();
    }

    /// <summary>Row <paramref name="row"/>'s Watch button: the host starts the playback after this frame, unless the replay is refused.</summary>
    public void Watch(int row)
    {
        int n = _page * RowsPerPage + row;
        if (n < 0 || n >= _replays.Count) return;
        Click();
        (string path, ReplayHeader header) = _replays[n];
        string refusal = ReplayPlayback.Refusal(header);
        Replay replay = null;
        if (refusal == null)
        {
            replay = ReplayFile.Read(path, out string problem);
            if (replay == null) refusal = $"Replay file {path} is damaged ({problem}); skipped";
        }
        if (refusal != null)
        {
            Log.Write(refusal);
            if (notice != null) notice.text = refusal;
            return;
        }
        ReplayPlayback.Request(replay);
    }

    public void backButtonPressed()
    {
        Click();
        gameObject.SetActive(false);
        if (returnTo != null) returnTo.SetActive(true);
    }

    void Click()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
    }
}
