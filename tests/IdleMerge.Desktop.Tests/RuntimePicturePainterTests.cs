/*
 * Checks the painter for pictures added at run time. A test picture goes into RuntimePictures, the
 * returned key is parsed, and the painter is asked for a format and then paints a canvas of that
 * size. A key with no picture behind it must still give a usable format and a clear canvas.
 */
using IdleMerge.Desktop.Sprites;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Tests;

/// <summary>Pictures that reach the game while it runs are painted from their own pixels, held to the painter's largest side.</summary>
public class RuntimePicturePainterTests
{
    /// <summary>
    /// Sides up to 512 are kept, and a small picture is not enlarged. A 300 × 900 picture is scaled
    /// by 512 / 900, which makes its width 170.67, cut down to 170.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2, 1)]
    [InlineData(1024, 512, 512, 256)]
    [InlineData(300, 900, 170, 512)]
    public void A_runtime_picture_keeps_its_proportions_and_its_pixels(int width, int height, int paintedWidth, int paintedHeight)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int p = (y * width + x) * 4;
            // The left half is red and the right half blue, so a mirrored or channel-swapped
            // result would show.
            bool red = x < width / 2;
            rgba[p] = red ? (byte)255 : (byte)0;
            rgba[p + 2] = red ? (byte)0 : (byte)255;
            rgba[p + 3] = 255;
        }
        string key = RuntimePictures.Add(width, height, rgba);
        var painter = new RuntimePicturePainter();
        var parsed = SpriteKey.Parse(key);

        var format = painter.Format(parsed);
        Assert.Equal((paintedWidth, paintedHeight), (format.width, format.height));
        using var canvas = new PixelCanvas(format.width, format.height, null);
        painter.Paint(canvas, parsed);

        // The samples lie in the outermost columns, away from the middle, where scaling may mix
        // the two colours.
        var left = canvas.GetPixel(0, format.height / 2);
        var right = canvas.GetPixel(format.width - 1, format.height / 2);
        Assert.True(left.r > 0.8f && left.b < 0.2f, $"left {left}");
        Assert.True(right.b > 0.8f && right.r < 0.2f, $"right {right}");
        Assert.True(left.a > 0.99f);
    }

    [Fact]
    public void A_key_without_a_picture_paints_a_small_empty_square()
    {
        var painter = new RuntimePicturePainter();
        var key = SpriteKey.Parse(RuntimePictures.Prefix + "999999");
        var format = painter.Format(key);
        using var canvas = new PixelCanvas(format.width, format.height, null);
        painter.Paint(canvas, key);
        Assert.Equal(0f, canvas.GetPixel(1, 1).a);
    }
}
