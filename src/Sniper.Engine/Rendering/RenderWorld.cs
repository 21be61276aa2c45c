namespace Sniper.Engine;

/// <summary>
/// What the scene has to draw, kept as lists so a backend never walks the whole hierarchy:
/// renderers, lights, lens flares, particle systems and overlays. Components join when they
/// first become live and leave when destroyed; whether they are active is checked per frame.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    public readonly List<Renderer> Renderers = new();
    public readonly List<Light> Lights = new();
    public readonly List<LensFlare> Flares = new();
    public readonly List<ParticleSystem> ParticleSystems = new();
    public readonly List<GUITexture> Overlays = new();

    /// <summary>Bumped when the list of renderers changes (batching and caches can rebuild).</summary>
    public int RendererListVersion { get; private set; }

    public override int Order => 200;

    internal void Add(Renderer r) { Renderers.Add(r); RendererListVersion++; }
    internal void Remove(Renderer r) { Renderers.Remove(r); RendererListVersion++; }
    internal void Add(Light l) => Lights.Add(l);
    internal void Remove(Light l) => Lights.Remove(l);
    internal void Add(LensFlare f) => Flares.Add(f);
    internal void Remove(LensFlare f) => Flares.Remove(f);
    internal void Add(ParticleSystem p) => ParticleSystems.Add(p);
    internal void Remove(ParticleSystem p) => ParticleSystems.Remove(p);
    internal void Add(GUITexture g) => Overlays.Add(g);
    internal void Remove(GUITexture g) => Overlays.Remove(g);

    public Light BrightestDirectional()
    {
        Light best = null;
        foreach (Light l in Lights)
            if (l.type == LightType.Directional && l.isActiveAndEnabled && (best == null || l.intensity > best.intensity))
                best = l;
        return best;
    }

    /// <summary>Particles move with the scaled frame time, after the game's Update and routines.</summary>
    public override void AfterUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = ParticleSystems.Count - 1; i >= 0; i--)
        {
            if (i >= ParticleSystems.Count) continue;
            ParticleSystem p = ParticleSystems[i];
            if (p.IsDestroyed) { ParticleSystems.RemoveAt(i); continue; }
            if (p.gameObject.activeInHierarchy) p.Simulate(dt);
        }
    }

    public override void Unload()
    {
        Renderers.Clear(); Lights.Clear(); Flares.Clear(); ParticleSystems.Clear(); Overlays.Clear();
    }
}
