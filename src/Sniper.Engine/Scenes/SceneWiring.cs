/*
 * Walks a scene's objects and their components for two separate purposes. Check asks whether
 * stored calls, clip events and path events find a receiver, and collects those that don't in a
 * WiringReport. Prepare reports nothing: it makes the dispatch look-ups early, and SceneManager
 * calls it straight after a scene's builder, once the objects exist. Neither depends on the other
 * having run. The one piece of shared state is a cache of event fields per component type, which
 * Check fills as it meets new types.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sniper.Engine;

/// <summary>
/// Resolves every by-name binding a built scene holds, all at once, instead of when each is first
/// used: the UI events' stored calls, the events of animation clips (legacy and animator), the
/// path followers' events, and whatever the components that implement <see cref="IWiringCheck"/>
/// hold. Inactive objects are included, since they are the ones switched on later.
/// </summary>
public static class SceneWiring
{
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Keyed by the component's runtime type. The fields depend on the type alone, so an entry
    /// never goes stale, and two threads racing on one type merely compute equal arrays.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> EventFields = new();

    public static WiringReport Check(Scene scene)
    {
        var report = new WiringReport(scene);
        if (scene == null) return report;
        // Objects and components are walked over copies because CheckWiring runs a component's own
        // code inside the loops; adding or removing something there would otherwise break the
        // enumeration.
        foreach (GameObject go in scene.AllObjects.ToArray())
        {
            if (go == null) continue;
            foreach (Component c in go._components.ToArray())
            {
                if (c == null) continue;
                CheckUiEvents(c, report);
                switch (c)
                {
                    case Animation a: CheckAnimation(a, report); break;
                    case Animator a: CheckAnimator(a, report); break;
                    case PathFollower f: CheckPathEvents(f, report); break;
                }
                // Kept outside the switch so that a component handled above can add its own checks
                // as well.
                if (c is IWiringCheck own) own.CheckWiring(report);
            }
        }
        return report;
    }

    /// <summary>Works out, while the scene is built, the receivers of every animation event and
    /// root-motion hook its animated objects (inactive ones too) may call, so a figure that wakes or
    /// a fight that first lands a blow in play costs no look-up then.</summary>
    public static void Prepare(Scene scene)
    {
        if (scene == null) return;
        IReadOnlyList<GameObject> objects = scene.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go == null) continue;
            foreach (Component c in go._components)
            {
                switch (c)
                {
                    case Animator a: PrepareAnimator(go, a); break;
                    case Animation a: PrepareAnimation(go, a); break;
                }
            }
        }
    }

    static void PrepareAnimator(GameObject go, Animator animator)
    {
        // A missing controller, or one of another type, has no layers to read here and is skipped.
        if (animator.runtimeAnimatorController is not AnimatorController ctl) return;
        foreach (AnimationClip clip in ctl.Clips)
            if (clip != null) AnimationEventDispatch.Prepare(go, clip.EventsNoCopy);
        // States carry events of their own besides those of the clips, so both sets are prepared.
        foreach (AnimatorControllerLayer layer in ctl.Layers)
            foreach (AnimatorState state in layer.States)
                AnimationEventDispatch.Prepare(go, state.Events);
        // The result is dropped; the call is made for the look-up itself, by the runtime type of
        // each MonoBehaviour beside the animator.
        foreach (Component c in go._components)
            if (c is MonoBehaviour mb) MessageDispatch.Methods(mb.GetType(), "OnAnimatorMove");
    }

    static void PrepareAnimation(GameObject go, Animation animation)
    {
        foreach (AnimationClip clip in animation.BuiltClips)
            if (clip != null) AnimationEventDispatch.Prepare(go, clip.EventsNoCopy);
    }

    static void CheckUiEvents(Component c, WiringReport report)
    {
        foreach (FieldInfo f in EventFields.GetOrAdd(c.GetType(), FindEventFields))
        {
            object value = f.GetValue(c);
            if (value is List<EventTrigger.Entry> entries)
            {
                // Trigger entries hold their callbacks one level down, and those callbacks carry
                // PointerEventData.
                foreach (EventTrigger.Entry e in entries)
                    if (e?.callback != null) CheckCalls(c, $"{f.Name} {e.eventID}", e.callback.persistentCalls, true, typeof(PointerEventData), report);
                continue;
            }
            if (value == null) continue;
            Type t = value.GetType();
            // UIEvent and UIEvent<T> are read through one field name, so both must keep a public
            // persistentCalls field; if either lost it, GetField would return null and this line
            // would throw.
            var calls = (List<PersistentCall>)t.GetField(nameof(UIEvent.persistentCalls)).GetValue(value);
            // A UIEvent<float> gives float here and so hasValue true below; a plain UIEvent gives
            // null and false.
            Type carried = t.IsGenericType ? t.GetGenericArguments()[0] : null;
            CheckCalls(c, f.Name, calls, carried != null, carried, report);
        }
    }

    static FieldInfo[] FindEventFields(Type type)
    {
        var found = new List<FieldInfo>();
        // Reflection on a derived type leaves out the private fields of its bases, so each level
        // is asked in turn; DeclaredOnly keeps inherited public fields from being found twice.
        for (Type t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(InstanceFields | BindingFlags.DeclaredOnly))
            {
                Type ft = f.FieldType;
                if (ft == typeof(UIEvent) || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(UIEvent<>))
                    || ft == typeof(List<EventTrigger.Entry>))
                    found.Add(f);
            }
        return found.ToArray();
    }

    static void CheckCalls(Component c, string eventName, List<PersistentCall> calls, bool hasValue, Type valueType, WiringReport report)
    {
        if (calls == null) return;
        foreach (PersistentCall call in calls)
        {
            if (call == null) continue;
            // The target is tested first because the other branch needs it, both to resolve the
            // method and to name its type.
            if (call.target == null) report.Missing(c, $"{eventName} calls {call.methodName} on an object that is gone");
            else if (!call.Resolves(hasValue, valueType))
                report.Missing(c, $"{eventName} calls {call.methodName}, which {call.target.GetType().Name} does not have");
        }
    }

    static void CheckAnimation(Animation animation, WiringReport report)
    {
        foreach (AnimationState state in animation)
            if (state?.clip != null) CheckClipEvents(animation, state.clip, report);
        // The default clip is checked apart from the states, so it is covered even when no state
        // holds it.
        if (animation.clip != null) CheckClipEvents(animation, animation.clip, report);
    }

    static void CheckAnimator(Animator animator, WiringReport report)
    {
        AnimationClip[] clips = animator.runtimeAnimatorController?.animationClips;
        if (clips == null) return;
        foreach (AnimationClip clip in clips)
            if (clip != null) CheckClipEvents(animator, clip, report);
    }

    static void CheckClipEvents(Component holder, AnimationClip clip, WiringReport report)
    {
        foreach (AnimationEvent e in clip.events)
        {
            // Only events that demand a receiver count as problems; one sent with another option
            // may go unheard.
            if (string.IsNullOrEmpty(e.functionName) || e.messageOptions != SendMessageOptions.RequireReceiver) continue;
            if (!AnimationEventDispatch.HasReceiver(holder.gameObject, e.functionName))
                report.Missing(holder, $"clip '{clip.name}' has an event {e.functionName} that nothing on the object takes");
        }
    }

    static void CheckPathEvents(PathFollower follower, WiringReport report)
    {
        foreach (PathEvent e in follower.events)
        {
            if (e == null || string.IsNullOrEmpty(e.method)) continue;
            // An event without a target is looked up on the follower's own object, and the report
            // names whichever object was searched.
            GameObject target = e.target != null ? e.target : follower.gameObject;
            if (!MessageDispatch.HasReceiver(target, e.method, e.argument))
                report.Missing(follower, $"path event {e.method} has no receiver on '{target.name}'");
        }
    }
}
