using System.Text.Json;
using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// Reads a JSON settings file that may hold secrets. A user file must be readable by its owner only; a file
/// that is not a JSON object, cannot be read or cannot be parsed is reported by its name and the kind of
/// failure only (an exception text may quote the content) and ignored.
/// </summary>
public static class SettingsFile
{
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Parses <paramref name="path"/> and hands its root object and the file's name to <paramref name="read"/>.
    /// <paramref name="subject"/> starts every log line ("Service settings").
    /// </summary>
    public static void Read(string path, string subject, bool requireOwnerOnly, Action<JsonElement, string> read)
    {
        string name = Path.GetFileName(path);
        try
        {
            if (requireOwnerOnly && !OperatingSystem.IsWindows())
            {
                const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
                if ((File.GetUnixFileMode(path) & others) != 0)
                {
                    Log.Error($"{subject}: the user settings file {name} can be read by other users; it is ignored. " +
                              "Make it readable by its owner only (chmod 600).");
                    return;
                }
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{subject}: {name} does not hold a JSON object; it is ignored.");
                return;
            }
            read(doc.RootElement, name);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{subject}: {name} cannot be read ({e.GetType().Name}); it is ignored.");
        }
    }
}
