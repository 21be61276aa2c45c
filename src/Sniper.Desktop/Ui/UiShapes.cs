using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using NVector2 = System.Numerics.Vector2;

namespace Sniper.Desktop.Ui;

/// <summary>Panels, outlines and radial fills in window pixels (origin top-left).</summary>
internal static class UiShapes
{
    public static void RoundedRect(Rectangle r, float radius, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        float m = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || m <= 1f)
        {
            Raylib.DrawRectangleRec(r, c);
            return;
        }
        float roundness = Math.Clamp(2f * radius / m, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, Segments(radius), c);
    }

    public static void RoundedOutline(Rectangle r, float radius, float thickness, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0 || thickness <= 0) return;
        // The outline is drawn inside the edge so it never spills over neighbours.
        var inner = new Rectangle(r.X + thickness * 0.5f, r.Y + thickness * 0.5f, r.Width - thickness, r.Height - thickness);
        float m = MathF.Min(inner.Width, inner.Height);
        if (m <= 0) return;
        float roundness = Math.Clamp(2f * MathF.Max(0, radius - thickness * 0.5f) / m, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, Segments(radius), thickness, c);
    }

    static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 24);

    /// <summary>
    /// The part of a rectangle swept by an angle from its centre (a radial fill), textured with the
    /// given region of a texture (the white default texture for flat colour). Angles in degrees on
    /// the screen: 0 right, 90 down.
    /// </summary>
    public static void RadialFill(Rectangle r, float startDeg, float sweepDeg, uint textureId, Rectangle uv, RColor c)
    {
        if (MathF.Abs(sweepDeg) < 0.01f || c.A == 0) return;
        int steps = Math.Max(2, (int)(MathF.Abs(sweepDeg) / 4f));
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Quads (each a triangle with its last corner doubled): rlgl keeps the texture of a quad
        // batch, while switching to triangles would drop it.
        Rlgl.CheckRenderBatchLimit(steps * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        NVector2 prev = EdgePoint(startDeg, cx, cy, hw, hh);
        for (int i = 1; i <= steps; i++)
        {
            float a = startDeg + sweepDeg * i / steps;
            NVector2 next = EdgePoint(a, cx, cy, hw, hh);
            // Counter-clockwise in window space whatever the sweep direction.
            if (sweepDeg > 0) { Vertex(cx, cy, r, uv); Vertex(next.X, next.Y, r, uv); Vertex(prev.X, prev.Y, r, uv); Vertex(prev.X, prev.Y, r, uv); }
            else { Vertex(cx, cy, r, uv); Vertex(prev.X, prev.Y, r, uv); Vertex(next.X, next.Y, r, uv); Vertex(next.X, next.Y, r, uv); }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static NVector2 EdgePoint(float deg, float cx, float cy, float hw, float hh)
    {
        float rad = deg * MathF.PI / 180f;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new NVector2(cx + dx * t, cy + dy * t);
    }

    static void Vertex(float x, float y, Rectangle r, Rectangle uv)
    {
        float u = uv.X + (x - r.X) / r.Width * uv.Width;
        float v = uv.Y + (y - r.Y) / r.Height * uv.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
