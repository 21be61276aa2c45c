using System.Collections;

namespace Sniper.Engine;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait { Now, NextFrame, Scaled, Realtime, Fixed, EndOfFrame, Routine, Custom, Async }

    internal readonly MonoBehaviour Owner;
    internal readonly string Name;
    internal readonly IEnumerator Root;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Wait Kind;
    internal float Until;
    internal int Frame;
    internal Coroutine WaitOn;
    internal CustomYieldInstruction Custom;
    internal AsyncOperation Async;
    internal bool Running;

    internal Coroutine(MonoBehaviour owner, IEnumerator root, string name)
    {
        Owner = owner;
        Root = root;
        Name = name;
        Stack.Push(root);
    }

    /// <summary>True once the routine has ended, was stopped, or failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the routine ended with an exception.</summary>
    public bool Failed { get; internal set; }
}
