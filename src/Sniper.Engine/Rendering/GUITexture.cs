namespace Sniper.Engine;

/// <summary>
/// A picture drawn flat over everything after all cameras (full-screen fades, pain flashes,
/// scope masks). Its screen rectangle: the transform's x and y place the anchor in viewport
/// units, its local scale x and y size it as a fraction of the screen, and <see cref="pixelInset"/>
/// adds pixels. Overlays draw in order of the transform's z. Colour multiplies the texture
/// (white draws it as it is; alpha fades it).
/// </summary>
public sealed class GUITexture : Behaviour
{
    public const int OverlayLayer = 14;

    public Texture texture;
    public Color color = Color.white;
    public Rect pixelInset;

    /// <summary>A full-screen overlay: anchor at the centre, scaled to the whole screen, no inset.</summary>
    public void MakeFullScreen()
    {
        transform.position = new Vector3(0.5f, 0.5f, transform.position.z);
        transform.localScale = new Vector3(1f, 1f, 1f);
        pixelInset = new Rect(0, 0, 0, 0);
        gameObject.layer = OverlayLayer;
    }

    /// <summary>Where it is drawn, in pixels from the bottom-left.</summary>
    public Rect GetScreenRect()
    {
        Vector3 p = transform.position, s = transform.localScale;
        float w = Screen.width, h = Screen.height;
        float rw = s.x * w, rh = s.y * h;
        return new Rect(p.x * w - rw * 0.5f + pixelInset.x, p.y * h - rh * 0.5f + pixelInset.y, rw + pixelInset.width, rh + pixelInset.height);
    }

    public bool HitTest(Vector3 screenPosition) => GetScreenRect().Contains(screenPosition);

    internal override void OnAttachedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);
    internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<RenderWorld>()?.Remove(this);
}
