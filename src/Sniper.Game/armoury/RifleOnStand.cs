namespace Sniper.Game;

/// <summary>
/// The rifle on show turns slowly to and fro about its side view, so the player sees it whole and
/// a little from each side, never end on.
/// </summary>
public sealed class RifleOnStand : MonoBehaviour
{
    public float sideYaw = 90f;
    public float swingDegrees = 28f;
    public float secondsPerSwing = 9f;
    public float pitch = -8f;
    /// <summary>The rifle's place on the browsing strip, which it stands at and grows with; none keeps it where it is.</summary>
    public Transform slot;

    Vector3 _scale;
    bool _scaleKnown;

    void Update()
    {
        if (slot != null)
        {
            if (!_scaleKnown) { _scale = transform.localScale; _scaleKnown = true; }
            transform.position = slot.position;
            Vector3 grow = slot.localScale;
            transform.localScale = new Vector3(_scale.x * grow.x, _scale.y * grow.y, _scale.z * grow.z);
        }
        float yaw = sideYaw + swingDegrees * Mathf.Sin(Time.unscaledTime * 2f * Mathf.PI / secondsPerSwing);
        transform.localRotation = Quaternion.Euler(pitch, yaw, 0f);
    }
}
