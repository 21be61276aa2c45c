namespace Sniper.Game;

/// <summary>
/// Relays the fight clips' events between the two figures of a scripted fight, so that one attacks
/// while the other takes the blow, and then the other way round.
/// </summary>
public class AnimationHandlerEvent : MonoBehaviour
{
    public GameObject person2;

    public void FightEnd()
    {
        gameObject.SendMessage("FightImpact");
        if (person2 != null) person2.SendMessage("Fight");
    }

    public void FightImpactEnd()
    {
        gameObject.SendMessage("Fight");
        if (person2 != null) person2.SendMessage("FightImpact");
    }
}
