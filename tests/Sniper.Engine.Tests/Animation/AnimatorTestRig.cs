/*
 * Loads a scene holding one animated object and lets a test advance it frame by frame, so that
 * states, parameters and received events can be checked at known times.
 */
namespace Sniper.Engine.Tests.Animation;

/// <summary>An object with an animator and a behaviour that records the events it receives.</summary>
internal sealed class AnimatorTestRig
{
    public sealed class Receiver : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        public float CameraYawAmt;
        public int Rounds;

        /// <summary>
        /// Animation events find these methods by name, so renaming one breaks the clips that call
        /// it.
        /// </summary>
        void FightEnd() => Calls.Add($"FightEnd@{Time.time:F2}");
        void Strike(int power) => Calls.Add($"Strike:{power}");
        void Say(string text) => Calls.Add($"Say:{text}");
        void Footstep(AnimationEvent e) => Calls.Add($"Footstep:{e.floatParameter}");
        void Mark() => Calls.Add("Mark");
    }

    public GameHost Host;
    public Animator Animator;
    public Receiver Events;
    public GameObject Object;

    /// <summary>
    /// The extra callback runs before the animator is added, so it can turn the object or add
    /// components first but cannot find the animator yet.
    /// </summary>
    public static AnimatorTestRig Create(AnimatorController controller, Action<GameObject> extra = null)
    {
        var rig = new AnimatorTestRig();
        rig.Host = TestScene.Load(() =>
        {
            rig.Object = new GameObject("soldier");
            extra?.Invoke(rig.Object);
            rig.Animator = rig.Object.AddComponent<Animator>();
            rig.Animator.runtimeAnimatorController = controller;
            rig.Events = rig.Object.AddComponent<Receiver>();
        });
        return rig;
    }

    /// <summary>
    /// The default of 0.125 is a power of two, so repeated steps add up without rounding error.
    /// </summary>
    public void Step(float dt = 0.125f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(dt);
    }

    /// <summary>
    /// Asks the animator again on each access, so it is current after a step.
    /// </summary>
    public AnimatorStateInfo Current => Animator.GetCurrentAnimatorStateInfo(0);
}
