/*
 * Starts and stops the listed AnimationObjects whose animIndex matches the one asked for; several
 * may share an index, and all of them respond. foundIndex keeps the last index that was played,
 * and both methods return whether the asked index equals it.
 */
namespace Sniper.Game;

/// <summary>Plays and stops the level's scripted animations by stage index.</summary>
public class GameAnimationHandler : MonoBehaviour
{
    public List<AnimationObject> animationObjectsList = new();
    public int totalAnimationCount;
    public int foundIndex = -1;

    /// <summary>What a stop hides: 3 all of an object's run-time objects, 2 those deactivated at run time, 1 those activated.</summary>
    public const int HideAll = 3, HideDeactivated = 2, HideActivated = 1;

    void Awake() => totalAnimationCount = animationObjectsList.Count;

    public bool PlayRelevantAnimation(int animIndex)
    {
        foreach (AnimationObject a in animationObjectsList)
        {
            if (a == null || a.animIndex != animIndex) continue;
            a.PlayAnimation();
            foundIndex = animIndex;
        }
        return animIndex == foundIndex;
    }

    public bool StopRelevantAnimation(int animIndex, int objectVisibilityType)
    {
        foreach (AnimationObject a in animationObjectsList)
        {
            if (a == null || a.animIndex != animIndex) continue;
            a.StopAnimation();
            switch (objectVisibilityType)
            {
                case HideAll: a.SetAllObjectsActive(false); break;
                case HideDeactivated: a.SetDeactiveRuntimeObjectsActive(false); break;
                case HideActivated: a.SetRuntimeObjectsActive(false); break;
            }
        }
        // Compares with the last index played, not with what was just stopped: after playing 2 and
        // then 3, stopping 2 stops its objects yet returns false.
        return animIndex == foundIndex;
    }
}
