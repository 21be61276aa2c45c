namespace Sniper.Game;

/// <summary>Turns its object about its own axes: <see cref="rot"/> degrees a second per axis, times <see cref="speed"/>.</summary>
public class Rotate : MonoBehaviour
{
    public Vector3 rot;
    public float speed = 1f;

    void Update() => transform.Rotate(rot * (speed * Time.deltaTime));
}
