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
        gameObject.SendMessage(nameof(EnemySoldier.FightImpact));
        if (person2 != null) person2.SendMessage(nameof(EnemySoldier.Fight));
    }

    public void FightImpactEnd()
    {
        gameObject.SendMessage(nameof(EnemySoldier.Fight));
        if (person2 != null) person2.SendMessage(nameof(EnemySoldier.FightImpact));
    }
}
