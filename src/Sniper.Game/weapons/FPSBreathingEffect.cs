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
    /// <summary>How fast the drift eases back towards the look, per second; 0 lets it wander freely.
    /// With a pull the sway stays within drift ÷ pull degrees of where the player aims.</summary>
    public float recentreSpeed;
    /// <summary>The player's breath; holding it stills the drift, getting it back makes it stronger.
    /// Found on the player when unset.</summary>
    public BreathHold breath;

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
        if (breath == null)
        {
            GameObject player = GameObject.FindWithTag(ObjectTags.Player);
            if (player != null) breath = player.GetComponent<BreathHold>();
        }
        StartCoroutine(DirectionRoutine);
        targetRotation = Quaternion.AngleAxis(1f, Vector3.up);
    }

    // One wait kept: the scheduler reads its length when the routine yields, so the loop leaves no garbage.
    readonly WaitForSeconds _directionWait = new(DirectionPeriod);

    IEnumerator ChangeBreathingDirection()
    {
        while (true)
        {
            randomRot = Random.insideUnitCircle;
            yield return _directionWait;
        }
    }

    void Update()
    {
        if (isTouchMoved) return;
        float scale = breath != null ? breath.SwayScale : 1f;
        float a = Mathf.Clamp(randomRot.x * 0.5f * zoomFactor * scale, -MaxDegreesPerSecond, MaxDegreesPerSecond);
        float b = Mathf.Clamp(randomRot.y * 0.5f * zoomFactor * scale, -MaxDegreesPerSecond, MaxDegreesPerSecond);
        // The target is taken from the current rotation every frame, so the view keeps drifting
        // at about a and b degrees per second until the direction changes.
        Quaternion current = transform.rotation;
        targetRotation = current * Quaternion.AngleAxis(a, Vector3.up) * Quaternion.AngleAxis(b, -Vector3.right);
        transform.rotation = Quaternion.Slerp(current, targetRotation, Time.deltaTime);
        // A held breath holds the view where it is, pull included.
        if (recentreSpeed > 0f)
            transform.localRotation = Quaternion.Slerp(transform.localRotation, Quaternion.identity, Mathf.Clamp01(Time.deltaTime * recentreSpeed * Mathf.Min(scale, 1f)));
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
