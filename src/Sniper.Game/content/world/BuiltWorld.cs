namespace Sniper.Game;

/// <summary>What <see cref="WorldBuilder"/> made of a level: the named props, the merged batches, the lights.</summary>
public sealed class BuiltWorld
{
    public GameObject Root;
    public EnvironmentLook Look;
    public Terrain Terrain;
    public Light Sun;

    /// <summary>Whether the sea's surface is drawn, and at what height.</summary>
    public bool HasSea;
    public float SeaY;

    /// <summary>The shower of rainy levels, or null.</summary>
    public RainCurtain Rain;

    /// <summary>The storm's lightning, or null.</summary>
    public LightningFlash Lightning;

    /// <summary>Every layout prop by its name (static ones keep an object for their collider).</summary>
    public readonly Dictionary<string, GameObject> Props = new(StringComparer.Ordinal);

    /// <summary>Props that stay objects of their own, drawn apart from the batches.</summary>
    public readonly List<GameObject> Separate = new();

    /// <summary>The merged static meshes.</summary>
    public readonly List<GameObject> Batches = new();

    /// <summary>Point lights of the floodlights and lamps lit at night.</summary>
    public readonly List<Light> PointLights = new();

    /// <summary>The towers' sweeping beams, lit at night.</summary>
    public readonly List<SearchlightSweep> Searchlights = new();

    public GameObject Find(string name) => name != null && Props.TryGetValue(name, out GameObject go) ? go : null;
}
