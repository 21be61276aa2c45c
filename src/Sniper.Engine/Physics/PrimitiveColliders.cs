using System.Runtime.CompilerServices;

namespace Sniper.Engine;

/// <summary>Gives every primitive the collider that matches its shape, as the reference engine does.</summary>
internal static class PrimitiveColliders
{
    // The engine is the application's own code, so a module initializer is the simplest hook
    // that is in place before any scene builder creates a primitive.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => Primitives.ColliderFactory = Attach;

    static void Attach(GameObject go, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Cube:
                go.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                go.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveType.Plane:
                BoxCollider plane = go.AddComponent<BoxCollider>();
                plane.size = new Vector3(10f, 0.01f, 10f);
                break;
            case PrimitiveType.Quad:
                BoxCollider quad = go.AddComponent<BoxCollider>();
                quad.size = new Vector3(1f, 1f, 0.01f);
                break;
        }
    }
}
