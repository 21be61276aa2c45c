namespace Sniper.Game;

/// <summary>A prop that blows up after enough damage: the explosion template appears and the prop is gone.</summary>
public class ExplosiveProp : MonoBehaviour, IPropDamage
{
    public float hitPoints = 20f;
    public GameObject explosionObject;
    public bool hasExploded;

    public void ApplyDamage(float damage)
    {
        if (hasExploded) return;
        hitPoints -= damage;
        if (hitPoints > 0f) return;
        hasExploded = true;
        if (explosionObject != null) Instantiate(explosionObject, transform.position, Quaternion.identity);
        Destroy(gameObject);
    }
}
