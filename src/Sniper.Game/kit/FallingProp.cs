namespace Sniper.Game;

/// <summary>A hanging or propped-up object that a shot knocks loose: it stays put until damaged, then falls.</summary>
public class FallingProp : MonoBehaviour, IPropDamage
{
    public float hitPoints = 1f;
    public bool hasFallen;

    void Start()
    {
        Rigidbody body = GetComponent<Rigidbody>();
        if (body != null && !hasFallen) body.isKinematic = true;
    }

    public void ApplyDamage(float damage)
    {
        if (hasFallen) return;
        hitPoints -= damage;
        if (hitPoints > 0f) return;
        hasFallen = true;
        Rigidbody body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = false;
            body.WakeUp();
        }
    }
}
