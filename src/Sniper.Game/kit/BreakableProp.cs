namespace Sniper.Game;

/// <summary>A prop that shatters when shot enough: its mesh and colliders go, broken pieces (if any) appear.</summary>
public class BreakableProp : MonoBehaviour, IPropDamage
{
    public float hitPoints = 10f;
    /// <summary>Optional template of the broken pieces, placed where the prop stood.</summary>
    public GameObject brokenObject;
    public AudioClip breakSound;
    public bool isBroken;

    public MeshRenderer meshRenderer => GetComponent<MeshRenderer>();

    public void ApplyDamage(float damage)
    {
        if (isBroken) return;
        hitPoints -= damage;
        if (hitPoints > 0f) return;
        isBroken = true;
        MeshRenderer mesh = meshRenderer;
        if (mesh != null) mesh.enabled = false;
        foreach (Collider c in GetComponents<Collider>()) c.enabled = false;
        if (brokenObject != null) Instantiate(brokenObject, transform.position, transform.rotation);
        if (breakSound != null) AudioSource.PlayClipAtPoint(breakSound, transform.position, PropSounds.Volume);
    }
}
