namespace IdleMerge.Platform;

/// <summary>Screen capture for tests: records each request and answers <see cref="Picture"/> (by default the placeholder).</summary>
public sealed class ScriptedScreenCapture : IScreenCapture
{
    readonly PlaceholderScreenCapture _placeholder = new();

    /// <summary>Each request's size and quality, in order.</summary>
    public List<(int Width, int Height, int Quality)> Requests { get; } = new();

    /// <summary>The answer to every request; null: the placeholder picture of the requested size.</summary>
    public byte[]? Picture { get; set; }

    public byte[]? CaptureJpeg(int width, int height, int quality)
    {
        Requests.Add((width, height, quality));
        return Picture ?? _placeholder.CaptureJpeg(width, height, quality);
    }
}
