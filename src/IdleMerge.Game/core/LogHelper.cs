using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Developer log lines that are written only while <see cref="ProjectSettings.IsDebug"/> is on.</summary>
public static class LogHelper
{
    public static void SetDebugLog(string msg)
    {
        if (ProjectSettings.IsDebug) Log.Info(msg);
    }

    public static void SetDebugError(string msg)
    {
        if (ProjectSettings.IsDebug) Log.Error(msg);
    }
}
