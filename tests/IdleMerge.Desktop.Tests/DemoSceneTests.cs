/*
 * Plays the demo scene in a headless TestHost and checks the merge lane, its button and the
 * turning coin through what the named scene objects show. Open registers and loads the scene and
 * steps once, so that the objects can be looked up; each test then advances game time by steps and
 * disposes its host.
 */
using IdleMerge.Desktop.Demo;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;

namespace IdleMerge.Desktop.Tests;

public class DemoSceneTests
{
    static TestHost Open()
    {
        DemoScene.Register();
        var host = new TestHost();
        host.Load(DemoScene.Name).Step();
        return host;
    }

    [Fact]
    public void The_lane_merges_by_itself_into_the_next_tier_with_coins_a_burst_and_a_sound()
    {
        using var host = Open();
        var coins = host.Get<Text>("Coins");
        var timer = host.Get<Image>("Fill");
        Assert.Equal("0", coins.text);
        host.StepSeconds(1);
        // One second in, the bar is partly filled and no merge has paid out yet.
        Assert.InRange(timer.fillAmount, 0.2f, 0.35f);

        Assert.True(host.StepUntil(() => coins.text != "0", 60 * 5));
        var result = host.Get<SpriteRenderer>("Result");
        Assert.True(result.entity.activeInHierarchy);
        Assert.Equal("weapon/2", result.sprite);
        Assert.True(result.flash);
        Assert.Equal("20", coins.text);
        Assert.Equal(1, host.Sounds.Count(AudioAction.OneShot, "demo/merge"));
        Assert.False(host.Object("Left").activeInHierarchy);

        // The extra 0.4 seconds leave time for the result to go and the lane to be set up again,
        // its left piece now one tier higher.
        host.StepSeconds(DemoMerge.ShowSeconds + 0.4);
        Assert.False(result.flash);
        Assert.False(result.entity.activeInHierarchy);
        Assert.Equal("weapon/2", host.Get<SpriteRenderer>("Left").sprite);
        Assert.Equal(1f, host.Get<SpriteRenderer>("Right").color.a, 2);
    }

    [Fact]
    public void The_button_merges_at_once()
    {
        using var host = Open();
        var coins = host.Get<Text>("Coins");
        host.Click("Merge Button");
        host.StepSeconds(DemoMerge.SlideSeconds + 0.05);
        Assert.Equal("20", coins.text);
        // Game time still short of the automatic merge proves that the click earned the coins.
        Assert.True(GameTimeSeconds() < DemoMerge.AutoMergeSeconds);
    }

    [Fact]
    public void The_turning_coins_clip_event_makes_the_star_beside_it_twinkle()
    {
        using var host = Open();
        var star = host.Get<SpriteRenderer>("Twinkle");
        Assert.Equal(0f, star.color.a);
        var coin = host.Object("Coin").transform;
        float brightest = 0f, narrowest = 1f;
        for (int i = 0; i < 60 * 3; i++)
        {
            host.Step();
            brightest = MathF.Max(brightest, star.color.a);
            // A negative X scale mirrors the coin, so a minimum near -1 means it turned fully to
            // its back.
            narrowest = MathF.Min(narrowest, coin.localScale.X);
        }
        Assert.True(brightest > 0.9f, $"the star reached only {brightest}");
        Assert.True(narrowest < -0.9f, "the coin should show its back while it turns");
    }

    static float GameTimeSeconds() => GameTime.time;
}
