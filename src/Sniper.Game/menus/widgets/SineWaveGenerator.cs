namespace Sniper.Game;

/// <summary>
/// An idle sway: the object rocks about its x and y axes. The angle added each frame is scaled by
/// the frame's length, so the sway is the size it has at 60 frames a second at any frame rate.
/// </summary>
public class SineWaveGenerator : MonoBehaviour
{
    float idleX;
    float idleY;
    /// <summary>0 switches an axis off.</summary>
    public float xDivider;
    public float yDivider;

    const float ReferenceFrameRate = 60f;

    void Update()
    {
        float s = Mathf.Sin(Time.time);
        float frames = Time.deltaTime * ReferenceFrameRate;
        idleX = xDivider > 0f ? s / xDivider * frames : 0f;
        idleY = yDivider > 0f ? s / yDivider * frames : 0f;
        Vector3 e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.x + idleX, e.y + idleY, e.z);
    }
}
