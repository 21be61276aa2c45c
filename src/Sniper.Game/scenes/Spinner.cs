namespace Sniper.Game;

/// <summary>Turns its object steadily (showcase props).</summary>
public sealed class Spinner : MonoBehaviour
{
    public Vector3 degreesPerSecond = new(0, 30, 0);
    public float speedScale = 1f;

    void Update() => transform.Rotate(degreesPerSecond * (speedScale * Time.deltaTime));
}
