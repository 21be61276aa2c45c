using System.Globalization;

namespace Sniper.Game;

/// <summary>A level button's records: its stars and the best time and accuracy, once it has been won
/// and while the level is open (a locked level shows its lock).</summary>
public class LevelRecordBadge : MonoBehaviour
{
    public int level;
    public Image[] stars = [];
    public Text best;
    public GameObject lockIcon;

    MissionBest _record;
    bool? _shown;

    public static readonly Color StarOn = new(1f, 0.8f, 0.2f);
    public static readonly Color StarOff = new(1f, 1f, 1f, 0.18f);

    void OnEnable() => Refresh();

    // the selection sets the locks after the screen comes up
    void LateUpdate() => Show(_record.Won && !(lockIcon != null && lockIcon.activeSelf));

    public void Refresh()
    {
        _record = MissionRecords.For(level);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i].color = i < _record.stars ? StarOn : StarOff;
        if (best != null) best.text = _record.Won ? BestLine(_record) : "";
        _shown = null;
        LateUpdate();
    }

    void Show(bool shown)
    {
        if (_shown == shown) return;
        _shown = shown;
        foreach (Image star in stars)
            if (star != null) star.gameObject.SetActive(shown);
        if (best != null) best.gameObject.SetActive(shown);
    }

    public static string BestLine(MissionBest record) =>
        $"{record.time.ToString("0.0", CultureInfo.InvariantCulture)} s  {record.accuracy}%";
}
