/*
 * Checks that UseScripted swaps the whole set of platform services at once and that World.Reset
 * restores the desktop ones. Other tests depend on this, since PlatformServices is shared static
 * state and the base class resets the world around each test.
 */
using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Platform;

public class PlatformServicesTests : PlatformTest
{
    [Fact]
    public void Scripted_services_are_installed_together_and_a_world_reset_brings_the_desktop_back()
    {
        var scripted = PlatformServices.UseScripted();
        Assert.Same(scripted.AndroidBridge, PlatformServices.AndroidBridge);
        Assert.Same(scripted.Social, PlatformServices.Social);
        Assert.Same(scripted.Url, PlatformServices.Url);
        Assert.Same(scripted.App, PlatformServices.App);
        Assert.Same(scripted.Language, PlatformServices.Language);
        Assert.Same(scripted.ScreenCapture, PlatformServices.ScreenCapture);

        // The scripted app only counts the call, so the world must not see a quit request.
        PlatformServices.App.Quit();
        Assert.Equal(1, scripted.App.QuitCalls);
        Assert.False(World.QuitRequested);

        World.Reset();
        Assert.IsType<DesktopAndroidBridge>(PlatformServices.AndroidBridge);
        Assert.IsType<DesktopSocialService>(PlatformServices.Social);
        Assert.IsType<DesktopUrlOpener>(PlatformServices.Url);
        Assert.IsType<DesktopLanguageService>(PlatformServices.Language);
        Assert.IsType<PlaceholderScreenCapture>(PlatformServices.ScreenCapture);

        // Here the desktop app service is recognised by its effect: the same call now reaches the
        // world.
        PlatformServices.App.Quit();
        Assert.True(World.QuitRequested);
    }
}
