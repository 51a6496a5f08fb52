/*
 * Opens the play scene on a Title host and calls the popup manager directly, then lets time pass
 * or presses the back key and checks which entities are active. StartPlay gives each test the
 * manager with an empty sound record, and Shown reduces a variant array to the names that are
 * active. Popups close over time, so most checks of a closed popup come after a short wait, while
 * variants and sprites are checked right after the call or one step later.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.TitleFlow;

/// <summary>The play scene's popups: sounds and variants by number, the rarity frames, the loading overlay's time-out and the back key.</summary>
public class PopupTests
{
    /// <summary>
    /// The three steps let the scene start up; the sounds are cleared afterwards so that a test
    /// counts only what its own calls play. The manager instance exists only once the scene is
    /// loaded.
    /// </summary>
    static PopUpManager StartPlay(Title t)
    {
        t.Host.Load(PlayScene.Name).Step(3);
        t.Host.Sounds.Clear();
        return PopUpManager.Instance!;
    }

    /// <summary>
    /// Joins all active names with commas and gives null when none is active. Comparing with a
    /// single name therefore also proves that no second variant is showing, as two would read
    /// "Fail4,Fail5".
    /// </summary>
    static string? Shown(Entity?[] variants)
    {
        string? shown = null;
        foreach (var v in variants)
            if (v != null && v.activeSelf) shown = shown == null ? v.name : shown + "," + v.name;
        return shown;
    }

    [Theory]
    [InlineData(3, "sfx/boss")]
    [InlineData(0, "sfx/error")]
    [InlineData(18, "sfx/error")]
    [InlineData(20, "sfx/error")]
    public void A_caution_plays_the_boss_sound_for_number_three_and_the_error_sound_otherwise_shows_its_variant_and_closes_by_itself(int num, string sound)
    {
        using var t = new Title();
        var m = StartPlay(t);
        m.CautionPopUp(num);
        t.Host.Step();
        Assert.Equal(1, t.Host.Sounds.Count(AudioAction.OneShot, sound));
        // The opposite sound must be absent, so playing both would fail here.
        Assert.Equal(0, t.Host.Sounds.Count(AudioAction.OneShot, sound == "sfx/boss" ? "sfx/error" : "sfx/boss"));
        Assert.True(m._cautionPopUpAni!.entity.activeSelf);
        Assert.Equal("Caution" + num, Shown(m._cautionText));

        // A pet-slot caution hides the numbered variants.
        m.PetUnlockPopUp(2);
        Assert.Null(Shown(m._cautionText));
        Assert.Equal("PetSlot2", Shown(m.petUnlockPopUp));
        t.StepSeconds(2.2);
        Assert.False(m._cautionPopUpAni.entity.activeSelf);
    }

    [Fact]
    public void Failure_five_swaps_in_the_social_icon_and_the_others_keep_the_icons_as_they_are()
    {
        using var t = new Title();
        var m = StartPlay(t);
        // Failure four comes first to show the normal icon in place, so that the change after
        // failure five is due to that number.
        m.FailPopUp(4);
        Assert.Equal("Fail4", Shown(m._failKind));
        Assert.Equal("Icon", Shown(m._failSocial));
        m.FailPopUp(5);
        Assert.Equal("Fail5", Shown(m._failKind));
        Assert.Equal("SocialIcon", Shown(m._failSocial));
        Assert.Empty(t.Host.Sounds.calls);
    }

    /// <summary>
    /// The rows sit on both sides of each band edge: 10 to 39 is frame 1, 40 to 59 frame 2, 60 to
    /// 74 frame 3 and 75 to 78 frame 4. Tiers outside the bands, such as 9 and 79, take frame 0.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(74, 3)]
    [InlineData(75, 4)]
    [InlineData(78, 4)]
    [InlineData(79, 0)]
    public void The_new_equipment_popup_shows_the_rarity_frame_of_the_tiers_band_then_dresses_the_warrior_and_closes(int level, int frame)
    {
        using var t = new Title();
        var m = StartPlay(t);
        var line = DataManager.Instance!.LineOf(0)!;
        m.EquipPopUp("weapon/" + level, "Sword", 0, 12345, line, level);
        t.Host.Step();
        Assert.Equal(PlayPopups.RarityFrames[frame], m._equipRarityImage!.sprite);
        Assert.Equal("weapon/" + level, m._equipImage!.sprite);
        Assert.Equal("Attack", m._equipKindText!.text);
        // 12345 is 12.345 thousands, which must read 12.34 with the unit A and not 12.35.
        Assert.Equal("12.34 A", m._equipPowerText!.text);
        Assert.True(m._equipPopUp!.entity.activeSelf);

        t.StepSeconds(PlayPopups.EquipMiddle + 0.5);
        Assert.False(m._equipPopUp.entity.activeSelf);
    }

    [Fact]
    public void A_loading_overlay_left_open_thirty_seconds_turns_into_failure_four_and_showing_it_again_restarts_the_wait()
    {
        using var t = new Title();
        var m = StartPlay(t);
        var overlay = m._loadingPopUp!;
        var fail = m._failPopUp!.entity;

        overlay.SetActive(true);
        // Twenty seconds, a reopening and twenty more make forty in all, yet only twenty count.
        // The later 10.1 seconds bring the second wait to 30.1, just past the limit.
        t.StepSeconds(20);
        overlay.SetActive(false);
        overlay.SetActive(true);
        t.StepSeconds(20);
        Assert.True(overlay.activeSelf);
        Assert.False(fail.activeSelf);

        t.StepSeconds(10.1);
        Assert.False(overlay.activeSelf);
        Assert.True(fail.activeSelf);
        Assert.Equal("Fail4", Shown(m._failKind));

        // Hidden in time: nothing follows.
        m.CheckPopUp();
        t.StepSeconds(1);
        overlay.SetActive(true);
        // Hidden at 29 seconds, the overlay must drop its wait: the next five seconds cross the
        // thirty-second mark and no failure may open.
        t.StepSeconds(29);
        overlay.SetActive(false);
        t.StepSeconds(5);
        Assert.False(fail.activeSelf);
    }

    [Fact]
    public void The_back_key_closes_the_first_open_popup_else_leaves_an_options_sub_page_else_closes_the_main_panel_else_asks_to_quit()
    {
        using var t = new Title();
        var m = StartPlay(t);
        var game = GameManager.Instance!;

        // Options: two sub-pages and the main page in one panel group; main panel back objects.
        var group = new Entity("OptionPages", m.entity).AddComponent<ClickPannel>();
        group._panels = new Entity?[] { new("SubA", group.entity), new("SubB", group.entity, active: false), new("Main", group.entity, active: false) };
        // Only the two sub-pages are listed as options. The main page is left out, so the back key
        // goes on from it to closing the panel.
        m._options = new Entity?[] { group._panels[0], group._panels[1] };
        m._clickPannel = group;
        var back = new Entity("PanelBack", m.entity, active: false);
        game._panelBacks = new Entity?[] { back };
        game._panel[3].SetActive(true);
        back.SetActive(true);

        // Two popups are open at once, and one key press may close only one of them: the failure
        // goes first, the book stays for the second press.
        m.FailPopUp(1);
        m.BookPopUp("weapon/3", "Sword", 3);
        t.Host.Key(Key.Escape);
        t.StepSeconds(0.3);
        Assert.False(m._failPopUp!.entity.activeSelf);
        Assert.True(m._bookPopUp!.entity.activeSelf);
        t.Host.Key(Key.Escape);
        t.StepSeconds(0.3);
        Assert.False(m._bookPopUp.entity.activeSelf);
        Assert.True(group._panels[0]!.activeSelf);

        // No wait follows this press or the next, because leaving a sub-page and closing the main
        // panel take effect at once.
        t.Host.Key(Key.Escape);
        Assert.Equal("Main", Shown(group._panels));
        Assert.True(game._panel[3].activeSelf);

        t.Host.Key(Key.Escape);
        Assert.False(game._panel[3].activeSelf);
        Assert.False(back.activeSelf);
        Assert.False(m._exitPopUp!.entity.activeSelf);

        t.Host.Key(Key.Escape);
        Assert.True(m._exitPopUp.entity.activeSelf);
        t.StepSeconds(0.3);
        // The quit question is itself a popup, so a second back key dismisses it.
        t.Host.Key(Key.Escape);
        t.StepSeconds(0.3);
        Assert.False(m._exitPopUp.entity.activeSelf);
        Assert.DoesNotContain(t.Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
