using IdleMerge.Engine;

namespace IdleMerge.Game.Tests;

/// <summary>
/// The fixtures that drive the game as an experienced player start past the tutorial: its stored progress
/// says both guidances ended, so no overlay stands over the screen. A test of the tutorial itself (or of a
/// first start) stores another value before the scene starts.
/// </summary>
static class TutorialDone
{
    public const int Progress = 5;

    public static void Mark() => Preferences.SetInt("NoviceProgress", Progress);
}
