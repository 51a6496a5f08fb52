using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Engine;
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
/// Paints anti-aliased shapes into one region of the atlas. Coordinates are the region's pixels (origin
/// top-left, y down); every shape is drawn from its signed distance, so edges are smooth at any size.
/// Colours are given straight and stored premultiplied; shapes are laid over what is there.
/// </summary>
public sealed class PixelCanvas
{
    readonly AtlasImage _atlas;
    readonly PixelRect _region;
    readonly IGlyphBitmaps? _labels;
    Vector2[] _scratch = new Vector2[32];

    internal PixelCanvas(AtlasImage atlas, PixelRect region, IGlyphBitmaps? labels)
    {
        _atlas = atlas;
        _region = region;
        _labels = labels;
    }

    public int Width => _region.width;
    public int Height => _region.height;
    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>Straight colour of one pixel (for tests and painters that look at what is there).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = _atlas.IndexOf(_region.x + x, _region.y + y);
        var p = _atlas.Pixels;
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
        int i = _atlas.IndexOf(_region.x + x, _region.y + y);
        var p = _atlas.Pixels;
        float keep = 1f - a;
        p[i] = ToByte(color.r * a * 255f + p[i] * keep);
        p[i + 1] = ToByte(color.g * a * 255f + p[i + 1] * keep);
        p[i + 2] = ToByte(color.b * a * 255f + p[i + 2] * keep);
        p[i + 3] = ToByte(a * 255f + p[i + 3] * keep);
    }

    static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 255 ? (byte)255 : (byte)(v + 0.5f);

    /// <summary>Coverage of a pixel whose centre lies <paramref name="d"/> pixels outside a shape's edge.</summary>
    static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    // ---- shapes --------------------------------------------------------------------------------------

    delegate float Distance<T>(in T shape, Vector2 p);

    void FillShape<T>(in T shape, Distance<T> distance, float minX, float minY, float maxX, float maxY, Fill paint)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 1)), y0 = Math.Max(0, (int)MathF.Floor(minY - 1));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 1)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 1));
        for (int y = y0; y <= y1; y++)
        {
            var c = paint.At(y + 0.5f);
            for (int x = x0; x <= x1; x++)
            {
                float cov = Coverage(distance(shape, new Vector2(x + 0.5f, y + 0.5f)));
                if (cov > 0f) Blend(x, y, c, cov);
            }
        }
    }

    readonly record struct Circle(Vector2 c, float r, float ring);

    static float CircleDistance(in Circle s, Vector2 p)
    {
        float d = Vector2.Distance(p, s.c) - s.r;
        return s.ring > 0 ? MathF.Abs(d) - s.ring / 2f : d;
    }

    public void FillCircle(Vector2 center, float radius, Fill paint) =>
        FillShape(new Circle(center, radius, 0), CircleDistance, center.X - radius, center.Y - radius,
            center.X + radius, center.Y + radius, paint);

    /// <summary>A ring of <paramref name="width"/> pixels centred on the circle of <paramref name="radius"/>.</summary>
    public void StrokeCircle(Vector2 center, float radius, float width, Fill paint)
    {
        float r = radius + width / 2f;
        FillShape(new Circle(center, radius, width), CircleDistance, center.X - r, center.Y - r, center.X + r, center.Y + r, paint);
    }

    readonly record struct Box(Vector2 c, Vector2 half, float r, float ring);

    static float BoxDistance(in Box s, Vector2 p)
    {
        var q = Vector2.Abs(p - s.c) - s.half + new Vector2(s.r);
        float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - s.r;
        return s.ring > 0 ? MathF.Abs(d) - s.ring / 2f : d;
    }

    public void FillRoundRect(float x, float y, float width, float height, float radius, Fill paint)
    {
        var half = new Vector2(width / 2f, height / 2f);
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        FillShape(new Box(new Vector2(x, y) + half, half, radius, 0), BoxDistance, x, y, x + width, y + height, paint);
    }

    /// <summary>An outline of <paramref name="lineWidth"/> pixels centred on the rounded rectangle's edge.</summary>
    public void StrokeRoundRect(float x, float y, float width, float height, float radius, float lineWidth, Fill paint)
    {
        var half = new Vector2(width / 2f, height / 2f);
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        float m = lineWidth / 2f;
        FillShape(new Box(new Vector2(x, y) + half, half, radius, lineWidth), BoxDistance, x - m, y - m,
            x + width + m, y + height + m, paint);
    }

    readonly record struct Segment(Vector2 a, Vector2 b, float r);

    static float SegmentDistance(in Segment s, Vector2 p)
    {
        var ab = s.b - s.a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - s.a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, s.a + ab * t) - s.r;
    }

    /// <summary>A line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Fill paint)
    {
        float r = width / 2f;
        FillShape(new Segment(a, b, r), SegmentDistance, MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r,
            MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, paint);
    }

    readonly struct Polygon
    {
        public readonly Vector2[] points;
        public readonly int count;
        public readonly float grow;

        public Polygon(Vector2[] points, int count, float grow)
        {
            this.points = points;
            this.count = count;
            this.grow = grow;
        }
    }

    static float PolygonDistance(in Polygon s, Vector2 p)
    {
        var v = s.points;
        int n = s.count;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = v[j];
            var e = v[i] - a;
            var w = p - a;
            float len2 = e.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f) : 0f;
            float d2 = (w - e * t).LengthSquared();
            if (d2 < best) best = d2;
            if ((v[i].Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - v[i].X) * (p.Y - v[i].Y) / (a.Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return (inside ? -d : d) - s.grow;
    }

    /// <summary>
    /// A polygon (any simple outline, even-odd inside). <paramref name="grow"/> pushes the edge outwards by
    /// that many pixels (with rounded corners), for outlines drawn under a shape.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Fill paint, float grow = 0f)
    {
        if (points.Length < 3) return;
        if (_scratch.Length < points.Length) _scratch = new Vector2[points.Length * 2];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            var q = points[i];
            _scratch[i] = q;
            minX = MathF.Min(minX, q.X);
            minY = MathF.Min(minY, q.Y);
            maxX = MathF.Max(maxX, q.X);
            maxY = MathF.Max(maxY, q.Y);
        }
        FillShape(new Polygon(_scratch, points.Length, grow), PolygonDistance, minX - grow, minY - grow, maxX + grow,
            maxY + grow, paint);
    }

    /// <summary>A soft round glow: full <paramref name="color"/> at the centre, fading out to <paramref name="radius"/>.</summary>
    public void Glow(Vector2 center, float radius, Color color)
    {
        int x0 = Math.Max(0, (int)(center.X - radius)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(center.X + radius));
        int y0 = Math.Max(0, (int)(center.Y - radius)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(center.Y + radius));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float t = 1f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) / radius;
            if (t > 0f) Blend(x, y, color, t * t);
        }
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
        if (outlineWidth > 0) StampText(_labels, text, penX, baseline, scale, outline, outlineWidth);
        StampText(_labels, text, penX, baseline, scale, fill, 0f);
    }

    void StampText(IGlyphBitmaps labels, string text, float penX, float baseline, float scale, Color color, float dilate)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!labels.TryGet(rune.Value, out var g)) continue;
            StampGlyph(g, penX, baseline, scale, color, dilate);
            penX += g.advance * scale;
        }
    }

    void StampGlyph(GlyphBitmap g, float penX, float baseline, float scale, Color color, float dilate)
    {
        if (g.width == 0 || g.height == 0) return;
        float left = penX + g.bearingX * scale, top = baseline - g.bearingY * scale;
        float w = g.width * scale, h = g.height * scale;
        int x0 = Math.Max(0, (int)MathF.Floor(left - dilate - 1)), y0 = Math.Max(0, (int)MathF.Floor(top - dilate - 1));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(left + w + dilate + 1));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(top + h + dilate + 1));
        int steps = dilate > 0 ? Math.Max(8, (int)MathF.Ceiling(dilate * 4)) : 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float u = (x + 0.5f - left) / scale, v = (y + 0.5f - top) / scale;
                float cov = g.Sample(u, v);
                for (int k = 0; k < steps && cov < 1f; k++)
                {
                    float ang = k * MathF.Tau / steps;
                    cov = MathF.Max(cov, g.Sample(u + MathF.Cos(ang) * dilate / scale, v + MathF.Sin(ang) * dilate / scale));
                    cov = MathF.Max(cov, g.Sample(u + MathF.Cos(ang) * dilate * 0.5f / scale, v + MathF.Sin(ang) * dilate * 0.5f / scale));
                }
                if (cov > 0f) Blend(x, y, color, cov);
            }
        }
    }
}
