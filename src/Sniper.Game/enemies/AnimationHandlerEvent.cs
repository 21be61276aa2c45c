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
        Relay(gameObject, impact: true);
        if (person2 != null) Relay(person2, impact: false);
    }

    public void FightImpactEnd()
    {
        Relay(gameObject, impact: false);
        if (person2 != null) Relay(person2, impact: true);
    }

    // A soldier is told straight away: a call by name would look its receiver up, at a cost, the
    // first time each blow lands in play. A figure without one still hears it by name.
    static void Relay(GameObject figure, bool impact)
    {
        EnemySoldier soldier = figure.GetComponent<EnemySoldier>();
        if (soldier == null)
        {
            figure.SendMessage(impact ? nameof(EnemySoldier.FightImpact) : nameof(EnemySoldier.Fight));
            return;
        }
        if (impact) soldier.FightImpact();
        else soldier.Fight();
    }
}
