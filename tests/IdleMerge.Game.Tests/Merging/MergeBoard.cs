using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;


namespace IdleMerge.Game.Tests.Merging;

/// <summary>
/// The play scene's board for merging: the making fixture's board, started with auto-merge held back (the
/// routine and the countdown) unless a test asks for it, and the player's moves through the test host's
/// pointer: press, drag and release at world points.
/// </summary>
public sealed class MergeBoard : IDisposable
{
    public Making.Board B { get; }

    public MergeBoard(float frameTime = 1f / 60f) => B = new Making.Board(frameTime);

    public Engine.Testing.TestHost Host => B.Host;
    public GameManager Game => B.Game;
    public PosManager Slots => B.Slots;
    public EquipWeapon Line(int kind) => B.Line(kind);
    public EquipStar StarLine => Game._equipStar!;
    public DataManager Data => DataManager.Instance!;

    /// <summary>A saved board of kind <paramref name="kind"/>: its record and its pieces' tiers (0 a star).</summary>
    public MergeBoard Save(int kind, int record, params int[] tiers)
    {
        B.SaveBoard(kind, record, tiers);
        return this;
    }

    /// <summary>Past the tutorial's first steps: a press opens the sell window.</summary>
    public MergeBoard PastTutorial()
    {
        Preferences.SetInt("NoviceProgress", 2);
        return this;
    }

    /// <summary>Starts the play scene with full charges; auto-merge stays off unless <paramref name="autoMerge"/>.</summary>
    public MergeBoard Start(bool autoMerge = false)
    {
        B.Start().FullCharges();
        if (!autoMerge) StopAutoMerge();
        return this;
    }

    public void StopAutoMerge()
    {
        Game.StopRoutine(Game.autoCombineCor);
        Game._autoIcon[1]?.SetActive(false);
    }

    public List<MouseEventEquip> Pieces(int kind = 0) => B.Pieces(kind);
    public int[] Tiers(int kind = 0) => B.Tiers(kind).OrderBy(t => t).ToArray();
    public int Count(int kind = 0) => Game._curPutNum[kind];

    /// <summary>The piece or star standing on <paramref name="slot"/>.</summary>
    public MouseEventEquip At(int slot, int kind = 0) => Pieces(kind).Single(p => p.posNum == slot);

    public Vector3 Slot(int slot) => new(Game.SlotPoint(slot), 0f);

    /// <summary>Where a piece is drawn and pressed: the centre of its circle.</summary>
    public static Vector3 Centre(MouseEventEquip m)
    {
        var p = m.transform.position;
        return new Vector3(p.X + m._pivot.X, p.Y + m._pivot.Y, 0f);
    }

    /// <summary>Where a piece stands, as a 2D point.</summary>
    public static Vector2 Where(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>Presses a piece, drags it to <paramref name="to"/> over a few frames and lets go, then lets the board settle.</summary>
    public MergeBoard Drag(MouseEventEquip m, Vector3 to)
    {
        Host.DragWorld(Centre(m), to, frames: 4);
        return Settle();
    }

    /// <summary>Tweens, results (0.02 s) and stars (0.25 s) are done.</summary>
    public MergeBoard Settle()
    {
        Host.StepSeconds(0.35);
        return this;
    }

    /// <summary>Whether a piece stands on its slot's point.</summary>
    public bool OnItsSlot(MouseEventEquip m) => Vector2.Distance(Where(m) + m._pivot, Game.SlotPoint(m.posNum)) < 1e-3f;

    /// <summary>Every slot of the board that some piece, star or bag stands on, counted once.</summary>
    public int[] OccupiedSlots(int kind = 0) =>
        Pieces(kind).Select(p => p.posNum).Concat(B.Bags(kind).Select(b => b.posNum)).OrderBy(s => s).ToArray();

    public void Dispose() => B.Dispose();
}
