using IdleMerge.Desktop.Atlas;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Tests;

public class AtlasTests
{
    [Fact]
    public void Regions_of_mixed_sizes_never_overlap_and_keep_their_place_and_pixels_when_the_atlas_grows()
    {
        var atlas = new AtlasImage(256, 256);
        var random = new Random(7);
        var regions = new List<PixelRect> { atlas.WhiteBlock };
        for (int i = 0; i < 120; i++)
        {
            var r = atlas.Allocate(random.Next(1, 90), random.Next(1, 90));
            regions.Add(r);
            // Mark each region's first pixel so a later growth can be seen to keep it.
            atlas.Pixels[atlas.IndexOf(r.x, r.y) + 3] = (byte)(i + 1);
        }
        Assert.True(atlas.SizeVersion > 0, "120 regions of up to 90 x 90 need more than 256 x 256");
        for (int i = 0; i < regions.Count; i++)
        {
            var a = regions[i];
            Assert.True(a.x >= 0 && a.y >= 0 && a.xMax <= atlas.Width && a.yMax <= atlas.Height, $"{a} lies outside");
            var padded = new PixelRect(a.x - AtlasImage.Gutter, a.y - AtlasImage.Gutter, a.width + 2 * AtlasImage.Gutter, a.height + 2 * AtlasImage.Gutter);
            for (int j = i + 1; j < regions.Count; j++)
                Assert.False(padded.Overlaps(regions[j]), $"{regions[j]} comes within the gutter of {a}");
        }
        for (int i = 1; i < regions.Count; i++)
            Assert.Equal((byte)i, atlas.Pixels[atlas.IndexOf(regions[i].x, regions[i].y) + 3]);
    }

    [Fact]
    public void The_white_block_is_opaque_white_and_its_inner_part_is_the_shapes_region()
    {
        var atlas = new AtlasImage(64, 64);
        var s = atlas.ShapesRegion;
        Assert.True(s.x > atlas.WhiteBlock.x && s.xMax < atlas.WhiteBlock.xMax);
        for (int y = atlas.WhiteBlock.y; y < atlas.WhiteBlock.yMax; y++)
        for (int x = atlas.WhiteBlock.x; x < atlas.WhiteBlock.xMax; x++)
            Assert.Equal(new byte[] { 255, 255, 255, 255 }, atlas.Pixels.AsSpan(atlas.IndexOf(x, y), 4).ToArray());
    }

    [Fact]
    public void Changed_rows_are_handed_out_once()
    {
        var atlas = new AtlasImage(64, 64);
        atlas.TakeDirtyRows();
        Assert.False(atlas.HasDirtyRows);
        var r = atlas.Allocate(10, 10);
        atlas.MarkDirty(r);
        var (top, bottom) = atlas.TakeDirtyRows();
        Assert.True(top <= r.y - AtlasImage.Gutter && bottom >= r.yMax + AtlasImage.Gutter);
        Assert.Equal((0, 0), atlas.TakeDirtyRows());

        // Growing marks the rows that hold something, not the new empty ones.
        atlas.Allocate(56, 20);
        int used = atlas.UsedHeight;
        atlas.TakeDirtyRows();
        atlas.Allocate(56, 50);
        Assert.Equal(128, atlas.Height);
        Assert.Equal((0, used), atlas.TakeDirtyRows());
    }

    [Fact]
    public void Room_reserved_for_a_batch_grows_the_atlas_once_and_keeps_what_is_there()
    {
        var atlas = new AtlasImage(64, 64);
        var r = atlas.Allocate(10, 10);
        atlas.Pixels[atlas.IndexOf(r.x, r.y) + 3] = 77;
        int version = atlas.SizeVersion;
        atlas.Reserve(200L * 200);
        Assert.Equal(version + 1, atlas.SizeVersion);
        Assert.True((long)atlas.Width * atlas.Height >= 200L * 200);
        Assert.Equal(77, atlas.Pixels[atlas.IndexOf(r.x, r.y) + 3]);
        atlas.Reserve(100);
        Assert.Equal(version + 1, atlas.SizeVersion);   // room enough: nothing to do
        for (int i = 0; i < 10; i++) atlas.Allocate(50, 50);
        Assert.Equal(version + 1, atlas.SizeVersion);
    }

    [Fact]
    public void A_full_atlas_at_the_largest_size_hands_out_the_shapes_region_and_says_so_once()
    {
        Log.Capture();
        try
        {
            var atlas = new AtlasImage(AtlasImage.MaxSize, AtlasImage.MaxSize);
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
}
