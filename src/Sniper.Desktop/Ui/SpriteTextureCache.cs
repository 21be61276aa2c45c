using Texture2D = Raylib_cs.Texture2D;

namespace Sniper.Desktop.Ui;

/// <summary>
/// GPU textures of sprite images: uploaded once, updated when the pixels change, freed on unload
/// and when their scene is gone. Menus build their sprites anew on every visit, so each entry
/// keeps the scene it was last drawn in; after the first frame of a new scene, what no frame of
/// it drew is freed (a sprite the new scene shows later is simply uploaded again).
/// </summary>
public sealed class SpriteTextureCache
{
    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public object Scene;
    }

    readonly ISpriteTextureStore _store;
    readonly Dictionary<Sprite.PixelImage, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite.PixelImage> _stale = new();
    object _scene, _sweptFor;

    public SpriteTextureCache(ISpriteTextureStore store = null) { _store = store ?? new RaylibSpriteTextureStore(); }

    public int Count => _textures.Count;

    /// <summary>The scene being drawn: what is drawn from now on belongs to it.</summary>
    public void BeginScene(object scene) => _scene = scene;

    public Texture2D Get(Sprite sprite)
    {
        Sprite.PixelImage img = sprite.image;
        if (_textures.TryGetValue(img, out Entry entry))
        {
            if (entry.Version != img.version)
            {
                _store.Update(entry.Texture, img);
                entry.Version = img.version;
            }
            entry.Scene = _scene;
            return entry.Texture;
        }
        entry = new Entry { Texture = _store.Upload(img), Version = img.version, Scene = _scene };
        _textures[img] = entry;
        return entry.Texture;
    }

    /// <summary>After a frame is drawn: once per new scene, frees the textures no frame of it has drawn.</summary>
    public void EndFrame()
    {
        if (ReferenceEquals(_sweptFor, _scene)) return;
        _sweptFor = _scene;
        _stale.Clear();
        foreach (var (img, e) in _textures)
            if (!ReferenceEquals(e.Scene, _scene)) _stale.Add(img);
        foreach (Sprite.PixelImage img in _stale)
        {
            _store.Free(_textures[img].Texture);
            _textures.Remove(img);
        }
    }

    public void Unload()
    {
        foreach (Entry e in _textures.Values) _store.Free(e.Texture);
        _textures.Clear();
        _scene = _sweptFor = null;
    }
}
