using IdleMerge.Desktop.Sprites;

namespace IdleMerge.Desktop.Fonts;

/// <summary>The printable ASCII glyphs of one font as bitmaps, for the labels the sprite painters write.</summary>
public sealed class LabelGlyphs : IGlyphBitmaps
{
    readonly Dictionary<int, GlyphBitmap> _glyphs = new();

    public LabelGlyphs(GlyphSource source)
    {
        var ascii = new List<int>();
        for (int c = 32; c < 127; c++) ascii.Add(c);
        var rendered = source.Render(ascii);
        for (int i = 0; i < rendered.Length; i++)
            if (rendered[i] is { } g) _glyphs[ascii[i]] = g;
        CapHeight = _glyphs.TryGetValue('H', out var h) && h.height > 0 ? h.bearingY : source.Ascent * 0.7f;
    }

    public float CapHeight { get; }

    public bool TryGet(int codepoint, out GlyphBitmap glyph) => _glyphs.TryGetValue(codepoint, out glyph!);
}
