using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Tests;

public class AtlasTests
{
    [Fact]
    public void Regions_of_mixed_sizes_never_overlap_and_keep_their_place_and_pixels_when_the_atlas_grows()
    {
        var atlas = new AtlasImage(256, 256);
        var page = atlas.Page(0);
        var random = new Random(7);
        var regions = new List<PixelRect> { atlas.WhiteBlock };
        for (int i = 0; i < 120; i++)
        {
            var r = atlas.Allocate(random.Next(1, 90), random.Next(1, 90));
            regions.Add(r);
            // Mark each region's first pixel so a later growth can be seen to keep it.
            page.Pixels[page.IndexOf(r.x, r.y) + 3] = (byte)(i + 1);
        }
        Assert.True(page.SizeVersion > 0, "120 regions of up to 90 x 90 need more than 256 x 256");
        for (int i = 0; i < regions.Count; i++)
        {
            var a = regions[i];
            Assert.True(a.x >= 0 && a.y >= 0 && a.xMax <= page.Width && a.yMax <= page.Height && a.page == 0, $"{a} lies outside");
            var padded = new PixelRect(a.x - AtlasImage.Gutter, a.y - AtlasImage.Gutter, a.width + 2 * AtlasImage.Gutter, a.height + 2 * AtlasImage.Gutter);
            for (int j = i + 1; j < regions.Count; j++)
                Assert.False(padded.Overlaps(regions[j]), $"{regions[j]} comes within the gutter of {a}");
        }
        for (int i = 1; i < regions.Count; i++)
            Assert.Equal((byte)i, page.Pixels[page.IndexOf(regions[i].x, regions[i].y) + 3]);
    }

    [Fact]
    public void The_white_block_is_opaque_white_and_its_inner_part_is_the_shapes_region()
    {
        var atlas = new AtlasImage(64, 64);
        var page = atlas.Page(0);
        var s = atlas.ShapesRegion;
        Assert.True(s.x > atlas.WhiteBlock.x && s.xMax < atlas.WhiteBlock.xMax);
        for (int y = atlas.WhiteBlock.y; y < atlas.WhiteBlock.yMax; y++)
        for (int x = atlas.WhiteBlock.x; x < atlas.WhiteBlock.xMax; x++)
            Assert.Equal(new byte[] { 255, 255, 255, 255 }, page.Pixels.AsSpan(page.IndexOf(x, y), 4).ToArray());
    }

    [Fact]
    public void Changed_rows_are_handed_out_once()
    {
        var atlas = new AtlasImage(64, 64);
        var page = atlas.Page(0);
        page.TakeDirtyRows();
        Assert.False(atlas.HasDirtyRows);
        var r = atlas.Allocate(10, 10);
        atlas.MarkDirty(r);
        var (top, bottom) = page.TakeDirtyRows();
        Assert.True(top <= r.y - AtlasImage.Gutter && bottom >= r.yMax + AtlasImage.Gutter);
        Assert.Equal((0, 0), page.TakeDirtyRows());

        // Growing marks the rows that hold something, not the new empty ones.
        atlas.Allocate(56, 20);
        int used = page.UsedHeight;
        page.TakeDirtyRows();
        atlas.Allocate(56, 50);
        Assert.Equal(128, page.Height);
        Assert.Equal((0, used), page.TakeDirtyRows());
    }

    [Fact]
    public void Room_reserved_for_a_batch_grows_the_atlas_once_and_keeps_what_is_there()
    {
        var atlas = new AtlasImage(64, 64);
        var page = atlas.Page(0);
        var r = atlas.Allocate(10, 10);
        page.Pixels[page.IndexOf(r.x, r.y) + 3] = 77;
        int version = page.SizeVersion;
        atlas.Reserve(200L * 200);
        Assert.Equal(version + 1, page.SizeVersion);
        Assert.True((long)page.Width * page.Height >= 200L * 200);
        Assert.Equal(77, page.Pixels[page.IndexOf(r.x, r.y) + 3]);
        atlas.Reserve(100);
        Assert.Equal(version + 1, page.SizeVersion);   // room enough: nothing to do
        for (int i = 0; i < 10; i++) atlas.Allocate(50, 50);
        Assert.Equal(version + 1, page.SizeVersion);
    }

    [Fact]
    public void A_full_atlas_at_the_largest_size_hands_out_the_shapes_region_and_says_so_once()
    {
        Log.Capture();
        try
        {
            var atlas = new AtlasImage(AtlasImage.MaxSize, AtlasImage.MaxSize, maxPages: 1);
            var fallback = 0;
            for (int i = 0; i < 20; i++)
                if (atlas.Allocate(1300, 1300) == atlas.ShapesRegion) fallback++;
            Assert.Equal(20 - 9, fallback);
            Assert.True(atlas.Full);
            Assert.Equal(1, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("atlas is full")));
        }
        finally
        {
            Log.StopCapture();
        }
    }

    [Fact]
    public void A_full_page_opens_a_new_small_one_and_regions_keep_their_page_and_pixels()
    {
        Log.Capture();
        try
        {
            var atlas = new AtlasImage(1024, 1024);
            var regions = new List<PixelRect>();
            for (int i = 0; i < 12; i++)
            {
                var r = atlas.Allocate(1300, 1300);
                regions.Add(r);
                var page = atlas.Page(r.page);
                page.Pixels[page.IndexOf(r.x, r.y) + 3] = (byte)(i + 1);
            }
            Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1 }, regions.Select(r => r.page));
            Assert.Equal(2, atlas.Pages.Count);
            Assert.False(atlas.Full);
            Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
            var second = atlas.Page(1);
            Assert.True((long)second.Width * second.Height < (long)AtlasImage.MaxSize * AtlasImage.MaxSize,
                $"the new page took {second.Width} x {second.Height} for three pictures");
            for (int i = 0; i < regions.Count; i++)
            {
                var r = regions[i];
                var page = atlas.Page(r.page);
                Assert.True(r.xMax <= page.Width && r.yMax <= page.Height, $"{r} lies outside its page");
                Assert.Equal((byte)(i + 1), page.Pixels[page.IndexOf(r.x, r.y) + 3]);
            }
            // Same place, other page: no overlap.
            Assert.False(regions[0].Overlaps(regions[9]));

            // A small picture still finds room on the first page's shelves; a change reaches only its own page.
            var small = atlas.Allocate(100, 100);
            Assert.Equal(0, small.page);
            atlas.Page(0).TakeDirtyRows();
            second.TakeDirtyRows();
            atlas.MarkDirty(regions[10]);
            Assert.False(atlas.Page(0).HasDirtyRows);
            Assert.True(second.HasDirtyRows);
        }
        finally
        {
            Log.StopCapture();
        }
    }

    sealed class NumberPainter : ISpritePainter
    {
        public SpriteFormat Format(in SpriteKey key) => new(1000, 1000);

        public void Paint(PixelCanvas canvas, in SpriteKey key) =>
            canvas.FillRoundRect(0, 0, canvas.Width, canvas.Height, 0, new Color(key.number / 32f, 0, 0, 1));
    }

    [Fact]
    public void A_batch_larger_than_a_page_is_painted_onto_pages_each_picture_and_silhouette_on_its_own()
    {
        var atlas = new AtlasImage();
        var library = new SpriteLibrary(atlas, null).Register("big/", new NumberPainter());
        var keys = Enumerable.Range(1, 20).Select(i => $"big/{i}").ToList();
        Assert.Equal(20, library.PaintAll(keys));
        Assert.False(atlas.Full);
        var pages = new HashSet<int>();
        foreach (var key in keys)
        {
            var entry = library.Get(key);
            pages.Add(entry.region.page);
            Assert.True(entry.opaque, $"{key} is not found painted on page {entry.region.page}");
            var canvas = new PixelCanvas(atlas, entry.region, null);
            Assert.Equal(SpriteKey.Parse(key).number / 32f, canvas.GetPixel(500, 500).r, 0.01f);
        }
        Assert.Equal(new[] { 0, 1 }, pages.Order());

        var last = library.Get("big/20");
        var white = library.Silhouette(last);
        Assert.NotEqual(atlas.ShapesRegion, white);
        Assert.Equal(Color.White, new PixelCanvas(atlas, white, null).GetPixel(500, 500));
    }
}
