using System.Text;

namespace IdleMerge.Desktop.Fonts;

/// <summary>A glyph placed by a layout: its atlas glyph and its pen position (text pixels from the layout's top-left).</summary>
public readonly record struct PlacedGlyph(AtlasGlyph glyph, float x, float y, int line);

/// <summary>One line of a layout: its glyphs (a range of <see cref="TextLayout.Glyphs"/>) and its width.</summary>
public readonly record struct LayoutLine(int first, int count, float width);

/// <summary>
/// Where each glyph of a text goes, in text pixels (see <see cref="GlyphSet"/>), laid out once per text value.
/// Lines break at '\n' and, with a wrap width, after spaces or next to CJK characters (a word wider than the
/// whole line breaks between letters). Codepoints not in the atlas yet are asked for and left out; the
/// layout then counts as stale until the glyph set grows. Rebuilding reuses the arrays.
/// </summary>
public sealed class TextLayout
{
    PlacedGlyph[] _glyphs = new PlacedGlyph[16];
    LayoutLine[] _lines = new LayoutLine[2];
    int _glyphCount, _lineCount;
    char[] _text = new char[16];
    int _textLength;

    /// <summary>The characters laid out (a copy, so the text they came from may change meanwhile).</summary>
    public ReadOnlySpan<char> Text => _text.AsSpan(0, _textLength);
    public float WrapWidth { get; private set; }
    public float LineSpacing { get; private set; } = 1f;
    public float Width { get; private set; }
    public float Height { get; private set; }
    public float LineHeight { get; private set; }

    /// <summary>True when some codepoint had no glyph yet when this was built.</summary>
    public bool Missing { get; private set; }

    /// <summary>The glyph set's generation this layout was built against.</summary>
    public int Generation { get; private set; }

    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);
    public ReadOnlySpan<LayoutLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>Whether this layout still shows <paramref name="text"/> correctly as built.</summary>
    public bool IsCurrent(ReadOnlySpan<char> text, float wrapWidth, float lineSpacing, GlyphSet glyphs) =>
        text.SequenceEqual(Text) && wrapWidth == WrapWidth && lineSpacing == LineSpacing && (!Missing || Generation == glyphs.Generation);

    /// <summary>Lays out <paramref name="text"/>; a <paramref name="wrapWidth"/> of 0 or less never wraps.</summary>
    public void Build(ReadOnlySpan<char> text, GlyphSet glyphs, float wrapWidth = 0f, float lineSpacing = 1f)
    {
        if (_text.Length < text.Length) _text = new char[Math.Max(text.Length, _text.Length * 2)];
        text.CopyTo(_text);
        _textLength = text.Length;
        WrapWidth = wrapWidth;
        LineSpacing = lineSpacing;
        Generation = glyphs.Generation;
        LineHeight = glyphs.LineHeight * lineSpacing;
        Missing = false;
        _glyphCount = 0;
        _lineCount = 0;
        Width = 0;

        int line = 0, lineStart = 0;
        float pen = 0f;
        // Last place the line may break: the glyph index after it and the pen there.
        int breakGlyph = -1;
        float breakPen = 0f;
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done)
                rune = Rune.ReplacementChar;
            i += used;
            int cp = rune.Value;
            if (cp == '\n')
            {
                EndLine(lineStart, _glyphCount, pen);
                line++;
                lineStart = _glyphCount;
                pen = 0f;
                breakGlyph = -1;
                continue;
            }
            if (cp == '\r' || !ContentCodepoints.IsDrawable(cp)) continue;
            if (!glyphs.TryGet(cp, out var g))
            {
                if (!glyphs.IsUnavailable(cp))
                {
                    glyphs.Request(cp);
                    Missing = true;
                }
                continue;
            }
            bool cjk = IsCjk(cp);
            if (cjk && _glyphCount > lineStart)
            {
                breakGlyph = _glyphCount;
                breakPen = pen;
            }
            if (wrapWidth > 0 && cp != ' ' && pen + g.advance > wrapWidth && _glyphCount > lineStart)
            {
                // Move the last word (or this letter, if the word fills the line) to a new line.
                int moveFrom = breakGlyph > lineStart ? breakGlyph : _glyphCount;
                float shift = breakGlyph > lineStart ? breakPen : pen;
                EndLine(lineStart, moveFrom, shift);
                line++;
                float newPen = 0f;
                int w = moveFrom;
                for (int k = moveFrom; k < _glyphCount; k++)
                {
                    var p = _glyphs[k];
                    _glyphs[w++] = p with { x = p.x - shift, y = line * LineHeight, line = line };
                    newPen = p.x - shift + p.glyph.advance;
                }
                _glyphCount = w;
                lineStart = moveFrom;
                pen = _glyphCount > lineStart ? newPen : 0f;
                breakGlyph = -1;
            }
            Append(new PlacedGlyph(g, pen, line * LineHeight, line));
            pen += g.advance;
            if (cp == ' ' || cjk)
            {
                breakGlyph = _glyphCount;
                breakPen = pen;
            }
        }
        EndLine(lineStart, _glyphCount, pen);
        Height = _lineCount * LineHeight;
    }

    /// <summary>Closes the line of glyphs <paramref name="first"/> up to <paramref name="end"/>, whose pen stands at <paramref name="pen"/>.</summary>
    void EndLine(int first, int end, float pen)
    {
        float width = pen;
        // Trailing spaces do not count towards the line's width (so centred lines stay centred).
        for (int k = end - 1; k >= first && _glyphs[k].glyph.width == 0; k--) width = _glyphs[k].x;
        AppendLine(new LayoutLine(first, end - first, width));
    }

    void Append(PlacedGlyph p)
    {
        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[_glyphCount++] = p;
    }

    void AppendLine(LayoutLine l)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = l;
        if (l.width > Width) Width = l.width;
    }

    /// <summary>Han, kana, Hangul and full-width forms: a line may break next to them.</summary>
    static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}

/// <summary>
/// Layouts kept per text owner (a text widget): a layout is rebuilt only when its owner's text, wrap width
/// or line spacing changes, or when a glyph it missed has arrived. Owners that are gone are dropped now and
/// then (<see cref="Sweep"/>).
/// </summary>
public sealed class TextLayoutCache
{
    readonly GlyphSet _glyphs;
    readonly Dictionary<object, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _gone = new();

    public TextLayoutCache(GlyphSet glyphs) => _glyphs = glyphs;

    public GlyphSet Glyphs => _glyphs;

    public int Count => _layouts.Count;

    /// <summary>Layouts built (not reused) since start; for tests and diagnostics.</summary>
    public int Builds { get; private set; }

    public TextLayout Get(object owner, ReadOnlySpan<char> text, float wrapWidth = 0f, float lineSpacing = 1f)
    {
        if (!_layouts.TryGetValue(owner, out var layout))
        {
            layout = new TextLayout();
            _layouts[owner] = layout;
        }
        else if (layout.IsCurrent(text, wrapWidth, lineSpacing, _glyphs)) return layout;
        layout.Build(text, _glyphs, wrapWidth, lineSpacing);
        Builds++;
        return layout;
    }

    /// <summary>Room for <paramref name="owners"/> more layouts, so that adding them does not grow the table.</summary>
    public void Reserve(int owners) => _layouts.EnsureCapacity(_layouts.Count + owners);

    /// <summary>Forgets the layouts of owners for which <paramref name="isGone"/> says so.</summary>
    public void Sweep(Func<object, bool> isGone)
    {
        _gone.Clear();
        foreach (var owner in _layouts.Keys)
            if (isGone(owner)) _gone.Add(owner);
        foreach (var owner in _gone) _layouts.Remove(owner);
        _gone.Clear();
    }
}
