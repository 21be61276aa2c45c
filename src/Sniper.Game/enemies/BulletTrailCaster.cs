using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// Placed at a rifleman's muzzle for one shot: spawns the visible trail that flies off towards one
/// of the aim points scattered around the player.
/// </summary>
public class BulletTrailCaster : MonoBehaviour
{
    public GameObject bullletTrail_prefab;
    public Transform EnemyBulletTrailTargetObject;
    public float speed;

    /// <summary>A trail this caster made, kept for the caster's next shot once it is retired.</summary>
    sealed class Trail
    {
        public GameObject go;
        public BulletTrailMove move;
        public Renderer[] renderers;
        public bool flying;
    }

    readonly List<Trail> _trails = new();
    bool _reportedNoTemplate;

    public GameObject CreateBulletTrail()
    {
        if (bullletTrail_prefab == null)
        {
            if (!_reportedNoTemplate)
            {
                _reportedNoTemplate = true;
                Log.Write($"Bullet trail caster {name} has no trail template");
            }
            return null;
        }
        Trail trail = IdleTrail() ?? NewTrail();
        Transform t = trail.go.transform;
        if (t.parent != transform) t.SetParent(transform, false);
        t.localPosition = Vector3.zero;
        t.localRotation = Quaternion.identity;
        FaceRandomAimPoint(t);
        Fly(trail, true);
        if (trail.move != null) trail.move.speed = speed;
        return trail.go;
    }

    public GameObject CreateBulletTrail(float speed_)
    {
        speed = speed_;
        return CreateBulletTrail();
    }

    /// <summary>The trail aims at a second random aim point; the target passed in only names what was hit.</summary>
    public GameObject CreateBulletTrail(Transform lookAtTarget)
    {
        GameObject trail = CreateBulletTrail();
        if (trail != null) FaceRandomAimPoint(trail.transform);
        return trail;
    }

    public GameObject CreateBulletTrail(float speed_, Transform lookAtTarget)
    {
        speed = speed_;
        return CreateBulletTrail(lookAtTarget);
    }

    /// <summary>The shot is over: its trails stop and vanish, ready for the caster's next use.</summary>
    public void Retire()
    {
        foreach (Trail trail in _trails) Fly(trail, false);
    }

    /// <summary>Whether one of this caster's trails is in the air.</summary>
    public bool HasTrailInFlight()
    {
        foreach (Trail trail in _trails)
            if (trail.flying && trail.go != null) return true;
        return false;
    }

    Trail IdleTrail()
    {
        foreach (Trail trail in _trails)
            if (!trail.flying && trail.go != null) return trail;
        return null;
    }

    Trail NewTrail()
    {
        GameObject go = Instantiate(bullletTrail_prefab);
        go.SetActive(true);
        var trail = new Trail
        {
            go = go,
            move = go.GetComponent<BulletTrailMove>(),
            renderers = go.GetComponentsInChildren<Renderer>(true),
        };
        _trails.Add(trail);
        return trail;
    }

    // Switching parts off rather than the object keeps reuse free of the engine's activation work.
    static void Fly(Trail trail, bool flying)
    {
        trail.flying = flying;
        if (trail.move != null) trail.move.enabled = flying;
        foreach (Renderer r in trail.renderers)
            if (r != null) r.enabled = flying;
    }

    void FaceRandomAimPoint(Transform trail)
    {
        if (EnemyBulletTrailTargetObject == null || EnemyBulletTrailTargetObject.childCount == 0) return;
        Transform aim = EnemyBulletTrailTargetObject.GetChild(Random.Range(0, EnemyBulletTrailTargetObject.childCount));
        trail.LookAt(aim);
    }
}
