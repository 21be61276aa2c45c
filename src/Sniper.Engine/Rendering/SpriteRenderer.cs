namespace Sniper.Engine;

/// <summary>
/// A sprite drawn in the world, in the object's local XY plane (seen from its -Z side, as a camera
/// looking along +Z sees it). Size in world units = sprite pixels / pixels per unit, times the
/// object's scale. Higher <see cref="sortingOrder"/> draws in front and takes touches first.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IFadeTarget
{
    public Sprite sprite;
    public Color color = Color.white;

    Color IFadeTarget.color { get => color; set => color = value; }
    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    /// <summary>The four corners in world space: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners");
        Vector2 size = sprite != null ? sprite.size : Vector2.one;
        Vector2 pivot = sprite != null ? sprite.pivot : new Vector2(0.5f, 0.5f);
        float x0 = -pivot.x * size.x, y0 = -pivot.y * size.y;
        float x1 = x0 + size.x, y1 = y0 + size.y;
        Transform t = transform;
        corners[0] = t.TransformPoint(new Vector3(x0, y0, 0));
        corners[1] = t.TransformPoint(new Vector3(x1, y0, 0));
        corners[2] = t.TransformPoint(new Vector3(x1, y1, 0));
        corners[3] = t.TransformPoint(new Vector3(x0, y1, 0));
    }

    /// <summary>Whether a screen point lies on the sprite as that camera shows it; depth is its distance.</summary>
    public bool HitScreenPoint(IScreenProjection camera, Vector2 point, out float depth)
    {
        depth = 0f;
        Span<Vector3> w = stackalloc Vector3[4];
        GetWorldCorners(w);
        Span<Vector2> s = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = camera.WorldToScreenPoint(w[i]);
            if (p.z <= 0f) return false;
            s[i] = new Vector2(p.x, p.y);
            depth += p.z * 0.25f;
        }
        return InsideQuad(s, point);
    }

    static bool InsideQuad(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        // Convex quad: the point is on the same side of every edge.
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            Vector2 a = q[i], b = q[(i + 1) & 3];
            float cross = (b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x);
            int sg = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            if (sg == 0) continue;
            if (sign == 0) sign = sg;
            else if (sg != sign) return false;
        }
        return true;
    }

    internal override void OnEngineEnable() => gameObject.Scene?.GetSystem<SpriteRegistry>().Add(this);
    internal override void OnEngineDisable() => gameObject.Scene?.FindSystem<SpriteRegistry>()?.Remove(this);
    internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<SpriteRegistry>()?.Remove(this);
}
