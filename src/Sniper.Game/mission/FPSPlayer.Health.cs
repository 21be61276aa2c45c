/*
 * Carries the player's hit points from his placement on the level to his death. ApplyDamage takes
 * the points off, then updates the HUD, flashes, sounds and kicks the view, and calls Die once
 * fewer than 1 is left. From then on ApplyDamage, HealPlayer and RegenerateHealth return at once.
 * RegenerateHealth waits on timeLastDamaged, which ApplyDamage renews, and both the level fades
 * and the pain flash come from MakeOverlay.
 */
namespace Sniper.Game;

/// <summary>The player's hit points: damage, the pain flash and sound, the view kick, healing, death.</summary>
public partial class FPSPlayer
{
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;
    public float timeLastDamaged;
    /// <summary>
    /// Time up to which no new pain sound plays; -1 lets the first hit sound at once.
    /// </summary>
    public float gotHitTimer = -1f;
    public Texture painTexture;
    public float painScreenKickAmt = 0.016f;
    public GameObject painFadeObj;
    public GameObject levelLoadFadeObj;
    /// <summary>Child k - 1 marks the player's position on level k.</summary>
    public GameObject PlayerMovementPath;
    public AudioClip painLittle, painBig, painDrown, die, dieDrown;

    public static readonly Color PainColor = new(0.221f, 0f, 0f);
    const float PainFadeLength = 0.75f;
    const float LevelFadeLength = 2f;

    static readonly (int, int)[] IgnoredLayerPairs =
        [(11, 12), (12, 12), (11, 9), (9, 13), (8, 2), (8, 13), (8, 12), (8, 11), (8, 10), (8, 9)];

    public bool isDead => hitPoints < 1f;

    void ComeUp()
    {
        // a mission starts in normal time; a rig without a mission keeps the time it was given
        if (GetComponent<GamePlay>() != null) Time.timeScale = 1f;
        foreach ((int a, int b) in IgnoredLayerPairs) Physics.IgnoreLayerCollision(a, b);
        LevelLoadFade fade = MakeOverlay<LevelLoadFade>(levelLoadFadeObj, "LevelLoadFade");
        fade.FadeAndLoadLevel(Color.black, LevelFadeLength, true);
        SetPlayerPosition();
    }

    /// <summary>
    /// Makes a fresh overlay object on each call. It is switched on because a copy of an inactive
    /// template starts inactive, and T is added where the template lacks it.
    /// </summary>
    static T MakeOverlay<T>(GameObject template, string name) where T : MonoBehaviour, new()
    {
        GameObject go = template != null ? Instantiate(template) : new GameObject(name);
        go.SetActive(true);
        T overlay = go.GetComponent<T>();
        return overlay != null ? overlay : go.AddComponent<T>();
    }

    public void SetPlayerPosition()
    {
        if (PlayerMovementPath == null) return;
        int index = GameConstants.LEVEL_NO - 1;
        if (index < 0 || index >= PlayerMovementPath.transform.childCount)
        {
            Log.Write("No player position for level " + GameConstants.LEVEL_NO);
            return;
        }
        transform.position = PlayerMovementPath.transform.GetChild(index).position;
    }

    public void ApplyDamage(float damage)
    {
        if (hitPoints < 1f) return;
        float now = Time.time;
        timeLastDamaged = now;
        hitPoints -= damage;
        GamePlayGUI hud = GetComponent<GamePlayGUI>();
        // Passes what is left, not the loss: 1000 points hit for 250 give 0.75, and a killing hit
        // can give a negative number.
        if (hud != null) hud.DecreaseHealth(hitPoints / 1000f);

        PainFade flash = MakeOverlay<PainFade>(painFadeObj, "PainFade");
        // Opacity grows with the hit: damage 2 gives alpha 0.4, and damage 5 already gives 1.
        flash.FadeIn(new Color(PainColor.r, PainColor.g, PainColor.b, damage / 5f), painTexture, PainFadeLength);

        if (now > gotHitTimer)
        {
            AudioClip clip;
            if (FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath) clip = painDrown;
            else clip = damage > 30f || hitPoints < 40f ? painBig : painLittle;
            // The wait starts only when a clip really plays; further hits in the next 0.5 to 0.75
            // seconds still hurt but stay silent.
            if (clip != null)
            {
                PlayAtView(clip);
                gotHitTimer = now + Sniper.Engine.Random.Range(0.5f, 0.75f);
            }
        }

        KickView(damage);
        if (hitPoints < 1f) Die();
    }

    void PlayAtView(AudioClip clip)
    {
        Vector3 at = mainCamTransform != null ? mainCamTransform.position : transform.position;
        AudioSource.PlayClipAtPoint(clip, at, soundManager != null ? soundManager.soundValue : 1f);
    }

    void KickView(float damage)
    {
        if (mainCamTransform == null) return;
        float x = KickAngle(Sniper.Engine.Random.Range(-100, 101));
        float y = KickAngle(Sniper.Engine.Random.Range(-100, 101));
        Quaternion current = mainCamTransform.localRotation;
        Vector3 e = current.eulerAngles;
        Quaternion target = Quaternion.Euler(e.x - x, e.y - y, e.z);
        // With painScreenKickAmt at 0.016 this is damage / 0.16, so a hit of 0.024 already reaches
        // the 0.15 cap below, or 0.072 while zoomed. The cap keeps one hit from turning the view
        // more than 15% of the way to the target.
        float t = damage / (painScreenKickAmt * 10f);
        if (zoomed) t /= 3f;
        mainCamTransform.localRotation = Quaternion.Slerp(current, target, Mathf.Clamp(t, 0f, 0.15f));
    }

    // small kicks are pushed out to a noticeable 50 degrees either way
    static float KickAngle(int v) => v is >= 1 and <= 49 ? 50f : v is >= -50 and <= -1 ? -50f : v;

    public void HealPlayer(float amount)
    {
        if (hitPoints < 1f) return;
        hitPoints = Mathf.Min(hitPoints + amount, maximumHitPoints);
    }

    void Die()
    {
        crosshairEnabled = false;
        bool drowning = FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath;
        AudioClip clip = drowning ? dieDrown : die;
        if (clip != null) PlayAtView(clip);
        if (FPSWalkerComponent != null) FPSWalkerComponent.StopMoving();
        LevelLoadFade fade = MakeOverlay<LevelLoadFade>(levelLoadFadeObj, "LevelLoadFade");
        fade.FadeAndLoadLevel(Color.black, LevelFadeLength, false);
    }

    /// <summary>
    /// Needs one call per frame, since the step is scaled by deltaTime: at 25 a second, 50 points
    /// reach 100 in 2 seconds. maxRegenHealth decides when healing stops; the last step may pass it
    /// slightly, but not maximumHitPoints.
    /// </summary>
    void RegenerateHealth()
    {
        if (!regenerateHealth || hitPoints >= maxRegenHealth || hitPoints < 1f) return;
        if (timeLastDamaged + healthRegenDelay >= Time.time) return;
        hitPoints = Mathf.Min(hitPoints + healthRegenRate * Time.deltaTime, maximumHitPoints);
    }
}
