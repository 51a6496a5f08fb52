using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Build settings, read once from the shipped settings file content/ProjectSettings.txt when the class is
/// first used. The file holds "Key=Value" lines; lines starting with '#' and blank lines are ignored.
/// <list type="bullet">
/// <item>GameMode: Normal, SDK or UnLimited, the edition of this build (this build: SDK).</item>
/// <item>IsDebug: true or false, whether <see cref="LogHelper"/> writes its lines (this build: true).</item>
/// </list>
/// A missing file, an unknown key or a bad value is logged and leaves the build's value below in place.
/// </summary>
public static class ProjectSettings
{
    public const string SettingsResource = "ProjectSettings";

    public static EGameMode GameMode = EGameMode.SDK;
    public static bool IsDebug = true;

    static ProjectSettings()
    {
        string? text = TextResources.Load(SettingsResource);
        if (text == null)
        {
            Log.Warning("Build settings missing: using GameMode=" + GameMode + ", IsDebug=" + IsDebug);
            return;
        }
        Apply(text);
    }

    /// <summary>Applies the settings text over the current values; a rejected line is logged and skipped.</summary>
    static void Apply(string text)
    {
        foreach (var (number, key, value) in SettingsLines.Read(text, "Build settings"))
        {
            if (key == "GameMode" && TryParseMode(value, out EGameMode mode))
                GameMode = mode;
            else if (key == "IsDebug" && bool.TryParse(value, out bool debug))
                IsDebug = debug;
            else
                Log.Error("Build settings: line " + number + " is not a known setting: " + SettingsLines.Printable(key));
        }
    }

    /// <summary>Only the mode names count; numbers are refused.</summary>
    static bool TryParseMode(string value, out EGameMode mode) =>
        Enum.TryParse(value, ignoreCase: true, out mode) && !int.TryParse(value, out _) && Enum.IsDefined(mode);
}
