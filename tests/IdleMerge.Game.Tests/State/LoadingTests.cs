/*
 * Both tests step a TestHost in frames of 0.1 s, so timers are checked in simulated seconds
 * without real waiting. The first follows the loading screen's slider up to the activation of the
 * play scene. The second registers three tiny scenes and follows the object that DontDestroy keeps
 * while they replace one another.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.State;

/// <summary>The loading screen and the object kept alive across scenes.</summary>
public class LoadingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_next_scene_is_activated_after_the_screen_has_shown_for_five_seconds_and_is_loaded_once(int starts)
    {
        using var host = new TestHost();
        GameScenes.RegisterAll();
        int loads = 0;
        // Filtered by name, so that the loading scene's own activation is not counted.
        IdleMerge.Engine.Scenes.SceneLoaded += name => { if (name == PlayScene.Name) loads++; };
        host.FrameTime = 0.1f;
        host.Load(LoadingScene.Name).Step();
        var load = host.Get<Load>();
        Assert.True(load._loading!.activeSelf);
        var first = load._async_operation;
        // A second start loads nothing more; its own timer only lets the same load through.
        for (int i = 1; i < starts; i++) load.LoadStart(PlayScene.Name);
        Assert.Same(first, load._async_operation);

        // Each start runs a timer that advances the same slider, so two starts need half the time:
        // 4.4 / 2 = 2.2 s. Another 0.6 s takes the slider past 5 in both cases.
        double shown = 4.4 / starts;
        host.StepSeconds(shown);
        Assert.Equal(LoadingScene.Name, IdleMerge.Engine.Scenes.activeSceneName);
        Assert.InRange(load._slider!.value, 4.4f, 4.99f);
        host.StepSeconds(0.6);
        Assert.Equal(PlayScene.Name, IdleMerge.Engine.Scenes.activeSceneName);
        host.StepSeconds(2);
        Assert.Equal(1, loads);
        Assert.NotNull(GameManager.Instance);
    }

    sealed class Marker : Component
    {
    }

    [Fact]
    public void One_kept_object_lives_until_its_scene_is_active_and_a_second_one_removes_itself()
    {
        using var host = new TestHost();
        IdleMerge.Engine.Scenes.Register("A", () =>
        {
            var kept = new Entity("Kept");
            kept.AddComponent<DontDestroy>()._sceneName = "C";
            kept.AddComponent<Marker>();
        });
        IdleMerge.Engine.Scenes.Register("B", () => new Entity("Other"));
        IdleMerge.Engine.Scenes.Register("C", () => new Entity("End"));
        host.FrameTime = 0.1f;

        host.Load("A").Step();
        var first = DontDestroy.instance!;
        host.Load("B").StepSeconds(2);
        Assert.True(first.IsAlive);

        // No frame runs after this load, so the second object can still be found while it is only
        // marked for destruction; the next Step removes it.
        host.Load("A");
        var second = FindOther(first);
        Assert.NotNull(second);
        Assert.True(second!.IsDestroying);
        host.Step();
        Assert.False(second.IsAlive);
        Assert.Same(first, DontDestroy.instance);

        // The load alone does not end the first object; it goes within the 1.1 s stepped
        // afterwards.
        host.Load("C");
        Assert.True(first.IsAlive);
        host.StepSeconds(1.1);
        Assert.False(first.IsAlive);
    }

    /// <summary>
    /// Compares by reference, since both objects carry the same component; null means that no other
    /// root object has one.
    /// </summary>
    static DontDestroy? FindOther(DontDestroy first)
    {
        foreach (var root in World.RootObjects)
        {
            var d = root.GetComponent<DontDestroy>();
            if (d is not null && !ReferenceEquals(d, first)) return d;
        }
        return null;
    }
}
