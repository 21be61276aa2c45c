namespace Sniper.Game;

/// <summary>Switches on another trigger once something has entered this one.</summary>
public class EdgeClimbTriggerActivate : MonoBehaviour
{
    public BoxCollider triggerToActivate;

    void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null) triggerToActivate.enabled = true;
    }
}
