/*
 * Checks the graphics that make up the UI: the limits of an image's fill, text given as a string
 * or as characters, native sprite sizes, and when a mesh is rebuilt. Single components are tested
 * on a bare entity, while tests that need a layout build a canvas in World.Build. Mesh rebuilding
 * happens inside UiDrawList.Collect, so those tests change something, collect, and then look at
 * the build count and vertices.
 */
using System.Numerics;
using IdleMerge.Engine;
using static IdleMerge.Engine.Tests.Ui.UiKit;

namespace IdleMerge.Engine.Tests.Ui;

public class GraphicTests : UiTest
{
    /// <summary>
    /// NaN needs its own case: every comparison with it is false, so a plain clamp would let it
    /// through instead of giving 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_within_0_and_1(float written, float read)
    {
        var image = new Entity("Gauge").AddComponent<Image>();
        image.fillAmount = written;
        Assert.Equal(read, image.fillAmount);
    }

    [Fact]
    public void A_text_set_from_characters_shows_them_reports_them_as_its_text_and_a_new_value_allocates_nothing()
    {
        var text = new Entity("Counter").AddComponent<Text>();
        text.text = "start";
        Span<char> chars = stackalloc char[8];
        "12.50 A".AsSpan().CopyTo(chars);

        text.SetText(chars[..7]);
        chars[0] = '9'; // the text keeps its own copy
        Assert.Equal("12.50 A", text.chars.ToString());
        Assert.Equal("12.50 A", text.text);
        // Both reads must give the same instance: the string is made from the characters once, not
        // at each read.
        Assert.Same(text.text, text.text);

        text.SetText("12.50 A");
        Assert.Equal("12.50 A", text.text);
        text.SetText("");
        Assert.True(text.isEmpty);
        Assert.Equal("", text.text);
        text.text = "word";
        Assert.Equal("word", text.chars.ToString());

        text.SetText("0");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Writes the digits into the same stack buffer; n is 1 up to 9 and 2 from 10 on, and
            // only that part is passed.
            i.TryFormat(chars, out int n);
            text.SetText(chars[..n]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The string is read only after the measurement, because making it from the characters
        // allocates.
        Assert.Equal("99", text.text);
    }

    [Fact]
    public void Native_size_comes_from_the_registered_table_whatever_the_anchors()
    {
        SpriteSizes.Set("ui/coin", new Vector2(64, 48));
        Image? coin = null, other = null;
        World.Build(() =>
        {
            var canvas = Canvas();
            var rt = Rect(canvas, "Coin", Vector2.Zero, new Vector2(10, 10));
            rt.anchorMin = new Vector2(0, 0.5f); // stretched across the width
            rt.anchorMax = new Vector2(1, 0.5f);
            coin = rt.entity.AddComponent<Image>();
            coin.sprite = "ui/coin";
            other = Rect(canvas, "Other", Vector2.Zero, new Vector2(10, 10)).entity.AddComponent<Image>();
            other.sprite = "ui/unknown";
        });
        coin!.SetNativeSize();
        other!.SetNativeSize();
        // With anchors stretched across the canvas the width also depends on the parent, so the
        // check is on the resulting size, which must still be 64 by 48.
        Assert.Equal(new Vector2(64, 48), coin.rectTransform!.size);
        // A sprite with no registered size gets the default one.
        Assert.Equal(SpriteSizes.DefaultSize, other.rectTransform!.size);
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteSizes.Set("bad", new Vector2(-1, 5)));
    }

    /// <summary>
    /// Counts its rebuilds and, when broken, drops one vertex after the base class has filled both
    /// lists, so that vertices and colours no longer match in number.
    /// </summary>
    sealed class Ring : MeshGraphic
    {
        public int builds;
        public bool broken;

        protected override void Rebuild(List<Vector2> verts, List<Color> colours)
        {
            builds++;
            base.Rebuild(verts, colours);
            if (broken) verts.RemoveAt(0);
        }
    }

    [Fact]
    public void Mesh_is_rebuilt_only_when_marked_dirty_or_resized_and_a_bad_mesh_draws_nothing()
    {
        Ring? ring = null;
        World.Build(() =>
        {
            var rt = Rect(Canvas(), "Ring", Vector2.Zero, new Vector2(100, 50));
            ring = rt.entity.AddComponent<Ring>();
        });
        var drawn = new List<Graphic>();
        UiDrawList.Collect(drawn);
        UiDrawList.Collect(drawn);
        Assert.Equal(1, ring!.builds);
        // The rectangle is 100 by 50 around its centre, so this corner lies at half of each: (50,
        // 25).
        Assert.Equal(new Vector2(50, 25), ring.vertices[2]);

        ring.SetVerticesDirty();
        UiDrawList.Collect(drawn);
        ring.rectTransform!.sizeDelta = new Vector2(80, 80);
        UiDrawList.Collect(drawn);
        // One build for the first collect, one for the dirty mark and one for the new size; the
        // second collect added none.
        Assert.Equal(3, ring.builds);

        ring.broken = true;
        // Setting the flag alone rebuilds nothing; the mark makes the next collect build the mesh
        // with 5 vertices against 6 colours.
        ring.SetVerticesDirty();
        UiDrawList.Collect(drawn);
        Assert.Empty(ring.vertices);
        Assert.True(Log.Contains("built 5 vertices and 6 colours", LogLevel.Error));
    }

    [Fact]
    public void Text_keeps_any_string_and_never_null()
    {
        var label = new Entity("Label").AddComponent<Text>();
        Assert.True(label.isEmpty);
        label.text = "攻撃力 +12";
        Assert.Equal("攻撃力 +12", label.text);
        // The exclamation mark only quiets the compiler; a real null is assigned and must read
        // back as an empty string.
        label.text = null!;
        Assert.Equal("", label.text);
        Assert.True(label.isEmpty);
    }
}
