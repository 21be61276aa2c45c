/*
 * The first damage above zero spawns the explosion, if one is set, and destroys the object.
 */
namespace Sniper.Game;

/// <summary>A mine: any hit sets it off.</summary>
public class MineProp : MonoBehaviour, IPropDamage
{
    public GameObject explosionObject;
    public bool hasExploded;

    public void ApplyDamage(float damage)
    {
        if (hasExploded || damage <= 0f) return;
        // Destroy is deferred to the frame's end; until then this flag stops further hits spawning
        // explosions.
        hasExploded = true;
        if (explosionObject != null) Instantiate(explosionObject, transform.position, Quaternion.identity);
        Destroy(gameObject);
    }
}
