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
        /// <summary>An object handed over instead of the number (the food of "Eat").</summary>
        public GameObject objectArgument;
    }

    public List<Call> calls = new();

    public int Add(GameObject target, string method, int? argument, GameObject objectArgument = null)
    {
        calls.Add(new Call { target = target, method = method, hasArgument = argument.HasValue, argument = argument ?? 0, objectArgument = objectArgument });
        return calls.Count - 1;
    }

    public void RelayLevelEvent(int index)
    {
        if (index < 0 || index >= calls.Count) return;
        Call call = calls[index];
        if (call.target == null) return;
        if (call.objectArgument != null) call.target.SendMessage(call.method, call.objectArgument.transform);
        else if (call.hasArgument) call.target.SendMessage(call.method, call.argument);
        else call.target.SendMessage(call.method);
    }
}
