/*
 * Exercises the option panel's manager inside a headless play scene: switches, first-visit
 * rewards, language buttons, the review answer and the cloud copy. Each test builds its own
 * PlayTest, and saves meant to be read at start-up are written before Start. Tests then act
 * through OptionManager and compare three places that must agree: the manager's fields, the active
 * state of scene objects, and the keys under PlayTest.Tag in the save.
 */
using IdleMerge.Engine;
using IdleMerge.Game.Tests.State;

namespace IdleMerge.Game.Tests.Online;

public class OptionTests
{
    /// <summary>
    /// Reads the manager from the current game, so it has to be called again after a restart; a
    /// reference taken earlier belongs to the old scene.
    /// </summary>
    static OptionManager Options(PlayTest t) => t.Game._optionManager!;

    [Theory]
    [InlineData(OptionManager.MusicSwitch)]
    [InlineData(OptionManager.EffectsSwitch)]
    [InlineData(OptionManager.AlertsSwitch)]
    public void A_switch_flips_shows_its_mark_saves_itself_and_comes_back_at_the_next_start(int num)
    {
        using var t = new PlayTest().Start();
        var options = Options(t);
        string tag = PlayTest.Tag + "OnOffBtn" + num;

        // The flag means "switched off": after one flip the x mark is active, the saved bool is
        // true and the matching sound object is inactive.
        options.SetOnOff(num);

        Assert.True(options._xBtnOn[num]);
        Assert.True(options._xBtn[num]!.activeSelf);
        Assert.True(SaveFiles.LoadBool(tag));
        // The alerts switch has index 2 and is left out here, since the sound objects are checked
        // for indexes 0 and 1.
        if (num < 2) Assert.False(options._music[num].activeSelf);

        // Quit and restart rebuild the scene, so the state checked next must come from the save
        // and not from memory.
        World.Quit();
        t.Host.Restart(PlayScene.Name).Step();
        options = Options(t);
        Assert.True(options._xBtnOn[num]);
        Assert.True(options._xBtn[num]!.activeSelf);
        if (num < 2) Assert.False(options._music[num].activeSelf);

        options.SetOnOff(num);
        Assert.False(options._xBtn[num]!.activeSelf);
        // The fallback is true, so a missing key fails here; the false must really have been
        // written.
        Assert.False(SaveFiles.LoadBool(tag, true));
        if (num < 2) Assert.True(options._music[num].activeSelf);
    }

    [Fact]
    public void Effects_off_silences_the_one_shot_sounds_until_they_are_switched_on_again()
    {
        using var t = new PlayTest().Start();
        var options = Options(t);
        var effect = options._music[OptionManager.EffectsSwitch].GetComponentInChildren<PlayOneShot>(includeInactive: true)!;
        // Drops sounds recorded during start-up, so the counts below belong to PlaySound alone.
        t.Host.Sounds.Clear();

        options.SetOnOff(OptionManager.EffectsSwitch);
        effect.PlaySound();
        Assert.Empty(t.Host.Sounds.calls);

        options.SetOnOff(OptionManager.EffectsSwitch);
        effect.PlaySound();
        Assert.Single(t.Host.Sounds.calls);
    }

    [Fact]
    public void Alerts_switched_off_come_back_on_through_the_alert_command()
    {
        using var t = new PlayTest().Start();
        var options = Options(t);
        options.SetOnOff(OptionManager.AlertsSwitch);
        Assert.True(SaveFiles.LoadBool(PlayTest.Tag + "OnOffBtn2"));

        options.SetOnAlram();

        Assert.False(options._xBtnOn[OptionManager.AlertsSwitch]);
        Assert.False(options._xBtn[OptionManager.AlertsSwitch]!.activeSelf);
        Assert.False(SaveFiles.LoadBool(PlayTest.Tag + "OnOffBtn2", true));
        // With alerts on again, the quit step must not mark an "off" notification as sent.
        options.QuitGameSetNotification();
        Assert.False(options._pushNotificationsOffSent);
    }

    [Fact]
    public void Each_social_page_pays_its_first_visit_once_and_a_saved_visit_pays_nothing()
    {
        using var t = new PlayTest();
        // The value is false on purpose: the key's presence marks a visit, so page 2 starts with
        // its reward mark hidden.
        SaveFiles.Save(PlayTest.Tag + "Vs2", false);
        t.Start();
        var options = Options(t);
        Assert.False(options._visitReward[2]!.activeSelf);
        Assert.True(options._visitReward[1]!.activeSelf);
        double gems = t.Game._diamond;

        options.CheckFirstVisit(1);
        options.CheckFirstVisit(1);
        options.CheckFirstVisit(2);

        // Three calls pay one reward: page 1 pays, its repeat does not, and page 2 was visited
        // before the start.
        Assert.Equal(gems + OptionManager.VisitReward, t.Game._diamond);
        Assert.False(options._visitReward[1]!.activeSelf);
        Assert.True(SaveFiles.Exists(PlayTest.Tag + "Vs1"));
        Assert.False(SaveFiles.Exists(PlayTest.Tag + "Vs0"));
    }

    [Fact]
    public void A_saved_language_highlights_its_button_and_a_language_button_changes_the_scenes_texts_at_once()
    {
        using var t = new PlayTest();
        SaveFiles.Save(PlayTest.Tag + "LangNum", 6);
        t.Start();
        var options = Options(t);
        var buttons = options._languageBtnColor;
        Assert.Equal(PlayOptions.SelectedSprite, buttons[6]!.sprite);
        Assert.All(buttons.Where((_, i) => i != 6), b => Assert.Equal(PlayOptions.OtherSprite, b!.sprite));

        options.LanguageOnOff(1);

        Assert.Equal(1, SaveFiles.LoadInt(PlayTest.Tag + "LangNum"));
        Assert.Equal(PlayOptions.SelectedSprite, buttons[1]!.sprite);
        // Inactive children are included because the options panel has not been opened in this
        // test.
        var title = t.Game._panel[PlayOptions.OptionsPanel].transform.Find("Title")!.entity.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal("설정", title.text);
        options.LanguageOnOff(0);
        Assert.Equal("Settings", title.text);
    }

    [Fact]
    public void The_review_answer_is_saved_and_a_positive_one_is_thanked()
    {
        using var t = new PlayTest().Start();
        var options = Options(t);

        options.ClickReviewBtn(true);

        Assert.True(SaveFiles.LoadBool(PlayTest.Tag + "Review"));
        Assert.False(options._reviewTalk[0]!.activeSelf);
        Assert.True(options._reviewTalk[1]!.activeSelf);
    }

    [Fact]
    public void The_option_keys_go_through_the_cloud_copy_and_back()
    {
        using var t = new PlayTest();
        SaveFiles.Save(PlayTest.Tag + "LangNum", 9);
        SaveFiles.Save(PlayTest.Tag + "Review", true);
        SaveFiles.Save(PlayTest.Tag + "Vs0", false);
        t.Start();
        var qarvo = QarvoManager.Instance!;

        string json = qarvo.JsonSave();
        // The cloud copy carries the number as a string; the disk lines below show that loading it
        // restores the int and bool types.
        Assert.Contains("\"LangNum\":\"9\"", json);
        Assert.True(qarvo.StorageLoadCheck(json));

        var lines = PlayTest.DiskLines();
        Assert.Contains("i LangNum=9", lines);
        Assert.Contains("b Review=true", lines);
        Assert.Contains("b Vs0=false", lines);
        // Page 1 was never visited, so the round trip must not create its key, which would count
        // as a visit.
        Assert.DoesNotContain(lines, l => l.Contains(" Vs1=", StringComparison.Ordinal));
    }
}
