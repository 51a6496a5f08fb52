/*
 * Checks that LogHelper writes to the log only while ProjectSettings.IsDebug is on, with level
 * Info or Error by method.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Core;

public class LogHelperTests
{
    [Fact]
    public void Writes_only_while_the_debug_switch_is_on()
    {
        Log.ToConsole = false;
        // The switch is static, so the finally block restores it even when an assertion fails;
        // later tests would otherwise run with it changed.
        bool saved = ProjectSettings.IsDebug;
        try
        {
            Log.Capture();
            ProjectSettings.IsDebug = false;
            LogHelper.SetDebugLog("quiet log");
            LogHelper.SetDebugError("quiet error");
            Assert.Empty(Log.Lines);

            ProjectSettings.IsDebug = true;
            LogHelper.SetDebugLog("loud log");
            LogHelper.SetDebugError("loud error");
            Assert.Equal(new[] { new LogEntry(LogLevel.Info, "loud log"), new LogEntry(LogLevel.Error, "loud error") }, Log.Lines);
        }
        finally
        {
            ProjectSettings.IsDebug = saved;
        }
    }
}
