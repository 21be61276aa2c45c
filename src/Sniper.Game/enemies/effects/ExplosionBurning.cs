namespace Sniper.Game;

/// <summary>Flames left on a body thrown by a blast; they burn for a while and go out.</summary>
public class ExplosionBurning : MonoBehaviour
{
    public float burnTime = 6f;

    void Start()
    {
        ParticleSystem flames = GetComponent<ParticleSystem>();
        if (flames == null) flames = gameObject.AddComponent<ParticleSystem>();
        flames.ApplyPreset(ParticlePreset.Fire);
        flames.startSize = 0.35f;
        flames.emissionRate = 20f;
        flames.Play();
        Destroy(gameObject, burnTime);
    }
}
