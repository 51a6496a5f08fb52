using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Drawing;
using IdleMerge.Desktop.Fonts;
using IdleMerge.Desktop.Sprites;

namespace IdleMerge.Desktop.Tests;

/// <summary>What a drawer sent, one entry per call.</summary>
public readonly record struct DrawCall(string kind, PixelRect source, Vector2 center, Vector2 size, float rotation, bool mirrorX,
    bool mirrorY, Tint tint, Vector4 dest, Vector4 borders, float borderScale);

/// <summary>A sink that records; its list keeps its capacity so steady frames can be checked for allocations.</summary>
public sealed class RecordingSink : IDrawSink
{
    public readonly List<DrawCall> Calls = new(4096);
    public int Clips, Triangles;

    public void Clear()
    {
        Calls.Clear();
        Clips = Triangles = 0;
    }

    public void Draw(PixelRect source, Vector2 center, Vector2 size, float rotation, bool mirrorX, bool mirrorY, Tint tint) =>
        Calls.Add(new DrawCall("quad", source, center, size, rotation, mirrorX, mirrorY, tint, default, default, 0));

    public void DrawRect(PixelRect source, Vector4 dest, Tint tint) =>
        Calls.Add(new DrawCall("rect", source, default, default, 0, false, false, tint, dest, default, 0));

    public void DrawSliced(PixelRect source, Vector4 borders, float borderScale, Vector4 dest, Tint tint) =>
        Calls.Add(new DrawCall("sliced", source, default, default, 0, false, false, tint, dest, borders, borderScale));

    public void Triangle(int page, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Tint ta, Tint tb, Tint tc)
    {
        Triangles++;
        Calls.Add(new DrawCall("triangle", new PixelRect(0, 0, 0, 0, page), (a + b + c) / 3f, default, 0, false, false, ta, default, default, 0));
    }

    public void BeginClip(Vector4 rect)
    {
        Clips++;
        Calls.Add(new DrawCall("clip", default, default, default, 0, false, false, default, rect, default, 0));
    }

    public void EndClip() => Calls.Add(new DrawCall("endclip", default, default, default, 0, false, false, default, default, default, 0));
}

/// <summary>
/// A font of fixed-width boxes for layout tests: every codepoint it <see cref="Has"/> is 8 × 10 pixels with an
/// advance of 10; a space advances 5 and draws nothing. Lines are 20 pixels with the baseline at 16.
/// </summary>
public sealed class BoxFont : GlyphSource
{
    readonly Func<int, bool> _has;

    public BoxFont(Func<int, bool>? has = null) => _has = has ?? (_ => true);

    public int Renders { get; private set; }
    public bool Has(int cp) => _has(cp);

    public override string Name => "boxes";
    public override float LineHeight => 20;
    public override float Ascent => 16;

    public override GlyphBitmap?[] Render(IReadOnlyList<int> codepoints)
    {
        Renders++;
        var result = new GlyphBitmap?[codepoints.Count];
        for (int i = 0; i < result.Length; i++)
        {
            int cp = codepoints[i];
            if (!_has(cp)) continue;
            result[i] = cp == ' '
                ? new GlyphBitmap(0, 0, 0, 0, 5, Array.Empty<byte>())
                : new GlyphBitmap(8, 10, 1, 12, 10, Enumerable.Repeat((byte)255, 80).ToArray());
        }
        return result;
    }
}

/// <summary>The system fonts the font tests use when the machine has them.</summary>
public static class SystemFonts
{
    public const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string Droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    /// <summary>Label glyphs from DejaVu Sans Bold (or Sans), or null when neither is installed.</summary>
    public static LabelGlyphs? Labels()
    {
        foreach (var path in new[] { DejaVuBold, DejaVu })
        {
            if (!File.Exists(path)) continue;
            var source = TrueTypeSource.Open(path, 64, out _);
            if (source != null) return new LabelGlyphs(source);
        }
        return null;
    }
}

/// <summary>A folder under the temporary directory, deleted on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "idlemerge-desktop-" + Guid.NewGuid().ToString("N")));

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

public static class Support
{
    /// <summary>The bytes of one atlas region, row after row.</summary>
    public static byte[] Pixels(AtlasImage atlas, PixelRect r)
    {
        var bytes = new byte[r.width * r.height * 4];
        for (int y = 0; y < r.height; y++)
            Array.Copy(atlas.Page(r.page).Pixels, atlas.Page(r.page).IndexOf(r.x, r.y + y), bytes, y * r.width * 4, r.width * 4);
        return bytes;
    }
}
