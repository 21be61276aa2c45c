/*
 * Checks that SpriteTextureCache frees the textures of a scene that is gone and keeps those the
 * new scene draws. A counting store takes the place of the graphics card, so the cache runs
 * without a window. Each frame must call BeginScene, then Get for the sprites drawn, then
 * EndFrame, because the cache decides at the end of a frame what the new scene did not use.
 */
using Texture2D = Raylib_cs.Texture2D;
using Sniper.Desktop.Ui;
using Image = Sniper.Engine.Image;

namespace Sniper.Game.Tests.Menus;

/// <summary>The window's sprite textures across visits to the menus: what a gone scene drew is freed.</summary>
public class MenuTextureTests
{
    /// <summary>Stands in for the GPU: hands out ids and counts what is alive.</summary>
    sealed class CountingStore : ISpriteTextureStore
    {
        readonly HashSet<uint> _alive = new();
        /// <summary>
        /// Ids only go up and are never handed out twice, so a second free of the same texture
        /// cannot hit a newer one and go unnoticed.
        /// </summary>
        uint _next = 1;
        public int Alive => _alive.Count;
        /// <summary>
        /// Counts uploads over the whole test, while Alive counts only the textures not yet freed.
        /// </summary>
        public int Uploads;

        public Texture2D Upload(Sprite.PixelImage image)
        {
            Uploads++;
            _alive.Add(_next);
            return new Texture2D { Id = _next++, Width = image.width, Height = image.height };
        }

        public void Update(Texture2D texture, Sprite.PixelImage image) => Assert.Contains(texture.Id, _alive);
        public void Free(Texture2D texture) => Assert.True(_alive.Remove(texture.Id), $"texture {texture.Id} freed twice");
    }

    /// <summary>
    /// Reused from frame to frame and cleared after each, so that no item of a gone scene is drawn
    /// again.
    /// </summary>
    readonly List<UiDrawItem> _items = new();

    /// <summary>One frame of the window's UI pass: every sprite it would draw, then the end of the frame.</summary>
    void Draw(MenuRig rig, SpriteTextureCache cache)
    {
        rig.Step();
        Scene scene = SceneManager.GetActiveScene();
        cache.BeginScene(scene);
        SpriteRegistry world = scene.FindSystem<SpriteRegistry>();
        // A scene may have no sprite registry or event system, and then that half of the pass is
        // skipped.
        if (world != null)
            foreach (SpriteRenderer s in world.sprites)
                if (s != null && s.isActiveAndEnabled && s.sprite != null) cache.Get(s.sprite);
        scene.FindSystem<EventSystem>()?.CollectDrawList(_items);
        foreach (UiDrawItem item in _items)
            if (item.graphic is Image { sprite: not null } img) cache.Get(img.sprite);
        _items.Clear();
        cache.EndFrame();
    }

    [Fact]
    public void Going_to_the_missions_screen_and_away_many_times_leaves_the_texture_count_flat()
    {
        using var rig = new MenuRig(prepare: () => PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished));
        var store = new CountingStore();
        var cache = new SpriteTextureCache(store);
        var counts = new List<int>();
        for (int visit = 0; visit < 8; visit++)
        {
            // the region screen rebuilds its requirement marks with the menu scene on each visit
            rig.Tap("MissionsButton");
            for (int i = 0; i < 5; i++) Draw(rig, cache);
            counts.Add(store.Alive);
            rig.Host.LoadScene(SceneNames.Armoury);
            for (int i = 0; i < 5; i++) Draw(rig, cache);
            rig.Host.LoadScene(SceneNames.MainMenu);
            for (int i = 0; i < 5; i++) Draw(rig, cache);
        }
        Assert.True(counts[0] > 0, "the missions screen drew no sprite");
        // The count on the missions screen must be the same at each visit; one texture left behind
        // per visit would make it climb.
        Assert.All(counts, c => Assert.Equal(counts[0], c));
        Assert.Equal(cache.Count, store.Alive);
        // A flat count alone would also come from sprites that are never made anew. With 10
        // textures alive, the eight visits must make more than 40 uploads in all.
        Assert.True(store.Uploads > counts[0] * 4, "each visit's new sprites were uploaded");

        cache.Unload();
        Assert.Equal(0, store.Alive);
    }

    [Fact]
    public void A_sprite_the_new_scene_draws_keeps_its_texture_and_one_it_shows_later_is_uploaded_again()
    {
        using var rig = new MenuRig();
        var store = new CountingStore();
        var cache = new SpriteTextureCache(store);
        Sprite kept = Sprite.FromFunction("Kept", 4, 4, (_, _) => Color.white);
        Sprite later = Sprite.FromFunction("Later", 4, 4, (_, _) => Color.white);

        cache.BeginScene(SceneManager.GetActiveScene());
        Texture2D first = cache.Get(kept);
        cache.Get(later);
        // Both sprites were drawn in this scene, so both textures outlive the end of the frame.
        cache.EndFrame();
        Assert.Equal(2, store.Alive);

        rig.Host.LoadScene(SceneNames.Armoury);
        cache.BeginScene(SceneManager.GetActiveScene());
        Assert.Equal(first.Id, cache.Get(kept).Id);   // shared by both scenes: not uploaded again
        // The later sprite has not been drawn since the scene changed, so its texture is freed
        // here and one remains.
        cache.EndFrame();
        Assert.Equal(1, store.Alive);

        int uploads = store.Uploads;
        cache.Get(later);
        Assert.Equal(uploads + 1, store.Uploads);
        cache.EndFrame();
        Assert.Equal(2, store.Alive);   // drawn in this scene now: kept
    }
}
