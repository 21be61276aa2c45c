namespace Sniper.Game;

/// <summary>Drops its rigid body from a height again and again, so the fall and the rest can be watched.</summary>
public sealed class ShowcaseDropper : MonoBehaviour
{
    public float period = 4f;
    Vector3 _start;
    Rigidbody _body;
    float _next;

    void Start()
    {
        _body = GetComponent<Rigidbody>();
        _start = transform.position;
        _next = Time.time + period;
    }

    void Update()
    {
        if (Time.time < _next) return;
        _next = Time.time + period;
        transform.position = _start;
        transform.rotation = Quaternion.Euler(Sniper.Engine.Random.Range(0f, 40f), Sniper.Engine.Random.Range(0f, 360f), Sniper.Engine.Random.Range(0f, 40f));
        _body.velocity = Vector3.zero;
        _body.angularVelocity = Vector3.zero;
        _body.WakeUp();
    }
}
