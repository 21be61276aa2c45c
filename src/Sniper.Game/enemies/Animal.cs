using System.Collections;
using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// A background animal: it cycles through its states, each for a random whole number of seconds,
/// plays a clip for each and sets the speed at which its spline follower carries it along its path.
/// On request it leaves the path to walk to food, eats, and then cycles its states on the spot.
/// It takes no part in the mission.
/// </summary>
public class Animal : MonoBehaviour
{
    public enum AnimalStateEnumerator
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Alert = 3,
        Other = 4,
    }

    const float ClipFadeLength = 0.4f;
    const float FirstClipDelay = 0.3f;
    const float WalkToFoodSpeed = 1f;

    public float height = 2f;
    public float foodEatDistance = 1f;
    public float eatingTime = 3f;
    public List<AnimalStateEnumerator> animalStateArray = new();
    public List<int> animalStateTimeArray = new();
    public List<int> animalStateMaxTimeArray = new();
    public List<float> animalTweenSpeed = new();
    public int stateIndex;
    public Animation AnimationComponent;
    public List<AnimationClip> IdleAnimationClip = new();
    public List<AnimationClip> WalkAnimationClip = new();
    public List<AnimationClip> RunAnimationClip = new();
    public List<AnimationClip> EatAnimationClip = new();
    public bool isStoppedToggleAnimations;
    public RaycastHit hit;
    public PathManager oldPath;

    SplinePathFollower _follower;

    void Start()
    {
        stateIndex = 0;
        _follower = GetComponent<SplinePathFollower>();
        if (AnimationComponent == null) AnimationComponent = GetComponent<Animation>();
        oldPath = _follower != null ? _follower.pathContainer : null;
        if (animalStateArray.Count == 0)
        {
            Log.Write($"Animal {name} has no states to cycle through");
            return;
        }
        StartCoroutine(ClipStep(FirstClipDelay, GetCurrentAnimation()));
        StartCoroutine(CycleStep(GetCurrentStateTime()));
    }

    // The cycle's log lines, made once: an animal changes state every few seconds for the whole mission.
    readonly Dictionary<AnimationClip, string> _playingLines = new();
    readonly Dictionary<float, string> _timeLines = new();

    string PlayingLine(AnimationClip clip)
    {
        if (!_playingLines.TryGetValue(clip, out string line)) _playingLines[clip] = line = "Playing " + clip.name;
        return line;
    }

    string TimeLine(float time)
    {
        if (!_timeLines.TryGetValue(time, out string line)) _timeLines[time] = line = time.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return line;
    }

    static string StateLine(AnimalStateEnumerator state) => state switch
    {
        AnimalStateEnumerator.Idle => nameof(AnimalStateEnumerator.Idle),
        AnimalStateEnumerator.Walk => nameof(AnimalStateEnumerator.Walk),
        AnimalStateEnumerator.Run => nameof(AnimalStateEnumerator.Run),
        AnimalStateEnumerator.Alert => nameof(AnimalStateEnumerator.Alert),
        AnimalStateEnumerator.Other => nameof(AnimalStateEnumerator.Other),
        _ => state.ToString(),
    };

    // ---- the state cycle ----

    public AnimalStateEnumerator GetCurrentAnimation() => animalStateArray[stateIndex];

    public AnimalStateEnumerator GetNextAnimation()
    {
        stateIndex += 1;
        if (stateIndex >= animalStateArray.Count) stateIndex = 0;
        return animalStateArray[stateIndex];
    }

    public float GetCurrentStateTime() => GetCurrentStateTime(stateIndex);

    /// <summary>A whole number of seconds from the state's minimum up to, not including, its bound.</summary>
    public float GetCurrentStateTime(int index)
    {
        int least = index < animalStateTimeArray.Count ? animalStateTimeArray[index] : 0;
        int bound = index < animalStateMaxTimeArray.Count ? animalStateMaxTimeArray[index] : least;
        return bound > least ? Random.Range(least, bound) : least;
    }

    IEnumerator ClipStep(float delay, AnimalStateEnumerator state)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        PlayClip(state);
    }

    void PlayClip(AnimalStateEnumerator state)
    {
        List<AnimationClip> clips = state switch
        {
            AnimalStateEnumerator.Run => RunAnimationClip,
            AnimalStateEnumerator.Walk => WalkAnimationClip,
            _ => IdleAnimationClip,
        };
        if (clips == null || clips.Count == 0) return;
        AnimationClip clip = clips[Random.Range(0, clips.Count)];
        if (clip == null) return;
        Log.Write(PlayingLine(clip));
        if (AnimationComponent != null) AnimationComponent.CrossFade(clip.name, ClipFadeLength);
        if (_follower != null && stateIndex < animalTweenSpeed.Count) _follower.ChangeSpeed(animalTweenSpeed[stateIndex]);
    }

    // Each state change starts fresh routines, as the cycle always has: where they stand among
    // the scene's routines decides the order of the random draws the missions are tuned with.
    IEnumerator CycleStep(float time)
    {
        Log.Write(isStoppedToggleAnimations ? "isStoppedToggleAnimations True" : "isStoppedToggleAnimations False");
        if (isStoppedToggleAnimations) yield break;
        Log.Write(TimeLine(time));
        yield return new WaitForSeconds(time);
        AnimalStateEnumerator next = GetNextAnimation();
        Log.Write(StateLine(next));
        StartCoroutine(ClipStep(0f, next));
        StartCoroutine(CycleStep(GetCurrentStateTime()));
    }

    // ---- food ----

    /// <summary>Leaves the path and walks to the food at its own height; eats when close enough.</summary>
    public IEnumerator Eat(Transform targetToEat)
    {
        if (targetToEat == null) yield break;
        isStoppedToggleAnimations = true;
        if (_follower != null)
        {
            _follower.Stop();
            _follower.pathContainer = null;
        }
        Vector3 at = new(targetToEat.position.x, transform.position.y, targetToEat.position.z);
        Tween.MoveTo(gameObject, Tween.Hash(
            "position", at,
            "speed", WalkToFoodSpeed,
            "easetype", EaseType.linear,
            "onupdate", nameof(moveOnUpdate),
            "onupdateparams", targetToEat.gameObject));
        transform.LookAt(at);
    }

    /// <summary>Each step of the walk to the food: keep to the ground, and stop to eat once there.</summary>
    public void moveOnUpdate(GameObject targetToEat_)
    {
        Vector3 from = transform.position + Vector3.up;
        if (Physics.Raycast(from, -transform.up, out hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)
            && hit.collider != null && hit.collider.CompareTag(ObjectTags.Terrain))
        {
            Vector3 p = transform.position;
            transform.position = new Vector3(p.x, hit.point.y + height, p.z);
            Log.Write("Hitting Terrain ");
        }
        if (targetToEat_ == null || Vector3.Distance(transform.position, targetToEat_.transform.position) > foodEatDistance) return;
        Log.Write("StopTween " + targetToEat_.name);
        Tween.Stop(gameObject);
        if (EatAnimationClip.Count > 0 && EatAnimationClip[0] != null && AnimationComponent != null)
            AnimationComponent.CrossFade(EatAnimationClip[0].name, ClipFadeLength);
        StartCoroutine(EndOfEating());
    }

    IEnumerator EndOfEating()
    {
        Tween.Stop(gameObject);
        yield return new WaitForSeconds(eatingTime);
        isStoppedToggleAnimations = false;
        Log.Write("Resumed " + (oldPath != null ? oldPath.name : ""));
        StartCoroutine(CycleStep(1f));
    }

    public void CallbackEvent() { }
}
