using System.Collections;
using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// A sniper's laser designator: a beam from the weapon that sweeps over a set of hit spawn points
/// around the player's camera. The points close in on the camera over the convergence time, so
/// the sweeps narrow until the beam rests on the player; a flare rides the beam at the player's
/// distance. Hidden after it has been shown, the laser removes itself.
/// </summary>
public class LaserScopeCSharp : MonoBehaviour
{
    /// <summary>The beam is not drawn once its aim is this close to the camera point.</summary>
    const float BeamHideDistance = 0.5f;
    /// <summary>The flare sits this far beyond the camera along the world's z axis.</summary>
    const float FlareBeyondCamera = 2f;
    static readonly Vector3 BeamEnd = new(0f, 0f, 200f);

    public Transform mainCamTransform;
    public float laserLookAtTargetSpeed = 5f;
    public float PlayerHitSpawnPointsConvergeSpeed = 5f;
    public Transform PlayerHitSpawnPoints;
    public Transform LaserFlarePoint_Prefab;
    public LineRenderer lineRenderer;
    public Transform laserFlarePointClone;
    public bool rotation;
    public Transform targetSpawnPoint;
    public float playerDistance;

    bool _firstFrameRun;

    void Awake()
    {
        FindBeam();
        FindMainCamera();
    }

    void FindBeam()
    {
        if (lineRenderer == null) lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer == null) lineRenderer = GetComponentInChildren<LineRenderer>(true);
    }

    void FindMainCamera()
    {
        if (mainCamTransform != null) return;
        Camera main = Camera.main;
        if (main != null) mainCamTransform = main.transform;
    }

    void Start()
    {
        _firstFrameRun = true;
        if (LaserFlarePoint_Prefab == null) return;
        laserFlarePointClone = Instantiate(LaserFlarePoint_Prefab);
        laserFlarePointClone.gameObject.SetActive(true);
        Log.Write(LaserFlarePoint_Prefab.name + " " + laserFlarePointClone.name);
    }

    public void SetLaserDesignationTime(float speed) => laserLookAtTargetSpeed = speed;

    public void SetPlayerHitSpawnPointsConvergeSpeed(float speed) => PlayerHitSpawnPointsConvergeSpeed = speed;

    /// <summary>Moves the hit spawn points under the first-person camera; the beam starts hidden.</summary>
    public void SetPlayerHitSpawnPointsPosition(Transform parentObj)
    {
        if (PlayerHitSpawnPoints != null && parentObj != null)
        {
            PlayerHitSpawnPoints.SetParent(parentObj, false);
            PlayerHitSpawnPoints.localPosition = Vector3.zero;
            PlayerHitSpawnPoints.localRotation = Quaternion.identity;
        }
        FindBeam();
        if (lineRenderer != null)
        {
            if (lineRenderer.positionCount < 2) lineRenderer.positionCount = 2;
            lineRenderer.SetPosition(1, BeamEnd);
            lineRenderer.enabled = false;
        }
        FindMainCamera();
        if (mainCamTransform != null) playerDistance = Vector3.Distance(transform.position, mainCamTransform.position);
    }

    /// <summary>
    /// Puts the laser on the weapon, waits, then frees it, aims it at a spawn point, draws the beam and
    /// starts the spawn points closing in on the camera. Run by the fire manager as its own routine.
    /// </summary>
    public IEnumerator ResetTransform(Transform parentObj, float delay)
    {
        if (this == null) yield break;
        if (parentObj != null) transform.SetParent(parentObj);
        transform.localPosition = Vector3.zero;

        yield return new WaitForSeconds(delay);
        if (this == null) yield break;

        transform.localPosition = Vector3.zero;
        transform.SetParent(null, true);

        rotation = true;
        targetSpawnPoint = RandomSpawnPoint();
        if (targetSpawnPoint != null) transform.LookAt(targetSpawnPoint);

        FindBeam();
        if (lineRenderer != null) lineRenderer.enabled = true;

        if (PlayerHitSpawnPoints == null) yield break;
        for (int i = 0; i < PlayerHitSpawnPoints.childCount; i++)
        {
            Transform point = PlayerHitSpawnPoints.GetChild(i);
            Tween.MoveTo(point.gameObject, Tween.Hash(
                "position", Vector3.zero,
                "islocal", true,
                "time", PlayerHitSpawnPointsConvergeSpeed,
                "easetype", EaseType.linear));
        }
    }

    /// <summary>Bound by name on the designation tween's end; nothing to do.</summary>
    public void targetlookatcomplete() { }

    Transform RandomSpawnPoint()
    {
        if (PlayerHitSpawnPoints == null || PlayerHitSpawnPoints.childCount == 0) return null;
        return PlayerHitSpawnPoints.GetChild(Random.Range(0, PlayerHitSpawnPoints.childCount));
    }

    void Update()
    {
        if (!rotation || targetSpawnPoint == null) return;

        Vector3 position = transform.position;
        Vector3 toTarget = targetSpawnPoint.position - position;
        if (toTarget.sqrMagnitude > 1e-10f)
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(toTarget), Time.deltaTime * laserLookAtTargetSpeed);
        Vector3 forward = transform.forward;

        if (mainCamTransform != null)
        {
            Vector3 cam = mainCamTransform.position;
            playerDistance = Vector3.Distance(position, new Vector3(cam.x, cam.y, cam.z + FlareBeyondCamera));
        }
        if (laserFlarePointClone != null) laserFlarePointClone.position = position + forward * playerDistance;

        Vector3 aim = position + forward * toTarget.magnitude;
        if (lineRenderer != null)
            lineRenderer.enabled = PlayerHitSpawnPoints != null && Vector3.Distance(PlayerHitSpawnPoints.position, aim) > BeamHideDistance;

        if ((int)Vector3.Distance(aim, targetSpawnPoint.position) <= 0) targetSpawnPoint = RandomSpawnPoint();
    }

    // Once shown, a hidden laser is done: it goes with its flare at the end of the frame.
    void OnDisable()
    {
        if (!_firstFrameRun) return;
        DestroyParts();
        Destroy(gameObject);
    }

    void OnDestroy() => DestroyParts();

    // The flare and the spawn points live outside the laser's own tree and belong to it alone.
    void DestroyParts()
    {
        if (laserFlarePointClone != null) Destroy(laserFlarePointClone.gameObject);
        if (PlayerHitSpawnPoints != null && !PlayerHitSpawnPoints.IsChildOf(transform)) Destroy(PlayerHitSpawnPoints.gameObject);
    }
}
