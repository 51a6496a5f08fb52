using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Engine;
using SkiaSharp;
using Color = IdleMerge.Engine.Color;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// How a shape is filled: one colour, or a vertical blend from <see cref="top"/> at <see cref="y0"/> to
/// <see cref="bottom"/> at <see cref="y1"/> (canvas pixels, y down).
/// </summary>
public readonly record struct Fill(Color top, Color bottom, float y0, float y1)
{
    public static Fill Solid(Color c) => new(c, c, 0, 1);
    public static Fill Vertical(Color top, Color bottom, float y0, float y1) => new(top, bottom, y0, y1);
    public static implicit operator Fill(Color c) => Solid(c);

    public Color At(float y)
    {
        if (top == bottom || y1 <= y0) return top;
        return Color.Lerp(top, bottom, (y - y0) / (y1 - y0));
    }
}

/// <summary>
/// Paints anti-aliased shapes into one picture with SkiaSharp. Coordinates are the picture's pixels (origin
/// top-left, y down). Colours are given straight and stored premultiplied (RGBA); shapes are laid over what
/// is there. A canvas paints either straight into a region of the atlas (on the thread that owns the atlas)
/// or into a buffer of its own (on any thread), which <see cref="CopyTo"/> then puts into the atlas. One
/// canvas is used by one thread at a time; dispose it when done.
/// </summary>
public sealed unsafe class PixelCanvas : IDisposable
{
    readonly byte[] _memory;
    readonly int _offset, _stride;
    readonly IGlyphBitmaps? _labels;
    readonly SKSurface _surface;
    readonly SKCanvas _canvas;
    readonly SKPaint _paint = new() { IsAntialias = true };
    readonly SKPathBuilder _path = new();

    /// <summary>A canvas over <paramref name="region"/> of the atlas: what it paints is in the atlas at once.</summary>
    internal PixelCanvas(AtlasImage atlas, PixelRect region, IGlyphBitmaps? labels)
        : this(atlas.Page(region.page), region, labels) { }

    PixelCanvas(AtlasPage page, PixelRect region, IGlyphBitmaps? labels)
        : this(page.Pixels, page.IndexOf(region.x, region.y), page.Width * 4, region.width, region.height, labels) { }

    /// <summary>A canvas with a transparent buffer of its own, <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    internal PixelCanvas(int width, int height, IGlyphBitmaps? labels)
        : this(GC.AllocateArray<byte>(width * height * 4, pinned: true), 0, width * 4, width, height, labels) { }

    PixelCanvas(byte[] pinnedMemory, int offset, int stride, int width, int height, IGlyphBitmaps? labels)
    {
        _memory = pinnedMemory;
        _offset = offset;
        _stride = stride;
        _labels = labels;
        Width = width;
        Height = height;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var at = (IntPtr)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(pinnedMemory)) + offset;
        _surface = SKSurface.Create(info, at, stride) ?? throw new InvalidOperationException($"No drawing surface of {width} x {height} pixels.");
        _canvas = _surface.Canvas;
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Center => new(Width / 2f, Height / 2f);

    int IndexOf(int x, int y) => _offset + y * _stride + x * 4;

    /// <summary>Straight colour of one pixel (for tests and painters that look at what is there).</summary>
    public Color GetPixel(int x, int y)
    {
        _canvas.Flush();
        int i = IndexOf(x, y);
        var p = _memory;
        float a = p[i + 3] / 255f;
        if (a <= 0) return Color.Clear;
        return new Color(p[i] / 255f / a, p[i + 1] / 255f / a, p[i + 2] / 255f / a, a);
    }

    /// <summary>Lays <paramref name="color"/> with <paramref name="coverage"/> (0 … 1) over pixel (x, y).</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = color.a * coverage;
        if (a <= 0f) return;
        if (a > 1f) a = 1f;
        _canvas.Flush();
        int i = IndexOf(x, y);
        var p = _memory;
        float keep = 1f - a;
        p[i] = ToByte(color.r * a * 255f + p[i] * keep);
        p[i + 1] = ToByte(color.g * a * 255f + p[i + 1] * keep);
        p[i + 2] = ToByte(color.b * a * 255f + p[i + 2] * keep);
        p[i + 3] = ToByte(a * 255f + p[i + 3] * keep);
    }

    static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 255 ? (byte)255 : (byte)(v + 0.5f);

    /// <summary>Puts what this canvas painted into <paramref name="region"/> of <paramref name="atlas"/> (same size).</summary>
    internal void CopyTo(AtlasImage atlas, PixelRect region)
    {
        _canvas.Flush();
        var page = atlas.Page(region.page);
        int rows = Math.Min(Height, region.height), bytes = Math.Min(Width, region.width) * 4;
        for (int y = 0; y < rows; y++)
            Buffer.BlockCopy(_memory, IndexOf(0, y), page.Pixels, page.IndexOf(region.x, region.y + y), bytes);
    }

    /// <summary>Draws a picture of unpremultiplied RGBA rows (top to bottom) stretched over the whole canvas.</summary>
    public void DrawPicture(int width, int height, byte[] rgba)
    {
        using var image = SKImage.FromPixelCopy(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), rgba, width * 4);
        if (image is null) return;
        _canvas.DrawImage(image, new SKRect(0, 0, Width, Height), new SKSamplingOptions(SKFilterMode.Linear), _paint);
        _canvas.Flush();
    }

    public void Dispose()
    {
        _path.Dispose();
        _paint.Dispose();
        _surface.Dispose();
    }

    // ---- paints --------------------------------------------------------------------------------------

    static SKColor ToSk(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>The canvas's one paint, set up for <paramref name="fill"/> as a fill or as a line of <paramref name="lineWidth"/>.</summary>
    SKPaint Paint(in Fill fill, float lineWidth = 0f)
    {
        var paint = _paint;
        paint.Reset();
        paint.IsAntialias = true;
        paint.Style = lineWidth > 0f ? SKPaintStyle.Stroke : SKPaintStyle.Fill;
        paint.StrokeWidth = lineWidth;
        if (fill.top == fill.bottom || fill.y1 <= fill.y0) paint.Color = ToSk(fill.top);
        else
        {
            paint.Color = SKColors.Black;
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, fill.y0), new SKPoint(0, fill.y1),
                new[] { ToSk(fill.top), ToSk(fill.bottom) }, SKShaderTileMode.Clamp);
        }
        return paint;
    }

    // ---- shapes --------------------------------------------------------------------------------------

    public void FillCircle(Vector2 center, float radius, Fill paint)
    {
        if (radius <= 0f) return;
        _canvas.DrawCircle(center.X, center.Y, radius, Paint(paint));
    }

    /// <summary>A ring of <paramref name="width"/> pixels centred on the circle of <paramref name="radius"/>.</summary>
    public void StrokeCircle(Vector2 center, float radius, float width, Fill paint)
    {
        if (width <= 0f) return;
        _canvas.DrawCircle(center.X, center.Y, radius, Paint(paint, width));
    }

    public void FillRoundRect(float x, float y, float width, float height, float radius, Fill paint)
    {
        if (width <= 0f || height <= 0f) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        _canvas.DrawRoundRect(new SKRect(x, y, x + width, y + height), radius, radius, Paint(paint));
    }

    /// <summary>An outline of <paramref name="lineWidth"/> pixels centred on the rounded rectangle's edge.</summary>
    public void StrokeRoundRect(float x, float y, float width, float height, float radius, float lineWidth, Fill paint)
    {
        if (width <= 0f || height <= 0f || lineWidth <= 0f) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        _canvas.DrawRoundRect(new SKRect(x, y, x + width, y + height), radius, radius, Paint(paint, lineWidth));
    }

    /// <summary>A line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Fill paint)
    {
        if (width <= 0f) return;
        var p = Paint(paint, width);
        p.StrokeCap = SKStrokeCap.Round;
        if (a == b)
        {
            p.Style = SKPaintStyle.Fill;
            _canvas.DrawCircle(a.X, a.Y, width / 2f, p);
            return;
        }
        _canvas.DrawLine(a.X, a.Y, b.X, b.Y, p);
    }

    /// <summary>
    /// A polygon (any simple outline, even-odd inside). <paramref name="grow"/> pushes the edge outwards by
    /// that many pixels (with rounded corners), for outlines drawn under a shape; a negative one pulls it in.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Fill paint, float grow = 0f)
    {
        if (points.Length < 3) return;
        var builder = _path;
        builder.Reset();
        builder.FillType = SKPathFillType.EvenOdd;
        builder.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) builder.LineTo(points[i].X, points[i].Y);
        builder.Close();
        using var path = builder.Detach();
        var p = Paint(paint);
        if (grow > 0f)
        {
            p.Style = SKPaintStyle.StrokeAndFill;
            p.StrokeWidth = grow * 2f;
            p.StrokeJoin = SKStrokeJoin.Round;
        }
        if (grow >= 0f)
        {
            _canvas.DrawPath(path, p);
            return;
        }
        // Pulled in: the fill, less a band of the inset's width along the edge (cut out in a layer of its own).
        var bounds = path.Bounds;
        bounds.Inflate(2f, 2f);
        _canvas.SaveLayer(bounds, null);
        _canvas.DrawPath(path, p);
        p.Reset();
        p.IsAntialias = true;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = -grow * 2f;
        p.StrokeJoin = SKStrokeJoin.Round;
        p.Color = SKColors.Black;
        p.BlendMode = SKBlendMode.DstOut;
        _canvas.DrawPath(path, p);
        _canvas.Restore();
    }

    /// <summary>Stops of a glow's fall-off: the colour's alpha times (1 − d / radius)².</summary>
    const int GlowStops = 12;

    /// <summary>A soft round glow: full <paramref name="color"/> at the centre, fading out to <paramref name="radius"/>.</summary>
    public void Glow(Vector2 center, float radius, Color color)
    {
        if (radius <= 0f || color.a <= 0f) return;
        var colors = new SKColor[GlowStops + 1];
        var stops = new float[GlowStops + 1];
        for (int i = 0; i <= GlowStops; i++)
        {
            float t = i / (float)GlowStops, k = 1f - t;
            stops[i] = t;
            colors[i] = ToSk(color.WithAlpha(Math.Clamp(color.a * k * k, 0f, 1f)));
        }
        var p = _paint;
        p.Reset();
        p.IsAntialias = true;
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(center.X, center.Y), radius, colors, stops, SKShaderTileMode.Clamp);
        _canvas.DrawCircle(center.X, center.Y, radius, p);
    }

    /// <summary>
    /// Paints one small throw-away picture with every kind of shape, so the drawing library is loaded and its
    /// code ready before the first real pictures (any thread).
    /// </summary>
    public static void WarmUp(IGlyphBitmaps? labels)
    {
        using var c = new PixelCanvas(32, 32, labels);
        var m = c.Center;
        c.FillRoundRect(2, 2, 28, 28, 6, Fill.Vertical(Color.White, Color.Black, 0, 32));
        c.StrokeRoundRect(2, 2, 28, 28, 6, 2, Color.Black);
        c.FillCircle(m, 8, Color.White);
        c.StrokeCircle(m, 8, 2, Color.Black);
        c.Line(new Vector2(4, 4), new Vector2(28, 28), 3, Color.White);
        var star = StarPoints(m, 12, 5, 5);
        c.FillPolygon(star, Color.White, 1.5f);
        c.FillPolygon(star, Color.Black, -1.5f);
        c.Glow(m, 12, Color.White.WithAlpha(0.5f));
        c.DrawLabel("8", m, 12, Color.White, Color.Black, 2);
        c.GetPixel(0, 0);
    }

    /// <summary>The points of a star with <paramref name="tips"/> tips, the first pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int tips, float turnDegrees = 0f)
    {
        var pts = new Vector2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float ang = (-90f + turnDegrees + i * 180f / tips) * MathF.PI / 180f;
            pts[i] = center + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
        }
        return pts;
    }

    // ---- text ----------------------------------------------------------------------------------------

    /// <summary>Width in pixels that <paramref name="text"/> takes at a cap height of <paramref name="height"/>.</summary>
    public float MeasureLabel(string text, float height)
    {
        if (_labels == null || _labels.CapHeight <= 0) return 0;
        float scale = height / _labels.CapHeight, w = 0;
        foreach (var rune in text.EnumerateRunes())
            if (_labels.TryGet(rune.Value, out var g)) w += g.advance * scale;
        return w;
    }

    /// <summary>
    /// Writes a short label (a tier number, a key) centred on <paramref name="center"/>: capitals
    /// <paramref name="height"/> pixels tall, with an outline of <paramref name="outlineWidth"/> pixels.
    /// Nothing is drawn when no label font was found.
    /// </summary>
    public void DrawLabel(string text, Vector2 center, float height, Color fill, Color outline, float outlineWidth)
    {
        if (_labels == null || _labels.CapHeight <= 0 || text.Length == 0) return;
        float scale = height / _labels.CapHeight;
        float width = MeasureLabel(text, height);
        float penX = center.X - width / 2f;
        float baseline = center.Y + height / 2f;
        // A label is made once per look and place within a pixel (tiles of one layout share them) and laid on
        // at whole pixels, so it comes out as if written here.
        int ix = (int)MathF.Floor(penX), iy = (int)MathF.Floor(baseline);
        var look = new LabelLook(text, penX - ix, baseline - iy, height, fill, outline, outlineWidth);
        var label = LabelCache.GetValue(_labels, static _ => new()).GetOrAdd(look, MakeLabel, _labels);
        _canvas.DrawImage(label.image, ix + label.left, iy + label.top, new SKSamplingOptions(SKFilterMode.Nearest), null);
    }

    readonly record struct LabelLook(string text, float penX, float baseline, float height, Color fill, Color outline, float outlineWidth);

    /// <summary>A label's picture and where its top-left pixel lies from the whole pixel of its pen and baseline.</summary>
    sealed record LabelImage(SKImage image, int left, int top);

    static readonly ConditionalWeakTable<IGlyphBitmaps, ConcurrentDictionary<LabelLook, LabelImage>> LabelCache = new();

    static LabelImage MakeLabel(LabelLook look, IGlyphBitmaps labels)
    {
        float scale = look.height / labels.CapHeight;
        float x0 = 0, x1 = 0, y0 = 0, y1 = 0, pen = 0;
        foreach (var rune in look.text.EnumerateRunes())
        {
            if (!labels.TryGet(rune.Value, out var g)) continue;
            if (g.width > 0 && g.height > 0)
            {
                x0 = MathF.Min(x0, pen + g.bearingX * scale);
                x1 = MathF.Max(x1, pen + (g.bearingX + g.width) * scale);
                y0 = MathF.Min(y0, -g.bearingY * scale);
                y1 = MathF.Max(y1, (g.height - g.bearingY) * scale);
            }
            pen += g.advance * scale;
        }
        float pad = look.outlineWidth + 2f;
        int left = (int)MathF.Floor(x0 - pad), top = (int)MathF.Floor(y0 - pad);
        int w = Math.Max(1, (int)MathF.Ceiling(x1 + pad + 1) - left), h = Math.Max(1, (int)MathF.Ceiling(y1 + pad + 1) - top);
        using var c = new PixelCanvas(w, h, labels);
        float penX = look.penX - left, baseline = look.baseline - top;
        if (look.outlineWidth > 0) c.StampText(labels, look.text, penX, baseline, scale, look.outline, look.outlineWidth);
        c.StampText(labels, look.text, penX, baseline, scale, look.fill, 0f);
        return new LabelImage(c._surface.Snapshot(), left, top);
    }

    void StampText(IGlyphBitmaps labels, string text, float penX, float baseline, float scale, Color color, float dilate)
    {
        var p = _paint;
        p.Reset();
        p.IsAntialias = true;
        p.Color = ToSk(color);
        if (dilate > 0)
        {
            // The outline is the glyphs moved around a circle of the outline's width (and half of it), their
            // coverage kept at its largest (lighten of one colour), so edges stay as soft as the glyph's own.
            _canvas.SaveLayer();
            p.BlendMode = SKBlendMode.Lighten;
            int steps = Math.Max(8, (int)MathF.Ceiling(dilate * 4));
            for (int k = 0; k < steps; k++)
            {
                float ang = k * MathF.Tau / steps;
                var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * dilate;
                StampRun(labels, text, penX + d.X, baseline + d.Y, scale, p);
                StampRun(labels, text, penX + d.X * 0.5f, baseline + d.Y * 0.5f, scale, p);
            }
            StampRun(labels, text, penX, baseline, scale, p);
            _canvas.Restore();
            return;
        }
        StampRun(labels, text, penX, baseline, scale, p);
    }

    void StampRun(IGlyphBitmaps labels, string text, float penX, float baseline, float scale, SKPaint paint)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!labels.TryGet(rune.Value, out var g)) continue;
            if (g.width > 0 && g.height > 0)
            {
                float left = penX + g.bearingX * scale, top = baseline - g.bearingY * scale;
                _canvas.DrawImage(g.Mask, new SKRect(left, top, left + g.width * scale, top + g.height * scale),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
            }
            penX += g.advance * scale;
        }
    }
}
