using System.Globalization;

namespace Sniper.Game;

/// <summary>
/// The statistics screen of the main menu: the lifetime counters of play and the totals of the
/// missions' records, read afresh each time it opens; the back key closes it.
/// </summary>
public class StatisticsScreen : MonoBehaviour
{
    public SoundManager soundManager;
    /// <summary>One text per line of <see cref="Lines"/>.</summary>
    public Text[] lines = [];
    /// <summary>The replays screen, opened from here.</summary>
    public GameObject replays;

    void OnEnable() => Refresh();

    void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) backButtonPressed();
    }

    public void Refresh()
    {
        string[] texts = Lines();
        for (int i = 0; i < lines.Length; i++)
            if (lines[i] != null) lines[i].text = i < texts.Length ? texts[i] : "";
    }

    public void backButtonPressed()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
        gameObject.SetActive(false);
    }

    /// <summary>The recorded missions, in place of the statistics until the replays screen is closed.</summary>
    public void ReplaysButtonPressed()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
        if (replays == null) return;
        gameObject.SetActive(false);
        replays.SetActive(true);
    }

    static string Count(string key) => PlayerPrefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);

    public static string[] Lines() =>
    [
        $"Kills {Count(PrefKeys.TotalKills)}",
        $"Head shots {Count(PrefKeys.TotalHeadshots)}",
        $"Sniper rifle kills {Count(PrefKeys.SniperKill)}",
        $"Support mission kills {Count(PrefKeys.TotalSupportKills)}",
        $"Reloads {Count(PrefKeys.ReloadCount)}",
        $"Missions won {MissionRecords.MissionsWon} of {GameConstants.TOTAL_LEVELS}",
        $"Stars {MissionRecords.TotalStars} of {GameConstants.TOTAL_LEVELS * MissionRecords.MaxStars}",
        $"Best times added up {MissionRecords.TotalBestTime.ToString("0.0", CultureInfo.InvariantCulture)} s",
        $"Mean best accuracy {MissionRecords.MeanBestAccuracy}%",
    ];
}
