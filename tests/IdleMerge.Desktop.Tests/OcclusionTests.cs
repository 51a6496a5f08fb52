using System.Numerics;
using IdleMerge.Desktop.Atlas;
using IdleMerge.Desktop.Drawing;

namespace IdleMerge.Desktop.Tests;

public class OcclusionTests
{
    // A picture of 50 × 100 source pixels drawn at (100, 100) in a 100 × 200 window box: 2 window pixels a source pixel.
    [Theory]
    [InlineData(0, 0, 300, 151, false, false, 100, 150, 100, 150, 10, 45, 50, 75)]        // top band: 51 px hidden, 50 (25 source pixels) cut
    [InlineData(0, 0, 300, 151, false, true, 100, 150, 100, 150, 10, 20, 50, 75)]         // mirrored upside down: the source loses its bottom
    [InlineData(90, 250, 120, 100, false, false, 100, 100, 100, 150, 10, 20, 50, 75)]     // bottom band
    [InlineData(0, 50, 130, 300, false, false, 130, 100, 70, 200, 25, 20, 35, 100)]       // left band
    [InlineData(0, 50, 130, 300, true, false, 130, 100, 70, 200, 10, 20, 35, 100)]        // mirrored sideways: the source loses its right
    [InlineData(170, 100, 50, 200, false, false, 100, 100, 70, 200, 10, 20, 35, 100)]     // right band
    [InlineData(120, 0, 300, 400, false, false, 100, 100, 20, 200, 10, 20, 10, 100)]      // a cover short of the left edge: only the right part is cut
    [InlineData(110, 0, 50, 1000, false, false, 100, 100, 100, 200, 10, 20, 50, 100)]     // a strip across the middle: nothing to cut
    [InlineData(0, 0, 300, 101, false, false, 100, 100, 100, 200, 10, 20, 50, 100)]       // less than a source pixel hidden
    public void An_opaque_cover_over_a_whole_band_cuts_the_source_and_the_box_by_whole_source_pixels(
        float ox, float oy, float ow, float oh, bool mirrorX, bool mirrorY,
        float bx, float by, float bw, float bh, int sx, int sy, int sw, int sh)
    {
        var box = new Vector4(100, 100, 100, 200);
        var source = new PixelRect(10, 20, 50, 100);
        var covers = new List<(int index, Vector4 rect)> { (5, new Vector4(ox, oy, ow, oh)) };
        bool cut = Occlusion.Trim(covers, 0, ref box, ref source, mirrorX, mirrorY);
        Assert.Equal(new Vector4(bx, by, bw, bh), box);
        Assert.Equal(new PixelRect(sx, sy, sw, sh), source);
        Assert.Equal(sw != 50 || sh != 100, cut);
        // What is left maps onto the window as the whole picture did: a source pixel column lands where it did.
        float left = mirrorX ? 100 + (60 - (source.x + source.width)) * 2 : 100 + (source.x - 10) * 2;
        Assert.Equal(left, box.X);
    }

    [Fact]
    public void A_cover_drawn_before_the_picture_cuts_nothing_and_one_source_pixel_always_stays()
    {
        var box = new Vector4(100, 100, 100, 200);
        var source = new PixelRect(10, 20, 50, 100);
        var before = new List<(int index, Vector4 rect)> { (3, new Vector4(0, 0, 300, 250)) };
        Assert.False(Occlusion.Trim(before, 3, ref box, ref source, false, false));
        // Both a top and a bottom cover: what they leave between them still shows (one pixel of it at least).
        var both = new List<(int index, Vector4 rect)> { (4, new Vector4(0, 0, 300, 200)), (5, new Vector4(0, 200, 300, 200)) };
        Assert.True(Occlusion.Trim(both, 3, ref box, ref source, false, false));
        Assert.Equal(1, source.height);
        Assert.Equal(2f, box.W);
    }
}
