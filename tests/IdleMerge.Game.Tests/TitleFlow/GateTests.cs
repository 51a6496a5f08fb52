/*
 * Drives the title scene without a display and checks what shows, hides or blocks its start
 * button: the publisher's play-time answer and the codes that the store platform's kit sends back.
 * A test scripts the store user on a new Title first, then calls Start and steps the host, because
 * the login runs while the title does. Answers are sent between steps and checked after the next
 * one. The countdown test needs no scene and calls the formatter on a bare text component.
 */
using IdleMerge.Engine;
using IdleMerge.Game;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.TitleFlow;

/// <summary>The title's start button behind the two play-time gates, and the store-platform login.</summary>
public class GateTests
{
    [Fact]
    public void The_start_button_is_hidden_from_the_start_and_shown_by_the_publishers_play_time_answer()
    {
        using var t = new Title();
        t.Platform.StorePlatform.RememberedUser = new StoreUser("object-9", "Tester", "", "token-9");
        t.Start();
        // Two seconds without an answer prove that the button stays hidden by rule and not just
        // for the first frame.
        t.StepSeconds(2);
        Assert.False(t.StartShown);

        t.Platform.Publisher.SendPlayTimeAnswer();
        t.Host.Step();
        Assert.True(t.StartShown);
    }

    [Fact]
    public void The_kits_codes_enter_the_game_and_show_the_button_hide_it_again_or_ask_for_real_name_verification()
    {
        using var t = new Title();
        var store = t.Platform.StorePlatform;
        store.RememberedUser = new StoreUser("object-9", "Tester", "", "token-9");
        t.Start();
        var realName = t.Host.Object(IntroScene.RealNamePopupName);

        // A remembered account: no login screen; the kit starts with the profile's open id.
        t.StepSeconds(1);
        Assert.DoesNotContain("Login", store.Calls);
        Assert.Contains("KitStartup open-1", store.Calls);
        Assert.False(t.Host.Object(IntroScene.LoginButtonName).activeSelf);

        store.KitAnswer(PlayTimeKitCodes.LoginSuccess);
        t.Host.Step();
        Assert.True(t.StartShown);
        // Reading the last recorded call shows that entering the game is the reaction to the
        // success code.
        Assert.Equal("KitEnterGame", store.Calls[^1]);

        store.KitAnswer(PlayTimeKitCodes.PeriodRestrict);
        t.Host.Step();
        Assert.False(t.StartShown);

        store.KitAnswer(PlayTimeKitCodes.Resumed);
        t.Host.Step();
        Assert.True(t.StartShown);
        store.KitAnswer(PlayTimeKitCodes.Exited);
        t.Host.Step();
        Assert.False(t.StartShown);

        // Both codes arrive before one step. Neither the account switch nor a number outside the
        // known codes may open the popup or bring the button back.
        store.KitAnswer(PlayTimeKitCodes.SwitchAccount);
        store.KitAnswer(4242);
        t.Host.Step();
        Assert.True(t.Host.Logged("code：1001"));
        Assert.False(realName.activeSelf);
        Assert.False(t.StartShown);

        store.KitAnswer(PlayTimeKitCodes.RealNameStop);
        t.Host.Step();
        Assert.True(realName.activeSelf);

        // Closed by hand, so that the check below can pass only if the failure opens the popup
        // again.
        realName.SetActive(false);
        store.KitFail("kit unavailable");
        t.Host.Step();
        Assert.True(realName.activeSelf);
    }

    [Fact]
    public void Without_a_remembered_account_the_login_runs_and_logs_the_object_id_only_and_a_cancelled_login_leaves_the_button_hidden()
    {
        using var t = new Title();
        var store = t.Platform.StorePlatform;
        t.Start();
        t.StepSeconds(1);
        Assert.Contains("Login", store.Calls);
        Assert.Contains("KitStartup object-1", store.Calls);
        Assert.False(t.Host.Object(IntroScene.LoginButtonName).activeSelf);
        Assert.True(t.Host.Logged("login sucess:object-1"));
        // Searches every log line, since the token must not appear in any message, not only in the
        // login line.
        Assert.DoesNotContain(t.Host.LogLines, l => l.Message.Contains("token-1", StringComparison.Ordinal));
        Assert.Equal("open-1", TaptapManager.instance!.profile!.OpenId);
        Assert.Equal("object-1", TaptapManager.instance.userIdentifier);

        using var cancelled = new Title();
        cancelled.Platform.StorePlatform.LoginUser = null;
        cancelled.Platform.StorePlatform.LoginError = new StoreError(StoreError.LoginCancelled, "login cancelled");
        cancelled.Start();
        cancelled.StepSeconds(1);
        Assert.True(cancelled.Host.Logged("encounter exception:80002 message:login cancelled"));
        Assert.True(cancelled.Host.Logged("登录取消"));
        Assert.True(cancelled.Host.Object(IntroScene.LoginButtonName).activeSelf);
        Assert.False(cancelled.StartShown);
        Assert.DoesNotContain(cancelled.Platform.StorePlatform.Calls, c => c.StartsWith("KitStartup", StringComparison.Ordinal));
    }

    /// <summary>
    /// 3725 is 1 x 3600 + 2 x 60 + 5, giving 1:02:05. 219600 is 61 x 3600, so hours run past 24
    /// without turning into days.
    /// </summary>
    [Theory]
    [InlineData(3725L, "倒计时:1:02:05")]
    [InlineData(219600L, "倒计时:61:00:00")]
    [InlineData(9L, "倒计时:0:00:09")]
    public void The_countdown_text_has_whole_hours_and_two_digit_minutes_and_seconds(long seconds, string expected)
    {
        using var t = new Title();
        var text = new Entity("Countdown").AddComponent<Text>();
        TaptapManager.ToDataTime(seconds, text);
        Assert.Equal(expected, text.text);
    }
}
