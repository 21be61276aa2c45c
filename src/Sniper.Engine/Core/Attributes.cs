namespace Sniper.Engine;

/// <summary>A non-public field that is designer state: it is copied by Instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute { }

/// <summary>Shown in no editor; kept for the designer field lists.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideInInspector : Attribute { }

/// <summary>Documents that a component expects a sibling of this type.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponent : Attribute
{
    public RequireComponent(Type t) { Type = t; }
    public Type Type { get; }
}

public enum SendMessageOptions { RequireReceiver = 0, DontRequireReceiver = 1 }

public enum Space { World = 0, Self = 1 }
