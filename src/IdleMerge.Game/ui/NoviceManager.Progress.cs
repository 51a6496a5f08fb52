using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>The tutorial's progress, which making reads (the guided steps that move it come with the tutorial).</summary>
public partial class NoviceManager
{
    /// <summary>The tutorial step, read from the preference "NoviceProgress" (0 when absent) when the scene starts.</summary>
    public int curNoviceProgress = -1;

    protected override void OnStart()
    {
        if (curNoviceProgress < 0) curNoviceProgress = Preferences.GetInt("NoviceProgress", 0);
    }
}
