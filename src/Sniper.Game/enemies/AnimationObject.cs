using System.Collections;

namespace Sniper.Game;

/// <summary>
/// A scripted scene animation played after a delay, with two groups of scene objects that are
/// hidden until it plays. The level's animation handler finds it by <see cref="animIndex"/>.
/// </summary>
public class AnimationObject : MonoBehaviour
{
    public int animIndex;
    public float delayBeforePlay;
    public GameObject[] ActiveRuntimeObjects = Array.Empty<GameObject>();
    public GameObject[] DeactiveRuntimeObjects = Array.Empty<GameObject>();

    void Awake() => SetAllObjectsActive(false);

    public void PlayAnimation() => StartCoroutine(PlayAfterDelay());

    IEnumerator PlayAfterDelay()
    {
        yield return new WaitForSeconds(delayBeforePlay);
        SetAllObjectsActive(true);
        Animation anim = GetComponent<Animation>();
        if (anim != null) anim.Play();
        else Debug.Log($"{name}: no animation to play");
    }

    public void StopAnimation()
    {
        Animation anim = GetComponent<Animation>();
        if (anim != null) anim.Stop();
    }

    public void SetRuntimeObjectsActive(bool isActive) => SetGroupActive(ActiveRuntimeObjects, isActive);

    public void SetDeactiveRuntimeObjectsActive(bool isActive) => SetGroupActive(DeactiveRuntimeObjects, isActive);

    /// <summary>True shows both groups, false hides them.</summary>
    public void SetAllObjectsActive(bool inactive)
    {
        SetRuntimeObjectsActive(inactive);
        SetDeactiveRuntimeObjectsActive(inactive);
    }

    static void SetGroupActive(GameObject[] group, bool active)
    {
        if (group == null) return;
        foreach (GameObject go in group)
            if (go != null) go.SetActive(active);
    }

    /// <summary>Target of the clips' completion events; nothing to do.</summary>
    public void OnAnimationCompleteEvent(int feedback) { }
}
