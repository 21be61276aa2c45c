namespace Sniper.Game;

/// <summary>A layout prop that turns continuously (fans, beacons, windmills), in degrees per second.</summary>
public class PropSpin : MonoBehaviour
{
    public Vector3 rot;
    public float speed = 1f;

    void Update() => transform.Rotate(rot * (speed * Time.deltaTime));
}
