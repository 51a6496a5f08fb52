/*
 * Tests sign-in on the desktop and scripted social services. Both answer through a callback in a
 * later frame, so each test checks that nothing has happened yet, steps, and then looks at the
 * answer and the user data.
 */
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Platform;

public class SocialServiceTests : PlatformTest
{
    [Fact]
    public void Desktop_sign_in_succeeds_in_a_later_frame_as_the_local_user_of_the_settings()
    {
        var social = new DesktopSocialService(new PlatformSettings { LocalUserName = "Mira", LocalUserId = "local-mira" });
        var answers = new List<(bool Success, string Name, string Id)>();

        // The callback reads the name and id itself, which proves that the user data is already
        // set when the answer arrives.
        social.Authenticate(ok => answers.Add((ok, social.UserName, social.UserId)));
        Assert.Empty(answers);
        Assert.False(social.IsAuthenticated);
        Assert.Equal("", social.UserName);

        Step();
        Assert.Equal([(true, "Mira", "local-mira")], answers);
        Assert.True(social.IsAuthenticated);

        // Signing in again while already signed in must still call back, or a waiting caller would
        // hang.
        social.Authenticate(ok => answers.Add((ok, social.UserName, social.UserId)));
        Step();
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void Scripted_sign_in_answers_the_scripted_result_in_a_later_frame()
    {
        var social = PlatformServices.UseScripted().Social;
        social.AuthenticateResult = false;
        var answers = new List<bool>();

        // Calls through PlatformServices but inspects the scripted object, which is the same
        // instance.
        PlatformServices.Social.Authenticate(answers.Add);
        Assert.Empty(answers);
        Step();
        Assert.Equal([false], answers);
        Assert.False(social.IsAuthenticated);
        Assert.Equal("", social.UserId);

        social.AuthenticateResult = true;
        PlatformServices.Social.Authenticate(answers.Add);
        Step();
        Assert.Equal([false, true], answers);
        Assert.Equal("tester-id", PlatformServices.Social.UserId);
        // The failed attempt counts too.
        Assert.Equal(2, social.AuthenticateCalls);
    }
}
