namespace Sniper.Game;

/// <summary>
/// The armed soldier's firing at the player, as far as the soldier drives it: begin, stop, and the
/// pause of its timers, plus the laser and bullet-trail templates the soldier hands it.
/// The shots themselves (timers, ray casts, damage, trails) belong to the enemy-fire work.
/// </summary>
public class EnemyFireManager : MonoBehaviour
{
    /// <summary>The soldier's own laser designator.</summary>
    public Transform LaserObject;
    /// <summary>Template of the bullet-trail caster riflemen fire.</summary>
    public Transform enemyBulletTrailTracer;
    /// <summary>Between a Begin and the next StopFire.</summary>
    public bool isFiring;
    /// <summary>The firing timers are held.</summary>
    public bool isPaused;
    public int beginCount;
    public int stopCount;

    public void Begin()
    {
        isFiring = true;
        beginCount++;
    }

    public void StopFire()
    {
        isFiring = false;
        stopCount++;
    }

    public void PauseTimers() => isPaused = true;

    public void ResumeTimers() => isPaused = false;
}
