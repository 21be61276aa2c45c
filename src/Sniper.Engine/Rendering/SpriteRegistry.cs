namespace Sniper.Engine;

/// <summary>The scene's enabled sprites and text meshes, for drawing and for touches on sprite buttons.</summary>
public sealed class SpriteRegistry : SceneSystem
{
    readonly List<SpriteRenderer> _sprites = new();
    readonly List<TextMesh> _texts = new();

    public IReadOnlyList<SpriteRenderer> sprites => _sprites;
    public IReadOnlyList<TextMesh> texts => _texts;

    internal void Add(SpriteRenderer r) { if (!_sprites.Contains(r)) _sprites.Add(r); }
    internal void Remove(SpriteRenderer r) => _sprites.Remove(r);
    internal void Add(TextMesh t) { if (!_texts.Contains(t)) _texts.Add(t); }
    internal void Remove(TextMesh t) => _texts.Remove(t);

    public override void Unload()
    {
        _sprites.Clear();
        _texts.Clear();
    }
}
