using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The monster spawner and its stage counters. For now only the counters the game state reads (the current
/// chapter); the waves, the stage formulas and the counters' save tags join this class with the battle.
/// </summary>
public partial class Generator : Component
{
    public static Generator? Instance;

    /// <summary>The current chapter, counted from 1.</summary>
    public int _curChapter = 1;

    /// <summary>The best stage reached in each chapter (index 0 = chapter 1; 0 for a chapter never entered).</summary>
    public List<int> _chapterMaxStage = new() { 0, 0, 0, 0, 0, 0, 0, 0 };

    public string _saveFileName = "Save.txt?tag=";

    static Generator() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Writes the stage counters (called after a boss kill). The counters' tags come with the battle.</summary>
    public void Save()
    {
    }
}
