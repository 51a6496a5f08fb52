/*
 * Follows a player from the first start of the title to the play scene, checking the save file and
 * preferences at each stop. Title opens scenes, presses buttons and runs past the loading screen;
 * its static Int and Text read the save. Two stored values decide the route after the start
 * button: the scene progress under "ScPro" and the "FirstStory" preference. Both must be written
 * before the title starts, and each scene on the way stores its own progress before the next one
 * opens.
 */
using System.Text.RegularExpressions;
using IdleMerge.Engine;
using IdleMerge.Game;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.TitleFlow;

/// <summary>The title's first-run set-up and sign-in, the routing by scene progress, the story, the selection and the tutorial page.</summary>
public class StartFlowTests
{
    /// <summary>
    /// Japanese and traditional Chinese have numbers of their own. Dutch and plain Chinese show the
    /// fallback: number 0, applied as English.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.Japanese, 6, "Japanese")]
    [InlineData(DeviceLanguage.English, 0, "English")]
    [InlineData(DeviceLanguage.Dutch, 0, "English")]
    [InlineData(DeviceLanguage.Chinese, 0, "English")]
    [InlineData(DeviceLanguage.ChineseTraditional, 12, "ChineseTraditional")]
    public void A_first_start_saves_a_player_id_and_the_language_number_which_later_starts_take_from_the_save(
        DeviceLanguage device, int number, string applied)
    {
        using var t = new Title();
        t.Platform.Language.Current = device;
        t.Start();

        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), Title.Text("UUID"));
        Assert.Equal(number, Title.Int("LangNum"));
        Assert.Equal(applied, SetLanguage.Applied!._language);
        string uuid = Title.Text("UUID")!;

        // The next start, on a device now set to Korean, keeps the saved number and the player id.
        t.Restart();
        // Set after the restart, because Restart installs a new scripted platform and an earlier
        // setting would be lost with it.
        t.Platform.Language.Current = DeviceLanguage.Korean;
        t.Start();
        Assert.Equal(number, Title.Int("LangNum"));
        Assert.Equal(applied, SetLanguage.Applied!._language);
        Assert.Equal(uuid, Title.Text("UUID"));
    }

    [Fact]
    public void A_signed_in_player_keeps_the_platform_name_a_failed_sign_in_is_a_guest_and_a_later_signed_in_start_replaces_the_guest()
    {
        using var t = new Title();
        t.Platform.Social.AuthenticateResult = false;
        // Two steps rather than one, since the name is checked only after the sign-in has
        // answered.
        t.Start().Host.Step(2);
        Assert.Equal(IntroManager.Guest, Title.Text("NickName"));
        Assert.Null(Title.Text("StID"));

        // A returning player (progress saved) whose device has signed in meanwhile: the guest name is replaced.
        t.Save("ScPro", 1);
        t.Restart();
        t.Platform.Social.IsAuthenticated = true;
        t.Platform.Social.ScriptedUserName = "Aria";
        t.Platform.Social.ScriptedUserId = "st-42";
        t.Start().Host.Step(2);
        // The restart brought a new platform object, so the count starts from zero: a device
        // already signed in must not be asked again.
        Assert.Equal(0, t.Platform.Social.AuthenticateCalls);
        Assert.Equal("Aria", Title.Text("NickName"));
        Assert.Equal("st-42", Title.Text("StID"));

        // A new player whose sign-in succeeds.
        using var fresh = new Title();
        fresh.Platform.Social.ScriptedUserName = "Bo";
        fresh.Platform.Social.ScriptedUserId = "st-7";
        fresh.Start().Host.Step(2);
        // A new player is asked exactly once.
        Assert.Equal(1, fresh.Platform.Social.AuthenticateCalls);
        Assert.Equal("Bo", Title.Text("NickName"));
        Assert.Equal("st-7", Title.Text("StID"));
    }

    /// <summary>
    /// The story flag outranks the progress: 3 without the flag still opens the story. With the
    /// flag, 3 opens play, 1 and 2 open the selection, and an unknown 7 ends up on the title. A
    /// null progress leaves the tag out of the save.
    /// </summary>
    [Theory]
    [InlineData(null, 0, StoryScene.Name)]
    [InlineData(3, 0, StoryScene.Name)]
    [InlineData(3, 1, PlayScene.Name)]
    [InlineData(1, 1, SelectScene.Name)]
    [InlineData(2, 1, SelectScene.Name)]
    [InlineData(7, 1, IntroScene.Name)]
    public void The_start_button_opens_the_scene_that_the_saved_progress_and_the_first_story_flag_choose(int? progress, int firstStory, string opened)
    {
        using var t = new Title();
        if (progress is int p) t.Save("ScPro", p);
        if (firstStory != 0) Preferences.SetInt("FirstStory", firstStory);
        t.Start().PressStart().PassLoading();
        Assert.Equal(opened, Title.Scene);
    }

    [Fact]
    public void The_story_ends_after_eight_seconds_and_saves_its_progress_before_the_selection_opens()
    {
        using var t = new Title();
        t.Host.Load(StoryScene.Name).Step();
        t.StepSeconds(7.9);
        // -99 is what Title.Int returns for a missing tag, so nothing has been saved just before
        // the eight seconds are up.
        Assert.Equal(-99, Title.Int("ScPro"));
        Assert.Equal(0, Preferences.GetInt("FirstStory"));

        t.StepSeconds(0.15);
        Assert.Equal(1, Title.Int("ScPro"));
        Assert.Equal(1, Preferences.GetInt("FirstStory"));
        // The save is already written while the story is still the active scene. A player who
        // quits during loading therefore does not see the story again.
        Assert.Equal(StoryScene.Name, Title.Scene);
        t.PassLoading();
        Assert.Equal(SelectScene.Name, Title.Scene);
    }

    [Fact]
    public void The_fourth_press_of_next_ends_the_story_and_each_press_waits_for_the_page_turn_to_show_next_again()
    {
        using var t = new Title();
        t.Host.Load(StoryScene.Name).Step();
        var next = t.Host.Object(StoryScene.NextButtonName);
        for (int press = 1; press <= 3; press++)
        {
            t.Host.Click(StoryScene.NextButtonName);
            // Next hides on the press itself and returns within 0.6 seconds, so a second press
            // during the page turn has no button to hit.
            Assert.False(next.activeSelf);
            t.StepSeconds(0.6);
            Assert.True(next.activeSelf, $"Next is not shown again after press {press}");
        }
        Assert.Equal(-99, Title.Int("ScPro"));
        // The fourth press saves in the same call, without a step in between.
        t.Host.Click(StoryScene.NextButtonName);
        Assert.Equal(1, Title.Int("ScPro"));
        Assert.Equal(1, Preferences.GetInt("FirstStory"));
        t.PassLoading();
        Assert.Equal(SelectScene.Name, Title.Scene);
    }

    [Fact]
    public void The_selection_records_warrior_one_and_goes_on_to_play_while_a_switch_and_play_record_the_warrior_shown()
    {
        using var t = new Title();
        t.Host.Load(SelectScene.Name).Step();
        // Merely opening the selection stores warrior 1 and progress 2, before any click.
        Assert.Equal(1, Title.Int("ID"));
        Assert.Equal(2, Title.Int("ScPro"));

        // Switched to the other warrior behind the smoke, and confirmed.
        t.Host.Click(SelectScene.LeftArrowName);
        Assert.True(t.Host.Object("Smoke").activeSelf);
        // The smoke covers the change of warrior; 0.7 seconds is enough for it to clear and for
        // the arrows to swap.
        t.StepSeconds(0.7);
        Assert.False(t.Host.Object("Smoke").activeSelf);
        Assert.True(t.Host.Object("Warrior0").activeSelf);
        Assert.False(t.Host.Object(SelectScene.LeftArrowName).activeSelf);
        Assert.True(t.Host.Object(SelectScene.RightArrowName).activeSelf);
        t.Host.Click(SelectScene.PlayButtonName);
        // Play overwrites the 1 stored on opening with the warrior now shown, number 0.
        Assert.Equal(0, Title.Int("ID"));

        t.PassLoading();
        Assert.Equal(PlayScene.Name, Title.Scene);
    }

    [Fact]
    public void A_new_player_walks_from_the_title_through_the_story_and_the_selection_into_play_by_clicks_and_then_starts_in_play()
    {
        using var t = new Title();
        t.Start().PressStart().PassLoading();
        Assert.Equal(StoryScene.Name, Title.Scene);
        for (int press = 0; press < 4; press++)
        {
            t.Host.Click(StoryScene.NextButtonName);
            t.StepSeconds(0.6);
        }
        t.PassLoading();
        Assert.Equal(SelectScene.Name, Title.Scene);
        t.Host.Click(SelectScene.TutoButtonName);
        // This button stores 3, the progress that leads straight to play on later starts.
        Assert.Equal(3, Title.Int("ScPro"));
        t.PassLoading();
        Assert.Equal(PlayScene.Name, Title.Scene);
        Assert.NotNull(GameManager.Instance);

        // The returning player goes from the title straight into play.
        t.Restart().Start().PressStart().PassLoading();
        Assert.Equal(PlayScene.Name, Title.Scene);
        Assert.DoesNotContain(t.Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
