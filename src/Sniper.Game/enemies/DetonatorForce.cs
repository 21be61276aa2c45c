/*
 * Explode draws a delay and, if it is above zero, only arms a countdown; Update then runs that
 * down and calls Explode again to do the blast. The blast gathers the colliders in the radius and
 * handles each one's rigidbody in turn, with FindObjectOfTag deciding whether it belongs to a
 * soldier. The delay fields are shared by both methods, so they are cleared only after the whole
 * loop has run.
 */
using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// The push of an explosion: throws every loose body within its radius, frees ragdolls and kills
/// the soldiers it reaches. Optionally sets each pushed body burning.
/// </summary>
public class DetonatorForce : ExplosionPart
{
    const string SoldierTag = "EnemySoldier";
    const float LethalBlast = 1000f;
    const float UpwardsModifier = 2f;
    const string CloneSuffix = "(Clone)";

    public float _baseRadius = 50f;
    public float _basePower = 4000f;
    public bool _delayedExplosionStarted;
    public float _explodeDelay;
    public bool enableEnemyExplosion = true;
    public float radius = 5f;
    public float power = 150f;
    public GameObject fireObject;
    public Collider[] _colliders = Array.Empty<Collider>();
    public GameObject _tempFireObject;
    public Vector3 _explosionPosition;

    /// <summary>
    /// Swaps the working radius and power for the base ones: with the defaults, 5 and 150 become 50
    /// and 4000.
    /// </summary>
    public override void Reset()
    {
        radius = _baseRadius;
        power = _basePower;
    }

    public override void Init() { }

    void Update()
    {
        if (!_delayedExplosionStarted) return;
        _explodeDelay -= Time.deltaTime;
        if (_explodeDelay <= 0f) Explode();
    }

    public override void Explode()
    {
        if (!Active) return;

        // Drawn only while no countdown runs, or the call from Update would start a new wait. With
        // limits 1 and 3 and a draw of 0.5 the wait is 2 seconds; with both at 0 the blast happens
        // in this same call.
        if (!_delayedExplosionStarted) _explodeDelay = explodeDelayMin + Random.value * (explodeDelayMax - explodeDelayMin);
        if (_explodeDelay > 0f)
        {
            _delayedExplosionStarted = true;
            return;
        }

        _explosionPosition = transform.position;
        _colliders = Physics.OverlapSphere(_explosionPosition, radius);
        foreach (Collider hit in _colliders)
        {
            if (hit == null) continue;
            Rigidbody body = hit.attachedRigidbody;
            if (body == null) continue;

            if (enableEnemyExplosion)
            {
                // A kinematic body ignores forces, so it must be released before the push below.
                body.isKinematic = false;
                EnemySoldier soldier = FindObjectOfTag(SoldierTag, hit);
                if (soldier != null)
                {
                    soldier.Hit(LethalBlast);
                    soldier.EnableRagdoll();
                }
            }
            // The radius given here is 0; the radius field only selects which colliders are
            // reached.
            body.AddExplosionForce(power * size, _explosionPosition, 0f, UpwardsModifier);

            SendMessage("OnDetonatorForceHit", SendMessageOptions.DontRequireReceiver);

            if (fireObject != null)
            {
                // a body already burning ends the push; the rest wait for the next try
                if (hit.transform.Find(fireObject.name + CloneSuffix) != null) return;
                _tempFireObject = Instantiate(fireObject, transform.position, transform.rotation);
                _tempFireObject.SetActive(true);
                _tempFireObject.transform.SetParent(hit.transform, true);
                // SetParent kept the world position, so this moves the fire onto the struck
                // object.
                _tempFireObject.transform.localPosition = Vector3.zero;
            }
        }

        _delayedExplosionStarted = false;
        _explodeDelay = 0f;
    }

    /// <summary>The soldier of the first object, from the collider's up through its parents, tagged <paramref name="typeName"/>.</summary>
    public EnemySoldier FindObjectOfTag(string typeName, Collider collider_)
    {
        if (collider_ == null || typeName == null) return null;
        string wanted = typeName.Trim();
        // The nearest tagged object decides: if it has no EnemySoldier, the result is null and no
        // higher parent is tried.
        for (Transform t = collider_.transform; t != null; t = t.parent)
            if (t.gameObject.tag.Trim() == wanted) return t.GetComponent<EnemySoldier>();
        return null;
    }
}
