namespace IdleMerge.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The one log of the process. Sinks receive every line; the default sink writes to standard error.
/// Tests capture lines with <see cref="Capture"/>. Never pass secrets to it.
/// </summary>
public static class Log
{
    static readonly List<Action<LogEntry>> Sinks = new();
    static readonly List<LogEntry> Captured = new();
    static bool _capturing;

    /// <summary>Write lines to standard error (on by default; tests and tools may switch it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lines captured since the last <see cref="Capture"/> call.</summary>
    public static IReadOnlyList<LogEntry> Lines => Captured;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (_capturing) Captured.Add(entry);
        if (ToConsole) Console.Error.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        for (int i = 0; i < Sinks.Count; i++) Sinks[i](entry);
    }

    public static void AddSink(Action<LogEntry> sink) => Sinks.Add(sink);
    public static void RemoveSink(Action<LogEntry> sink) => Sinks.Remove(sink);

    /// <summary>Starts (or restarts) capturing: clears earlier captured lines.</summary>
    public static void Capture()
    {
        Captured.Clear();
        _capturing = true;
    }

    public static void StopCapture()
    {
        _capturing = false;
        Captured.Clear();
    }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var line in Captured)
            if ((level is null || line.Level == level) && line.Message.Contains(fragment, StringComparison.Ordinal))
                return true;
        return false;
    }
}
