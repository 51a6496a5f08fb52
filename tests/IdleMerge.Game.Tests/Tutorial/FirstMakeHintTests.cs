/*
 * Puts the first-make hint on a play scene and checks its course: it locks the bar buttons, shows
 * its own make button, points a hand at the merge, then stores "PFir" and frees the buttons.
 * Hinted wraps the making tests' board. A test writes its save values between constructing Hinted
 * and calling Start, since the hint decides from the save at start-up what to do.
 */
using IdleMerge.Engine;
using IdleMerge.Game;
using MakingBoard = IdleMerge.Game.Tests.Making.Board;

namespace IdleMerge.Game.Tests.Tutorial;

/// <summary>The first-make hint kept in the save file ("PFir"), on a play scene that holds it.</summary>
public class FirstMakeHintTests
{
    const string Tag = "Save.txt?tag=";

    sealed class Hinted : IDisposable
    {
        public MakingBoard B { get; } = new();
        /// <summary>
        /// Filled in by Start; reading these fields earlier gives null.
        /// </summary>
        public PlayFirst Hint = null!;
        public Button Locked = null!;

        /// <summary>Builds the play scene with the hint on it, then runs the start-up (the load starts the hint).</summary>
        public Hinted Start()
        {
            // Loads without stepping, which leaves room to attach the hint and set its fields
            // before the frames below run its start-up.
            B.Host.Load(PlayScene.Name);
            var root = Entity.Find(PlayScene.Name)!;
            var canvas = B.Host.Object("Screen");
            Hint = new Entity("FirstMakeHint", root).AddComponent<PlayFirst>();
            Locked = B.Host.Object("BarButton1").GetComponent<Button>()!;
            Hint._btns = new Button?[] { Locked };
            Hint._makeFirstBtn = ScreenKit.Rect("FirstMake", canvas, ScreenKit.Center, default, new(160f, 160f), active: false).entity;
            Hint._hand = ScreenKit.Rect("HintHand", canvas, ScreenKit.Center, default, new(120f, 120f), active: false).entity;
            Hint._sdFxCircle = new Entity("EquipHighlight", canvas, active: false);
            B.Host.StepSeconds(0.6);
            return this;
        }

        public void Dispose() => B.Dispose();
    }

    /// <summary>
    /// No charges are raised to one so that the make can be pressed; three stay three.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void A_save_without_the_hint_locks_the_buttons_opens_the_weapons_and_makes_sure_of_one_charge(int charges, int shown)
    {
        using var h = new Hinted();
        h.B.Save("CurMN", charges);
        h.Start();

        Assert.False(h.Locked.interactable);
        Assert.True(h.Hint._makeFirstBtn!.activeSelf);
        Assert.Equal(shown, h.B.Game._curMakeNum);
        Assert.Equal(GameManager.NumberText(shown), h.B.Game._curMakeNumText!.text);

        // Leaves the weapons tab on purpose, so that FirstStart has to bring back tab 0.
        h.B.Game.ClickEquipBtn(2);
        h.Hint.FirstStart();
        Assert.Equal(0, h.B.Game._curTap);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_make_shows_the_merge_hand_and_the_finish_stores_the_hint_and_highlights_equipment_unless_it_was_pressed(bool pressedEquipment)
    {
        using var h = new Hinted();
        h.B.SaveBoard(0, 5, 1);
        h.Start();
        h.B.FullCharges();

        h.Hint.ClickMakeFirstBtn();
        Assert.False(h.Hint._makeFirstBtn!.activeSelf);
        // The make needs time to land. The saved piece plus the new one give the two that the hand
        // asks the player to merge.
        h.B.Host.StepSeconds(1.6);
        Assert.Equal(2, h.B.Pieces(0).Count);
        Assert.True(h.Hint._hand!.activeSelf);

        h.Hint.MakeWeaponFinish();
        Assert.False(h.Hint._hand.activeSelf);
        Assert.True(h.Locked.interactable);
        Assert.True(SaveFiles.LoadBool(Tag + "PFir"));
        if (pressedEquipment) h.Hint.ClickEquipBtn();
        // 59 and then 1.1 seconds bracket the one-minute wait: nothing at 59, the highlight by
        // 60.1, unless equipment was pressed in the meantime.
        h.B.Host.StepSeconds(59);
        Assert.False(h.Hint._sdFxCircle!.activeSelf);
        h.B.Host.StepSeconds(1.1);
        Assert.Equal(!pressedEquipment, h.Hint._sdFxCircle.activeSelf);
    }

    [Fact]
    public void A_save_with_the_hint_done_loses_its_stray_RK_tag_and_shows_nothing()
    {
        using var h = new Hinted();
        // Written before Start, because the finished hint is recognised during start-up.
        SaveFiles.Save(Tag + "PFir", true);
        h.B.Save("RK", 1);
        h.Start();

        Assert.False(SaveFiles.Exists(Tag + "RK"));
        Assert.True(h.Locked.interactable);
        Assert.False(h.Hint._makeFirstBtn!.activeSelf);
    }
}
