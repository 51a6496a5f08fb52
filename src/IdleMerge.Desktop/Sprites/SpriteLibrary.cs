using IdleMerge.Desktop.Atlas;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Sprites;

/// <summary>
/// A sprite key taken apart: "weapon/7" is family "weapon", name "7" and number 7; "ui/coin" is family
/// "ui", name "coin", no number (-1). A key without '/' is all family.
/// </summary>
public readonly record struct SpriteKey(string key, string family, string name, int number)
{
    public static SpriteKey Parse(string key)
    {
        int slash = key.LastIndexOf('/');
        string family = slash < 0 ? key : key[..slash];
        string name = slash < 0 ? "" : key[(slash + 1)..];
        int number = -1;
        if (name.Length is > 0 and <= 9)
        {
            number = 0;
            foreach (char c in name)
            {
                if (c is < '0' or > '9')
                {
                    number = -1;
                    break;
                }
                number = number * 10 + (c - '0');
            }
        }
        return new SpriteKey(key, family, name, number);
    }
}

/// <summary>
/// The pixel size a painter wants for a key, and for stretchable pictures (buttons, panels) the border in
/// pixels that keeps its size when the picture is stretched (left, top, right, bottom; all 0: stretch whole).
/// </summary>
public readonly record struct SpriteFormat(int width, int height, int borderLeft = 0, int borderTop = 0, int borderRight = 0,
    int borderBottom = 0)
{
    public bool IsSliced => borderLeft > 0 || borderTop > 0 || borderRight > 0 || borderBottom > 0;
}

/// <summary>Paints the pictures of one family of keys.</summary>
public interface ISpritePainter
{
    SpriteFormat Format(in SpriteKey key);

    void Paint(PixelCanvas canvas, in SpriteKey key);
}

/// <summary>A picture in the atlas: its region, its stretch border, and (made on first use) its white silhouette.</summary>
public sealed class SpriteEntry
{
    internal SpriteEntry(string key, PixelRect region, SpriteFormat format)
    {
        this.key = key;
        this.region = region;
        this.format = format;
    }

    public readonly string key;
    public readonly PixelRect region;
    public readonly SpriteFormat format;
    internal PixelRect? _silhouette;
}

/// <summary>
/// Turns sprite keys into pictures painted from code, each painted once into the shared atlas. Painters are
/// registered by key prefix ("weapon/" for every weapon tier, "ui/coin" for one key); the longest matching
/// prefix wins and a key nobody paints gets the generic fallback (a rounded block in a colour taken from the
/// key, with the key written on it). Adding a family is one <see cref="Register"/> call.
/// </summary>
public sealed class SpriteLibrary
{
    readonly AtlasImage _atlas;
    readonly IGlyphBitmaps? _labels;
    readonly List<(string prefix, ISpritePainter painter)> _painters = new();
    readonly Dictionary<string, SpriteEntry> _entries = new(StringComparer.Ordinal);
    readonly ISpritePainter _fallback;

    public SpriteLibrary(AtlasImage atlas, IGlyphBitmaps? labels, ISpritePainter? fallback = null)
    {
        _atlas = atlas;
        _labels = labels;
        _fallback = fallback ?? new FallbackPainter();
    }

    public AtlasImage Atlas => _atlas;

    /// <summary>Pictures painted so far.</summary>
    public int Count => _entries.Count;

    /// <summary>Paints keys that start with <paramref name="prefix"/> with <paramref name="painter"/> (replacing an earlier one).</summary>
    public SpriteLibrary Register(string prefix, ISpritePainter painter)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(painter);
        for (int i = 0; i < _painters.Count; i++)
        {
            if (_painters[i].prefix != prefix) continue;
            _painters[i] = (prefix, painter);
            return this;
        }
        _painters.Add((prefix, painter));
        return this;
    }

    /// <summary>The painter that paints <paramref name="key"/> (the fallback when no prefix matches).</summary>
    public ISpritePainter PainterFor(string key)
    {
        ISpritePainter? best = null;
        int bestLength = -1;
        for (int i = 0; i < _painters.Count; i++)
        {
            var (prefix, painter) = _painters[i];
            if (prefix.Length > bestLength && key.StartsWith(prefix, StringComparison.Ordinal))
            {
                best = painter;
                bestLength = prefix.Length;
            }
        }
        return best ?? _fallback;
    }

    /// <summary>The picture of <paramref name="key"/>, painted on first use.</summary>
    public SpriteEntry Get(string key)
    {
        if (_entries.TryGetValue(key, out var entry)) return entry;
        return Paint(key);
    }

    SpriteEntry Paint(string key)
    {
        var parsed = SpriteKey.Parse(key);
        var painter = PainterFor(key);
        SpriteFormat format;
        try { format = painter.Format(parsed); }
        catch (Exception e)
        {
            Log.Error($"Sprite '{key}': its painter failed to size it: {e.Message}");
            painter = _fallback;
            format = painter.Format(parsed);
        }
        var width = Math.Clamp(format.width, 1, 1024);
        var height = Math.Clamp(format.height, 1, 1024);
        format = format with { width = width, height = height };
        var region = _atlas.Allocate(width, height);
        if (region == _atlas.ShapesRegion)
        {
            // The atlas is full: the key shows as a plain block (reported once by the atlas).
            var block = new SpriteEntry(key, region, new SpriteFormat(region.width, region.height));
            _entries[key] = block;
            return block;
        }
        var canvas = new PixelCanvas(_atlas, region, _labels);
        try { painter.Paint(canvas, parsed); }
        catch (Exception e)
        {
            Log.Error($"Sprite '{key}': its painter failed: {e.Message}");
        }
        _atlas.MarkDirty(region);
        var entry = new SpriteEntry(key, region, format);
        _entries[key] = entry;
        return entry;
    }

    /// <summary>A white copy of the picture's shape (for hit flashes), made on first use.</summary>
    public PixelRect Silhouette(SpriteEntry entry)
    {
        if (entry._silhouette is { } done) return done;
        var src = entry.region;
        if (src == _atlas.ShapesRegion)
        {
            entry._silhouette = src;
            return src;
        }
        var dst = _atlas.Allocate(src.width, src.height);
        if (dst == _atlas.ShapesRegion)
        {
            entry._silhouette = dst;
            return dst;
        }
        var p = _atlas.Pixels;
        for (int y = 0; y < src.height; y++)
        {
            int si = _atlas.IndexOf(src.x, src.y + y), di = _atlas.IndexOf(dst.x, dst.y + y);
            for (int x = 0; x < src.width; x++, si += 4, di += 4)
            {
                byte a = p[si + 3];
                p[di] = p[di + 1] = p[di + 2] = p[di + 3] = a;
            }
        }
        _atlas.MarkDirty(dst);
        entry._silhouette = dst;
        return dst;
    }
}
