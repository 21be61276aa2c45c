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

    void Update()
    {
        float yaw = sideYaw + swingDegrees * Mathf.Sin(Time.unscaledTime * 2f * Mathf.PI / secondsPerSwing);
        transform.localRotation = Quaternion.Euler(pitch, yaw, 0f);
    }
}
