namespace Sniper.Game;

/// <summary>
/// A sniper's laser designator, as far as the soldier sets it up: its hit spawn points are placed
/// on the player's camera. The beam and its sweep belong to the enemy-fire work.
/// </summary>
public class LaserScopeCSharp : MonoBehaviour
{
    public Transform mainCamTransform;
    public Transform PlayerHitSpawnPoints;
    public float playerDistance;

    /// <summary>Moves the hit spawn points under the first-person camera.</summary>
    public void SetPlayerHitSpawnPointsPosition(Transform parentObj)
    {
        if (PlayerHitSpawnPoints != null && parentObj != null)
        {
            PlayerHitSpawnPoints.SetParent(parentObj, false);
            PlayerHitSpawnPoints.localPosition = Vector3.zero;
            PlayerHitSpawnPoints.localRotation = Quaternion.identity;
        }
        if (mainCamTransform != null) playerDistance = Vector3.Distance(transform.position, mainCamTransform.position);
    }
}
