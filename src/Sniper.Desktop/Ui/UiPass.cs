/*
 * Turns the scene's UI draw list, sprites and text meshes into raylib quads. Draw goes through
 * DrawCanvases, which takes the EventSystem's items in list order, sets clipping and rotation for
 * each and passes it to DrawImage or DrawText. DrawWorldSpace sorts what the SpriteRegistry holds
 * and emits one Quad per sprite or glyph. Both paths share the font and texture caches, the text
 * layouts and the counter that ages them. Load must come first, since the drawing calls return at
 * once without it, and world drawing belongs before Draw, which ends the texture cache's frame.
 */
using Sniper.Game;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using RColor = Raylib_cs.Color;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using Image = Sniper.Engine.Image;
using Transform = Sniper.Engine.Transform;
using Color = Sniper.Engine.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Sniper.Desktop.Ui;

/// <summary>
/// Draws the scene's UI canvases over the frame (<see cref="Draw"/>, after the 3D passes) and its
/// world-space sprites and text meshes inside the 3D view (<see cref="DrawWorldSpace"/>, between
/// BeginMode3D and EndMode3D). Load after the window exists; Unload before it closes.
/// </summary>
public sealed class UiPass
{
    readonly List<UiDrawItem> _items = new();
    /// <summary>
    /// Keyed by the Text or TextMesh object itself, compared by reference. An entry keeps its owner
    /// alive until PruneLayouts or Unload drops it.
    /// </summary>
    readonly Dictionary<object, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _stale = new();
    readonly List<(int order, float distance, Behaviour item)> _world = new();
    /// <summary>
    /// Counts drawing passes, not window frames: a frame that draws both the world and the canvases
    /// adds two.
    /// </summary>
    int _frame;
    bool _loaded;
    // Texts are stored as the game sets them and translated only here, once per frame's language.
    Language _language;

    public UiFontCache Fonts { get; }
    public SpriteTextureCache Textures { get; } = new();
    readonly ShadowCache _shadows = new();

    /// <summary>
    /// Engine world coordinates (left-handed, +Z forward) to the coordinates the 3D pass draws in.
    /// The default mirrors Z, which turns the engine's left-handed space into raylib's right-handed one.
    /// </summary>
    public Func<Vector3, NVector3> WorldToRender { get; set; } = p => new NVector3(p.x, p.y, -p.z);

    /// <summary>
    /// A cache handed in by the caller is still loaded and unloaded by this pass, just like one
    /// made here.
    /// </summary>
    public UiPass(UiFontCache fonts = null) { Fonts = fonts ?? new UiFontCache(); }

    public void Load()
    {
        if (_loaded) return;
        Fonts.Load();
        _loaded = true;
    }

    public void Unload()
    {
        if (!_loaded) return;
        Textures.Unload();
        _shadows.Unload();
        Fonts.Unload();
        // Layouts are built from the fonts just unloaded, so they go too, and a later Load starts
        // with none.
        _layouts.Clear();
        _loaded = false;
    }

    // ---- screen-space canvases ----

    readonly List<UiDrawItem> _coverItems = new();

    /// <summary>Whether an opaque image of a screen canvas hides the whole window (a title card, a black screen).</summary>
    public bool CoversScreen(Scene scene)
    {
        if (!_loaded || scene == null) return false;
        EventSystem es = scene.FindSystem<EventSystem>();
        if (es == null) return false;
        // Uses a list of its own, so asking this question leaves the list that DrawCanvases fills
        // untouched.
        es.CollectDrawList(_coverItems);
        bool covered = false;
        foreach (UiDrawItem item in _coverItems)
        {
            // A sprite may have see-through pixels and a clipped image may show in part, so
            // neither counts as cover.
            if (item.graphic is not Image img || img.sprite != null || item.clipped) continue;
            if (item.canvas.renderMode != RenderMode.ScreenSpaceOverlay || img.drawColor.a < 0.999f) continue;
            Rect r = img.rectTransform.screenRect;
            // One image must span the window by itself; two halves side by side do not count.
            if (r.xMin <= 0f && r.yMin <= 0f && r.xMax >= Screen.width && r.yMax >= Screen.height) { covered = true; break; }
        }
        // Emptied at once so that the list does not hold on to the scene's graphics between calls.
        _coverItems.Clear();
        return covered;
    }

    /// <summary>Draws the screen canvases; the frame's last UI drawing, after which gone scenes' textures are freed.</summary>
    public void Draw(Scene scene)
    {
        if (!_loaded || scene == null) return;
        Textures.BeginScene(scene);
        DrawCanvases(scene);
        // DrawCanvases has several early returns; keeping this call outside it ends the texture
        // frame even when no canvas was drawn.
        Textures.EndFrame();
    }

    void DrawCanvases(Scene scene)
    {
        Fonts.Poll();
        EventSystem es = scene.FindSystem<EventSystem>();
        if (es == null) return;
        _frame++;
        _language = Translator.Current;
        es.CollectDrawList(_items);
        if (_items.Count == 0) return;

        // raylib batches vertices, but culling changes take effect at once. What is already queued
        // must be flushed first, or it would be drawn under the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored quads and fans must still show
        bool scissor = false;
        Rect current = default;
        int h = Screen.height;
        foreach (UiDrawItem item in _items)
        {
            // The scissor changes only when the clip differs from the item before, because each
            // change flushes the batch; neighbours with the same clip are drawn together.
            if (item.clipped != scissor || (item.clipped && item.clip != current))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.clipped;
                current = item.clip;
                if (scissor)
                {
                    // An empty clip starts no scissor but is still remembered as current, so the
                    // check after this block skips the following items that share it.
                    if (current.width < 1 || current.height < 1) continue;
                    // Clip rectangles have y running up and the scissor wants its top edge with y
                    // down: in a window 720 high, a clip with yMax 500 starts at 220.
                    Raylib.BeginScissorMode((int)MathF.Floor(current.x), (int)MathF.Floor(h - current.yMax),
                        (int)MathF.Ceiling(current.width), (int)MathF.Ceiling(current.height));
                }
            }
            if (scissor && (current.width < 1 || current.height < 1)) continue;
            if (!Visible(item, h)) continue;
            // rlgl applies the matrix to vertices as they are submitted, so the push and pop need
            // no flush. A pushed matrix left unpopped would turn each later item.
            bool turned = BeginRotation(item.graphic, item.canvas, h);
            switch (item.graphic)
            {
                case Image img: DrawImage(img, item.canvas); break;
                case Text text: DrawText(text, item.canvas); break;
            }
            if (turned) Rlgl.PopMatrix();
        }
        if (scissor) Raylib.EndScissorMode();
        // Draws the queued quads while culling is still off; switching it on first would lose the
        // mirrored ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        PruneLayouts();
    }

    // Pages scrolled out of a paged view and elements off the window cost nothing.
    static bool Visible(in UiDrawItem item, int windowHeight)
    {
        Rect r = item.graphic.rectTransform.screenRect;
        // The margin grows with the window: 24 pixels at a height of 720, 36 at 1080.
        float margin = 24f * windowHeight / 720f; // room for shadows and outlines
        var grown = new Rect(r.x - margin, r.y - margin, r.width + 2 * margin, r.height + 2 * margin);
        if (!grown.Overlaps(new Rect(0, 0, Screen.width, windowHeight))) return false;
        return !item.clipped || grown.Overlaps(item.clip);
    }

    /// <summary>
    /// Turns what follows by the z rotations of the graphic and its parents up to the canvas, each
    /// about its own element's pivot, as a layout that ignores rotation would place it turned. Layout and
    /// hit areas stay unturned. Returns whether a matrix was pushed (pop it after drawing).
    /// </summary>
    static bool BeginRotation(Graphic g, Canvas canvas, int windowHeight)
    {
        Span<(float x, float y, float degrees)> turns = stackalloc (float, float, float)[MaxTurns];
        int n = Turns(g, canvas, windowHeight, turns);
        if (n == 0) return false;
        Rlgl.PushMatrix();
        // Outermost first: a parent's turn applies after its child's own.
        for (int i = n - 1; i >= 0; i--)
        {
            var (x, y, degrees) = turns[i];
            // Read these three calls from the bottom up: the pivot moves to the origin, the turn
            // is made, the pivot moves back. The pivots are unturned positions, and a parent's
            // matrix, set earlier, carries the child's pivot along.
            Rlgl.Translatef(x, y, 0f);
            // The canvas turns counter-clockwise with y up; the window's y runs down.
            Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
            Rlgl.Translatef(-x, -y, 0f);
        }
        return true;
    }

    /// <summary>
    /// Bounds the stack buffer in BeginRotation. Turns stops once it is full, so with more turned
    /// ancestors than this the outermost ones are left out.
    /// </summary>
    const int MaxTurns = 16;

    /// <summary>
    /// The turns that apply to a graphic, its own first: each a pivot in window pixels (y down) and
    /// degrees counter-clockwise on the canvas. Returns how many were written.
    /// </summary>
    internal static int Turns(Graphic g, Canvas canvas, int windowHeight, Span<(float x, float y, float degrees)> into)
    {
        // The walk ends below the canvas, whose own rotation is not counted. Without a canvas it
        // goes on to the root.
        Transform stop = canvas != null ? canvas.transform : null;
        int n = 0;
        for (Transform t = g.transform; t != null && t != stop && n < into.Length; t = t.parent)
        {
            float z = ScreenTurn(t);
            if (z == 0f) continue;
            // A turned transform without a RectTransform has no rectangle to take a pivot from, so
            // it adds no turn.
            RectTransform rt = t.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            Rect r = rt.screenRect;
            Vector2 p = rt.pivot;
            // For a window 720 high, a rectangle at (100, 200) sized 50 by 40 with pivot (0.5,
            // 0.5) gives x = 125 and y = 720 - 220 = 500.
            into[n++] = (r.x + p.x * r.width, windowHeight - (r.y + p.y * r.height), z);
        }
        return n;
    }

    /// <summary>The turn of a transform in the canvas plane, -180 to 180 degrees (0 when it is not turned about z).</summary>
    internal static float ScreenTurn(Transform t)
    {
        Quaternion q = t.localRotation;
        // A cheap test that spares the usual unturned element the conversion to Euler angles.
        if (MathF.Abs(q.z) < 1e-5f) return 0f;
        float z = Mathf.DeltaAngle(0f, t.localEulerAngles.z); // -180..180
        return MathF.Abs(z) < 1e-3f ? 0f : z;
    }

    /// <summary>
    /// Flips from y up to y down, so the upper edge becomes the origin: with a height of 720, y =
    /// 100 and height 50 give a window y of 570.
    /// </summary>
    static Rectangle ToWindow(Rect r) => new(r.x, Screen.height - r.yMax, r.width, r.height);

    /// <summary>
    /// Factor from canvas units to window pixels for radii, outlines, offsets and font sizes. It
    /// takes the vertical scale, and its absolute value, so a mirrored element still gets positive
    /// sizes.
    /// </summary>
    static float PixelsPerUnit(Graphic g, Canvas canvas) =>
        (canvas != null ? canvas.scaleFactor : 1f) * MathF.Abs(g.rectTransform.canvasScale.y);

    void DrawImage(Image img, Canvas canvas)
    {
        Color c = img.drawColor;
        Rect rr = img.GetDrawRect();
        if (rr.width <= 0 || rr.height <= 0) return;
        Rectangle r = ToWindow(rr);
        float unit = PixelsPerUnit(img, canvas);
        // A radius can't exceed half the shorter side: on a 40 by 20 box a radius of 30 becomes
        // 10, which gives round ends.
        float radius = MathF.Min(img.cornerRadius * unit, MathF.Min(r.Width, r.Height) * 0.5f);
        // On a 0 to 255 scale this is about half a step of alpha, too little to show.
        if (c.a <= 0.002f)
        {
            // a clear fill may still carry a rim: a ring, a frame
            if (img.sprite == null) Outline(img, r, radius, unit);
            return;
        }
        RColor col = c.ToRaylib();

        // Drawn first so that the fill lies over it. Its alpha is multiplied by the image's so
        // both fade together, and its y offset is negated because the window's y runs down.
        if (img.shadow)
        {
            Color sc = img.shadowColor;
            sc.a *= c.a;
            _shadows.Draw(r, radius, img.shadowSoftness * unit, new NVector2(img.shadowOffset.x * unit, -img.shadowOffset.y * unit), sc.ToRaylib());
        }

        bool filled = img.type == Image.Type.Filled;
        float fill = img.fillAmount;
        if (filled && fill <= 0f) return;

        if (img.sprite == null)
        {
            if (filled && img.fillMethod == Image.FillMethod.Radial360)
            {
                // rlgl's default texture is a single white pixel, so the fan comes out in the
                // plain colour.
                Radial(img, r, Rlgl.GetTextureIdDefault(), new Rectangle(0, 0, 1, 1), col);
                return;
            }
            // The bar is cropped but the outline below follows the whole rectangle. The radius is
            // limited again for the cropped size: a sliver 6 pixels wide allows at most 3.
            Rectangle fr = filled ? Crop(r, img.fillMethod, img.fillOrigin, fill) : r;
            UiShapes.RoundedRect(fr, MathF.Min(radius, MathF.Min(fr.Width, fr.Height) * 0.5f), col);
            Outline(img, r, radius, unit);
            return;
        }

        Texture2D tex = Textures.Get(img.sprite);
        Rect sr = img.sprite.rect;
        var src = new Rectangle(sr.x, sr.y, sr.width, sr.height);
        if (filled && img.fillMethod == Image.FillMethod.Radial360)
        {
            // RadialFill is given texture coordinates from 0 to 1, while the DrawTexturePro calls
            // below take source pixels.
            var uv = new Rectangle(src.X / tex.Width, src.Y / tex.Height, src.Width / tex.Width, src.Height / tex.Height);
            Radial(img, r, tex.Id, uv, col);
            return;
        }
        if (filled)
        {
            Rectangle dst = Crop(r, img.fillMethod, img.fillOrigin, fill);
            // Source and target are cut by the same fraction, so a partly filled image is
            // uncovered rather than squeezed.
            Rectangle s2 = CropSource(src, img.fillMethod, img.fillOrigin, fill);
            Raylib.DrawTexturePro(tex, s2, dst, NVector2.Zero, 0f, col);
            return;
        }
        // A sliced sprite without borders has nothing to keep unstretched and falls through to the
        // plain draw at the end.
        if (img.type == Image.Type.Sliced && !img.sprite.border.isZero)
        {
            Vector4Border b = img.sprite.border;
            var info = new NPatchInfo
            {
                Source = src, Left = (int)b.left, Top = (int)b.top, Right = (int)b.right, Bottom = (int)b.bottom,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(tex, info, r, NVector2.Zero, 0f, col);
            return;
        }
        Raylib.DrawTexturePro(tex, src, r, NVector2.Zero, 0f, col);
    }

    static void Outline(Image img, Rectangle r, float radius, float unit)
    {
        if (img.outlineWidth <= 0f) return;
        Color oc = img.outlineDrawColor;
        if (oc.a <= 0.002f) return;
        // Never thinner than one pixel, so a fine rim survives in a small window.
        UiShapes.RoundedOutline(r, radius, MathF.Max(1f, img.outlineWidth * unit), oc.ToRaylib());
    }

    static void Radial(Image img, Rectangle r, uint texture, Rectangle uv, RColor col)
    {
        // Origins: 0 bottom, 1 right, 2 top, 3 left; screen angles grow clockwise from the right.
        float start = (img.fillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        // The sign gives the direction. Origin 2 with an amount of 0.25 clockwise starts at 270
        // and sweeps 90 degrees, filling the top right quarter.
        float sweep = 360f * img.fillAmount * (img.fillClockwise ? 1f : -1f);
        UiShapes.RadialFill(r, start, sweep, texture, uv, col);
    }

    /// <summary>
    /// Keeps the filled part of a window rectangle; methods other than Horizontal are cut
    /// vertically. A width of 200 at 0.25 with origin 1 keeps the right 50 pixels, starting at X +
    /// 150.
    /// </summary>
    static Rectangle Crop(Rectangle r, Image.FillMethod method, int origin, float fill)
    {
        if (method == Image.FillMethod.Horizontal)
        {
            float w = r.Width * fill;
            return origin == 1 ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : new Rectangle(r.X, r.Y, w, r.Height);
        }
        float hgt = r.Height * fill;
        // Vertical origin 0 is the bottom, which is the larger window y.
        return origin == 1 ? new Rectangle(r.X, r.Y, r.Width, hgt) : new Rectangle(r.X, r.Y + r.Height - hgt, r.Width, hgt);
    }

    /// <summary>
    /// The counterpart of Crop in texture pixels. Texture rows also run downward, so the arithmetic
    /// is the same; change both together or the picture slides inside its bar.
    /// </summary>
    static Rectangle CropSource(Rectangle s, Image.FillMethod method, int origin, float fill)
    {
        if (method == Image.FillMethod.Horizontal)
        {
            float w = s.Width * fill;
            return origin == 1 ? new Rectangle(s.X + s.Width - w, s.Y, w, s.Height) : new Rectangle(s.X, s.Y, w, s.Height);
        }
        float hgt = s.Height * fill;
        return origin == 1 ? new Rectangle(s.X, s.Y, s.Width, hgt) : new Rectangle(s.X, s.Y + s.Height - hgt, s.Width, hgt);
    }

    unsafe void DrawText(Text t, Canvas canvas)
    {
        string str = Translator.Translate(t.text, _language);
        if (string.IsNullOrEmpty(str)) return;
        Color c = t.drawColor;
        if (c.a <= 0.002f) return;
        Rect rr = t.rectTransform.screenRect;
        Rectangle box = ToWindow(rr);
        float unit = PixelsPerUnit(t, canvas);
        float px = t.fontSize * unit;
        if (px < 2f) return;
        // The index names the font for the rest of the method: layout, atlas and glyph lookup must
        // all use the same one.
        int si = Fonts.PickIndex(px, str);
        // A width of 0 tells Layout not to wrap.
        TextLayout layout = Layout(t, str, t.textVersion, si, px, t.wrap ? box.Width : 0f);
        Font font = Fonts.Get(si);

        // Lines advance by 1.22 of the font size, but the last counts only its size: three lines
        // at 20 pixels and spacing 1 make 2 * 24.4 + 20 = 68.8.
        float lineH = px * 1.22f * t.lineSpacing;
        int lines = layout.Lines.Count;
        float totalH = (lines - 1) * lineH + px;
        // The alignment value counts row by row in threes: 5 is column 2, row 1, the right of the
        // middle row.
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float top = row switch { 0 => box.Y, 1 => box.Y + (box.Height - totalH) * 0.5f, _ => box.Y + box.Height - totalH };

        RColor main = c.ToRaylib();
        // Thickness of the fake bold, which draws the text twice with this shift: 2 pixels at size
        // 60, at least 1.
        float bold = t.bold ? MathF.Max(1f, px / 30f) : 0f;
        fixed (int* cps = layout.Codepoints)
        {
            // Shadow, outline, then text, each for all lines before the next begins, so that no
            // line's shadow or outline covers a neighbour's letters.
            for (int pass = 0; pass < 3; pass++)
            {
                if (pass == 0 && !t.shadow) continue;
                if (pass == 1 && !t.outline) continue;
                for (int li = 0; li < lines; li++)
                {
                    var (start, count, width) = layout.Lines[li];
                    if (count <= 0) continue;
                    // The second bold copy widens the line; without this a right-aligned bold line
                    // would stick out of its box.
                    float lw = width + bold;
                    float x = col switch { 0 => box.X, 1 => box.X + (box.Width - lw) * 0.5f, _ => box.X + box.Width - lw };
                    // Whole pixels keep small glyphs from being blurred by texture filtering.
                    var pos = new NVector2(MathF.Round(x), MathF.Round(top + li * lineH));
                    if (pass == 0)
                    {
                        Color sc = t.shadowColor;
                        sc.a *= c.a;
                        var off = new NVector2(t.shadowOffset.x * unit, -t.shadowOffset.y * unit);
                        Glyphs(font, si, cps + start, count, pos + off, px, bold, sc.ToRaylib());
                    }
                    else if (pass == 1)
                    {
                        Color oc = t.outlineColor;
                        oc.a *= c.a;
                        float w = MathF.Max(1f, t.outlineWidth * unit);
                        RColor ocr = oc.ToRaylib();
                        // Eight copies around a circle, 45 degrees apart: with a width of 2, the
                        // copy at k = 1 is shifted by about (1.41, 1.41).
                        for (int k = 0; k < 8; k++)
                        {
                            float a = k * MathF.PI / 4f;
                            Glyphs(font, si, cps + start, count, pos + new NVector2(MathF.Cos(a) * w, MathF.Sin(a) * w), px, bold, ocr);
                        }
                    }
                    else Glyphs(font, si, cps + start, count, pos, px, bold, main);
                }
            }
        }
    }

    unsafe void Glyphs(Font font, int sizeIndex, int* cps, int count, NVector2 pos, float px, float bold, RColor c)
    {
        GlyphRun(font, sizeIndex, cps, count, pos, px, c);
        if (bold > 0f) GlyphRun(font, sizeIndex, cps, count, pos + new NVector2(bold, 0), px, c);
    }

    /// <summary>
    /// A line of glyphs as raylib's text call places them, in one run of quads: raylib's own call
    /// looks every glyph up by a search through the whole font, which for the Chinese font costs
    /// more than drawing it, and the outlined texts draw each line ten times.
    /// </summary>
    unsafe void GlyphRun(Font font, int sizeIndex, int* cps, int count, NVector2 pos, float px, RColor c)
    {
        // Glyph metrics are in pixels at the font's base size; a font with base size 32 drawn at
        // 20 is scaled by 0.625.
        float scale = px / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        // Makes room for the whole line, four vertices a glyph, before the run begins, so the
        // batch does not fill up in the middle of it.
        Rlgl.CheckRenderBatchLimit(4 * count);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        float pen = 0f;
        for (int i = 0; i < count; i++)
        {
            int cp = cps[i];
            int g = Fonts.GlyphIndex(sizeIndex, cp);
            GlyphInfo gi = font.Glyphs[g];
            Rectangle rec = font.Recs[g];
            if (cp != ' ' && cp != '\t')
            {
                // The atlas rectangle leaves out the padding, so quad and texture coordinates both
                // grow by it on every side; widening just one would stretch the glyph.
                float x0 = pos.X + pen + (gi.OffsetX - pad) * scale, y0 = pos.Y + (gi.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2f * pad) * scale, y1 = y0 + (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
            }
            // Blanks draw nothing but still move the pen. A glyph without an advance uses its
            // width. Alignment relies on the widths in TextLayout, so a different advance here
            // would shift centred and right-aligned lines.
            pen += (gi.AdvanceX != 0 ? gi.AdvanceX : rec.Width) * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Keeps one layout per owner and rebuilds it in place when Matches finds that an input
    /// changed. The same owner drawn at two sizes in turn would therefore be laid out again each
    /// time.
    /// </summary>
    TextLayout Layout(object owner, string text, int version, int sizeIndex, float px, float boxWidth)
    {
        if (!_layouts.TryGetValue(owner, out TextLayout layout))
        {
            layout = new TextLayout();
            _layouts[owner] = layout;
        }
        bool wrap = boxWidth > 0f;
        if (!layout.Matches(text, version, sizeIndex, px, boxWidth, wrap))
            layout.Build(Fonts, text, version, sizeIndex, px, boxWidth, wrap);
        layout.LastUsedFrame = _frame;
        return layout;
    }

    void PruneLayouts()
    {
        // Looks for old layouts when the counter is a multiple of 256. One last used at 1000
        // survives at 1536, aged 536, and goes at 1792, aged 792.
        if ((_frame & 255) != 0) return;
        _stale.Clear();
        foreach (var (owner, layout) in _layouts)
            if (_frame - layout.LastUsedFrame > 600) _stale.Add(owner);
        // Removed after the walk, so the dictionary is not changed while it is being enumerated.
        foreach (object o in _stale) _layouts.Remove(o);
    }

    // ---- world space ----

    /// <summary>
    /// Draws the scene's sprites and text meshes; call inside the 3D pass, after the opaque
    /// geometry. They are drawn back to front by sorting order, then by distance.
    /// </summary>
    public void DrawWorldSpace(Scene scene, Camera3D camera, int cullingMask = ~0) => DrawWorldSpace(scene, camera.Position, cullingMask);

    /// <summary>
    /// The same, given the eye in render space (for sorting) and the camera's culling mask (a
    /// second camera, the weapon view, must not draw the world's texts again); the 3D matrices must be set.
    /// </summary>
    public void DrawWorldSpace(Scene scene, NVector3 eye, int cullingMask = ~0)
    {
        if (!_loaded || scene == null) return;
        Textures.BeginScene(scene);
        SpriteRegistry reg = scene.FindSystem<SpriteRegistry>();
        if (reg == null || (reg.sprites.Count == 0 && reg.texts.Count == 0)) return;
        _frame++;
        _language = Translator.Current;
        _world.Clear();
        // Position and eye are compared in render space, since WorldToRender may mirror an axis.
        // The squared distance is enough for sorting and saves a root.
        foreach (SpriteRenderer s in reg.sprites)
            if (s != null && s.isActiveAndEnabled && s.sprite != null && s.color.a > 0.002f && Seen(s, cullingMask))
                _world.Add((s.sortingOrder, NVector3.DistanceSquared(WorldToRender(s.transform.position), eye), s));
        foreach (TextMesh t in reg.texts)
            if (t != null && t.isActiveAndEnabled && !string.IsNullOrEmpty(t.text) && t.color.a > 0.002f && Seen(t, cullingMask))
                _world.Add((t.sortingOrder, NVector3.DistanceSquared(WorldToRender(t.transform.position), eye), t));
        if (_world.Count == 0) return;
        // The lower sorting order comes first, and within one order the farther item: (0, 25), (1,
        // 400), (0, 100) are drawn as (0, 100), (0, 25), (1, 400). Items equal in both have no
        // fixed order, as List.Sort is not stable.
        _world.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : b.distance.CompareTo(a.distance));

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The items are still tested against the scene's depth but do not write their own, so the
        // clear edge of one quad can't hide another behind it.
        Rlgl.DisableDepthMask();
        foreach (var (_, _, item) in _world)
        {
            if (item is SpriteRenderer s) DrawSprite(s);
            else if (item is TextMesh t) DrawTextMesh(t);
        }
        // The queued quads must go out before the depth mask and culling come back, or they would
        // be drawn with both on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Layer 5 is tested as bit 32 of the mask; the &amp; 31 keeps the shift inside the 32 bits.
    /// </summary>
    static bool Seen(Component c, int cullingMask) => (cullingMask & (1 << (c.gameObject.layer & 31))) != 0;

    void DrawSprite(SpriteRenderer s)
    {
        Texture2D tex = Textures.Get(s.sprite);
        Span<Vector3> w = stackalloc Vector3[4];
        s.GetWorldCorners(w);
        Rect r = s.sprite.rect;
        float u0 = r.x / tex.Width, u1 = (r.x + r.width) / tex.Width;
        float v0 = r.y / tex.Height, v1 = (r.y + r.height) / tex.Height; // v0 is the top row
        // A flip swaps texture coordinates and leaves the corners where they are.
        if (s.flipX) (u0, u1) = (u1, u0);
        if (s.flipY) (v0, v1) = (v1, v0);
        RColor c = s.color.ToRaylib();
        // The pairing expects the corners as bottom left, bottom right, top right, top left, with
        // v1 as the sprite's lowest row.
        Quad(tex.Id, c, WorldToRender(w[0]), u0, v1, WorldToRender(w[1]), u1, v1, WorldToRender(w[2]), u1, v0, WorldToRender(w[3]), u0, v0);
    }

    unsafe void DrawTextMesh(TextMesh t)
    {
        string str = Translator.Translate(t.text, _language) ?? "";
        // The size on screen depends on the camera and is not known here, so the largest size is
        // requested. Laying out at the font's own base size then keeps the layout the same at any
        // distance.
        int si = Fonts.PickIndex(float.MaxValue, str);
        Font font = Fonts.Get(si);
        float basePx = font.BaseSize;
        TextLayout layout = Layout(t, str, t.textVersion, si, basePx, 0f);
        // One line is lineHeight tall in the object's space; the em is a little smaller.
        float lineAdvance = t.lineHeight * t.lineSpacing;
        // Object units per font pixel: a line height of 0.61 and a base size of 50 give 0.5 / 50 =
        // 0.01, so an advance of 30 pixels moves the pen 0.3.
        float s = t.lineHeight / 1.22f / basePx;
        int lines = layout.Lines.Count;
        float blockW = 0f;
        foreach (var line in layout.Lines) blockW = MathF.Max(blockW, line.width * s);
        float blockH = (lines - 1) * lineAdvance + t.lineHeight / 1.22f;
        // The anchor counts in threes like a text's alignment, but y runs up here: a block 2 high
        // anchored in the middle row has its top at +1.
        int col = (int)t.anchor % 3, row = (int)t.anchor / 3;
        float left = col switch { 0 => 0f, 1 => -blockW * 0.5f, _ => -blockW };
        float top = row switch { 0 => 0f, 1 => blockH * 0.5f, _ => blockH };
        RColor c = t.color.ToRaylib();
        Transform tr = t.transform;
        float pad = font.GlyphPadding;
        for (int li = 0; li < lines; li++)
        {
            var (start, count, width) = layout.Lines[li];
            float lw = width * s;
            float pen = left + t.alignment switch { TextAlignment.Center => (blockW - lw) * 0.5f, TextAlignment.Right => blockW - lw, _ => 0f };
            float lineTop = top - li * lineAdvance;
            for (int i = start; i < start + count; i++)
            {
                int cp = layout.Codepoints[i];
                int g = Fonts.GlyphIndex(si, cp);
                GlyphInfo gi = font.Glyphs[g];
                Rectangle rec = font.Recs[g];
                if (cp != ' ' && rec.Width > 0)
                {
                    float x0 = pen + (gi.OffsetX - pad) * s, x1 = x0 + (rec.Width + 2 * pad) * s;
                    // Font offsets run downward and object space runs up, so they are subtracted:
                    // y0 is the glyph's top edge and y1 its bottom.
                    float y0 = lineTop - (gi.OffsetY - pad) * s, y1 = y0 - (rec.Height + 2 * pad) * s;
                    float u0 = (rec.X - pad) / font.Texture.Width, u1 = (rec.X + rec.Width + pad) / font.Texture.Width;
                    float v0 = (rec.Y - pad) / font.Texture.Height, v1 = (rec.Y + rec.Height + pad) / font.Texture.Height;
                    float z = t.offsetZ;
                    // Each corner goes through the object's transform, so its rotation and scale
                    // apply to the text, and then into render space.
                    Quad(font.Texture.Id, c,
                        WorldToRender(tr.TransformPoint(new Vector3(x0, y1, z))), u0, v1,
                        WorldToRender(tr.TransformPoint(new Vector3(x1, y1, z))), u1, v1,
                        WorldToRender(tr.TransformPoint(new Vector3(x1, y0, z))), u1, v0,
                        WorldToRender(tr.TransformPoint(new Vector3(x0, y0, z))), u0, v0);
                }
                pen += (gi.AdvanceX != 0 ? gi.AdvanceX : rec.Width) * s;
            }
        }
    }

    /// <summary>
    /// Corners go round the quad in order, each with its texture coordinates. The batch keeps the
    /// order of the calls, which the back to front sorting depends on.
    /// </summary>
    static void Quad(uint texture, RColor c, NVector3 a, float ua, float va, NVector3 b, float ub, float vb,
        NVector3 d, float ud, float vd, NVector3 e, float ue, float ve)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(ua, va); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(ub, vb); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(ud, vd); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(ue, ve); Rlgl.Vertex3f(e.X, e.Y, e.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
