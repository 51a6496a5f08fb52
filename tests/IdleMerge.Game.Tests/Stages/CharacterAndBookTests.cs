/*
 * Tests two collections of the play scene. The character panel shows one warrior with its
 * neighbours, tells how it can be had and makes it the fighter; its state lives in PlayerState.
 * The books, reached through DataManager, move an entry from hidden to silhouette to revealed with
 * a reward that waits until claimed. Both are driven by direct method calls on a started
 * StagePlay, and the saved values are read back by tag.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Stages;

/// <summary>The character panel's carousel and warrior choice, and the collection book.</summary>
public class CharacterAndBookTests
{
    /// <summary>
    /// Joins what the left, middle and right boxes show into one text, so a single comparison
    /// catches a wrong neighbour as well as a wrong centre.
    /// </summary>
    static string Neighbours(PlayerState ps) =>
        StagePlay.Shown(ps._warriorBoxLeft) + "|" + StagePlay.Shown(ps._warriorBox) + "|" + StagePlay.Shown(ps._warriorBoxRight);

    [Fact]
    public void The_carousel_wraps_at_both_ends_with_its_neighbours()
    {
        using var p = new StagePlay().Start();
        var ps = p.Player;
        // Warrior 7 is the last one, so its right neighbour is already 0. False steps up and wraps
        // to 0; true steps back down to 7.
        ps._warriorId = 7;
        ps.OpenCharacterPannel();
        Assert.Equal("Left6|Warrior7|Right0", Neighbours(ps));
        ps.SelectArrowBtn(false);
        Assert.Equal(0, ps._selectWarrior);
        Assert.Equal("Left7|Warrior0|Right1", Neighbours(ps));
        Assert.Equal("Name0", StagePlay.Shown(ps._warriorMainNameTxt2));
        ps.SelectArrowBtn(true);
        Assert.Equal("Left6|Warrior7|Right0", Neighbours(ps));
    }

    /// <summary>
    /// Warrior 2 appears twice to show that owning it replaces the price with "Owned" and removes
    /// the description, which is why the expected text is null there.
    /// </summary>
    [Theory]
    [InlineData(3, false, "NotAvailable", "About3")]
    [InlineData(2, false, "Buy12000", "About2")]
    [InlineData(2, true, "Owned", null)]
    [InlineData(4, false, "Buy3800", "AboutGift")]
    [InlineData(5, false, "Buy9900", "Offer5")]
    [InlineData(7, false, "NotAvailable", "AboutPack")]
    public void The_boxes_tell_how_the_shown_warrior_can_be_had(int warrior, bool owned, string button, string? about)
    {
        using var p = new StagePlay().Start();
        var ps = p.Player;
        // Ownership and the current id are set before the panel opens, because opening it fills
        // the boxes from them.
        ps._warriorBuy[warrior] = owned;
        ps._warriorId = warrior;
        ps.OpenCharacterPannel();
        var shown = new[] { ps.dia12000Btn, ps.dia3800Btn, ps.dia9900Btn, ps.weikaifaBtn, ps._priceBox[0] };
        Assert.Equal(button, StagePlay.Shown(shown));
        var abouts = ps.weikaifangDes.Concat(new[] { ps.shouChongDes, ps.giftOfferDes, ps._priceBox[1] }).ToArray();
        Assert.Equal(about, StagePlay.Shown(abouts));
    }

    [Fact]
    public void Choosing_the_fighter_refuses_the_current_one_and_otherwise_swaps_body_gear_and_saved_id()
    {
        using var p = new StagePlay().Start();
        var ps = p.Player;
        // Each of the three gear kinds gets a different best tier, so gear taken from the wrong
        // line would show up in the sprite check below.
        p.Record(0, 7);
        p.Record(1, 4);
        p.Record(2, 9);
        ps.OpenCharacterPannel();
        ps.SelectWarriorBtn();
        Assert.Equal(PlayerState.AlreadyFightingCaution, p.Caution());

        // The warrior must be owned before it can be chosen; the three presses then lead from 0 to
        // 3.
        ps._warriorBuy[3] = true;
        ps.SelectArrowBtn(false);
        ps.SelectArrowBtn(false);
        ps.SelectArrowBtn(false);
        ps.SelectWarriorBtn();
        Assert.Equal(3, ps._warriorId);
        Assert.Equal(3, SaveFiles.LoadInt(StagePlay.Tag + "ID"));
        Assert.Same(ps._playerAnimator[3], ps._warriorAni);
        Assert.True(ps._playerAnimator[3]!.entity.activeSelf);
        Assert.False(ps._playerAnimator[0]!.entity.activeSelf);
        for (int kind = 0; kind < 3; kind++)
        {
            var line = p.Line(kind);
            // Levels count from 1 and the array from 0, so a best level of 7 reads _objects[6].
            Assert.Equal(EquipWeapon.SpriteOf(line._objects[line._maxMakeTearLevel - 1]), line._objectSprite[3]!.sprite);
        }
        Assert.Equal("Warrior3", StagePlay.Shown(ps._warriorMainBox));
    }

    // ---- the book --------------------------------------------------------------------------------------------

    [Fact]
    public void A_new_record_reveals_its_entry_with_a_reward_and_the_next_tier_as_a_silhouette_and_a_claim_pays_ten_gems_once()
    {
        using var p = new StagePlay().Start();
        var book = DataManager.Instance!.weaponBook!;
        p.Record(0, 5);
        // The entry index is zero-based, so tier 5 is entry 4; the second argument is the number
        // of tiers. Entry 4 is revealed, entry 5 becomes a black picture with its button off, and
        // entry 6 stays hidden.
        book.BookNewItem(4, 80);
        Assert.False(book._hideBox[4]!.activeSelf);
        Assert.True(book._reward[4]!.activeSelf);
        Assert.Equal(Color.White, book._image[4]!.color);
        Assert.False(book._hideBox[5]!.activeSelf);
        Assert.Equal(Color.Black, book._image[5]!.color);
        Assert.False(book._image[5]!.GetComponent<Button>()!.enabled);
        Assert.True(book._hideBox[6]!.activeSelf);
        Assert.True(book._btnMark!.activeSelf);

        double gems = p.Game.diamond;
        // The click number counts from 1, so 5 claims entry 4. The second click must pay nothing,
        // as the state has gone from 1, waiting, to 2, claimed.
        book.ClickRewardBtn(5);
        book.ClickRewardBtn(5);
        Assert.Equal(gems + WeaponBook.RewardGems, p.Game.diamond);
        Assert.Equal(2, book._rewardState[4]);
        Assert.False(book._btnMark.activeSelf);
    }

    [Fact]
    public void Reaching_the_top_tier_silhouettes_nothing()
    {
        using var p = new StagePlay().Start();
        var book = DataManager.Instance!.PetBook!;
        // The last entry is top - 1, so a silhouette for the next one would fall outside the
        // arrays.
        int top = book._rewardState.Length;
        book.BookNewItem(top - 1, top);
        Assert.True(book._reward[top - 1]!.activeSelf);
        Assert.True(book._bookMark!.activeSelf);
    }

    [Fact]
    public void Waiting_rewards_survive_a_pause_and_a_restart_and_a_claimed_one_is_not_offered_again()
    {
        // A saved best tier of 8 opens entries 0 to 7 and makes entry 8 the silhouette after the
        // restart.
        using var p = new StagePlay().Save("MMTLv0", 8).Start();
        var book = DataManager.Instance!.weaponBook!;
        book.BookNewItem(3, 80);
        book.BookNewItem(7, 80);
        book.BookNewItem(5, 80);
        // Claims entry 5, leaving 3 and 7 waiting. The pause saves them closed up and in index
        // order: a count of 2, then 3 and 7, although 5 was added last.
        book.ClickRewardBtn(6);
        p.Host.Pause(true).Pause(false);
        Assert.Equal(2, SaveFiles.LoadInt(StagePlay.Tag + "WpBookN"));
        Assert.Equal(3, SaveFiles.LoadInt(StagePlay.Tag + "WpBook0"));
        Assert.Equal(7, SaveFiles.LoadInt(StagePlay.Tag + "WpBook1"));

        p.Host.Restart(PlayScene.Name);
        p.Host.StepSeconds(0.6);
        // The restart builds a new book, so the old reference must not be used for the checks.
        book = DataManager.Instance!.weaponBook!;
        Assert.True(book._reward[3]!.activeSelf);
        Assert.True(book._reward[7]!.activeSelf);
        Assert.False(book._reward[5]!.activeSelf);
        for (int i = 0; i < 8; i++) Assert.False(book._hideBox[i]!.activeSelf);
        Assert.Equal(Color.Black, book._image[8]!.color);
        Assert.True(book._btnMark!.activeSelf);
    }

    [Fact]
    public void Saved_book_entries_outside_the_book_and_a_negative_count_are_logged_and_skipped()
    {
        // Of the three saved shield entries only 2 is inside the book; 500 and -1 are skipped and
        // reported together as two. The helmet book's count of -4 is logged on its own and
        // restores nothing.
        using var p = new StagePlay().Save("MMTLv1", 3).Save("SdBookN", 3).Save("SdBook0", 2).Save("SdBook1", 500).Save("SdBook2", -1)
            .Save("HmBookN", -4).Start();
        var shield = DataManager.Instance!.ShieldBook!;
        Assert.True(shield._reward[2]!.activeSelf);
        Assert.Equal(1, shield._rewardState.Count(s => s == 1));
        Assert.True(p.Host.Logged("2 saved waiting rewards named an entry outside", LogLevel.Error));
        Assert.True(p.Host.Logged("is negative", LogLevel.Error));
        Assert.DoesNotContain(DataManager.Instance.HelmetBook!._rewardState, s => s == 1);
    }
}
