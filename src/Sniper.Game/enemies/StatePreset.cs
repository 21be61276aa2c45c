namespace Sniper.Game;

/// <summary>
/// A soldier's two behaviour lists with a duration per entry: the normal list it steps through while
/// calm, and the alert list it steps through once alerted. Positions are kept for the soldier's life.
/// </summary>
public class StatePreset : MonoBehaviour
{
    public List<EnemySoldier.EnemyState> NormalState = new();
    public List<EnemySoldier.EnemyState> AlertState = new();
    public List<float> AlertStateTime = new();
    public List<float> NormalStateTime = new();
    public int normalIndex;
    public int normalTimeIndex;
    public bool normalStateLooping = true;
    public int index;
    public int timeIndex;
    public bool looping;

    void Start()
    {
        if (AlertStateTime.Count < AlertState.Count)
            Debug.LogError(name + "-StatePreset {StateTime.Length < State.Length}  ");
    }

    public EnemySoldier.EnemyState GetCurrentNormalState() => At(NormalState, normalIndex, "normal");

    public float GetCurrentNormalStateTime() => TimeAt(NormalStateTime, normalIndex);

    public EnemySoldier.EnemyState GetNextNormalState()
    {
        normalIndex = Step(normalIndex, NormalState.Count, normalStateLooping);
        normalTimeIndex = normalIndex;
        return At(NormalState, normalIndex, "normal");
    }

    public EnemySoldier.EnemyState GetNextAlertState()
    {
        EnemySoldier.EnemyState result = At(AlertState, index, "alert");
        timeIndex = index;
        index = Step(index, AlertState.Count, looping);
        return result;
    }

    public float GetCurrentAlertStateTime() => TimeAt(AlertStateTime, timeIndex);

    static int Step(int position, int length, bool loop)
    {
        position += 1;
        if (loop) return position >= length ? 0 : position;
        return Mathf.Clamp(position, 0, Math.Max(0, length - 1));
    }

    // An empty list stands the soldier still rather than throwing in the frame loop.
    EnemySoldier.EnemyState At(List<EnemySoldier.EnemyState> list, int position, string which)
    {
        if (position >= 0 && position < list.Count) return list[position];
        ReportOnce(which);
        return EnemySoldier.EnemyState.StandIdle;
    }

    // A missing time (already reported on the first frame for the alert list) waits the default period.
    static float TimeAt(List<float> times, int position) =>
        position >= 0 && position < times.Count ? times[position] : DefaultStateTime;

    const float DefaultStateTime = 8f;

    bool _reportedEmptyNormal, _reportedEmptyAlert;

    void ReportOnce(string which)
    {
        ref bool reported = ref which == "normal" ? ref _reportedEmptyNormal : ref _reportedEmptyAlert;
        if (reported) return;
        reported = true;
        Debug.LogError($"{name}-StatePreset has no {which} state at this position; standing idle");
    }
}
