/*
 * Covers the path from font files to glyphs: FontCatalog picks and opens the files, TrueTypeSource
 * refuses unreadable ones, ContentCodepoints finds the characters the content needs, and GlyphSet
 * takes each glyph from the first source that has it. Tests that need real fonts are skipped where
 * those are not installed. The others use BoxFont, whose predicate says which codepoints it has
 * and whose Renders counter shows how often it was asked.
 */
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Fonts;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Tests;

public class FontTests
{
    [SkippableFact]
    public void Each_codepoint_comes_from_the_first_font_of_the_chain_that_has_it()
    {
        Skip.IfNot(File.Exists(SystemFonts.DejaVu), "DejaVu Sans is not installed");
        var sources = FontCatalog.OpenText(48, new[] { SystemFonts.DejaVu, SystemFonts.Droid, "/usr/share/fonts/truetype/nanum/NanumGothic.ttf" });
        var set = new GlyphSet(new AtlasImage(), sources, 48);
        // Mixes Latin, a space, Chinese, Hangul and a fullwidth mark with U+E000, a private-use
        // codepoint, so that several links of the chain and the unavailable case can come up.
        int[] wanted = { 'A', 'g', ' ', 0x00E9, 0x4E2D, 0x6210, 0xD55C, 0xFF01, 0xE000 };
        set.Add(wanted);
        foreach (int cp in wanted)
        {
            int first = -1;
            // Works out the expected source independently by asking the fonts one at a time; a
            // null glyph means that the font lacks the codepoint.
            for (int s = 0; s < sources.Count && first < 0; s++)
                if (sources[s].Render(new[] { cp })[0] != null) first = s;
            if (first < 0)
            {
                Assert.True(set.IsUnavailable(cp), $"U+{cp:X4} is in no font and should be marked so");
                continue;
            }
            Assert.True(set.TryGet(cp, out var g), $"U+{cp:X4} missing");
            Assert.Equal(first, g.source);
        }
        Assert.True(set.TryGet('A', out var a));
        Assert.True(set.TryGet('g', out var gl));
        // Glyph tops are measured downwards, so a larger top + height reaches lower on the line.
        Assert.True(gl.top + gl.height > a.top + a.height, "a descender reaches below the baseline");
        // The letter A stands flat on the baseline, so its bottom edge must match it to within 1.5
        // pixels of rounding and antialiasing.
        Assert.InRange(a.top + a.height, set.Baseline - 1.5f, set.Baseline + 1.5f);
    }

    [SkippableFact]
    public void Glyphs_of_the_fallback_fonts_sit_on_the_first_fonts_baseline()
    {
        Skip.IfNot(File.Exists(SystemFonts.DejaVu) && File.Exists(SystemFonts.Droid), "DejaVu Sans or Droid Sans Fallback is not installed");
        var sources = FontCatalog.OpenText(48, new[] { SystemFonts.DejaVu, SystemFonts.Droid });
        var set = new GlyphSet(new AtlasImage(), sources, 48);
        set.Add(new[] { 'H', 0x4E00 }); // 一 is a flat stroke near the middle of the line
        set.TryGet('H', out var h);
        set.TryGet(0x4E00, out var one);
        Assert.Equal(1, one.source);
        // The stroke must start within the height of the H. A fallback glyph placed by its own
        // font's metrics could fall outside that.
        Assert.InRange(one.top, h.top, h.top + h.height);
    }

    [Fact]
    public void Font_files_that_raylib_cannot_read_are_refused_with_a_reason()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("collection.ttc"), new byte[64]);
        // A repeatable junk pattern: the cast keeps the low byte, so i = 37 gives 259, stored as
        // 3.
        File.WriteAllBytes(dir.File("junk.ttf"), Enumerable.Range(0, 500).Select(i => (byte)(i * 7)).ToArray());
        File.WriteAllText(dir.File("notes.txt"), "not a font");
        Assert.Null(TrueTypeSource.Open(dir.File("collection.ttc"), 48, out var why));
        Assert.Contains(".ttc", why);
        Assert.Null(TrueTypeSource.Open(dir.File("junk.ttf"), 48, out why));
        Assert.NotEmpty(why);
        Assert.Null(TrueTypeSource.Open(dir.File("notes.txt"), 48, out _));
        Assert.Null(TrueTypeSource.Open(dir.File("absent.ttf"), 48, out _));

        Log.Capture();
        try
        {
            // Unusable files are skipped with a warning each, and a chain with none left is an
            // empty list, not an exception.
            var opened = FontCatalog.OpenText(48, new[] { dir.File("collection.ttc"), dir.File("absent.ttf") });
            Assert.Empty(opened);
            Assert.True(Log.Contains("collection.ttc", LogLevel.Warning));
            Assert.True(Log.Contains("absent.ttf", LogLevel.Warning));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void The_setting_puts_its_fonts_first_in_the_order_given()
    {
        var sep = Path.PathSeparator;
        // The setting holds a space before the second path and empty entries at the end. Paths
        // must come out trimmed and blanks dropped, with the built-in fonts still in the list.
        var list = FontCatalog.Candidates($"/fonts/a.ttf{sep} /fonts/b.otf {sep}{sep}");
        Assert.Equal("/fonts/a.ttf", list[0]);
        Assert.Equal("/fonts/b.otf", list[1]);
        Assert.Contains("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", list);
        Assert.Contains("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", list);
        Assert.True(list.IndexOf("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf") < list.IndexOf("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"));
    }

    [Fact]
    public void A_font_added_at_the_end_of_the_chain_later_gets_what_no_earlier_font_had()
    {
        var latin = new BoxFont(cp => cp < 0x3000);
        var set = new GlyphSet(new AtlasImage(256, 256), new[] { latin }, 20);
        // The repeated 'a' must do no harm, and the Chinese character is marked unavailable
        // because the sole font stops below U+3000.
        set.Add(new[] { 'a', 0x4E2D, 'a' });
        Assert.True(set.IsUnavailable(0x4E2D));
        int latinRenders = latin.Renders;

        set.AddSource(new BoxFont());
        Assert.True(set.TryGet(0x4E2D, out var g));
        Assert.Equal(1, g.source);
        // The -1 keeps a missing glyph from passing as source 0.
        Assert.Equal(0, set.TryGet('a', out var a) ? a.source : -1);
        Assert.Equal(latinRenders + 1, latin.Renders);   // asked once more, for the one it lacked
        Assert.Equal(2, set.Sources.Count);
    }

    [Fact]
    public void Requested_codepoints_arrive_at_most_once_per_interval_and_missing_ones_are_asked_for_once()
    {
        var font = new BoxFont(cp => cp < 0x3000);
        var set = new GlyphSet(new AtlasImage(256, 256), new[] { font }, 20);
        set.Add(new[] { (int)'a' });
        set.Request('b');
        // The first extension is due at once; adding glyphs directly does not start the interval.
        Assert.True(set.ExtendIfDue(100));
        Assert.True(set.TryGet('b', out _));

        set.Request('c');
        // Counted from the extension at 100: one unit short of the interval is refused, and the
        // exact end is accepted.
        Assert.False(set.ExtendIfDue(100 + GlyphSet.ExtendInterval - 1));
        Assert.False(set.TryGet('c', out _));
        Assert.True(set.ExtendIfDue(100 + GlyphSet.ExtendInterval));
        Assert.True(set.TryGet('c', out _));

        set.Request(0x4E2D);
        // Returns true although no glyph was found, since the request was handled and the
        // codepoint marked.
        Assert.True(set.ExtendIfDue(1000));
        Assert.True(set.IsUnavailable(0x4E2D));
        int renders = font.Renders;
        set.Request(0x4E2D);
        // A codepoint known to be unavailable is not queued again, so a text that keeps asking for
        // it costs no further renders.
        Assert.False(set.HasPendingRequests);
        Assert.False(set.ExtendIfDue(5000));
        Assert.Equal(renders, font.Renders);
    }

    [Fact]
    public void The_content_scan_finds_ascii_and_every_character_of_the_text_tables_but_no_controls()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("tables"));
        // The byte order mark, tab and line ends are here to be left out of the result.
        File.WriteAllText(dir.File("Lan.txt"), "\uFEFFID\tEN\r\n1\t合成\n");
        File.WriteAllText(dir.File("tables/More.txt"), "합성 ü");
        // The omega stands in a .md file and must not turn up, as that is not one of the text
        // tables.
        File.WriteAllText(dir.File("Notes.md"), "Ω");
        var cps = ContentCodepoints.Scan(dir.Path);
        foreach (int cp in new[] { ' ', '~', 'A', 0x5408, 0x6210, 0xD569, 0xC131, 0xFC }) Assert.Contains(cp, cps);
        foreach (int cp in new[] { '\t', '\r', '\n', 0xFEFF, 0x3A9 }) Assert.DoesNotContain(cp, cps);
        Assert.Equal(cps.OrderBy(c => c), cps);
        // A missing folder still yields printable ASCII, U+0020 to U+007E: 126 - 32 + 1 = 95.
        Assert.Equal(95, ContentCodepoints.Scan(dir.File("missing")).Length);
    }

    [SkippableFact]
    public void The_shipped_tables_are_covered_by_the_installed_fonts()
    {
        Skip.IfNot(File.Exists(SystemFonts.DejaVu) && File.Exists(SystemFonts.Droid), "DejaVu Sans or Droid Sans Fallback is not installed");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        Skip.IfNot(Directory.Exists(content), "no content folder beside the tests");
        var set = new GlyphSet(new AtlasImage(), FontCatalog.OpenText(48), 48);
        var cps = ContentCodepoints.Scan(content);
        set.Add(cps);
        // Written as "U+XXXX" for a readable failure; the check below cuts off the first two
        // characters and parses the rest as hex.
        var missing = cps.Where(set.IsUnavailable).Select(c => $"U+{c:X4}").ToList();
        // Korean needs a Hangul font such as Nanum Gothic; without one only Hangul may be missing.
        Assert.All(missing, m => Assert.InRange(Convert.ToInt32(m[2..], 16), 0xAC00, 0xD7AF));
    }
}
