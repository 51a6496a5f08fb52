/*
 * Checks how SpriteLibrary turns a key into a painted atlas region, and what the default painters
 * produce. A key is parsed, matched to a painter by prefix, given a region and painted, and later
 * requests return the same entry. The small painters here count their calls or throw, while the
 * picture tests register the default painters and read the atlas back.
 */
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Tests;

public class SpriteLibraryTests
{
    sealed class CountingPainter : ISpritePainter
    {
        public int Paints;
        public SpriteFormat Format(in SpriteKey key) => new(20, 10);

        public void Paint(PixelCanvas canvas, in SpriteKey key)
        {
            // A plain increment is enough because Get in these tests paints before it returns.
            Paints++;
            canvas.FillRoundRect(0, 0, canvas.Width, canvas.Height, 2, Color.White);
        }
    }

    sealed class BrokenPainter : ISpritePainter
    {
        public SpriteFormat Format(in SpriteKey key) => new(16, 16);
        public void Paint(PixelCanvas canvas, in SpriteKey key) => throw new InvalidOperationException("no brush");
    }

    /// <summary>
    /// The split is at the last slash, so fx/star/big has the family fx/star. The name keeps its
    /// leading zeros while the number drops them. Without digits, or when the value does not fit an
    /// int as with 99999999999, the number is -1.
    /// </summary>
    [Theory]
    [InlineData("weapon/7", "weapon", "7", 7)]
    [InlineData("ui/coin", "ui", "coin", -1)]
    [InlineData("fx/star/big", "fx/star", "big", -1)]
    [InlineData("shield/012", "shield", "012", 12)]
    [InlineData("plain", "plain", "", -1)]
    [InlineData("weapon/99999999999", "weapon", "99999999999", -1)]
    public void Keys_split_into_family_name_and_number(string key, string family, string name, int number) =>
        Assert.Equal(new SpriteKey(key, family, name, number), SpriteKey.Parse(key));

    /// <summary>
    /// A prefix is matched as plain text, not by whole path parts: ui/coins_big starts with ui/coin
    /// and gets its painter, while weapon without a slash falls to the fallback.
    /// </summary>
    [Theory]
    [InlineData("weapon/7", typeof(SwordPainter))]
    [InlineData("shield/12", typeof(ShieldPainter))]
    [InlineData("ui/coin", typeof(CoinPainter))]
    [InlineData("ui/button", typeof(ButtonPainter))]
    [InlineData("ui/panel", typeof(PanelPainter))]
    [InlineData("fx/star", typeof(StarPainter))]
    [InlineData("helmet/3", typeof(FallbackPainter))]
    [InlineData("weapon", typeof(FallbackPainter))]
    [InlineData("ui/coins_big", typeof(CoinPainter))]
    public void The_longest_registered_prefix_paints_a_key_and_others_get_the_fallback(string key, Type painter)
    {
        var library = SpritePainters.RegisterDefaults(new SpriteLibrary(new AtlasImage(256, 256), null));
        Assert.IsType(painter, library.PainterFor(key));
    }

    [Fact]
    public void A_longer_prefix_beats_a_shorter_one_and_registering_again_replaces()
    {
        var library = new SpriteLibrary(new AtlasImage(256, 256), null);
        var general = new CountingPainter();
        var special = new CountingPainter();
        // The shorter prefix is registered first, so ui/coin must win by length and not by order.
        library.Register("ui/", general).Register("ui/coin", special);
        Assert.Same(special, library.PainterFor("ui/coin"));
        Assert.Same(general, library.PainterFor("ui/gem"));
        var replacement = new CountingPainter();
        library.Register("ui/", replacement);
        Assert.Same(replacement, library.PainterFor("ui/gem"));
    }

    [Fact]
    public void Each_key_is_painted_once_into_a_region_of_its_own()
    {
        var painter = new CountingPainter();
        var library = new SpriteLibrary(new AtlasImage(256, 256), null).Register("a/", painter);
        var one = library.Get("a/1");
        // The same entry object must come back, not an equal one, so holders of an entry share it.
        Assert.Same(one, library.Get("a/1"));
        var two = library.Get("a/2");
        Assert.Equal(2, painter.Paints);
        Assert.Equal(2, library.Count);
        // Overlapping regions would let one picture paint over another.
        Assert.False(one.region.Overlaps(two.region));
        Assert.Equal((20, 10), (one.region.width, one.region.height));
    }

    [Fact]
    public void A_failing_painter_is_reported_and_its_key_still_gets_a_region()
    {
        // Capturing is switched on for the whole static log, so it must be ended in the finally
        // block even when an assertion fails.
        Log.Capture();
        try
        {
            var library = new SpriteLibrary(new AtlasImage(128, 128), null).Register("x/", new BrokenPainter());
            var entry = library.Get("x/1");
            // The caller still gets an entry it can draw from; the painter's exception must not
            // escape Get.
            Assert.False(entry.region.IsEmpty);
            Assert.True(Log.Contains("x/1", LogLevel.Error));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void A_silhouette_has_the_pictures_shape_in_white()
    {
        var atlas = new AtlasImage(512, 512);
        var library = SpritePainters.RegisterDefaults(new SpriteLibrary(atlas, null));
        var entry = library.Get("ui/coin");
        var white = library.Silhouette(entry);
        // Asking twice must give the same region, not a second copy in the atlas.
        Assert.Equal(white, library.Silhouette(entry));
        var src = new PixelCanvas(atlas, entry.region, null);
        var dst = new PixelCanvas(atlas, white, null);
        // Steps of 7 sample the picture across its area without reading all of it.
        for (int y = 0; y < src.Height; y += 7)
        for (int x = 0; x < src.Width; x += 7)
        {
            var a = src.GetPixel(x, y).a;
            var w = dst.GetPixel(x, y);
            Assert.Equal(a, w.a, 2);
            // Colour is checked only above an alpha of 0.05. Below that, a premultiplied byte
            // holds too few steps for the colour to be recovered closely.
            if (w.a > 0.05f) Assert.True(w.r > 0.97f && w.g > 0.97f && w.b > 0.97f);
        }
    }

    public static TheoryData<string> DefaultKeys => new() { "weapon/1", "weapon/7", "shield/12", "ui/coin", "ui/button", "ui/panel", "fx/star", "helmet/3" };

    [Theory]
    [MemberData(nameof(DefaultKeys))]
    public void Every_default_picture_has_a_clear_shape_on_a_transparent_ground(string key)
    {
        var atlas = new AtlasImage(512, 512);
        // The labels are null on a machine without the font, and the checks must hold there too.
        var library = SpritePainters.RegisterDefaults(new SpriteLibrary(atlas, SystemFonts.Labels()));
        var c = new PixelCanvas(atlas, library.Get(key).region, null);
        int solid = 0, clear = 0;
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            float a = c.GetPixel(x, y).a;
            if (a > 0.85f) solid++;
            else if (a < 0.01f) clear++;
        }
        int all = c.Width * c.Height;
        Assert.True(solid > all / 10, $"{key}: only {solid} of {all} pixels are solid");
        // The button and the panel fill nearly their whole region, so they are excused from the
        // share of clear pixels. The corner pixel below must be clear for them as well.
        if (key is not ("ui/button" or "ui/panel")) Assert.True(clear > all / 10, $"{key}: only {clear} of {all} pixels are clear");
        Assert.Equal(0f, c.GetPixel(0, 0).a);
    }

    [Fact]
    public void Tiers_get_their_own_colours_and_pictures()
    {
        var atlas = new AtlasImage(1024, 1024);
        var library = SpritePainters.RegisterDefaults(new SpriteLibrary(atlas, SystemFonts.Labels()));
        var seen = new HashSet<string>();
        for (int tier = 1; tier <= 10; tier++)
        {
            var r = library.Get("weapon/" + tier).region;
            // The bytes become a hex string because a set of arrays would compare references and
            // never find a repeat. Add returns false when an earlier tier gave the same picture.
            Assert.True(seen.Add(Convert.ToHexString(Support.Pixels(atlas, r))), $"weapon/{tier} looks like an earlier tier");
        }
        Assert.NotEqual(TierPalette.Of(1), TierPalette.Of(2));
        // The palette repeats after ten tiers: 13 has the colours of 3, and its rank of 1 tells
        // the two apart.
        Assert.Equal(TierPalette.Of(3), TierPalette.Of(13));
        Assert.Equal(1, TierPalette.Rank(13));
        Assert.Equal(TierPalette.FromText("helmet/3"), TierPalette.FromText("helmet/3"));
    }
}
