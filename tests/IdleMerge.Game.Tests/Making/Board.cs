using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Making;

/// <summary>
/// The play scene's board headless: a test host on a fresh data folder with the game's scenes, save tags
/// written before the start, and readers of the four boards (pieces, stars, bags and hammers in flight).
/// </summary>
public sealed class Board : IDisposable
{
    public const string Tag = "Save.txt?tag=";

    public TestHost Host { get; }
    public List<QuestType> Quests { get; } = new();

    public Board(float frameTime = 1f / 60f)
    {
        Host = new TestHost(now: new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc)) { FrameTime = frameTime };
        GameScenes.RegisterAll();
        TutorialDone.Mark();
    }

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public PosManager Slots => PosManager.Instance ?? throw new InvalidOperationException("no slot tables");
    public EquipWeapon Line(int kind) => DataManager.Instance!.LineOf(kind)!;

    /// <summary>Saves an int tag before the start.</summary>
    public Board Save(string tag, int value)
    {
        SaveFiles.Save(Tag + tag, value);
        return this;
    }

    /// <summary>A saved board of kind <paramref name="kind"/>: its record and the tiers of its pieces (0 a star).</summary>
    public Board SaveBoard(int kind, int record, params int[] tiers)
    {
        string t = kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Save("MMTLv" + t, record).Save("LC" + t, tiers.Length).Save("CurPN" + t, tiers.Length);
        for (int i = 0; i < tiers.Length; i++) Save(t + "FLv" + i, tiers[i]);
        return this;
    }

    /// <summary>Records every quest report from now on.</summary>
    public Board RecordQuests()
    {
        QuestManager.UpgradeQuest += Quests.Add;
        return this;
    }

    /// <summary>Builds the play scene and runs frames until the start-up (load and delayed step) is over and a tap counts.</summary>
    public Board Start()
    {
        Host.Load(PlayScene.Name);
        Host.StepSeconds(0.6);
        return this;
    }

    /// <summary>Stops the make-charge refill (it draws a random number whenever a charge comes back).</summary>
    public Board FullCharges()
    {
        Game._curMakeNum = Game._makeNum;
        return this;
    }

    public Transform Folder(int kind) => Game._tapForder[kind]!.transform;

    /// <summary>The pieces and stars of a board.</summary>
    public List<MouseEventEquip> Pieces(int kind)
    {
        var list = new List<MouseEventEquip>();
        var folder = Folder(kind);
        for (int i = 0; i < folder.childCount; i++)
        {
            var child = folder.GetChild(i).entity;
            var m = child.GetComponent<MouseEventEquip>();
            if (m != null && !child.CompareTag("ObjPool")) list.Add(m);
        }
        return list;
    }

    public List<MouseEventGobline> Bags(int kind)
    {
        var list = new List<MouseEventGobline>();
        var folder = Folder(kind);
        for (int i = 0; i < folder.childCount; i++)
        {
            var bag = folder.GetChild(i).entity.GetComponent<MouseEventGobline>();
            if (bag != null) list.Add(bag);
        }
        return list;
    }

    /// <summary>Pieces, stars and bags: what the board's count must equal.</summary>
    public int OnBoard(int kind) => Pieces(kind).Count + Bags(kind).Count;

    public int Hammers(int kind)
    {
        int n = 0;
        var folder = Folder(kind);
        for (int i = 0; i < folder.childCount; i++)
        {
            var child = folder.GetChild(i).entity;
            if (child.activeSelf && child.name.Contains("Hammer", StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public int[] Tiers(int kind) => Pieces(kind).Select(p => p._tearLevel).ToArray();

    public int TakenSlots(int kind) => GameManager.BoardSlots - Slots.GetEmptyPos(kind);

    /// <summary>Taps the make button and runs a frame.</summary>
    public Board TapMake()
    {
        Host.Click("MakeButton");
        return this;
    }

    /// <summary>Runs frames until no hammer is in flight and every made piece stands (at most 2 s).</summary>
    public Board Settle()
    {
        for (int i = 0; i < 4; i++)
            Host.StepUntil(() => Hammers(i) == 0, (int)(2f / Host.FrameTime));
        Host.StepSeconds(0.3);
        return this;
    }

    public Vector2 SlotPoint(int slot) => Game.SlotPoint(slot);

    public void Dispose() => Host.Dispose();
}
