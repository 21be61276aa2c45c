using System.Collections;
using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// The slow breathing drift of the view: a random direction inside the unit circle, renewed every
/// 3 s, at no more than 1 degree per second about each axis. A look drag that moves suspends it;
/// the end of the drag picks a fresh direction at once.
/// </summary>
public class FPSBreathingEffect : MonoBehaviour
{
    public bool isTouchMoved;
    public Vector2 randomRot = Vector2.zero;
    public Quaternion targetRotation = Quaternion.identity;
    public float zoomFactor = 1f;

    const string DirectionRoutine = "ChangeBreathingDirection";
    const float DirectionPeriod = 3f;
    const float MaxDegreesPerSecond = 1f;

    void OnEnable()
    {
        Unsubscribe();
        TouchScriptNavy.onTouchBeginEvent += BreathingTouchbegin;
        TouchScriptNavy.onTouchMovEvent += BreathingTouchmove;
        TouchScriptNavy.onTouchEndEvent += BreathingTouchend;
    }

    void OnDisable() => Unsubscribe();
    void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        TouchScriptNavy.onTouchBeginEvent -= BreathingTouchbegin;
        TouchScriptNavy.onTouchMovEvent -= BreathingTouchmove;
        TouchScriptNavy.onTouchEndEvent -= BreathingTouchend;
    }

    void Start()
    {
        StartCoroutine(DirectionRoutine);
        targetRotation = Quaternion.AngleAxis(1f, Vector3.up);
    }

    IEnumerator ChangeBreathingDirection()
    {
        randomRot = Random.insideUnitCircle;
        yield return new WaitForSeconds(DirectionPeriod);
        StartCoroutine(DirectionRoutine);
    }

    void Update()
    {
        if (isTouchMoved) return;
        float a = Mathf.Clamp(randomRot.x * 0.5f * zoomFactor, -MaxDegreesPerSecond, MaxDegreesPerSecond);
        float b = Mathf.Clamp(randomRot.y * 0.5f * zoomFactor, -MaxDegreesPerSecond, MaxDegreesPerSecond);
        // The target is taken from the current rotation every frame, so the view keeps drifting
        // at about a and b degrees per second until the direction changes.
        Quaternion current = transform.rotation;
        targetRotation = current * Quaternion.AngleAxis(a, Vector3.up) * Quaternion.AngleAxis(b, -Vector3.right);
        transform.rotation = Quaternion.Slerp(current, targetRotation, Time.deltaTime);
    }

    public void BreathingTouchbegin(Vector2 position) { }

    public void BreathingTouchmove(Vector2 position)
    {
        isTouchMoved = true;
        StopCoroutine(DirectionRoutine);
    }

    public void BreathingTouchend(Vector2 position)
    {
        isTouchMoved = false;
        if (isActiveAndEnabled) StartCoroutine(DirectionRoutine);
    }
}
