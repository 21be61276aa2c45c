/*
 * Answers a mouse or touch release by searching for enemy soldiers and creating a marker for each,
 * then moves and scales the markers every frame. MarkEnemies fills the lists and FollowEnemies
 * reads them by a shared index, so target, marker, initial scale and limit at one index are used
 * together. Marking runs first in Update, so new markers are placed in the same frame.
 */
namespace Sniper.Game;

/// <summary>Markers on the HUD layer that follow the enemy soldiers and shrink with distance.</summary>
public class SpotterScript : MonoBehaviour
{
    public Camera hudCamera;
    public float scaleEffectDistance = 20f;
    public float scaleFactor = 0.2f;
    public GameObject markerPrefab;

    public List<GameObject> targets = new();
    public List<GameObject> markers = new();
    public List<Vector3> initialScales = new();
    public List<Vector3> scaleLimits = new();

    static readonly Vector3 DefaultScaleLimit = new(0.2f, 0.2f, 1f);

    void Update()
    {
        if (Released()) MarkEnemies();
        FollowEnemies();
    }

    static bool Released()
    {
        if (Input.GetMouseButtonUp(0)) return true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Ended) return true;
        return false;
    }

    void MarkEnemies()
    {
        targets = new List<GameObject>(GameObject.FindGameObjectsWithTag(ObjectTags.EnemySoldier));
        if (markerPrefab == null) return;
        foreach (GameObject _ in targets)
        {
            GameObject marker = Instantiate(markerPrefab);
            marker.SetActive(true);
            markers.Add(marker);
            initialScales.Add(marker.transform.localScale);
            scaleLimits.Add(DefaultScaleLimit);
        }
    }

    void FollowEnemies()
    {
        Camera main = Camera.main;
        if (main == null || hudCamera == null) return;
        for (int i = 0; i < targets.Count && i < markers.Count; i++)
        {
            GameObject target = targets[i], marker = markers[i];
            // A soldier or marker that is gone is skipped rather than removed, because removal
            // would shift the index pairing.
            if (target == null || marker == null) continue;
            Vector3 screen = main.WorldToScreenPoint(target.transform.position);
            Vector3 viewport = hudCamera.ScreenToViewportPoint(screen);
            // Depth is kept at or beyond the HUD camera's near plane, as anything closer would be
            // clipped.
            Vector3 hudPoint = hudCamera.ViewportToWorldPoint(new Vector3(viewport.x, viewport.y, Mathf.Max(viewport.z, hudCamera.nearClipPlane)));
            marker.transform.position = hudPoint;
            float d = Vector3.Distance(marker.transform.position, main.transform.position);
            Vector3 initial = initialScales[i], limit = scaleLimits[i];
            // With the default settings a distance of 40 gives 40 / 20 * 0.2 = 0.4, so a scale of
            // 1 becomes 0.6; from 80 on it stays at the 0.2 limit.
            float shrink = d / scaleEffectDistance * scaleFactor;
            marker.transform.localScale = new Vector3(
                Mathf.Clamp(initial.x - shrink, limit.x, initial.x),
                Mathf.Clamp(initial.y - shrink, limit.y, initial.y),
                1f);
        }
    }
}
