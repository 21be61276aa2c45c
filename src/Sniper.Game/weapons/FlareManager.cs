namespace Sniper.Game;

/// <summary>
/// Dims the sun flare as the view turns away from it: the brightness follows how closely this
/// object's rotation matches its grandparent's, in hundredths.
/// </summary>
public class FlareManager : MonoBehaviour
{
    public Transform target;
    public float value = 1f;

    LensFlare flare;

    void Start() => flare = GetComponent<LensFlare>();

    void Update()
    {
        if (flare == null) return;
        Transform parent = transform.parent;
        Transform grandparent = parent != null ? parent.parent : null;
        Quaternion reference = grandparent != null ? grandparent.rotation : Quaternion.identity;
        float d = Mathf.Round(Quaternion.Dot(reference, transform.rotation) * 100f);
        flare.brightness = d / 100f * value;
    }
}
