using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// One exhibit of the effects gallery: every few seconds it sets its effect off again the way the
/// game does (a shot through the weapon's effects onto a tagged surface, a burst of enemy fire, a
/// laser sweep, an explosion).
/// </summary>
public class EffectsGalleryStation : MonoBehaviour
{
    public enum Exhibit { Impact, MuzzleFlash, BulletTrail, Laser, Explosion }

    public Exhibit exhibit;
    public float interval = 2.5f;
    /// <summary>Seconds before the first showing, so the row does not fire in step.</summary>
    public float phase;

    public WeaponEffects effects;
    /// <summary>Impact: the surface to shoot. Blood splats go on <see cref="backdrop"/>.</summary>
    public Collider surface;
    public Transform backdrop;
    public GameObject bloodSplat;
    public Vector3 shotFrom;

    public MuzzleFlashBurst muzzleFlash;
    /// <summary>The rifleman's trail caster template, copied at the muzzle for each shot.</summary>
    public GameObject trailCaster;
    public Transform target;

    public LaserBeamLook laser;
    public Transform laserFlare;

    public GameObject explosionTemplate;

    float _next;
    int _shotsLeft;
    float _shotTimer;
    Material _signal;

    void Start()
    {
        _next = Time.time + phase;
        if (muzzleFlash != null && muzzleFlash.signal != null) _signal = RendererMaterial.Of(muzzleFlash.signal);
        if (laser != null && laser.beam != null) laser.beam.enabled = true;
    }

    void Update()
    {
        if (_signal != null) _signal.SetColor(MuzzleFlashBurst.TintProperty, new Color(1f, 1f, 1f, 0f));
        if (Time.time >= _next)
        {
            _next = Time.time + interval;
            Trigger();
        }
        if (_shotsLeft > 0)
        {
            _shotTimer -= Time.deltaTime;
            if (_shotTimer <= 0f) { _shotTimer = 0.1f; _shotsLeft--; Shot(); }
        }
        if (exhibit == Exhibit.Laser) Sweep();
    }

    void Trigger()
    {
        switch (exhibit)
        {
            case Exhibit.Impact: Impact(); break;
            case Exhibit.MuzzleFlash:
            case Exhibit.BulletTrail: _shotsLeft = 5; _shotTimer = 0f; break;
            case Exhibit.Explosion:
                if (explosionTemplate == null) break;
                GameObject copy = Instantiate(explosionTemplate, transform.position, Quaternion.identity);
                copy.SetActive(true);
                break;
        }
    }

    void Impact()
    {
        if (effects == null || surface == null) return;
        Vector3 aim = surface.bounds.center + new Vector3(Random.Range(-0.3f, 0.3f), Random.Range(-0.2f, 0.3f), 0f);
        if (!Physics.Raycast(shotFrom, aim - shotFrom, out RaycastHit hit)) return;
        effects.ImpactEffects(hit, null);
        effects.BulletMarks(hit);
        if (bloodSplat != null && backdrop != null && surface.CompareTag("Flesh"))
        {
            Vector3 at = new(hit.point.x + Random.Range(-0.2f, 0.2f), hit.point.y, backdrop.position.z - backdrop.lossyScale.z * 0.5f - 0.01f);
            GameObject splat = Instantiate(bloodSplat, at, Quaternion.FromToRotation(Vector3.up, Vector3.back));
            Destroy(splat, WeaponEffects.MarkLifetime);
        }
    }

    // the fire manager's signal: the flash material tinted opaque for one frame
    void Shot()
    {
        if (_signal != null) _signal.SetColor(MuzzleFlashBurst.TintProperty, Color.white);
        if (trailCaster == null) return;
        GameObject caster = Instantiate(trailCaster, transform);
        caster.transform.localPosition = Vector3.zero;
        caster.SetActive(true);
        caster.GetComponent<BulletTrailCaster>().CreateBulletTrail();
        Destroy(caster, 3f);
    }

    // the sniper's beam wandering around the camera and closing in
    void Sweep()
    {
        if (laser == null || target == null) return;
        float t = (Time.time - phase) % interval / interval;
        float spread = Mathf.Lerp(1.2f, 0.15f, t);
        Vector3 aim = target.position + new Vector3(Mathf.Sin(Time.time * 1.7f) * spread, Mathf.Cos(Time.time * 1.1f) * spread * 0.5f - 0.3f, 0f);
        laser.transform.rotation = Quaternion.Slerp(laser.transform.rotation, Quaternion.LookRotation(aim - laser.transform.position), Time.deltaTime * 4f);
        if (laserFlare != null)
        {
            float d = Vector3.Distance(laser.transform.position, target.position + new Vector3(0f, 0f, 2f));
            laserFlare.position = laser.transform.position + laser.transform.forward * d;
        }
    }
}
