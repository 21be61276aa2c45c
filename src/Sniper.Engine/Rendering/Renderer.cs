namespace Sniper.Engine;

/// <summary>Base of what draws: materials, visibility switch, world bounds.</summary>
public abstract class Renderer : Behaviour, IFadeTarget
{
    // a colour tween tints this renderer's own copy of its material, never the shared asset
    Color IFadeTarget.color
    {
        get => material?.color ?? Color.white;
        set { if (material is Material m) m.color = value; }
    }

    [SerializeField] internal Material[] _sharedMaterials = new Material[1];
    bool[] _owned = new bool[1];

    public bool castShadows = true;
    public bool receiveShadows = true;
    public int sortingOrder;

    /// <summary>The first material as an asset (shared with every renderer that uses it).</summary>
    public Material sharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length == 0) { _sharedMaterials = new Material[1]; _owned = new bool[1]; }
            _sharedMaterials[0] = value;
            EnsureOwned()[0] = false;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first access (as the reference engine does).</summary>
    public Material material
    {
        get => MaterialAt(0);
        set => sharedMaterial = value;
    }

    public Material[] sharedMaterials
    {
        get => (Material[])_sharedMaterials.Clone();
        set
        {
            _sharedMaterials = value == null ? Array.Empty<Material>() : (Material[])value.Clone();
            _owned = new bool[_sharedMaterials.Length];
        }
    }

    /// <summary>Own copies of every material.</summary>
    public Material[] materials
    {
        get
        {
            var r = new Material[_sharedMaterials.Length];
            for (int i = 0; i < r.Length; i++) r[i] = MaterialAt(i);
            return r;
        }
        set => sharedMaterials = value;
    }

    Material MaterialAt(int i)
    {
        if (i >= _sharedMaterials.Length) return null;
        bool[] owned = EnsureOwned();
        Material m = _sharedMaterials[i];
        if (m == null) return null;
        if (!owned[i])
        {
            m = new Material(m) { name = m.name + " (Instance)" };
            _sharedMaterials[i] = m;
            owned[i] = true;
        }
        return m;
    }

    bool[] EnsureOwned()
    {
        if (_owned == null || _owned.Length != _sharedMaterials.Length)
        {
            var o = new bool[_sharedMaterials.Length];
            if (_owned != null) Array.Copy(_owned, o, Math.Min(_owned.Length, o.Length));
            _owned = o;
        }
        return _owned;
    }

    // A clone shares the original's materials until it asks for its own.
    internal override void CopyInternalState(Component source, ObjectCloner.Map map) => _owned = new bool[_sharedMaterials.Length];

    /// <summary>World-space bounds of what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Drawn this frame: enabled and on an active object.</summary>
    public bool isVisible => isActiveAndEnabled;

    internal override void OnAttachedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);
    internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<RenderWorld>()?.Remove(this);
}
