using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;
using MakingBoard = IdleMerge.Game.Tests.Making.Board;

namespace IdleMerge.Game.Tests.Tutorial;

/// <summary>The play scene of a player whose stored tutorial progress is <c>progress</c> (0: a new player), with the quest reports recorded.</summary>
sealed class NewGame : IDisposable
{
    public MakingBoard B { get; } = new();

    public NewGame(int progress = 0)
    {
        Preferences.SetInt("NoviceProgress", progress);
        B.RecordQuests();
    }

    public TestHost Host => B.Host;
    public GameManager Game => B.Game;
    public NoviceManager N => NoviceManager.Instance ?? throw new InvalidOperationException("no tutorial manager");
    public bool PanelShown => N.MaskPanel!.activeInHierarchy;
    public int MakeWeaponReports => B.Quests.Count(q => q == QuestType.MakeWeapon);

    /// <summary>Builds the play scene and runs its first frame.</summary>
    public NewGame Start()
    {
        Host.Load(PlayScene.Name).Step();
        return this;
    }

    public NewGame Click(string name)
    {
        Host.Click(name);
        return this;
    }

    public NewGame Click(Entity e)
    {
        Host.Click(TestHost.CanvasPointOf(e));
        return this;
    }

    /// <summary>Whether the hole lies over <paramref name="target"/> (a button's press pulse may have scaled it a little since).</summary>
    public bool HoleOver(RectTransform? target)
    {
        if (target == null) return false;
        var hole = N.mask!.canvasRect;
        var at = target.canvasRect;
        return System.Numerics.Vector2.Distance(hole.center, at.center) < 4f && MathF.Abs(hole.width - at.width) < 6f && MathF.Abs(hole.height - at.height) < 6f;
    }

    /// <summary>The visible text of the bubble, or null.</summary>
    public string? ShownText()
    {
        foreach (var t in N.desFirst) if (t != null && t.entity.activeInHierarchy) return t.text;
        foreach (var t in N.des) if (t != null && t.entity.activeInHierarchy) return t.text;
        return null;
    }

    public void Dispose() => B.Dispose();
}
