using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The platform services' log: every line goes to the engine's <see cref="Log"/> with the prefix
/// "Platform: ", so tests capture it with <see cref="Capture"/> and find it with <see cref="Contains"/>.
/// Never pass secrets (tokens, keys) or whole addresses with their queries to it.
/// </summary>
public static class PlatformLog
{
    public const string Prefix = "Platform: ";

    public static void Info(string message) => Log.Info(Prefix + message);
    public static void Warning(string message) => Log.Warning(Prefix + message);
    public static void Error(string message) => Log.Error(Prefix + message);

    /// <summary>Starts (or restarts) capturing the engine log; clears earlier captured lines.</summary>
    public static void Capture() => Log.Capture();

    /// <summary>Lines captured since the last <see cref="Capture"/>, of every layer.</summary>
    public static IReadOnlyList<LogEntry> Lines => Log.Lines;

    /// <summary>True when a captured line contains <paramref name="fragment"/> (at that level, when given).</summary>
    public static bool Contains(string fragment, LogLevel? level = null) => Log.Contains(fragment, level);
}
