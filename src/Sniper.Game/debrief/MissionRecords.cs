namespace Sniper.Game;

/// <summary>
/// The player's records per kill-zone mission, kept in the preferences: each win keeps the better
/// of its time, its accuracy and its stars beside the stored ones. A failure sets no record.
/// </summary>
public static class MissionRecords
{
    public const int MaxStars = 3;

    /// <summary>Stars of a win: one for the win, one more without a miss, one more when every hit was a head shot.</summary>
    public static int StarsFor(MissionRecord r)
    {
        if (!r.won) return 0;
        int stars = 1;
        if (r.ShotsFired > 0 && r.Misses == 0) stars++;
        if (r.Hits > 0 && r.HeadShots == r.Hits) stars++;
        return stars;
    }

    /// <summary>Keeps the better values of a won mission; true when any record improved.</summary>
    public static bool Keep(int level, MissionRecord r)
    {
        if (!r.won || level < 1) return false;
        MissionBest old = For(level);
        bool better = false;
        float time = r.Duration;
        if (!old.Won || old.time <= 0f || time < old.time) { PlayerPrefs.SetFloat(PrefKeys.RecordTime(level), time); better = true; }
        if (!old.Won || r.AccuracyPercent > old.accuracy) { PlayerPrefs.SetInt(PrefKeys.RecordAccuracy(level), r.AccuracyPercent); better = true; }
        int stars = StarsFor(r);
        if (stars > old.stars) { PlayerPrefs.SetInt(PrefKeys.RecordStars(level), stars); better = true; }
        return better;
    }

    /// <summary>The stored records of a mission; values a damaged file holds out of range count as none.</summary>
    public static MissionBest For(int level)
    {
        int stars = PlayerPrefs.GetInt(PrefKeys.RecordStars(level), 0);
        float time = PlayerPrefs.GetFloat(PrefKeys.RecordTime(level), 0f);
        int accuracy = PlayerPrefs.GetInt(PrefKeys.RecordAccuracy(level), 0);
        if (stars < 0 || stars > MaxStars || float.IsNaN(time) || float.IsInfinity(time) || time < 0f || accuracy < 0 || accuracy > 100)
        {
            Log.Write($"The records of mission {level} are out of range (stars {stars}, time {time}, accuracy {accuracy}); they count as none");
            return default;
        }
        return new MissionBest(time, accuracy, stars);
    }

    public static IEnumerable<(int level, MissionBest best)> All() =>
        Enumerable.Range(1, GameConstants.TOTAL_LEVELS).Select(l => (l, For(l)));

    public static int TotalStars => All().Sum(a => a.best.stars);
    public static int MissionsWon => All().Count(a => a.best.Won);
    /// <summary>The best times of the won missions added up, in seconds.</summary>
    public static float TotalBestTime => All().Where(a => a.best.Won).Sum(a => a.best.time);
    /// <summary>The mean of the won missions' best accuracies, 0 without a win.</summary>
    public static int MeanBestAccuracy
    {
        get
        {
            var won = All().Where(a => a.best.Won).ToList();
            return won.Count == 0 ? 0 : (int)won.Average(a => a.best.accuracy);
        }
    }
}
