namespace Sniper.Game;

/// <summary>The fire manager's configured values; defaults are those of a fresh fire manager.</summary>
public class EnemyFireData
{
    public float fireStartDelay = 3f;
    public float firingDelay;
    public float firingSpeed = 0.1f;
    public int clipSize = 5;
    public int bulletsPerClip = 5;
    public bool infiniteBullets = true;

    /// <summary>The soldier shows a muzzle flash.</summary>
    public bool muzzleFlash = true;
}
