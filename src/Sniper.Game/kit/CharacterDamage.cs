namespace Sniper.Game;

/// <summary>
/// A character of the level that the player's bullets hurt directly (not a mission soldier):
/// it loses hit points and falls as a ragdoll, pushed away from the shooter.
/// </summary>
public class CharacterDamage : MonoBehaviour
{
    public float hitPoints = 100f;
    /// <summary>Strength of the push a lethal shot gives the body.</summary>
    public float deathPush = 2f;
    public bool isDead;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos)
    {
        if (isDead) return;
        hitPoints -= damage;
        if (hitPoints > 0f) return;
        isDead = true;
        Vector3 away = attackDir.sqrMagnitude > 0f ? attackDir.normalized : (transform.position - attackerPos).normalized;
        Ragdoll ragdoll = GetComponentInChildren<Ragdoll>();
        if (ragdoll != null) ragdoll.EnableRagdoll(away * deathPush);
    }
}
