namespace Sniper.Engine;

/// <summary>Surface response: how much a contact bounces and how much it grips.</summary>
[Serializable]
public sealed class PhysicMaterial
{
    public string name = "Default";
    public float bounciness = 0.2f;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;

    public PhysicMaterial() { }
    public PhysicMaterial(string name) { this.name = name; }

    /// <summary>What a collider uses when it was given none: a small bounce, good grip.</summary>
    public static readonly PhysicMaterial Default = new("Default");
}
