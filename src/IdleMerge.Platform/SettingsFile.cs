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
    /// Reads the two files of one kind of settings in order, each handed to <paramref name="read"/>: first
    /// content/<paramref name="fileName"/> shipped with the game, then the user's file (the one the variable
    /// <paramref name="userFileVariable"/> names, else <paramref name="fileName"/> in the data folder), which must
    /// be readable by its owner only. A missing shipped file is warned about, ending with
    /// <paramref name="whenShippedMissing"/>; a missing user file is normal.
    /// </summary>
    public static void ReadShippedAndUser(string fileName, string userFileVariable, string subject, string whenShippedMissing,
                                          Action<JsonElement, string> read)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", fileName);
        if (File.Exists(shipped)) Read(shipped, subject, requireOwnerOnly: false, read);
        else Log.Warning($"{subject}: the shipped settings file is missing; {whenShippedMissing}.");

        string? user = Environment.GetEnvironmentVariable(userFileVariable);
        if (string.IsNullOrEmpty(user)) user = Path.Combine(Storage.DataDirectory, fileName);
        if (File.Exists(user)) Read(user, subject, requireOwnerOnly: true, read);
    }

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
            JsonText.CheckTexts(doc.RootElement);
            read(doc.RootElement, name);
        }
        catch (Exception e) when (JsonText.IsReadFailure(e) || e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{subject}: {name} cannot be read ({e.GetType().Name}); it is ignored.");
        }
    }
}
