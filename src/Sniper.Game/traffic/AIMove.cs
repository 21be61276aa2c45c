/*
 * Moves its object in a straight line at a fixed speed between points drawn at random from a
 * transform tree, turning it level towards each one.
 */
namespace Sniper.Game;

/// <summary>A simple wanderer: walks straight to a random point of its group, then picks another.</summary>
public class AIMove : MonoBehaviour
{
    public Transform root;
    public Transform[] allPos = Array.Empty<Transform>();
    public int curMoveIndex;
    public float _moveSpeed = 2f;

    void Awake()
    {
        if (root != null) allPos = root.GetComponentsInChildren<Transform>(true);
    }

    void Start()
    {
        // Covers a root assigned after Awake ran; points already there are kept.
        if (allPos.Length == 0 && root != null) allPos = root.GetComponentsInChildren<Transform>(true);
        if (allPos.Length > 0) curMoveIndex = Sniper.Engine.Random.Range(0, allPos.Length);
    }

    void Update()
    {
        if (allPos.Length == 0) return;
        Vector3 target = allPos[curMoveIndex].position;
        transform.position = Vector3.MoveTowards(transform.position, target, _moveSpeed * Time.deltaTime);
        Vector3 flat = target - transform.position;
        flat.y = 0f;
        if (flat.sqrMagnitude > 1e-6f) transform.rotation = Quaternion.LookRotation(flat);
        // The draw covers the whole array, so it can land on the root itself or on the same point
        // again.
        if (Vector3.Distance(transform.position, target) < 0.1f) curMoveIndex = Sniper.Engine.Random.Range(0, allPos.Length);
    }
}
