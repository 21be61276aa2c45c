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
        GameObject trail = Instantiate(bullletTrail_prefab);
        trail.SetActive(true);
        trail.transform.SetParent(transform, false);
        trail.transform.localPosition = Vector3.zero;
        trail.transform.localRotation = Quaternion.identity;
        FaceRandomAimPoint(trail.transform);
        BulletTrailMove move = trail.GetComponent<BulletTrailMove>();
        if (move != null) move.speed = speed;
        return trail;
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

    void FaceRandomAimPoint(Transform trail)
    {
        if (EnemyBulletTrailTargetObject == null || EnemyBulletTrailTargetObject.childCount == 0) return;
        Transform aim = EnemyBulletTrailTargetObject.GetChild(Random.Range(0, EnemyBulletTrailTargetObject.childCount));
        trail.LookAt(aim);
    }
}
