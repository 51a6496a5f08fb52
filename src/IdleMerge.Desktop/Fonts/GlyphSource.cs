using System.Buffers.Binary;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;
using Raylib_cs;

namespace IdleMerge.Desktop.Fonts;

/// <summary>A font that can render glyphs as coverage bitmaps at its own pixel size.</summary>
public abstract class GlyphSource
{
    /// <summary>A short name for the log (the file name).</summary>
    public abstract string Name { get; }

    /// <summary>Height of a line of this source's bitmaps, in their pixels (ascent plus descent).</summary>
    public abstract float LineHeight { get; }

    /// <summary>Distance from the top of a line down to the baseline, in the bitmaps' pixels.</summary>
    public abstract float Ascent { get; }

    /// <summary>
    /// Renders the glyphs of <paramref name="codepoints"/>; an entry is null where this font has no glyph
    /// for that codepoint.
    /// </summary>
    public abstract GlyphBitmap?[] Render(IReadOnlyList<int> codepoints);
}

/// <summary>
/// A TrueType or OpenType file rendered through raylib's font loader (which needs no window). The file is
/// read once and kept, so glyphs can be added later. Collections (.ttc) are refused: raylib cannot read them
/// and silently hands out its built-in font instead.
/// </summary>
public sealed class TrueTypeSource : GlyphSource
{
    readonly byte[] _data;
    readonly float _ascentRatio;

    TrueTypeSource(string path, byte[] data, int pixelSize, float ascentRatio)
    {
        Path = path;
        _data = data;
        PixelSize = pixelSize;
        _ascentRatio = ascentRatio;
    }

    public string Path { get; }
    public int PixelSize { get; }
    public override string Name => System.IO.Path.GetFileName(Path);
    public override float LineHeight => PixelSize;
    public override float Ascent => PixelSize * _ascentRatio;

    /// <summary>Opens a font file; null (with the reason in <paramref name="problem"/>) when it cannot be used.</summary>
    public static TrueTypeSource? Open(string path, int pixelSize, out string problem)
    {
        problem = "";
        string ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf"))
        {
            problem = ext == ".ttc"
                ? "font collections (.ttc) cannot be read; give a single .ttf or .otf font"
                : "not a .ttf or .otf font file";
            return null;
        }
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        if (!TryReadVerticalMetrics(data, out short ascender, out short descender) || ascender - descender <= 0)
        {
            problem = "not a readable font (no horizontal header)";
            return null;
        }
        var source = new TrueTypeSource(path, data, pixelSize, ascender / (float)(ascender - descender));
        // A probe render tells whether raylib can read the file at all.
        var probe = source.Render(new[] { 'A', 0x4E00, 0xAC00 });
        if (probe.Length == 0)
        {
            problem = "raylib could not read it";
            return null;
        }
        return source;
    }

    public override unsafe GlyphBitmap?[] Render(IReadOnlyList<int> codepoints)
    {
        if (codepoints.Count == 0) return Array.Empty<GlyphBitmap?>();
        var cps = new int[codepoints.Count];
        for (int i = 0; i < cps.Length; i++) cps[i] = codepoints[i];
        var result = new GlyphBitmap?[cps.Length];
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, _data.Length, PixelSize, cp, cps.Length, FontType.Default);
        if (glyphs == null) return Array.Empty<GlyphBitmap?>();
        try
        {
            float ascent = Ascent;
            for (int i = 0; i < cps.Length; i++)
            {
                var g = glyphs[i];
                int w = g.Image.Width, h = g.Image.Height;
                bool hasImage = g.Image.Data != null && w > 0 && h > 0;
                // raylib reports a glyph the font lacks as an empty image with no advance.
                if (!hasImage && g.AdvanceX == 0) continue;
                var coverage = new byte[Math.Max(0, w * h)];
                bool blank = IsBlankCodepoint(cps[i]);
                if (hasImage && !blank && g.Image.Format == PixelFormat.UncompressedGrayscale)
                    new ReadOnlySpan<byte>(g.Image.Data, w * h).CopyTo(coverage);
                if (blank) w = h = 0;
                result[i] = new GlyphBitmap(w, h, g.OffsetX, ascent - g.OffsetY, g.AdvanceX, blank ? Array.Empty<byte>() : coverage);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
        return result;
    }

    /// <summary>Spaces come back from raylib as a filled box the size of the advance; they draw nothing.</summary>
    static bool IsBlankCodepoint(int cp) => cp == ' ' || cp == 0x3000 || cp == 0xA0;

    /// <summary>Reads ascender and descender from the font's horizontal header ('hhea'), as raylib's loader does.</summary>
    internal static bool TryReadVerticalMetrics(ReadOnlySpan<byte> font, out short ascender, out short descender)
    {
        ascender = descender = 0;
        if (font.Length < 12) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > font.Length) return false;
            if (font[rec] != 'h' || font[rec + 1] != 'h' || font[rec + 2] != 'e' || font[rec + 3] != 'a') continue;
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 8)..]);
            if (offset + 8 > (uint)font.Length) return false;
            ascender = BinaryPrimitives.ReadInt16BigEndian(font[(int)(offset + 4)..]);
            descender = BinaryPrimitives.ReadInt16BigEndian(font[(int)(offset + 6)..]);
            return true;
        }
        return false;
    }
}

/// <summary>
/// raylib's built-in pixel font (Latin-1), the last resort when no font file covers a codepoint. Needs the
/// window (its picture lives on the graphics card).
/// </summary>
public sealed class BuiltinFontSource : GlyphSource
{
    readonly Dictionary<int, GlyphBitmap> _glyphs = new();
    readonly int _size;

    BuiltinFontSource(int size) => _size = size;

    public override string Name => "raylib built-in font";
    public override float LineHeight => _size;
    public override float Ascent => _size * 0.8f;

    /// <summary>Copies the built-in font's glyphs out of its texture; call with the window open.</summary>
    public static unsafe BuiltinFontSource Load()
    {
        var font = Raylib.GetFontDefault();
        var source = new BuiltinFontSource(font.BaseSize);
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = (byte*)image.Data;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var info = font.Glyphs[i];
                var rec = font.Recs[i];
                int w = (int)rec.Width, h = (int)rec.Height;
                var coverage = new byte[w * h];
                for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int px = (int)rec.X + x, py = (int)rec.Y + y;
                    if (px < image.Width && py < image.Height) coverage[y * w + x] = pixels[(py * image.Width + px) * 4 + 3];
                }
                float advance = info.AdvanceX > 0 ? info.AdvanceX : w + 1;
                source._glyphs[info.Value] = new GlyphBitmap(w, h, info.OffsetX, source.Ascent - info.OffsetY, advance, coverage);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return source;
    }

    public override GlyphBitmap?[] Render(IReadOnlyList<int> codepoints)
    {
        var result = new GlyphBitmap?[codepoints.Count];
        for (int i = 0; i < result.Length; i++)
            if (_glyphs.TryGetValue(codepoints[i], out var g)) result[i] = g;
        return result;
    }
}

/// <summary>
/// Where fonts are looked for: the files named in the IDLEMERGE_FONTS setting (separated like PATH),
/// then common places on Linux, Windows and macOS. Latin comes from the first font found; every later font
/// fills in what the earlier ones lack (Chinese, then Korean); raylib's built-in font comes last.
/// </summary>
public static class FontCatalog
{
    public const string SettingName = "IDLEMERGE_FONTS";

    static readonly string[] Common =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        // Chinese (and Japanese kanji)
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/google-droid-sans-fonts/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/droid/DroidSansFallbackFull.ttf",
        @"C:\Windows\Fonts\simhei.ttf",
        // Korean
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/unfonts-core/UnDotum.ttf",
        @"C:\Windows\Fonts\malgun.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
    };

    static readonly string[] CommonBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    /// <summary>The files named by the setting, in order.</summary>
    public static List<string> FromSetting(string? setting)
    {
        var list = new List<string>();
        if (!string.IsNullOrWhiteSpace(setting))
            foreach (var part in setting.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                list.Add(part);
        return list;
    }

    /// <summary>The candidate files in order: the setting's, then the common ones.</summary>
    public static List<string> Candidates(string? setting)
    {
        var list = FromSetting(setting);
        list.AddRange(Common);
        return list;
    }

    /// <summary>
    /// Opens every candidate that exists and can be read (by default <see cref="Candidates"/> of the
    /// IDLEMERGE_FONTS setting); reports a named file that is missing or cannot be used.
    /// </summary>
    public static List<GlyphSource> OpenText(int pixelSize, IReadOnlyList<string>? candidates = null)
    {
        var setting = Environment.GetEnvironmentVariable(SettingName);
        var named = new HashSet<string>(FromSetting(setting), StringComparer.Ordinal);
        var files = candidates ?? Candidates(setting);
        if (candidates != null) named.UnionWith(candidates);
        var sources = new List<GlyphSource>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            string full;
            try { full = System.IO.Path.GetFullPath(file); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { continue; }
            if (!seen.Add(full)) continue;
            if (!File.Exists(full))
            {
                if (named.Contains(file)) Log.Warning($"Font '{file}' does not exist.");
                continue;
            }
            var source = TrueTypeSource.Open(full, pixelSize, out var problem);
            if (source == null)
            {
                Log.Warning($"Font '{full}' is not used: {problem}.");
                continue;
            }
            sources.Add(source);
        }
        return sources;
    }

    /// <summary>The bold font the sprite painters write numbers with (else the first text font).</summary>
    public static GlyphSource? OpenLabel(int pixelSize, IReadOnlyList<GlyphSource> textFonts)
    {
        foreach (var file in CommonBold)
        {
            if (!File.Exists(file)) continue;
            var source = TrueTypeSource.Open(file, pixelSize, out _);
            if (source != null) return source;
        }
        foreach (var f in textFonts)
            if (f is TrueTypeSource t)
                return TrueTypeSource.Open(t.Path, pixelSize, out _);
        return null;
    }
}
