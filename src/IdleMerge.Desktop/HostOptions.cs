using System.Globalization;

namespace IdleMerge.Desktop;

/// <summary>
/// The command line of the desktop host.
/// <list type="bullet">
/// <item><c>--frames N</c>: run N frames, then quit as a player would (the game is told, storage is written).</item>
/// <item><c>--screenshot FILE</c>: write the last frame drawn as a PNG to exactly that path.</item>
/// <item><c>--data DIR</c>: the folder of preferences and saves.</item>
/// <item><c>--scene NAME</c>: the scene to open (default: the game's "Intro" when it exists, else the demo).</item>
/// <item><c>--uncapped</c>: no frame-rate cap (frames follow one another as fast as they are made).</item>
/// <item><c>--dev</c>: the developers' test scenes are registered too, and the default scene is "DevTest".</item>
/// <item><c>--bench</c>: the host benchmark (<see cref="HostBenchmark"/>): uncapped, on a fresh data folder of its own.</item>
/// </list>
/// Each flag but the last three takes its value as the next argument or after '=' (<c>--frames=120</c>).
/// </summary>
public sealed record HostOptions
{
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDirectory { get; init; }
    public string? Scene { get; init; }
    public bool Uncapped { get; init; }
    public bool Bench { get; init; }
    public bool Developer { get; init; }

    public const string Usage =
        "Usage: IdleMerge [--scene NAME] [--data DIR] [--frames N] [--screenshot FILE.png] [--uncapped] [--bench] [--dev]";

    /// <summary>Reads the arguments; on a mistake returns false with a message for the player.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "-h" or "--help")
            {
                error = Usage;
                return false;
            }
            if (arg == "--dev")
            {
                options = options with { Developer = true };
                continue;
            }
            if (arg is "--uncapped" or "--bench")
            {
                options = arg == "--bench" ? options with { Bench = true, Uncapped = true } : options with { Uncapped = true };
                continue;
            }
            string flag = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                value = arg[(eq + 1)..];
            }
            if (flag is not ("--frames" or "--screenshot" or "--data" or "--scene"))
            {
                error = $"Unknown argument '{arg}'. {Usage}";
                return false;
            }
            if (value == null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{flag} needs a value. {Usage}";
                    return false;
                }
                value = args[++i];
            }
            if (value.Length == 0)
            {
                error = $"{flag} needs a value. {Usage}";
                return false;
            }
            switch (flag)
            {
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'.";
                        return false;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG: give a file name ending in .png, not '{value}'.";
                        return false;
                    }
                    options = options with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                case "--data":
                    options = options with { DataDirectory = Path.GetFullPath(value) };
                    break;
                case "--scene":
                    options = options with { Scene = value };
                    break;
            }
        }
        if (options.Bench && (options.DataDirectory != null || options.Scene != null || options.Frames != null))
        {
            error = $"--bench runs its own scenes for its own frames on a fresh data folder: it takes no --data, --scene or --frames. {Usage}";
            return false;
        }
        return true;
    }
}
