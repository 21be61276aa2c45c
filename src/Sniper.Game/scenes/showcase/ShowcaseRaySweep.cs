namespace Sniper.Game;

/// <summary>Sweeps a ray across the props and draws it up to what it hits, with a marker on the hit point.</summary>
public sealed class ShowcaseRaySweep : MonoBehaviour
{
    public float sweepDegrees = 35f;
    public float sweepSeconds = 4f;
    public float range = 40f;
    public Transform hitMarker;

    LineRenderer _line;

    void Awake() => _line = GetComponent<LineRenderer>();

    void Update()
    {
        float yaw = Mathf.Sin(Time.time * Mathf.PI * 2f / sweepSeconds) * sweepDegrees;
        Vector3 origin = transform.position;
        Vector3 dir = Quaternion.Euler(0f, yaw, 0f) * transform.forward;
        bool hit = Physics.Raycast(origin, dir, out RaycastHit info, range);
        Vector3 end = hit ? info.point : origin + dir * range;
        _line.SetPosition(0, origin);
        _line.SetPosition(1, end);
        if (hitMarker != null)
        {
            hitMarker.gameObject.SetActive(hit);
            if (hit) hitMarker.position = info.point + info.normal * 0.05f;
        }
    }
}
