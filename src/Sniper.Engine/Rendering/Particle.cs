namespace Sniper.Engine;

/// <summary>One live particle (a plain struct in the system's fixed pool).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    public float lifetime;
    public float age;
    public float rotation;

    public readonly float NormalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
