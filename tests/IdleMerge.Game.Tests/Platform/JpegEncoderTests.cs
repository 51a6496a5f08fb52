/*
 * Encodes generated pictures with JpegEncoder, reads them back through BaselineJpegReader and
 * compares the pixels within a tolerance. Make builds each picture from its kind and size, and the
 * theory pairs it with a quality and the largest error allowed per channel. The last test puts the
 * placeholder screen capture through the same reader.
 */
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Platform;

public class JpegEncoderTests : PlatformTest
{
    /// <summary>Pictures that exercise the encoder's edges: runs of zeros, 0xFF bytes in the data, ragged blocks.</summary>
    static byte[] Make(string kind, int width, int height)
    {
        var rgb = new byte[width * height * 3];
        // The fixed seed gives the same noise for a given size on each run, so a failure can be
        // repeated.
        var random = new Random(7);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int p = (y * width + x) * 3;
                switch (kind)
                {
                    case "noise":
                        random.NextBytes(rgb.AsSpan(p, 3));
                        break;
                    case "checker":
                        byte v = (byte)(((x + y) & 1) == 0 ? 255 : 0);
                        rgb[p] = rgb[p + 1] = rgb[p + 2] = v;
                        break;
                    case "basis": // grey, one cosine pattern: its only AC coefficient follows sixteen zeros in scan order
                        // The pattern has frequency 3 across and 2 down. The grey values swing at
                        // most 50 around 128, so nothing is clipped.
                        double c = Math.Cos((2 * (x % 8) + 1) * 3 * Math.PI / 16) * Math.Cos((2 * (y % 8) + 1) * 2 * Math.PI / 16);
                        rgb[p] = rgb[p + 1] = rgb[p + 2] = (byte)Math.Round(128 + 50 * c);
                        break;
                    default: // colour quadrants over a gradient
                        rgb[p] = (byte)(x < width / 2 ? 230 : 20);
                        rgb[p + 1] = (byte)(y < height / 2 ? 200 : 40);
                        // Math.Max keeps a picture one pixel wide from dividing by zero: at 1 by 1
                        // the only pixel becomes (20, 40, 0).
                        rgb[p + 2] = (byte)(255 * x / Math.Max(1, width - 1));
                        break;
                }
            }
        return rgb;
    }

    /// <summary>
    /// Sizes such as 21 by 13 or 9 by 8 leave partly filled 8 by 8 blocks. The tolerance grows as
    /// the quality falls; at quality 1 it is 255, which accepts any pixel error, so that row checks
    /// only the file structure and the size.
    /// </summary>
    [Theory]
    [InlineData("quadrants", 16, 16, 100, 12)]
    [InlineData("quadrants", 21, 13, 100, 12)]
    [InlineData("checker", 9, 8, 100, 12)]
    [InlineData("noise", 24, 17, 100, 12)]
    [InlineData("basis", 16, 8, 50, 12)]
    [InlineData("quadrants", 1, 1, 75, 12)]
    [InlineData("quadrants", 40, 24, 75, 60)]
    [InlineData("noise", 8, 8, 1, 255)]
    public void Encoded_pictures_are_complete_baseline_files_that_decode_to_the_picture(
        string kind, int width, int height, int quality, int tolerance)
    {
        var rgb = Make(kind, width, height);
        var jpeg = JpegEncoder.EncodeRgb24(rgb, width, height, quality);

        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        Assert.Equal([0xFF, 0xD9], jpeg[^2..]);
        var picture = BaselineJpegReader.Read(jpeg);
        // Must come before the pixel loop, which indexes both arrays with one counter and needs
        // them equally long.
        Assert.Equal((width, height), (picture.Width, picture.Height));
        int worst = 0;
        for (int i = 0; i < rgb.Length; i++) worst = Math.Max(worst, Math.Abs(rgb[i] - picture.Rgb[i]));
        Assert.InRange(worst, 0, tolerance);
    }

    [Fact]
    public void The_placeholder_capture_is_a_small_jpeg_in_the_screen_proportions()
    {
        var jpeg = new PlaceholderScreenCapture().CaptureJpeg(540, 960, 75);

        Assert.NotNull(jpeg);
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        Assert.Equal([0xFF, 0xD9], jpeg[^2..]);
        var picture = BaselineJpegReader.Read(jpeg);
        // Both sides shrink by 15 here: 540 / 15 = 36 and 960 / 15 = 64, which keeps the 9 to 16
        // shape.
        Assert.Equal((36, 64), (picture.Width, picture.Height));
        // A zero width gives null and not an empty file or an exception.
        Assert.Null(new PlaceholderScreenCapture().CaptureJpeg(0, 960, 75));
    }
}
