namespace Sniper.Game;

/// <summary>
/// Passes a scripted animation's events on to the objects the level names: a clip only calls
/// the components of the object it animates.
/// </summary>
public class LevelEventRelay : MonoBehaviour
{
    public const string MethodName = nameof(RelayLevelEvent);

    [Serializable]
    public class Call
    {
        public GameObject target;
        public string method = "";
        public bool hasArgument;
        public int argument;
    }

    public List<Call> calls = new();

    public int Add(GameObject target, string method, int? argument)
    {
        calls.Add(new Call { target = target, method = method, hasArgument = argument.HasValue, argument = argument ?? 0 });
        return calls.Count - 1;
    }

    public void RelayLevelEvent(int index)
    {
        if (index < 0 || index >= calls.Count) return;
        Call call = calls[index];
        if (call.target == null) return;
        if (call.hasArgument) call.target.SendMessage(call.method, call.argument);
        else call.target.SendMessage(call.method);
    }
}
