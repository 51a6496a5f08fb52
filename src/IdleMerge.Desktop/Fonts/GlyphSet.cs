using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Fonts;

/// <summary>
/// A glyph placed in the atlas. Metrics are in "text pixels": the units of a line <see cref="GlyphSet.LineHeight"/>
/// tall; <see cref="left"/> is from the pen, <see cref="top"/> from the top of the line.
/// </summary>
public readonly record struct AtlasGlyph(PixelRect rect, float left, float top, float width, float height, float advance, int source);

/// <summary>
/// The glyphs text is drawn with, all in the shared atlas. A codepoint is taken from the first font of the
/// chain that has it (the Latin font, then the fallbacks, raylib's built-in font last), scaled to one line
/// height and one baseline. The set starts from the codepoints the content uses; a text that shows a
/// codepoint not yet in the atlas asks for it (<see cref="Request"/>), and the host adds what was asked for
/// at most once every <see cref="ExtendInterval"/> frames. A codepoint no font has is remembered and not
/// asked for again.
/// </summary>
public sealed class GlyphSet
{
    public const int ExtendInterval = 30;

    readonly AtlasImage _atlas;
    readonly List<GlyphSource> _sources;
    readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    readonly HashSet<int> _unavailable = new();
    readonly HashSet<int> _wanted = new();
    readonly List<int> _batch = new();
    int _lastExtendFrame = int.MinValue / 2;

    /// <param name="lineHeight">Height of a line in text pixels (the first font's pixel size).</param>
    public GlyphSet(AtlasImage atlas, IReadOnlyList<GlyphSource> sources, float lineHeight)
    {
        _atlas = atlas;
        _sources = new List<GlyphSource>(sources);
        LineHeight = lineHeight;
        Baseline = sources.Count > 0 ? sources[0].Ascent * lineHeight / sources[0].LineHeight : lineHeight * 0.8f;
    }

    public float LineHeight { get; }

    /// <summary>Distance from the top of a line to the baseline, in text pixels.</summary>
    public float Baseline { get; }

    public IReadOnlyList<GlyphSource> Sources => _sources;

    /// <summary>Grows each time glyphs were added; layouts that missed a glyph rebuild when it changes.</summary>
    public int Generation { get; private set; }

    public int Count => _glyphs.Count;

    public bool HasPendingRequests => _wanted.Count > 0;

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>True when no font of the chain has the codepoint (it draws as an empty box).</summary>
    public bool IsUnavailable(int codepoint) => _unavailable.Contains(codepoint);

    /// <summary>Asks for a codepoint a text needs (cheap; the glyph arrives with the next extension).</summary>
    public void Request(int codepoint)
    {
        if (codepoint < 32 || _glyphs.ContainsKey(codepoint) || _unavailable.Contains(codepoint)) return;
        _wanted.Add(codepoint);
    }

    /// <summary>Adds the requested glyphs when some are waiting and the last extension is long enough ago.</summary>
    public bool ExtendIfDue(int frame)
    {
        if (_wanted.Count == 0 || frame - _lastExtendFrame < ExtendInterval) return false;
        _lastExtendFrame = frame;
        _batch.Clear();
        foreach (int cp in _wanted) _batch.Add(cp);
        _wanted.Clear();
        Add(_batch);
        return true;
    }

    /// <summary>
    /// Puts <paramref name="source"/> at the end of the chain and gives it the codepoints no earlier font had.
    /// </summary>
    public void AddSource(GlyphSource source)
    {
        _sources.Add(source);
        if (_unavailable.Count == 0) return;
        var retry = new List<int>(_unavailable);
        _unavailable.Clear();
        Add(retry);
    }

    /// <summary>Adds the glyphs of <paramref name="codepoints"/> (controls, known and unavailable ones are skipped).</summary>
    public void Add(IEnumerable<int> codepoints)
    {
        var todo = new List<int>();
        var taken = new HashSet<int>();
        foreach (int cp in codepoints)
            if (cp >= 32 && !_glyphs.ContainsKey(cp) && !_unavailable.Contains(cp) && taken.Add(cp)) todo.Add(cp);
        if (todo.Count == 0) return;
        for (int s = 0; s < _sources.Count && todo.Count > 0; s++)
        {
            var source = _sources[s];
            GlyphBitmap?[] rendered;
            try { rendered = source.Render(todo); }
            catch (Exception e)
            {
                Log.Error($"Font {source.Name} failed to render glyphs: {e.Message}");
                continue;
            }
            if (rendered.Length != todo.Count) continue;
            var left = new List<int>();
            for (int i = 0; i < todo.Count; i++)
            {
                if (rendered[i] is { } bitmap) Place(todo[i], bitmap, source, s);
                else left.Add(todo[i]);
            }
            todo = left;
        }
        foreach (int cp in todo) _unavailable.Add(cp);
        Generation++;
    }

    void Place(int codepoint, GlyphBitmap g, GlyphSource source, int sourceIndex)
    {
        float k = LineHeight / source.LineHeight;
        var rect = new PixelRect(0, 0, 0, 0);
        if (g.width > 0 && g.height > 0)
        {
            rect = _atlas.Allocate(g.width, g.height);
            if (rect == _atlas.ShapesRegion) rect = new PixelRect(0, 0, 0, 0);
            else
            {
                var page = _atlas.Page(rect.page);
                var p = page.Pixels;
                for (int y = 0; y < g.height; y++)
                {
                    int di = page.IndexOf(rect.x, rect.y + y), si = y * g.width;
                    for (int x = 0; x < g.width; x++, di += 4)
                    {
                        byte c = g.coverage[si + x];
                        p[di] = p[di + 1] = p[di + 2] = p[di + 3] = c;
                    }
                }
                _atlas.MarkDirty(rect);
            }
        }
        // Every font is brought to the first font's baseline.
        float top = Baseline - g.bearingY * k;
        _glyphs[codepoint] = new AtlasGlyph(rect, g.bearingX * k, top, g.width * k, g.height * k, g.advance * k, sourceIndex);
    }
}
