/*
 * Checks how text is broken into lines, which glyphs get placed and when a cached layout is built
 * again. The tests share one helper that fills a glyph set with box glyphs, so positions come out
 * as round numbers that can be worked by hand. The line-breaking cases build a layout directly.
 * The cache tests ask for a layout by owner and text, then read the build counter to tell a reused
 * layout from a new one. A glyph that is absent has to be requested and then added by extending
 * the glyph set before a rebuilt layout can hold it.
 */
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Fonts;

namespace IdleMerge.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>
    /// The predicate decides which codepoints the font has. Only 32 to 126 and the four CJK
    /// characters of the cases are added up front, so another character, such as the Hangul one
    /// below, starts out missing.
    /// </summary>
    static GlyphSet Boxes(Func<int, bool>? has = null)
    {
        var set = new GlyphSet(new AtlasImage(512, 512), new[] { new BoxFont(has) }, 20);
        set.Add(Enumerable.Range(32, 95));
        set.Add(new[] { 0x5408, 0x6210, 0x4E2D, 0x6587 });
        return set;
    }

    public static TheoryData<string, float, string[], float[]> Cases => new()
    {
        // text, wrap width, the lines (a space the line broke after stays on its line), their widths without
        // trailing spaces (boxes advance 10, spaces 5)
        { "abc", 0, new[] { "abc" }, new[] { 30f } },
        { "ab\ncd e", 0, new[] { "ab", "cd e" }, new[] { 20f, 35f } },
        { "aaa bbb ccc", 75, new[] { "aaa bbb ", "ccc" }, new[] { 65f, 30f } },
        { "aaa bbb ccc", 200, new[] { "aaa bbb ccc" }, new[] { 100f } },
        { "abcdefgh", 35, new[] { "abc", "def", "gh" }, new[] { 30f, 30f, 20f } },
        { "合成中文", 25, new[] { "合成", "中文" }, new[] { 20f, 20f } },
        { "ab 合成", 35, new[] { "ab 合", "成" }, new[] { 35f, 10f } },
        { "centred   ", 0, new[] { "centred   " }, new[] { 70f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_at_newlines_and_wrap_after_spaces_or_between_cjk_characters(string text, float wrap, string[] lines, float[] widths)
    {
        var glyphs = Boxes();
        var layout = new TextLayout();
        layout.Build(text, glyphs, wrap);
        Assert.Equal(lines.Length, layout.Lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = layout.Lines[i];
            // The count takes in the space a line broke after but not the newline: "ab\ncd e"
            // gives 2 and 4.
            Assert.Equal(lines[i].Length, line.count);
            // Inner spaces count and trailing ones do not: "aaa bbb " is 6 x 10 + 5 = 65.
            Assert.Equal(widths[i], line.width);
            for (int g = line.first; g < line.first + line.count; g++)
            {
                Assert.Equal(i, layout.Glyphs[g].line);
                Assert.Equal(i * 20f, layout.Glyphs[g].y);
            }
            Assert.Equal(0f, layout.Glyphs[line.first].x);
        }
        Assert.Equal(lines.Length * 20f, layout.Height);
        Assert.Equal(widths.Max(), layout.Width);
        // A wrap width of 0 means no limit, so the bound holds only for positive widths.
        if (wrap > 0) Assert.All(widths, w => Assert.True(w <= wrap));
    }

    [Fact]
    public void A_glyph_not_in_the_atlas_is_asked_for_and_the_layout_is_redone_once_it_arrives()
    {
        var glyphs = Boxes();
        var cache = new TextLayoutCache(glyphs);
        var owner = new object();
        var first = cache.Get(owner, "a한b");
        Assert.True(first.Missing);
        // The missing glyph takes no slot, so only a and b are placed for now.
        Assert.Equal(2, first.Glyphs.Length);
        Assert.True(glyphs.HasPendingRequests);
        // While the request is pending the same layout is handed back; without that, each frame
        // would build it again.
        Assert.Same(first, cache.Get(owner, "a한b"));
        Assert.Equal(1, cache.Builds);

        Assert.True(glyphs.ExtendIfDue(1000));
        var second = cache.Get(owner, "a한b");
        Assert.Equal(2, cache.Builds);
        Assert.False(second.Missing);
        Assert.Equal(3, second.Glyphs.Length);
        // The third glyph now starts after two advances of 10.
        Assert.Equal(20f, second.Glyphs[2].x);
    }

    [Fact]
    public void Layouts_are_rebuilt_only_when_the_text_or_wrap_width_changes_and_gone_owners_are_dropped()
    {
        var cache = new TextLayoutCache(Boxes());
        object a = new(), b = new();
        cache.Get(a, "12");
        // Concat makes a new string with equal characters, so reuse has to depend on the content
        // and not on the reference.
        cache.Get(a, string.Concat("1", "2"));
        cache.Get(b, "12");
        // One build for each owner, although both show the same text.
        Assert.Equal(2, cache.Builds);
        cache.Get(a, "13");
        cache.Get(a, "13", wrapWidth: 50);
        Assert.Equal(4, cache.Builds);
        cache.Sweep(o => ReferenceEquals(o, a));
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_text_set_from_characters_is_laid_out_again_only_when_they_change_and_without_allocating()
    {
        var cache = new TextLayoutCache(Boxes());
        var text = new IdleMerge.Engine.Text();
        Span<char> chars = stackalloc char[8];
        text.SetText("10");
        cache.Get(text, text.chars);
        // Three characters are more than the loop's longest text, so buffers have grown before
        // allocation is measured.
        cache.Get(text, "100");
        Assert.Equal(2, cache.Builds);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Halving i shows each number from 0 to 24 twice in a row: the first showing builds, the
        // second must reuse, which gives 25 builds.
        for (int i = 0; i < 50; i++)
        {
            (i / 2).TryFormat(chars, out int n);
            text.SetText(chars[..n]);
            var layout = cache.Get(text, text.chars);
            Assert.True(layout.Text.SequenceEqual(chars[..n]));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2 + 25, cache.Builds);
    }

    [Fact]
    public void A_codepoint_no_font_has_is_left_out_without_keeping_the_layout_stale()
    {
        var glyphs = Boxes(cp => cp != 'x');
        // Asking for the glyph and extending the set settles that no font has it; only then can
        // the layout count as complete without it.
        glyphs.Request('x');
        glyphs.ExtendIfDue(0);
        var layout = new TextLayout();
        layout.Build("axb", glyphs);
        Assert.False(layout.Missing);
        Assert.Equal(2, layout.Glyphs.Length);
    }
}
