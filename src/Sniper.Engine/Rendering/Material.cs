namespace Sniper.Engine;

/// <summary>
/// Colour, texture and named properties of a surface. "_Color" is the main colour;
/// "_TintColor" (effects) multiplies it when set. Materials are assets: renderers share them
/// until one asks for its own copy through <see cref="Renderer.material"/>.
/// </summary>
public sealed class Material : EngineObject
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    readonly Dictionary<string, Color> _colors = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Texture> _textures = new();
    int _renderQueue = -1;
    MaterialBlend _blend;

    public MaterialShading shading = MaterialShading.Lit;

    /// <summary>How strongly a lit surface's outline catches the sky's light (0 none, 1 full), so a
    /// dark shape still parts from a dark background.</summary>
    public float rim;

    /// <summary>Draw both faces (foliage cards, flags, effect quads).</summary>
    public bool doubleSided;

    /// <summary>Bumped when anything changes, for backends that cache per material.</summary>
    public int version { get; private set; }

    public Material() : this(Color.white) { }

    public Material(Color color)
    {
        name = "Material";
        _colors["_Color"] = color;
    }

    /// <summary>A copy of another material.</summary>
    public Material(Material source)
    {
        if (source is null) throw new ArgumentNullException(nameof(source));
        name = source.name;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        _renderQueue = source._renderQueue;
        _blend = source._blend;
        shading = source.shading;
        doubleSided = source.doubleSided;
        rim = source.rim;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
    }

    /// <summary>An unlit material for effects, blended as given.</summary>
    public static Material Effect(Color color, MaterialBlend blend) =>
        new(color) { name = "Effect", shading = MaterialShading.Unlit, blend = blend, doubleSided = true };

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }


    public Texture mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public Vector2 mainTextureScale = Vector2.one;
    public Vector2 mainTextureOffset = Vector2.zero;

    public MaterialBlend blend { get => _blend; set { _blend = value; version++; } }

    public bool transparent => _blend != MaterialBlend.Opaque;

    /// <summary>Draw order: opaque geometry (2000) before transparent (3000) unless set.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : (_blend == MaterialBlend.Opaque ? GeometryQueue : TransparentQueue);
        set { _renderQueue = value; version++; }
    }

    public bool HasProperty(string property) =>
        property != null && (_colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property));

    public void SetColor(string property, Color value)
    {
        if (property == null) return;
        _colors[property] = value;
        version++;
    }

    /// <summary>The colour property, or black when the material has none (as the reference engine does).</summary>
    public Color GetColor(string property) =>
        property != null && _colors.TryGetValue(property, out Color c) ? c : new Color(0, 0, 0, 0);

    public void SetFloat(string property, float value)
    {
        if (property == null) return;
        _floats[property] = value;
        version++;
    }

    public float GetFloat(string property) => property != null && _floats.TryGetValue(property, out float f) ? f : 0f;

    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);

    public void SetTexture(string property, Texture value)
    {
        if (property == null) return;
        if (value is null) _textures.Remove(property);
        else _textures[property] = value;
        version++;
    }

    public Texture GetTexture(string property) => property != null && _textures.TryGetValue(property, out Texture t) && t != null ? t : null;

    /// <summary>The colour the backend draws with: main colour, times "_TintColor" when present.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = color;
            if (_colors.TryGetValue("_TintColor", out Color tint)) c *= tint;
            return c;
        }
    }

    /// <summary>The default surface of primitives: white, lit.</summary>
    public static Material Default => _default ??= new Material(Color.white) { name = "Default-Material" };
    static Material _default;
}
