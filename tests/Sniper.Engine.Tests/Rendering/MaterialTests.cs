/*
 * Covers who owns a material, how its named properties and drawn colour behave, which render queue
 * it gets, and how texture pixels are addressed. The central rule is that reading a renderer's
 * material makes a private copy on first use, while sharedMaterial returns whatever the renderer
 * currently draws with. Materials and textures also carry a version number that rises when they
 * change. The renderer tests need a loaded scene; the others work on bare objects.
 */
namespace Sniper.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void MaterialGivesTheRendererItsOwnCopyOnce()
    {
        MeshRenderer a = null, b = null;
        var shared = new Material(Color.white) { name = "Paint" };
        TestScene.Load(() =>
        {
            a = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>();
            b = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>();
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
        });

        Material own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);          // the same copy every time
        Assert.Same(own, a.sharedMaterial);    // and it is now what the renderer draws with
        own.color = Color.red;
        Assert.Equal(Color.white, shared.color);
        // Only the renderer that asked for a copy is switched over; the other one keeps the shared
        // asset.
        Assert.Same(shared, b.sharedMaterial);

        // Changing the shared asset changes every renderer still using it.
        shared.color = Color.green;
        Assert.Equal(Color.green, b.sharedMaterial.color);
        Assert.Equal(Color.red, a.sharedMaterial.color);

        // Assigning a shared material again drops the private copy.
        a.sharedMaterial = shared;
        // The next read clones again from the shared asset, so the red copy must not come back.
        Assert.NotSame(own, a.material);
    }

    [Fact]
    public void CopiesShareTheMaterialUntilTheyAskForTheirOwn()
    {
        MeshRenderer original = null;
        TestScene.Load(() => original = GameObject.CreatePrimitive(PrimitiveType.Sphere).GetComponent<MeshRenderer>());
        Material mine = original.material;
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<MeshRenderer>();
        // Instantiating takes over the reference, not a clone, so the original's private material
        // is shared for now. The new renderer clones it on its first read of material, while the
        // original still counts it as its own.
        Assert.Same(mine, copy.sharedMaterial);
        Assert.NotSame(mine, copy.material);
        Assert.Same(mine, original.material);
    }

    [Fact]
    public void NamedPropertiesAndTheDrawnColour()
    {
        var m = new Material(new Color(1f, 0.5f, 0.5f, 1f));
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), m.GetColor("_Color"));
        Assert.False(m.HasProperty("_TintColor"));
        // A colour that was never set reads as all zeros instead of throwing, so HasProperty is
        // the way to tell it from a stored transparent black.
        Assert.Equal(new Color(0, 0, 0, 0), m.GetColor("_TintColor"));
        Assert.Equal(m.color, m.DrawColor); // no tint: the main colour as it is

        m.SetColor("_TintColor", new Color(0.5f, 1f, 1f, 0.4f));
        Assert.True(m.HasProperty("_TintColor"));
        // The tint multiplies the main colour channel by channel: 1 × 0.5, 0.5 × 1 and 0.5 × 1 all
        // give 0.5, and alpha is 1 × 0.4.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.4f), m.DrawColor);

        m.SetFloat("_Glossiness", 0.25f);
        Assert.Equal(0.25f, m.GetFloat("_Glossiness"));
        Assert.Equal(0f, m.GetFloat("_Missing"));

        int before = m.version;
        m.color = Color.blue;
        Assert.True(m.version > before);
        // The copy constructor has to duplicate the property storage as well; otherwise the write
        // to the copy below would show in the source.
        var copy = new Material(m);
        Assert.Equal(m.GetColor("_TintColor"), copy.GetColor("_TintColor"));
        copy.SetColor("_TintColor", Color.black);
        Assert.NotEqual(Color.black, m.GetColor("_TintColor"));
    }

    /// <summary>
    /// A set value of -1 tells the test to leave the queue alone, so the default for the blend mode
    /// applies.
    /// </summary>
    [Theory]
    [InlineData(MaterialBlend.Opaque, -1, 2000)]
    [InlineData(MaterialBlend.Transparent, -1, 3000)]
    [InlineData(MaterialBlend.Additive, -1, 3000)]
    [InlineData(MaterialBlend.Opaque, 2450, 2450)]
    public void RenderQueueFollowsBlendUnlessSet(MaterialBlend blend, int set, int expected)
    {
        var m = new Material { blend = blend };
        if (set >= 0) m.renderQueue = set;
        Assert.Equal(expected, m.renderQueue);
        // Transparency follows the blend mode, not the queue: the opaque material moved to 2450
        // still counts as opaque.
        Assert.Equal(blend != MaterialBlend.Opaque, m.transparent);
    }

    [Fact]
    public void TexturePixelsWrapClampAndApply()
    {
        var t = new Texture2D(4, 2);
        t.SetPixel(1, 0, Color.red);
        Assert.Equal(Color.red, t.GetPixel(1, 0));
        // The texture is 4 by 2, so 5 wraps to 1 and 2 wraps to 0, the pixel set above.
        Assert.Equal(Color.red, t.GetPixel(5, 2));     // repeat wraps both ways
        t.wrapMode = TextureWrapMode.Clamp;
        // Clamping pulls (9, 9) back to the last pixel, (3, 1).
        Assert.Equal(t.GetPixel(3, 1), t.GetPixel(9, 9));
        int v = t.version;
        t.Apply();
        Assert.Equal(v + 1, t.version);

        using var log = new TestScene.LogCapture();
        // Eight colours are needed for 4 by 2. Three are rejected with one log line and no
        // exception.
        t.SetPixels(new Color[3]);
        Assert.Single(log.Lines);
        Assert.Equal(Color.red, t.GetPixel(1, 0)); // a wrong-sized array changes nothing
    }
}
