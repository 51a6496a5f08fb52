/*
 * Drives the stage rules through a headless play scene and checks what the managers, popups and
 * save hold afterwards. The scene tests start a StagePlay, set gear records or fields, click as a
 * player would, step time and read the result. Saved tags have to be written before Start, because
 * the scene loads them there, while records and fields are set after it. The scrolling, date and
 * visitor tests use a bare TestHost with just the entities they need. Stepping the host runs
 * frames, whereas moving its clock or pausing it supplies the long gaps that the dungeon's date
 * rules measure.
 */
using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Stages;

/// <summary>Chapters, travel, the day cycle and backgrounds, the special dungeon, scrolling pieces and the side buttons.</summary>
public class StageTests
{
    /// <summary>
    /// Supplies a warrior level through ICharacterLevel, so a test can set the level directly
    /// instead of buying upgrades. It takes effect once it is assigned to the stage manager's
    /// _warriorUpgrade.
    /// </summary>
    sealed class LevelRow : Component, ICharacterLevel
    {
        public int level;
        public int CurLevel => level;
    }

    /// <summary>
    /// The first row meets each threshold exactly, which shows that the comparison is inclusive.
    /// Each other row drops one value by one, so a condition left out of ChapterOpen fails exactly
    /// one row.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10, 5, true)]
    [InlineData(10, 9, 10, 5, false)]
    [InlineData(9, 10, 10, 5, false)]
    [InlineData(10, 10, 9, 5, false)]
    [InlineData(10, 10, 10, 4, false)]
    public void A_chapter_opens_only_when_weapon_shield_helmet_and_level_meet_its_four_thresholds(int wp, int sd, int hm, int level, bool open)
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        // One gear threshold serves weapon, shield and helmet alike; the warrior level has its own
        // array. Both are set at index 1, the entry that ChapterOpen(1) and the check from
        // _chapNum 1 read.
        s._unlockWpLv[1] = 10;
        s._unlockWarriorLv[1] = 5;
        var row = s.entity.AddComponent<LevelRow>();
        row.level = level;
        s._warriorUpgrade = row;
        p.Record(0, wp);
        p.Record(1, sd);
        p.Record(2, hm);
        Assert.Equal(open, s.ChapterOpen(1));

        // CheckMapLevel has to apply the same rule as ChapterOpen: from 1 it moves to 2 when the
        // entry is met and otherwise leaves the number alone.
        s._chapNum = 1;
        s.CheckMapLevel();
        Assert.Equal(open ? 2 : 1, s._chapNum);
    }

    /// <summary>
    /// With the thresholds cleared to zero every chapter qualifies, so only the one-step rule holds
    /// the map back: two checks give 0, 1, 2 rather than a jump to the last chapter.
    /// </summary>
    [Fact]
    public void The_map_opens_one_chapter_per_check_and_saves_it()
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        Array.Clear(s._unlockWpLv);
        Array.Clear(s._unlockWarriorLv);
        Assert.Equal(0, s._chapNum);
        s.CheckMapLevel();
        Assert.Equal(1, s._chapNum);
        s.CheckMapLevel();
        Assert.Equal(2, s._chapNum);
        Assert.Equal(2, SaveFiles.LoadInt(StagePlay.Tag + "ChapNum"));
    }

    /// <summary>
    /// Walks one chapter through three states: nothing met, gear met but level missing, and all
    /// met. The popup is filled from the thresholds of chapter 3, which are tier 18 for each gear
    /// kind and level 20.
    /// </summary>
    [Fact]
    public void A_locked_chapter_shows_its_thresholds_and_an_open_one_travels_to_stage_one_of_a_chapter_never_visited()
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        var m = p.PopUps;
        s.ClickChapterBtn(3);
        Assert.Equal("Locked", StagePlay.Shown(m._unLock));
        Assert.Equal(new[] { "18", "18", "18", "Lv. 20" }, m._stageLockBoxText.Select(t => t!.text));
        Assert.Equal(new[] { "weapon/18", "shield/18", "helmet/18" }, m._stageUnLockBoxImage.Select(i => i!.sprite));
        Assert.Equal("Sun Desert", m._chapterTitleText!.text);
        // A click on a locked chapter must not be remembered, because ClickStart takes no argument
        // and travels to the chapter held in this field.
        Assert.Equal(0, s._clickChapNum);

        for (int k = 0; k < 3; k++) p.Record(k, 18);
        s.ClickChapterBtn(3);
        Assert.Equal("Locked", StagePlay.Shown(m._unLock));            // the gear is there, the level is not

        // The level is read at the click, so adding the row now is enough for the next
        // ClickChapterBtn to find the chapter open.
        var row = s.entity.AddComponent<LevelRow>();
        row.level = 20;
        s._warriorUpgrade = row;
        s.ClickChapterBtn(3);
        Assert.Equal("Unlocked", StagePlay.Shown(m._unLock));
        Assert.Equal(3, s._clickChapNum);
        s.ClickStart();
        Assert.Equal(3, p.Spawner._curChapter);
        Assert.Equal(1, p.Spawner._curStage);
        // This array counts chapters from 0, so chapter 3 is entry 2. A chapter never visited gets
        // 1 as its highest stage, which is also where the travel lands.
        Assert.Equal(1, p.Spawner._chapterMaxStage[2]);
        Assert.True(s._stageChangeAni!.entity.activeSelf);
    }

    /// <summary>
    /// The background is painted with the current _dayTime first and the time moves on afterwards.
    /// So a call with false at time 0 shows picture 0 and leaves 1, and a call with true, for a
    /// defeat, shows picture 1 and leaves 1.
    /// </summary>
    [Fact]
    public void The_day_moves_on_after_a_success_or_a_change_and_stays_after_a_defeat_and_from_chapter_8_the_stage_picks_the_background()
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        var g = p.Spawner;
        g._curChapter = 2;
        s._dayTime = 0;
        s.ChangeStageBackground(false);
        Assert.Equal("stage/back/2/0", s._bgBack!.sprite);
        Assert.Equal("stage/front/2/0", s._bgFront[0]!.sprite);
        Assert.Equal(1, s._dayTime);
        s.ChangeStageBackground(true);
        Assert.Equal(1, s._dayTime);
        Assert.Equal("stage/back/2/1", s._bgBack.sprite);

        // Chapter 8 keeps its own background up to stage 15. Stage 16 borrows the one of chapter 1
        // and stage 19 that of chapter 2, while chapter 5 keeps its own even at stage 40.
        g._curChapter = 8;
        g._curStage = 16;
        s.ChangeStageBackground(false);
        Assert.Equal("stage/back/1/1", s._bgBack.sprite);
        Assert.Equal(2, s._dayTime);
        Assert.Equal(8, StageManager.BackgroundChapter(8, 15));
        Assert.Equal(2, StageManager.BackgroundChapter(8, 19));
        Assert.Equal(5, StageManager.BackgroundChapter(5, 40));
    }

    // ---- the special dungeon --------------------------------------------------------------------------------

    static string? Box(StagePlay p) => StagePlay.Shown(p.PopUps._specialBox);

    /// <summary>
    /// Gear kind 3 is the pet, and its record has to reach DungeonPetTier before the box offers an
    /// entry. The free entry uses up _todaySpecial and saves its time under SpEnT, which later
    /// decides when the next free run is due.
    /// </summary>
    [Fact]
    public void The_dungeon_is_locked_below_its_pet_tier_and_a_free_entry_halves_the_make_time_and_freezes_the_counters()
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        s.ClickDungenBtn();
        Assert.Equal("NeedsPet", Box(p));

        p.Record(3, PlayStage.DungeonPetTier);
        s.ClickDungenBtn();
        Assert.Equal("Open", Box(p));
        float make = p.Game._makeTime;
        var g = p.Spawner;
        p.Host.StepSeconds(3);
        s.ClickStartDungen();
        Assert.True(g._special);
        Assert.Equal(make * 0.5f, p.Game._makeTime, 4);
        Assert.False(s._todaySpecial);
        // Chapter, stage and sub-stage are captured together after the entry, so twenty seconds of
        // dungeon play that advanced any of them would break the comparison.
        var counters = (g._curChapter, g._curStage, g._curStageSub);
        p.Host.StepSeconds(20);
        Assert.Equal(counters, (g._curChapter, g._curStage, g._curStageSub));
        Assert.True(StageManager.TryReadTime(SaveFiles.LoadString(StagePlay.Tag + "SpEnT"), out var entered));
        Assert.Equal(StagePlay.Start0, entered, TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// Covers the end of a run in order: the clock reaches zero, the timer hides and the caution
    /// appears while the run still counts as special, and about three seconds later the normal
    /// stage returns.
    /// </summary>
    [Fact]
    public void A_sixty_second_run_counts_down_to_zero_ends_a_second_later_and_returns_after_the_caution()
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        p.Record(3, PlayStage.DungeonPetTier);
        s.ClickStartDungen();
        Assert.True(p.Host.StepUntil(() => s._stageText!.text == "01:00", 600));
        var shown = new List<string> { "01:00" };
        while (p.Spawner._special && shown.Count < 70)
        {
            // Sampling once a second and keeping a text only when it differs from the last gives
            // each displayed second once. From 01:00 down to 00:00 inclusive that is 61 texts, so
            // a skipped second lowers the count.
            p.Host.StepSeconds(1);
            if (s._dungenTimer!.entity.activeSelf && shown[^1] != s._stageText!.text) shown.Add(s._stageText.text);
            if (p.Caution() == StageManager.DungeonOverCaution) break;
        }
        Assert.Equal(61, shown.Count);
        Assert.Equal("00:00", shown[^1]);
        Assert.Equal(StageManager.DungeonOverCaution, p.Caution());
        Assert.False(s._dungenTimer!.entity.activeSelf);
        Assert.True(p.Spawner._special);
        p.Host.StepSeconds(3.1);
        Assert.False(p.Spawner._special);
        // The default of -1 tells a saved zero from a missing key, so this proves that the used-up
        // time was really written.
        Assert.Equal(0f, SaveFiles.LoadFloat(StagePlay.Tag + "SpRT", -1f));
        Assert.True(StageManager.TryReadTime(SaveFiles.LoadString(StagePlay.Tag + "SpOutT"), out _));
    }

    /// <summary>
    /// With _todaySpecial off, PassCheck has to take the gem route. The two rows sit on either side
    /// of the price: 100 gems leave 0, and 99 stay untouched because nothing is deducted from a
    /// refused entry.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void A_paid_entry_costs_exactly_100_gems_and_without_them_shows_caution_1_and_the_shop(int gems, bool enters)
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        s._todaySpecial = false;
        p.Game._diamond = gems;
        s.PassCheck();
        Assert.Equal(enters, p.Spawner._special);
        Assert.Equal(enters ? 0 : 99, p.Game.diamond);
        if (enters)
        {
            // A paid run starts with the full time and saves the new balance, but writes no entry
            // time, so buying a run does not restart the wait for the free one.
            Assert.Equal(0d, SaveFiles.LoadDouble(StagePlay.Tag + "Dia", -1));
            Assert.Equal(s._specialTime, s._specialRemainTime);
            Assert.False(SaveFiles.Exists(StagePlay.Tag + "SpEnT"));
        }
        else
        {
            Assert.Equal(1, p.Caution());
            Assert.True(p.Game.IsPanelOpen(StageManager.ShopPanel));
        }
    }

    /// <summary>
    /// Time spent outside is charged against the remaining run when the dungeon button is clicked,
    /// not frame by frame. If 48 seconds are left, 20 outside leave 28, and another 100 are cut off
    /// at 0, which turns the box from Open to Wait.
    /// </summary>
    [Fact]
    public void Leaving_a_run_by_travel_costs_the_time_spent_outside_until_it_is_used_up()
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        p.Record(3, PlayStage.DungeonPetTier);
        s.ClickStartDungen();
        p.Host.StepSeconds(12);
        float before = s._specialRemainTime;
        Assert.InRange(before, 40f, 59f);
        s.ClickChapterBtn(1);
        s.ClickStart();
        Assert.False(p.Spawner._special);

        // The clock is moved without stepping frames, so the drop seen below can only come from
        // the comparison of dates at the click. The range allows a second either way.
        p.Host.Clock.AdvanceSeconds(20);
        s.ClickDungenBtn();
        Assert.Equal("Open", Box(p));
        Assert.InRange(s._specialRemainTime, before - 21f, before - 19f);

        p.Host.Clock.AdvanceSeconds(100);
        s.ClickDungenBtn();
        Assert.Equal("Wait", Box(p));
        Assert.Equal(0f, s._specialRemainTime);
        Assert.Equal("06:58 (Min)", p.PopUps._specialTimeText!.text);
    }

    /// <summary>
    /// The free run depends on the time since the entry, checked on a resume. One hour is too
    /// early; another 5.5 bring the total to 6.5 hours, past the limit of six.
    /// </summary>
    [Fact]
    public void A_resume_more_than_six_hours_after_the_entry_grants_a_free_run_and_a_restart_keeps_the_wait()
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        p.Record(3, PlayStage.DungeonPetTier);
        s.ClickStartDungen();
        s.ClickChapterBtn(1);
        s.ClickStart();
        p.Host.Pause(true, TimeSpan.FromHours(1)).Pause(false);
        p.Host.Step();
        Assert.False(s._todaySpecial);

        p.Host.Pause(true, TimeSpan.FromHours(5.5)).Pause(false);
        p.Host.Step();
        Assert.True(s._todaySpecial);
        // The fresh run has its full time, and the leaving time is cleared with it, since
        // otherwise the hours outside would be charged against the new run at the next click.
        Assert.Equal(s._specialTime, s._specialRemainTime);
        Assert.Equal(StageManager.NoTime, s._specialOutTime);
    }

    /// <summary>
    /// Sets up the state with no free run, no time left and no saved entry time. There is no date
    /// to count a wait from, so the click must give the free entry back.
    /// </summary>
    [Fact]
    public void A_new_game_without_an_entry_time_offers_the_entry_instead_of_a_broken_wait()
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        p.Record(3, PlayStage.DungeonPetTier);
        s._todaySpecial = false;
        s._specialRemainTime = 0;
        s.ClickDungenBtn();
        Assert.Equal("Open", Box(p));
        Assert.True(s._todaySpecial);
        s.ClickStartDungen();
        Assert.True(p.Spawner._special);
    }

    /// <summary>
    /// An unreadable entry time counts as no entry, so the resume grants a free run. The readable
    /// one lies an hour before the start, inside the six hours, so no run is granted and the saved
    /// 30 seconds stay, because the unreadable leaving time charges nothing.
    /// </summary>
    [Theory]
    [InlineData("not a date", "NULL", false)]
    [InlineData("", "NULL", false)]
    [InlineData("2026-03-10T11:00:00.0000000Z", "garbage", true)]
    public void Saved_dungeon_dates_that_cannot_be_read_count_as_absent_or_as_no_time_used(string entry, string leave, bool entryRead)
    {
        using var p = new StagePlay();
        p.Save("SpEnT", entry).Save("SpOutT", leave).Save("ChapNum", 12);
        SaveFiles.Save(StagePlay.Tag + "SpRT", 30f);
        SaveFiles.Save(StagePlay.Tag + "ET", StagePlay.Start0.AddMinutes(-1).ToString("o", CultureInfo.InvariantCulture));
        p.Start();
        var s = p.Stage;
        p.Host.Pause(true).Pause(false);
        p.Host.Step();
        // The saved chapter number 12 is beyond the last chapter and is cut to 8 on loading.
        Assert.Equal(8, s._chapNum);
        Assert.Equal(!entryRead, s._todaySpecial);
        if (!entryRead) return;
        p.Record(3, PlayStage.DungeonPetTier);
        s.ClickDungenBtn();
        Assert.Equal("Open", Box(p));
        Assert.Equal(30f, s._specialRemainTime);
    }

    /// <summary>
    /// The Saudi culture uses a Hijri calendar by default, so a date formatted without the
    /// invariant culture would carry another year and fail to read back. WaitText splits 418 as 6
    /// times 60 plus 58.
    /// </summary>
    [Fact]
    public void Dates_are_written_in_the_invariant_round_trip_form_and_read_back_under_another_culture()
    {
        using var culture = new CultureScope("ar-SA");
        using var host = new TestHost(now: StagePlay.Start0);
        string now = StageManager.Now();
        Assert.Equal("2026-03-10T12:00:00.0000000Z", now);
        Assert.True(StageManager.TryReadTime(now, out var t));
        Assert.Equal(StagePlay.Start0, t);
        Assert.False(StageManager.TryReadTime(StageManager.NoTime, out _));
        Assert.Equal("06:58 (Min)", StageManager.WaitText(418));
    }

    // ---- scrolling pieces and the side buttons ----------------------------------------------------------------

    [Fact]
    public void A_background_piece_scrolls_at_its_rate_stops_while_the_warrior_attacks_and_wraps_at_its_line()
    {
        using var host = new TestHost();
        var piece = new Entity("Piece").AddComponent<BackgroundMove>();
        piece._oriMoveSpeed = 2f;
        host.Step();
        Assert.Equal(0f, piece._moveSpeed);
        PlayerState.RaiseMoveEvent(50f);
        // The event carries a bonus in percent: 2 * (1 + 50 / 100) = 3. Until the first move event
        // the piece stands still, whatever its base rate.
        Assert.Equal(3f, piece._moveSpeed);
        float x = piece.transform.position.X;
        host.StepSeconds(1);
        Assert.Equal(x - 3f, piece.transform.position.X, 2);
        PlayerState.RaiseAttackEvent();
        x = piece.transform.position.X;
        host.StepSeconds(1);
        Assert.Equal(x, piece.transform.position.X);

        // The piece is standing still after the attack, so the wrap depends on its position alone.
        // It sets all three coordinates, not just X.
        piece.transform.position = new Vector3(-9.36f, 2f, 0f);
        host.Step();
        Assert.Equal(new Vector3(0f, -1.1f, 3f), piece.transform.position);
    }

    /// <summary>
    /// The speed is 1 * (1 + 100 / 100) = 2, and unlike a background piece the attack leaves it
    /// running. After 0.4 seconds it has moved 0.8, short of the goal line at -1, so it must still
    /// be active.
    /// </summary>
    [Fact]
    public void A_drifting_object_follows_the_move_speed_ignores_attacks_and_leaves_at_its_goal_line()
    {
        using var host = new TestHost();
        var drift = new Entity("Drift").AddComponent<PrefabMove>();
        drift._oriMoveSpeed = 1f;
        drift._goalPos = -1f;
        host.Step();
        PlayerState.RaiseMoveEvent(100f);
        PlayerState.RaiseAttackEvent();
        Assert.Equal(2f, drift._moveSpeed);
        host.StepSeconds(0.4);
        Assert.True(drift.entity.activeSelf);
        Assert.True(host.StepUntil(() => drift.transform.position.X < -1f, 120));
    }

    /// <summary>
    /// Samples at 9.8 and 10.2 seconds bracket the ten-second return. The second part waits past
    /// the first tap's deadline to show that no leftover timer moves the buttons again after an
    /// early return.
    /// </summary>
    [Fact]
    public void The_side_buttons_hide_at_a_tap_come_back_after_ten_seconds_and_a_second_tap_brings_them_back_at_once()
    {
        using var p = new StagePlay().Start();
        var mover = p.Host.Get<ClickPlayer>("UpBtnPanel");
        var left = mover._leftBtns!.transform;
        mover.ClickPlayerBtn();
        Assert.Equal(mover._leftMovePos!.localPosition, left.localPosition);
        Assert.Equal(mover._rightMovePos!.localPosition, mover._rightBtns[1]!.transform.localPosition);
        p.Host.StepSeconds(9.8);
        Assert.Equal(mover._leftMovePos.localPosition, left.localPosition);
        p.Host.StepSeconds(0.4);
        Assert.Equal(mover._oriPos!.localPosition, left.localPosition);

        mover.ClickPlayerBtn();
        p.Host.StepSeconds(2);
        mover.ClickPlayerBtn();
        Assert.Equal(mover._oriPos.localPosition, left.localPosition);
        p.Host.StepSeconds(10);
        Assert.Equal(mover._oriPos.localPosition, left.localPosition);
    }

    /// <summary>
    /// Counts the treasure rewards and still calls the base method, so the real reward handling
    /// runs as well.
    /// </summary>
    sealed class AdSpy : AdManager
    {
        public int treasure;
        public override void TreasureClick()
        {
            treasure++;
            base.TreasureClick();
        }
    }

    [Fact]
    public void A_tapped_visitor_gives_its_reward_once_and_the_shop_button_returns_a_second_later_and_an_untapped_one_leaves_at_its_goal()
    {
        using var host = new TestHost();
        var ads = new Entity("Ads").AddComponent<AdSpy>();
        var shop = new Entity("ShopBtn");
        var visitors = new StorkMove[2];
        ads._stork = new Entity?[2];
        for (int i = 0; i < 2; i++)
        {
            // Visitors are created inactive so that their fields are filled in before activation
            // starts them moving.
            var v = new Entity("Visitor" + i, null, active: false);
            v.transform.position = new Vector3(3f, 0f, 0f);
            visitors[i] = v.AddComponent<StorkMove>();
            visitors[i]._adManager = ads;
            visitors[i]._shopBtn = shop;
            visitors[i]._storkBtn = new Entity("Tap" + i, v);
            visitors[i]._storkNum = i;
            visitors[i]._oriMoveSpeed = 2f;
            visitors[i]._goalPos = -3f;
            ads._stork[i] = v;
        }
        new Entity("Game").AddComponent<GameManager>();
        ads._stork[0]!.SetActive(true);
        host.Step(2);
        Assert.False(shop.activeSelf);
        visitors[0].ClickBtn();
        Assert.Equal(1, ads.treasure);
        Assert.False(ads._stork[0]!.activeSelf);
        host.StepSeconds(0.9);
        Assert.False(shop.activeSelf);
        host.StepSeconds(0.2);
        Assert.True(shop.activeSelf);

        // The second visitor is left alone and drifts from 3 to its goal at -3. It brings the shop
        // button back as it leaves, and the treasure count stays at 1.
        ads._stork[1]!.SetActive(true);
        host.Step();
        Assert.False(shop.activeSelf);
        Assert.True(host.StepUntil(() => !ads._stork[1]!.activeSelf, 60 * 4));
        Assert.True(shop.activeSelf);
        Assert.Equal(1, ads.treasure);
    }

    /// <summary>
    /// Both arrays count from 0: chapter 3 lights arrow 2, and smoke covers entries 3 to 7. The
    /// chapter is set before the map is shown so that the map picks it up.
    /// </summary>
    [Fact]
    public void The_map_marks_the_current_chapter_and_covers_the_ones_after_it()
    {
        using var p = new StagePlay().Start();
        p.Spawner._curChapter = 3;
        var map = p.Host.Get<Mapmanager>(PlayStage.MapName);
        map.entity.SetActive(true);
        p.Host.Step();
        Assert.Equal(new[] { false, false, true, false, false, false, false, false }, map.arrows.Select(a => a!.activeSelf));
        Assert.Equal(new[] { false, false, false, true, true, true, true, true }, map.mapSmoke.Select(s => s!.activeSelf));
    }

    [Fact]
    public void Every_background_the_stage_can_pick_is_in_the_play_scenes_manifest_so_it_is_painted_before_play()
    {
        using var p = new StagePlay().Start();
        var s = p.Stage;
        var manifest = Entity.FindIncludingInactive(PlayScene.Name)!.GetComponent<SpriteManifest>()!.keys;
        var picked = new List<string?> { s._specialBgFrontImages };
        picked.AddRange(s._specialBgBackImages);
        for (int c = 1; c <= Generator.ChapterCount; c++)
        {
            picked.AddRange(s.FrontImages(c));
            picked.AddRange(s.BackImages(c));
        }
        // Four special pictures plus six per chapter are expected. The count matters because the
        // check below would pass on an empty list.
        Assert.Equal(4 + 6 * Generator.ChapterCount, picked.Count);
        Assert.All(picked, key => Assert.Contains(key, manifest));
    }
}
