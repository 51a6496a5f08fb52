using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Desktop.Fonts;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Drawing;

/// <summary>
/// Draws the UI canvases over the world, in the engine's draw order (<see cref="UiDrawList"/>). Images are
/// their sprite (a plain rectangle without one), sliced when the sprite has a border, cut by their fill;
/// texts are laid out once per value and wrapped at their rectangle's width; the focused input field shows a
/// blinking caret; a hole mask darkens the canvas around its hole; mesh graphics are their triangles.
/// Each graphic follows its object's position, lossy scale and z rotation. An image wholly under an opaque
/// image drawn later (a plain rectangle, an opaque picture, the middle of an opaque stretchable one) is not
/// drawn, and <see cref="Occluders"/> tells the world drawer what the UI hides. Steady frames allocate nothing.
/// </summary>
public sealed class UiDrawer
{
    /// <summary>Seconds of one caret blink (shown for the first half).</summary>
    public const float CaretPeriod = 1.0f;

    readonly SpriteLibrary _library;
    readonly TextLayoutCache _texts;
    readonly List<Graphic> _graphics = new();
    Vector2[] _fan = new Vector2[12];
    int _sweepCountdown = SweepEvery;
    const int SweepEvery = 600;
    static readonly Func<object, bool> IsGone = static o => o is EngineObject e && !e.IsAlive;

    public UiDrawer(SpriteLibrary library, TextLayoutCache texts)
    {
        _library = library;
        _texts = texts;
    }

    readonly List<(int index, Vector4 rect)> _occluders = new();
    Vector4[] _bounds = new Vector4[64];

    public int Count => _graphics.Count;

    /// <summary>Window rectangles that opaque images of the last <see cref="Collect"/> cover, with their place in the draw list.</summary>
    public List<(int index, Vector4 rect)> Occluders => _occluders;
    public Graphic this[int index] => _graphics[index];

    /// <summary>
    /// Takes the frame's draw list and makes sure its text layouts exist and its pictures exist or are on
    /// their way (an image whose picture is still being painted off the frame is left out until it is ready).
    /// </summary>
    public void Collect()
    {
        UiDrawList.Collect(_graphics);
        for (int i = 0; i < _graphics.Count; i++)
        {
            switch (_graphics[i])
            {
                case Image img when !string.IsNullOrEmpty(img.sprite):
                    _library.Find(img.sprite);
                    break;
                case Text txt when txt.rectTransform is { } rt:
                    Layout(txt, rt);
                    break;
            }
        }
        FindOccluders();
        if (--_sweepCountdown <= 0)
        {
            _sweepCountdown = SweepEvery;
            _texts.Sweep(IsGone);
        }
    }

    /// <summary>
    /// Lays out every text under <paramref name="roots"/>, shown or not (pooled copies waiting inactive, a
    /// warning not raised yet), so that their first showing builds no layout; how many there were.
    /// </summary>
    public int PrepareTexts(IReadOnlyList<Entity> roots)
    {
        _found.Clear();
        for (int i = 0; i < roots.Count; i++) FindTexts(roots[i]);
        _texts.Reserve(_found.Count);
        for (int i = 0; i < _found.Count; i++)
            if (_found[i].rectTransform is { } rt) Layout(_found[i], rt);
        int count = _found.Count;
        _found.Clear();
        return count;
    }

    readonly List<Text> _found = new();

    void FindTexts(Entity e)
    {
        var components = e.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Text txt) _found.Add(txt);
        var t = e.transform;
        for (int i = 0; i < t.childCount; i++) FindTexts(t.GetChild(i).entity);
    }

    TextLayout Layout(Text txt, RectTransform rt)
    {
        float k = TextScale(txt);
        float wrap = k > 0 ? rt.rect.width / k : 0f;
        return _texts.Get(txt, txt.chars, wrap);
    }

    /// <summary>Canvas units per text pixel for a text (its font size is the height of a line).</summary>
    float TextScale(Text txt) => txt.fontSize / _texts.Glyphs.LineHeight;

    /// <summary>Draws what <see cref="Collect"/> took; <paramref name="time"/> (seconds) drives the caret's blink.</summary>
    public void Draw(IDrawSink sink, double time)
    {
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            var rt = g.rectTransform;
            if (rt == null) continue;
            var color = g.drawColor;
            try
            {
                switch (g)
                {
                    case Image img:
                        if (color.a > 0f && !IsCovered(i)) DrawImage(sink, img, rt, Tint.From(color), i);
                        break;
                    case Text txt:
                        if (color.a > 0f && !txt.isEmpty) DrawText(sink, txt, rt, Tint.From(color));
                        DrawCaretIfFocused(sink, txt, rt, color, time);
                        break;
                    case HoleMask mask:
                        if (color.a > 0f) DrawHoleMask(sink, mask, Tint.From(color));
                        break;
                    case MeshGraphic mesh:
                        if (color.a > 0f) DrawMesh(sink, mesh, rt, color);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"Drawing {g.GetType().Name} on '{g.name}' failed: {e.Message}");
            }
        }
    }

    // ---- occlusion -----------------------------------------------------------------------------------

    void FindOccluders()
    {
        _occluders.Clear();
        if (_bounds.Length < _graphics.Count) Array.Resize(ref _bounds, Math.Max(_graphics.Count, _bounds.Length * 2));
        for (int i = 0; i < _graphics.Count; i++)
        {
            _bounds[i] = new Vector4(0, 0, -1, -1);
            if (_graphics[i] is not Image img || img.rectTransform is not { } rt || !TryWindowBox(img, rt, out var box, out float borderScale)) continue;
            _bounds[i] = box;
            if (img.drawColor.a < 1f || img.fillAmount < 1f) continue;
            SpriteEntry? entry = null;
            if (!string.IsNullOrEmpty(img.sprite) && (entry = _library.Find(img.sprite)) == null) continue;
            if (entry == null || entry.opaque) _occluders.Add((i, box));
            else if (entry.opaqueMiddle && entry.format.IsSliced)
            {
                var f = entry.format;
                var on = SliceLayout.ScreenBorders(new Vector4(f.borderLeft, f.borderTop, f.borderRight, f.borderBottom), borderScale, box);
                var middle = new Vector4(box.X + on.X, box.Y + on.Y, box.Z - on.X - on.Z, box.W - on.Y - on.W);
                if (middle.Z > 0 && middle.W > 0) _occluders.Add((i, middle));
            }
        }
    }

    /// <summary>The window box of an unturned image (as its stretched drawing places it); false when turned or empty.</summary>
    static bool TryWindowBox(Image img, RectTransform rt, out Vector4 box, out float borderScale)
    {
        box = default;
        var t = img.transform;
        var scale = t.lossyScale;
        borderScale = Screen.scale * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var r = rt.rect;
        if (t.eulerZ != 0f || scale.X == 0f || scale.Y == 0f || r.width <= 0f || r.height <= 0f) return false;
        var pivot = t.position;
        var a = ToWindow(pivot, scale, 1, 0, new Vector2(r.x, r.yMax));
        var b = ToWindow(pivot, scale, 1, 0, new Vector2(r.xMax, r.y));
        box = new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }

    /// <summary>True when an opaque image drawn after graphic <paramref name="index"/> covers all of it.</summary>
    bool IsCovered(int index)
    {
        var box = _bounds[index];
        if (box.Z < 0) return false;
        for (int k = _occluders.Count - 1; k >= 0; k--)
        {
            var (at, rect) = _occluders[k];
            if (at <= index) return false;
            if (Contains(rect, box)) return true;
        }
        return false;
    }

    /// <summary>True when window rectangle <paramref name="outer"/> holds all of <paramref name="inner"/> (x, y, width, height).</summary>
    public static bool Contains(Vector4 outer, Vector4 inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Z <= outer.X + outer.Z && inner.Y + inner.W <= outer.Y + outer.W;

    // ---- placement -----------------------------------------------------------------------------------

    /// <summary>Where a point of the object's own (unscaled, pivot-relative) units lands in the window.</summary>
    static Vector2 ToWindow(Vector3 pivot, Vector3 scale, float cos, float sin, Vector2 local)
    {
        float x = local.X * scale.X, y = local.Y * scale.Y;
        var canvas = new Vector2(pivot.X + x * cos - y * sin, pivot.Y + x * sin + y * cos);
        return Screen.CanvasToScreen(canvas);
    }

    // ---- images --------------------------------------------------------------------------------------

    void DrawImage(IDrawSink sink, Image img, RectTransform rt, Tint tint, int index)
    {
        float fill = img.fillAmount;
        if (fill <= 0f) return;
        var t = img.transform;
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var pivot = t.position;
        var scale = t.lossyScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        float rot = t.eulerZ;
        float rad = rot * (MathF.PI / 180f), cos = MathF.Cos(rad), sin = MathF.Sin(rad);

        SpriteEntry? entry = null;
        if (!string.IsNullOrEmpty(img.sprite) && (entry = _library.Find(img.sprite)) == null) return;
        PixelRect source = entry?.region ?? _library.Atlas.ShapesRegion;
        bool sliced = entry != null && entry.format.IsSliced && rot == 0f;

        if (fill < 1f && img.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(sink, source, r, fill, pivot, scale, cos, sin, tint);
            return;
        }
        if (sliced)
        {
            var f = entry!.format;
            var a = ToWindow(pivot, scale, 1, 0, new Vector2(r.x, r.yMax));
            var b = ToWindow(pivot, scale, 1, 0, new Vector2(r.xMax, r.y));
            var dest = new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            var borders = new Vector4(f.borderLeft, f.borderTop, f.borderRight, f.borderBottom);
            float borderScale = Screen.scale * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            if (fill < 1f)
            {
                sink.BeginClip(FillClip(dest, fill, img.fillMethod));
                sink.DrawSliced(source, borders, borderScale, dest, tint);
                sink.EndClip();
            }
            else sink.DrawSliced(source, borders, borderScale, dest, tint);
            return;
        }

        // A plain quad, cut by a horizontal or vertical fill.
        var local = r;
        var src = source;
        if (fill < 1f)
        {
            if (img.fillMethod == FillMethod.Horizontal)
            {
                local = local with { width = r.width * fill };
                src = src with { width = Math.Max(1, (int)MathF.Round(source.width * fill)) };
            }
            else
            {
                local = local with { height = r.height * fill };
                int h = Math.Max(1, (int)MathF.Round(source.height * fill));
                src = source with { y = source.yMax - h, height = h };
            }
        }
        var center = ToWindow(pivot, scale, cos, sin, local.center);
        var px = new Vector2(local.width * scale.X, local.height * scale.Y) * Screen.scale;
        var size = Vector2.Abs(px);
        if (rot == 0f && _occluders.Count > 0 && _occluders[^1].index > index)
        {
            var box = new Vector4(center - size / 2f, size.X, size.Y);
            // A plain rectangle is one colour throughout: it is cut by about a window pixel, not by its 2 × 2 source.
            var cut = entry == null ? new PixelRect(0, 0, Math.Max(1, (int)MathF.Ceiling(size.X)), Math.Max(1, (int)MathF.Ceiling(size.Y))) : src;
            if (Occlusion.Trim(_occluders, index, ref box, ref cut, px.X < 0, px.Y < 0))
            {
                if (entry != null) src = cut;
                size = new Vector2(box.Z, box.W);
                center = new Vector2(box.X, box.Y) + size / 2f;
            }
        }
        sink.Draw(src, center, size, -rot, px.X < 0, px.Y < 0, tint);
    }

    static Vector4 FillClip(Vector4 dest, float fill, FillMethod method) =>
        method == FillMethod.Horizontal
            ? new Vector4(dest.X, dest.Y, dest.Z * fill, dest.W)
            : new Vector4(dest.X, dest.Y + dest.W * (1f - fill), dest.Z, dest.W * fill);

    /// <summary>A pie from twelve o'clock, clockwise, as a fan of triangles around the rectangle's centre.</summary>
    void DrawRadial(IDrawSink sink, PixelRect source, RectF r, float fill, Vector3 pivot, Vector3 scale, float cos, float sin, Tint tint)
    {
        // Outline points of the pie (in the rectangle's 0 … 1 space, y up): centre, top middle, corners passed, end.
        int n = 0;
        Span<Vector2> corners = stackalloc Vector2[] { new(1, 1), new(1, 0), new(0, 0), new(0, 1) };
        float end = fill * 360f;
        AddFan(ref n, new Vector2(0.5f, 1f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f + 45f;
            if (a >= end) break;
            AddFan(ref n, corners[i]);
        }
        AddFan(ref n, OnSquare(end));
        var c = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = c;
            var p1 = _fan[i];
            var p2 = _fan[i + 1];
            sink.Triangle(source.page,
                ToWindow(pivot, scale, cos, sin, new Vector2(r.x + p0.X * r.width, r.y + p0.Y * r.height)),
                ToWindow(pivot, scale, cos, sin, new Vector2(r.x + p1.X * r.width, r.y + p1.Y * r.height)),
                ToWindow(pivot, scale, cos, sin, new Vector2(r.x + p2.X * r.width, r.y + p2.Y * r.height)),
                Uv(source, p0), Uv(source, p1), Uv(source, p2), tint, tint, tint);
        }
    }

    void AddFan(ref int n, Vector2 p)
    {
        if (n == _fan.Length) Array.Resize(ref _fan, n * 2);
        _fan[n++] = p;
    }

    /// <summary>The point of the unit square's edge at <paramref name="degrees"/> clockwise from twelve o'clock.</summary>
    static Vector2 OnSquare(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * k;
    }

    static Vector2 Uv(PixelRect source, Vector2 unit) =>
        new(source.x + unit.X * source.width, source.y + (1f - unit.Y) * source.height);

    // ---- texts ---------------------------------------------------------------------------------------

    static (float x, float y) AlignmentOf(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    void DrawText(IDrawSink sink, Text txt, RectTransform rt, Tint tint)
    {
        var layout = Layout(txt, rt);
        float k = TextScale(txt);
        if (k <= 0f) return;
        var t = txt.transform;
        var scale = t.lossyScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        var pivot = t.position;
        float rot = t.eulerZ, rad = rot * (MathF.PI / 180f), cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var r = rt.rect;
        var (ax, ay) = AlignmentOf(txt.alignment);
        float top = r.yMax - (r.height - layout.Height * k) * ay;
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        float pxScale = Screen.scale;
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            float left = r.x + (r.width - line.width * k) * ax;
            for (int gi = line.first; gi < line.first + line.count; gi++)
            {
                var p = glyphs[gi];
                var g = p.glyph;
                if (g.rect.IsEmpty) continue;
                var centerLocal = new Vector2(left + (p.x + g.left + g.width / 2f) * k, top - (p.y + g.top + g.height / 2f) * k);
                var center = ToWindow(pivot, scale, cos, sin, centerLocal);
                var size = new Vector2(g.width * k * scale.X, g.height * k * scale.Y) * pxScale;
                sink.Draw(g.rect, center, Vector2.Abs(size), -rot, size.X < 0, size.Y < 0, tint);
            }
        }
    }

    void DrawCaretIfFocused(IDrawSink sink, Text txt, RectTransform rt, Color color, double time)
    {
        var field = InputField.focused;
        if (field == null || !ReferenceEquals(field.textComponent, txt)) return;
        if (time % CaretPeriod >= CaretPeriod / 2) return;
        var layout = Layout(txt, rt);
        float k = TextScale(txt);
        var r = rt.rect;
        var (ax, ay) = AlignmentOf(txt.alignment);
        float lineH = _texts.Glyphs.LineHeight * k;
        float blockH = Math.Max(layout.Height * k, lineH);
        float top = r.yMax - (r.height - blockH) * ay;
        var lines = layout.Lines;
        float lastWidth = lines.Length > 0 ? lines[^1].width * k : 0f;
        int lastLine = Math.Max(0, lines.Length - 1);
        float x = r.x + (r.width - lastWidth) * ax + lastWidth;
        float lineTop = top - lastLine * lineH;
        var t = txt.transform;
        var scale = t.lossyScale;
        float rad = t.eulerZ * (MathF.PI / 180f);
        var center = ToWindow(t.position, scale, MathF.Cos(rad), MathF.Sin(rad), new Vector2(x + lineH * 0.04f, lineTop - lineH / 2f));
        var size = new Vector2(MathF.Max(2f, lineH * 0.07f), lineH * 0.8f) * Screen.scale * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        sink.Draw(_library.Atlas.ShapesRegion, center, size, -t.eulerZ, false, false, Tint.From(color.WithAlpha(MathF.Max(color.a, 0.8f))));
    }

    // ---- masks and meshes ----------------------------------------------------------------------------

    void DrawHoleMask(IDrawSink sink, HoleMask mask, Tint tint)
    {
        var hole = mask.holeRect;
        float x0 = Math.Clamp(hole.x, 0, Screen.referenceWidth), x1 = Math.Clamp(hole.xMax, 0, Screen.referenceWidth);
        float y0 = Math.Clamp(hole.y, 0, Screen.referenceHeight), y1 = Math.Clamp(hole.yMax, 0, Screen.referenceHeight);
        var white = _library.Atlas.ShapesRegion;
        // Above, below, left and right of the hole, in canvas units.
        FillCanvasRect(sink, white, 0, y1, Screen.referenceWidth, Screen.referenceHeight, tint);
        FillCanvasRect(sink, white, 0, 0, Screen.referenceWidth, y0, tint);
        FillCanvasRect(sink, white, 0, y0, x0, y1, tint);
        FillCanvasRect(sink, white, x1, y0, Screen.referenceWidth, y1, tint);
    }

    static void FillCanvasRect(IDrawSink sink, PixelRect white, float x0, float y0, float x1, float y1, Tint tint)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var a = Screen.CanvasToScreen(new Vector2(x0, y1));
        var b = Screen.CanvasToScreen(new Vector2(x1, y0));
        sink.DrawRect(white, new Vector4(a.X, a.Y, b.X - a.X, b.Y - a.Y), tint);
    }

    void DrawMesh(IDrawSink sink, MeshGraphic mesh, RectTransform rt, Color color)
    {
        var verts = mesh.vertices;
        var colours = mesh.colours;
        var white = _library.Atlas.ShapesRegion;
        var uv = new Vector2(white.x + white.width / 2f, white.y + white.height / 2f);
        for (int i = 0; i + 2 < verts.Count; i += 3)
        {
            var a = Screen.CanvasToScreen(rt.LocalToCanvas(verts[i]));
            var b = Screen.CanvasToScreen(rt.LocalToCanvas(verts[i + 1]));
            var c = Screen.CanvasToScreen(rt.LocalToCanvas(verts[i + 2]));
            sink.Triangle(white.page, a, b, c, uv, uv, uv, Tint.From(colours[i] * color), Tint.From(colours[i + 1] * color), Tint.From(colours[i + 2] * color));
        }
    }
}
