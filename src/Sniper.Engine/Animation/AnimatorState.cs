namespace Sniper.Engine;

/// <summary>
/// One state of a layer: its motion (a clip or a blend tree), playback speed, loop flag, tag,
/// events at normalized times, and its transitions. Names are paths: "Fire.StandFire" is the
/// state StandFire of the sub-machine Fire; the full path starts with the layer's name.
/// </summary>
public sealed class AnimatorState
{
    public string name { get; internal set; }
    /// <summary>Path within the layer, sub-machines included ("Fire.StandFire").</summary>
    public string path { get; internal set; }
    /// <summary>"Layer.SubMachine.State".</summary>
    public string fullPath { get; internal set; }
    public int nameHash { get; internal set; }
    public int fullPathHash { get; internal set; }
    public string tag { get; internal set; } = "";
    public int tagHash { get; internal set; }
    public float speed { get; internal set; } = 1f;
    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string speedParameter { get; internal set; }
    internal int SpeedParameterIndex = -1;
    public bool loop { get; internal set; }
    /// <summary>A single clip, or null when the state plays a blend tree.</summary>
    public AnimationClip motion { get; internal set; }
    public BlendTree blendTree { get; internal set; }
    public int layerIndex { get; internal set; }
    internal int Index;
    /// <summary>Hashes of every name that denotes this state: the full path and each shorter tail of it.</summary>
    internal int[] NameHashes = Array.Empty<int>();
    internal AnimationEvent[] Events = Array.Empty<AnimationEvent>();
    internal AnimatorStateTransition[] Transitions = Array.Empty<AnimatorStateTransition>();

    public AnimatorStateTransition[] transitions => (AnimatorStateTransition[])Transitions.Clone();

    /// <summary>Events at normalized times of the state (once per loop).</summary>
    public AnimationEvent[] events => (AnimationEvent[])Events.Clone();

    internal bool Matches(int hash)
    {
        int[] h = NameHashes;
        for (int i = 0; i < h.Length; i++) if (h[i] == hash) return true;
        return false;
    }

    internal IEnumerable<AnimationClip> AllClips()
    {
        if (motion != null) yield return motion;
        if (blendTree != null) foreach (AnimationClip c in blendTree.AllClips()) yield return c;
    }

    public override string ToString() => fullPath;
}
