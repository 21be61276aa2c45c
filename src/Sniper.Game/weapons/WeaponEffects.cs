/*
 * Turns a RaycastHit into what the player sees and hears at the hit point. ImpactEffects picks an
 * effect group and a sound by the surface's tag, leaving its choice in impactObj and hitSound, and
 * PlaceEffects then spawns copies of the group's particle children. BulletMarks works separately
 * and parents a mark to the object hit. Both depend on the weapon last stored in
 * WeaponBehaviorComponent, which ImpactEffects refreshes and BulletMarks only reads, so a
 * BulletMarks call after a weapon change relies on ImpactEffects having run first.
 */
using Random = Sniper.Engine.Random;
namespace Sniper.Game;

/// <summary>
/// What a bullet does to the surface it hits: particle effects, an impact sound and a bullet mark,
/// chosen by the surface's tag. Marks stay attached to what they hit and vanish after 30 s.
/// </summary>
public class WeaponEffects : MonoBehaviour
{
    /// <summary>
    /// Used only to pull blood towards the viewer; when null, the world's forward axis stands in
    /// for the view direction.
    /// </summary>
    public Transform mainCamera;
    public SoundManager soundManager;
    public GameObject weaponObj;

    /// <summary>
    /// Each of these is a group whose children are particle templates, which PlaceEffects moves and
    /// copies at every impact. A null group means the surface gives no particles.
    /// </summary>
    public GameObject dirtImpact, metalImpact, woodImpact, waterImpact, glassImpact, fleshImpact, stoneImpact;
    public GameObject dirtImpactMelee, metalImpactMelee, woodImpactMelee, stoneImpactMelee;
    public GameObject[] dirtMarks = Array.Empty<GameObject>();
    public GameObject[] metalMarks = Array.Empty<GameObject>();
    public GameObject[] woodMarks = Array.Empty<GameObject>();
    public GameObject[] glassMarks = Array.Empty<GameObject>();
    public GameObject[] stoneMarks = Array.Empty<GameObject>();
    public AudioClip[] defaultImpactSounds = Array.Empty<AudioClip>();
    public AudioClip[] metalImpactSounds = Array.Empty<AudioClip>();
    public AudioClip[] woodImpactSounds = Array.Empty<AudioClip>();
    public AudioClip[] waterImpactSounds = Array.Empty<AudioClip>();
    public AudioClip[] glassImpactSounds = Array.Empty<AudioClip>();
    public AudioClip[] fleshImpactSounds = Array.Empty<AudioClip>();
    public AudioClip[] stoneImpactSounds = Array.Empty<AudioClip>();
    public AudioClip[] defaultImpactSoundsMelee = Array.Empty<AudioClip>();
    public AudioClip[] metalImpactSoundsMelee = Array.Empty<AudioClip>();
    public AudioClip[] woodImpactSoundsMelee = Array.Empty<AudioClip>();
    public AudioClip[] fleshImpactSoundsMelee = Array.Empty<AudioClip>();
    public AudioClip[] stoneImpactSoundsMelee = Array.Empty<AudioClip>();

    /// <summary>Seconds a bullet mark stays.</summary>
    public const float MarkLifetime = 30f;

    PlayerWeapons PlayerWeaponsComponent;
    WeaponBehavior WeaponBehaviorComponent;
    GameObject impactObj;
    GameObject markObj;
    /// <summary>
    /// Kept between impacts on purpose: ChooseBySurface can return without setting it, and the
    /// previous clip then plays again.
    /// </summary>
    AudioClip hitSound;


    void Start()
    {
        FindInventory();
        if (fleshImpact == null) fleshImpact = GameObject.Find(Sniper.Game.ImpactEffects.FleshGroupName);
    }

    /// <summary>
    /// Fills in only what can be found now and can be called again: ImpactEffects repeats it while
    /// PlayerWeaponsComponent is null, so an inventory that appears after Start is still picked up.
    /// </summary>
    void FindInventory()
    {
        if (weaponObj != null) PlayerWeaponsComponent = weaponObj.GetComponentInChildren<PlayerWeapons>(true);
        if (PlayerWeaponsComponent != null) WeaponBehaviorComponent = PlayerWeaponsComponent.CurrentWeaponBehaviorComponent;
        if (soundManager == null) soundManager = FindObjectOfType<SoundManager>();
    }

    /// <summary>
    /// A weapon counts as melee when its swing delay is not zero; with no known weapon the answer
    /// is false and the bullet variants are used.
    /// </summary>
    bool MeleeInHand => WeaponBehaviorComponent != null && WeaponBehaviorComponent.meleeSwingDelay != 0f;

    /// <summary>
    /// The impact of a hit: the effect group's particles placed and turned to the surface, and the
    /// sound. <paramref name="mainObject"/> is the soldier the mission cast hit, if any.
    /// </summary>
    public void ImpactEffects(RaycastHit hit, Transform mainObject)
    {
        if (hit.collider == null) return;
        if (PlayerWeaponsComponent == null) FindInventory();
        // Read again at each impact, because the player may have changed weapons since the last
        // one.
        if (PlayerWeaponsComponent != null) WeaponBehaviorComponent = PlayerWeaponsComponent.CurrentWeaponBehaviorComponent;
        bool melee = MeleeInHand;
        GameObject hitObject = hit.collider.gameObject;
        int layer = hitObject.layer;

        // A soldier bleeds whatever the tag of the collider that was hit. The layer is taken from
        // the collider's root, since the layer of a body part may differ from the one PlaceEffects
        // tests for.
        if (mainObject != null && mainObject.CompareTag(ObjectTags.EnemySoldier))
        {
            impactObj = fleshImpact;
            hitSound = RandomEntry(fleshImpactSoundsMelee);
            layer = hit.collider.transform.root.gameObject.layer;
        }
        else
        {
            ChooseBySurface(hitObject.tag, melee);
        }

        // The two results are independent: an unlisted tag has no effect group but still plays a
        // default sound.
        if (impactObj != null) PlaceEffects(hit, layer);
        if (hitSound != null) AudioSource.PlayClipAtPoint(hitSound, hit.point, Volume);
    }

    /// <summary>
    /// Returns its choice through impactObj and hitSound. Dirt shares the default sounds, and water
    /// and glass have no melee variants, so a knife and a bullet give the same result there.
    /// </summary>
    void ChooseBySurface(string tag, bool melee)
    {
        AudioClip[] sounds;
        switch (tag)
        {
            case "Dirt": impactObj = melee ? dirtImpactMelee : dirtImpact; sounds = melee ? defaultImpactSoundsMelee : defaultImpactSounds; break;
            case "Metal": impactObj = melee ? metalImpactMelee : metalImpact; sounds = melee ? metalImpactSoundsMelee : metalImpactSounds; break;
            case "Wood": impactObj = melee ? woodImpactMelee : woodImpact; sounds = melee ? woodImpactSoundsMelee : woodImpactSounds; break;
            case "Water": impactObj = waterImpact; sounds = waterImpactSounds; break;
            case "Glass": impactObj = glassImpact; sounds = glassImpactSounds; break;
            case "Flesh": impactObj = fleshImpact; sounds = melee ? fleshImpactSoundsMelee : fleshImpactSounds; break;
            case "Stone": impactObj = melee ? stoneImpactMelee : stoneImpact; sounds = melee ? stoneImpactSoundsMelee : stoneImpactSounds; break;
            default: impactObj = null; sounds = melee ? defaultImpactSoundsMelee : defaultImpactSounds; break;
        }

        // Clearing the field keeps a surface without sounds silent; otherwise the previous
        // impact's clip would play.
        if (sounds == null || sounds.Length == 0)
        {
            hitSound = null;
            return;
        }
        // A list whose first entry is missing repeats the previous impact's sound (not for metal).
        if (!melee && tag != "Metal" && sounds[0] == null) return;
        hitSound = RandomEntry(sounds);
    }

    void PlaceEffects(RaycastHit hit, int layer)
    {
        Vector3 normal = hit.normal;
        Quaternion facing = Quaternion.FromToRotation(Vector3.forward, normal);
        foreach (Transform child in impactObj.transform)
        {
            // The offsets are in world units. On a floor at height 2 with its normal pointing up,
            // a HitSpark sits at 2.075 and a FastSplash at 1.85, while BloodSplatter moves 0.4
            // against the view direction.
            child.position = child.name switch
            {
                "HitSpark" or "HitSpark2" => hit.point + normal * 0.075f,
                "FastSplash" => hit.point - normal * 0.15f,
                "BloodSplatter" => hit.point - (mainCamera != null ? mainCamera.forward : Vector3.forward) * 0.4f,
                _ => hit.point,
            };
            // Props and characters on these layers get no smoke or debris. The template has
            // already been moved by now, but no copy of it is spawned.
            if ((layer == GameLayers.FallingProp || layer == GameLayers.Character)
                && (child.name == "SlowSmoke" || child.name == "FastSmoke" || child.name == "Debris"))
                continue;

            child.up = normal;
            ParticleSystem particles = child.GetComponent<ParticleSystem>();
            if (particles == null) continue;
            // A copy is spawned because the template moves again at the next impact, and a burst
            // still playing must stay where it is. The copy's forward axis follows the normal,
            // whereas the template was turned by its up axis.
            GameObject burst = Instantiate(child.gameObject, child.position, facing);
            burst.SetActive(true);
            ParticleSystem copy = burst.GetComponent<ParticleSystem>();
            copy.Play();
            // The copies are the visible impact; they go once their particles have died out.
            Destroy(burst, copy.duration + copy.startLifetime * (1f + copy.randomness) + copy.startDelay);
        }
    }

    /// <summary>A bullet mark on the surface, fixed to the object hit at its own size, gone after 30 s.</summary>
    public void BulletMarks(RaycastHit hit)
    {
        if (hit.collider == null) return;
        GameObject hitObject = hit.collider.gameObject;
        markObj = hitObject.tag switch
        {
            "Dirt" or "Ship" => RandomEntry(dirtMarks),
            "Metal" => RandomEntry(metalMarks),
            "Wood" => RandomEntry(woodMarks),
            "Glass" => RandomEntry(glassMarks),
            "Stone" => RandomEntry(stoneMarks),
            _ => null,
        };
        // Reached for tags not listed above and for surfaces whose mark list is empty.
        if (markObj == null) return;
        if (hitObject.layer == GameLayers.FallingProp) return;
        string tag = hitObject.tag;
        if (tag == "NoHitMark" || tag == "PickUp" || tag == "Flesh" || tag == "Water") return;

        // Lifted 0.025 off the surface so that the mark does not lie in the same plane and flicker
        // against it.
        GameObject mark = Instantiate(markObj, hit.point + hit.normal * 0.025f, Quaternion.FromToRotation(Vector3.up, hit.normal));
        BreakableProp breakable = hitObject.GetComponent<BreakableProp>();
        MarkFade fade = mark.GetComponent<MarkFade>();
        if (breakable != null && fade != null) fade.parentObjectRenderer = breakable.meshRenderer;

        Transform target = hit.collider.transform;
        // The holder cancels the target's own scale: a target scaled (2, 1, 4) gets a holder
        // scaled (0.5, 1, 0.25), so the mark is not stretched. Scales further up the hierarchy are
        // not cancelled.
        var holder = new GameObject("BulletMarkHolder");
        holder.transform.SetParent(target, false);
        holder.transform.rotation = target.rotation;
        Vector3 s = target.localScale;
        holder.transform.localScale = new Vector3(Inverse(s.x), Inverse(s.y), Inverse(s.z));
        // Saved before reparenting, because SetParent with true rewrites the local scale to keep
        // the world size.
        Vector3 ownScale = mark.transform.localScale;
        mark.transform.SetParent(holder.transform, true);
        mark.transform.localScale = ownScale;

        if (!MeleeInHand)
        {
            // One random value serves both x and z, so a mark of scale 1 becomes between 0.75 and
            // 1.25 wide and its thickness in y stays the same.
            float r = Random.Range(-0.25f, 0.25f);
            Vector3 scale = mark.transform.localScale;
            mark.transform.localScale = new Vector3(scale.x + r, scale.y, scale.z + r);
        }
        mark.transform.RotateAround(hit.point, hit.normal, Random.Range(-50, 50));
        // Destroying the holder takes the mark with it, so no empty holders pile up on the target.
        Destroy(holder, MarkLifetime);
    }

    /// <summary>Has no effect: the game draws no tracers for the player's bullets.</summary>
    public void BulletTracers(Vector3 direction, Vector3 muzzle, bool submerged) { }

    /// <summary>
    /// Gives 0.25 for 4; a zero scale gives 1 rather than an infinite one.
    /// </summary>
    static float Inverse(float v) => v != 0f ? 1f / v : 1f;

    float Volume => soundManager != null ? soundManager.soundValue : 1f;

    /// <summary>
    /// Relies on Range leaving out its upper bound. The result can also be null when the chosen
    /// entry is empty, so callers test for it.
    /// </summary>
    static T RandomEntry<T>(T[] list) where T : class =>
        list == null || list.Length == 0 ? null : list[Random.Range(0, list.Length)];
}
