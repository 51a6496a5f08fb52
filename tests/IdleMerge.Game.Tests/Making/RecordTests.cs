/*
 * Places results of chosen tiers on a board and checks which new-record effects run, and in what
 * order. PlaceResult starts from a board already started, swaps recording subclasses into the
 * weapon line and the game, and has them all append to one list. Several entries carry a snapshot
 * of the board's state taken at the moment of the call, so an entry also shows which state changes
 * came before that effect. The last test leaves the board alone and drives an AniEvent directly,
 * counting the sounds it plays.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Making;

/// <summary>A placed result above the record: the new record's effects, their order, and the tiers that open a pet slot.</summary>
public class RecordTests
{
    /// <summary>Stand-ins for the rows and managers that a new record calls, writing one timeline.</summary>
    sealed class Book : WeaponBook
    {
        /// <summary>
        /// Both fields are null until PlaceResult fills them, and the override dereferences both,
        /// so they must be set before a result above the record is placed.
        /// </summary>
        public List<string>? log;
        public Func<string>? state;
        public override void BookNewItem(int level, int maxLevel) => log!.Add("book " + level + " " + state!());
    }

    sealed class PetRow : WarriorUpgrade_Pet
    {
        public List<string>? log;
        public override void UpgradePetPos() => log!.Add("pet slot");
    }

    sealed class Stages : StageManager
    {
        public List<string>? log;
        public Func<string>? state;
        public override void CheckMapLevel() => log!.Add("chapter " + state!());
    }

    sealed class Power : PlayerWpState
    {
        public List<string>? log;
        public override void TotalValue() => log!.Add("power");
    }

    /// <summary>Places a result of <paramref name="tier"/> on the weapon board and returns the timeline of its effects.</summary>
    static List<string> PlaceResult(Board b, int kind, int tier)
    {
        var log = new List<string>();
        var line = b.Line(kind);
        var game = b.Game;
        var relay = new Entity("EquipPopUp", game.entity).AddComponent<AniEvent>();
        // The popup's relay is replaced so that State can read which line and level the popup was
        // given.
        PopUpManager.Instance!._equipPopUpAni = relay;
        // Read afresh at each call. The weights count as moved once key 1 has left the kind's
        // table, and the popup shows 0 until the relay holds this very line.
        string State() =>
            "weights " + (game.makeRateCal!.wdList[kind].ContainsKey(1) ? "kept" : "moved")
            + ", power " + line._maxMakeTearPower
            + ", saved " + SaveFiles.LoadInt(Board.Tag + "MMTLv" + kind)
            + ", popup " + (relay._equipWeapon == line ? relay._equipLevel : 0);
        line._weaponBook = line.entity.AddComponent<Book>();
        ((Book)line._weaponBook).log = log;
        ((Book)line._weaponBook).state = State;
        var stages = line.entity.AddComponent<Stages>();
        stages.log = log;
        stages.state = State;
        line._stageManager = stages;
        var power = line.entity.AddComponent<Power>();
        power.log = log;
        line._playerWpState = power;
        var petRow = line.entity.AddComponent<PetRow>();
        petRow.log = log;
        game.warriorUpgrade_Pet = petRow;
        QuestManager.UpgradeQuest += q => log.Add("quest " + q + " " + State());

        b.Game.ClickEquipBtn(kind);
        // The object list starts at tier 1, so tier 50 is index 49. The slot number has to agree
        // with the point passed before it, since the tests look the piece up by slot 10.
        line.StartWaitCheckGoblinCoroutine(kind, line._objects[tier - 1], b.SlotPoint(10), 1, 10);
        // The result arrives through a coroutine, so frames must pass before the timeline is
        // complete.
        b.Host.Step(3);
        return log;
    }

    [Fact]
    public void A_result_above_the_record_runs_the_new_record_effects_in_their_order()
    {
        using var b = new Board();
        b.Start();

        var log = PlaceResult(b, EquipWeapon.Weapon, 50);

        // The snapshots pin the order of the state changes: the weights move before the quest, the
        // power rises from 2 to 2^50 (1125899906842624) before the book, and the saved record and
        // the popup change between the book and the chapter check. The book receives 49, one less
        // than the tier.
        Assert.Equal(new[]
        {
            "quest UpgradeWeapon weights moved, power 2, saved 1, popup 0",
            "pet slot",
            "book 49 weights moved, power 1125899906842624, saved 1, popup 0",
            "chapter weights moved, power 1125899906842624, saved 50, popup 50",
            "power",
        }, log);
        Assert.Equal(50, b.Line(0)._maxMakeTearLevel);
        var piece = b.Pieces(0).Single(p => p.posNum == 10);
        Assert.Equal(50, piece._tearLevel);
        Assert.Equal(b.SlotPoint(10), piece._oriPos);
    }

    /// <summary>
    /// Each board starts at a low record, so tiers 51 and 61 jump past the slot tiers 50 and 60. No
    /// slot opens then, which shows that the tier is compared for equality and not for having been
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(EquipWeapon.Weapon, 50, true)]
    [InlineData(EquipWeapon.Weapon, 51, false)]
    [InlineData(EquipWeapon.Shield, 20, true)]
    [InlineData(EquipWeapon.Helmet, 60, true)]
    [InlineData(EquipWeapon.Helmet, 61, false)]
    [InlineData(EquipWeapon.Pet, 10, true)]
    public void Only_a_record_equal_to_its_kinds_pet_slot_tier_opens_a_pet_slot(int kind, int tier, bool opens)
    {
        using var b = new Board();
        b.Start();
        var log = PlaceResult(b, kind, tier);
        Assert.Equal(opens ? 1 : 0, log.Count(l => l == "pet slot"));
        Assert.Equal(tier, b.Line(kind)._maxMakeTearLevel);
    }

    [Fact]
    public void Record_thirty_three_checks_the_chapters_three_times_and_a_tier_one_result_touches_nothing()
    {
        using var b = new Board();
        b.Start();
        var log = PlaceResult(b, EquipWeapon.Shield, 33);
        Assert.Equal(3, log.Count(l => l.StartsWith("chapter", StringComparison.Ordinal)));

        // Clearing the list keeps the first result's effects out of the check, so that whatever
        // appears now comes from the tier 1 result.
        log.Clear();
        // Index 0 is tier 1, far below the record of 33: the piece still lands on slot 11, but the
        // record and the timeline stay as they were.
        b.Line(1).StartWaitCheckGoblinCoroutine(1, b.Line(1)._objects[0], b.SlotPoint(11), 1, 11);
        b.Host.Step(3);
        Assert.Empty(log);
        Assert.Equal(33, b.Line(1)._maxMakeTearLevel);
        Assert.Equal(11, b.Pieces(1).Single(p => p._tearLevel == 1 && p.posNum == 11).posNum);
    }

    [Fact]
    public void The_popups_middle_applies_the_new_look_only_outside_the_first_tutorial_popup_rules()
    {
        using var b = new Board();
        b.Start();
        var relay = new Entity("Relay", b.Game.entity).AddComponent<AniEvent>();
        relay.EquipEventStart(b.Line(0), 5, "weapon/5");

        // At progress 3 the first-popup event plays nothing while the ordinary middle event does;
        // at progress 1 the first-popup event plays too. The sound counts add up over the test,
        // hence 0, 1 and 2.
        NoviceManager.Instance!.curNoviceProgress = 3;
        relay.EquipEventFirstMiddle();
        b.Host.StepSeconds(1);
        Assert.Equal(0, b.Host.Sounds.Count(AudioAction.OneShot, "sfx/lvup"));

        relay.EquipEventMiddle();
        b.Host.StepSeconds(1);
        Assert.Equal(1, b.Host.Sounds.Count(AudioAction.OneShot, "sfx/lvup"));

        NoviceManager.Instance.curNoviceProgress = 1;
        relay.EquipEventFirstMiddle();
        b.Host.StepSeconds(1);
        Assert.Equal(2, b.Host.Sounds.Count(AudioAction.OneShot, "sfx/lvup"));
    }
}
