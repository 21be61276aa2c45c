namespace Sniper.Game;

/// <summary>
/// Turns its object about its own vertical axis while <see cref="enabledRotation"/> is set: half a
/// degree for each sixtieth of a second, so it turns as fast at every frame rate.
/// </summary>
public class RotationScript : MonoBehaviour
{
    /// <summary>Degrees per frame at the frame rate the turn was set for.</summary>
    public const float DegreesPerFrame = 0.5f;
    public const float ReferenceFrameRate = 60f;

    public bool enabledRotation = true;

    void Update()
    {
        if (enabledRotation) transform.Rotate(0f, DegreesPerFrame * ReferenceFrameRate * Time.deltaTime, 0f);
    }
}
