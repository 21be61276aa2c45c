using System.Globalization;

namespace Sniper.Game;

/// <summary>A level button's records: its stars and the best time and accuracy, once it has been won.</summary>
public class LevelRecordBadge : MonoBehaviour
{
    public int level;
    public Image[] stars = [];
    public Text best;

    public static readonly Color StarOn = new(1f, 0.8f, 0.2f);
    public static readonly Color StarOff = new(1f, 1f, 1f, 0.18f);

    void OnEnable() => Refresh();

    public void Refresh()
    {
        MissionBest record = MissionRecords.For(level);
        for (int i = 0; i < stars.Length; i++)
        {
            if (stars[i] == null) continue;
            stars[i].gameObject.SetActive(record.Won);
            stars[i].color = i < record.stars ? StarOn : StarOff;
        }
        if (best == null) return;
        best.gameObject.SetActive(record.Won);
        best.text = record.Won ? BestLine(record) : "";
    }

    public static string BestLine(MissionBest record) =>
        $"{record.time.ToString("0.0", CultureInfo.InvariantCulture)} s  {record.accuracy}%";
}
