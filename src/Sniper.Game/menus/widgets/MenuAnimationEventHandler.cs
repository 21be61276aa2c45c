namespace Sniper.Game;

/// <summary>Follows a target: looks at it after all movement and stays 30 units from it.</summary>
public class MenuAnimationEventHandler : MonoBehaviour
{
    bool animationCompleted;
    public Transform target;
    public AnimationClip animationClip;

    public const float Distance = 30f;

    public bool AnimationCompleted => animationCompleted;

    void LateUpdate()
    {
        if (target != null) transform.LookAt(target);
    }

    public void AdjustRestrictedPosition()
    {
        if (target == null) return;
        if (Vector3.Distance(transform.localPosition, target.localPosition) <= 10f) return;
        float d = Vector3.Distance(transform.position, target.position);
        if (d >= Distance - 1f && d <= Distance) return;
        transform.position = Vector3.MoveTowards(transform.position, target.position, d - Distance);
    }

    /// <summary>An animation event at the end of the menu's intro.</summary>
    public void OnMenuAnimationComplete() => animationCompleted = true;
}
