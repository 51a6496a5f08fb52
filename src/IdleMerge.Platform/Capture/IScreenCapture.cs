namespace IdleMerge.Platform;

/// <summary>
/// Captures what the screen shows as a JPEG file. Call it at the end of a frame, after the frame was
/// drawn (from a routine that waits for the end of the frame).
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// The screen's picture (<paramref name="width"/> × <paramref name="height"/> pixels, 24-bit RGB) encoded
    /// as JPEG at <paramref name="quality"/> (1-100); null when no picture can be taken.
    /// </summary>
    byte[]? CaptureJpeg(int width, int height, int quality);
}
