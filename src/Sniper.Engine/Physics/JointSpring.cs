namespace Sniper.Engine;

/// <summary>A spring with damping; <see cref="targetPosition"/> is the rest point (0 extended, 1 compressed for wheels).</summary>
[Serializable]
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring; this.damper = damper; this.targetPosition = targetPosition;
    }
}
