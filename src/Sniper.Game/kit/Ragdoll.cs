namespace Sniper.Game;

/// <summary>
/// The bones of a character carry rigid bodies that stay kinematic while the character is animated;
/// letting go hands them to physics so the body falls.
/// </summary>
public class Ragdoll : MonoBehaviour
{
    public bool isRagdoll;

    void Start() => SetKinematic(true);

    /// <summary>Every rigid body of the hierarchy follows the animation (true) or physics (false).</summary>
    public void SetKinematic(bool kinematic)
    {
        foreach (Rigidbody body in GetComponentsInChildren<Rigidbody>(true)) body.isKinematic = kinematic;
        isRagdoll = !kinematic;
    }

    /// <summary>Stops the animation and lets the body fall, pushed by <paramref name="impulse"/>.</summary>
    public void EnableRagdoll(Vector3 impulse)
    {
        Animation legacy = GetComponentInChildren<Animation>();
        if (legacy != null) legacy.enabled = false;
        Animator animator = GetComponentInChildren<Animator>();
        if (animator != null) animator.enabled = false;
        SetKinematic(false);
        if (impulse == Vector3.zero) return;
        foreach (Rigidbody body in GetComponentsInChildren<Rigidbody>(true)) body.AddForce(impulse, ForceMode.Impulse);
    }
}
