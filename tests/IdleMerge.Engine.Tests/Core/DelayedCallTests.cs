/*
 * Checks calls made by method name: delayed and repeating calls on a component, and messages sent
 * to an entity. Make supplies a Probe whose public methods write to the shared Journal, and the
 * tests count those entries after a known number of 1/60 s frames. Time moves only through
 * World.Step, so the frame counts decide which calls are due.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Core;

public class DelayedCallTests : WorldTest
{
    static Probe Make(out Entity e)
    {
        Entity? made = null;
        Probe? p = null;
        World.Build(() => p = AddProbe(made = new Entity("D")));
        e = made!;
        // One frame runs the start step and first update, so clearing afterwards leaves the
        // journal to the calls under test.
        World.Step(Frame);
        Journal.Clear();
        return p!;
    }

    static int Pings() => Journal.Count(j => j == "D.ping");

    [Fact]
    public void Call_later_fires_once_after_its_delay_and_two_pending_calls_of_one_name_both_fire()
    {
        var p = Make(out _);
        p.CallLater(nameof(Probe.Ping), 0.5f);
        p.CallLater(nameof(Probe.Ping), 0.5f);
        Assert.True(p.IsCallPending(nameof(Probe.Ping)));
        // 0.5 s is 30 frames: after 29 (0.483 s) nothing is due, and the 30th fires both calls.
        Steps(29);
        Assert.Equal(0, Pings());
        World.Step(Frame);
        Assert.Equal(2, Pings());
        Steps(60);
        Assert.Equal(2, Pings());
        Assert.False(p.IsCallPending());
    }

    [Fact]
    public void Repeating_calls_survive_disable_and_deactivation_stop_on_cancel_and_on_destroy()
    {
        var p = Make(out var e);
        p.CallRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        p.enabled = false;
        e.SetActive(false);
        Steps(31); // 0.5166 s: calls at 0.1 … 0.5
        Assert.Equal(5, Pings());

        p.CancelCall(nameof(Probe.Ping));
        // Another 0.5 s, enough for five more calls had the cancel not worked.
        Steps(30);
        Assert.Equal(5, Pings());

        // Even with a delay of zero the first call waits for a step, so destroying the object
        // before that step leaves the count at 5.
        p.CallRepeating(nameof(Probe.Ping), 0f, 0.1f);
        Entity.Destroy(e);
        Steps(30);
        Assert.Equal(5, Pings());
    }

    [Fact]
    public void A_repeat_rate_of_zero_makes_a_single_call()
    {
        var p = Make(out _);
        p.CallRepeating(nameof(Probe.Ping), 0.1f, 0f);
        Steps(60);
        Assert.Equal(1, Pings());
    }

    [Fact]
    public void Unknown_method_name_is_a_logged_error_naming_it()
    {
        var p = Make(out _);
        p.CallLater("NoSuchMethod", 0.1f);
        // No frame has run: the name is checked when the call is scheduled, and nothing is left
        // pending.
        Assert.True(Log.Contains("NoSuchMethod", LogLevel.Error));
        Assert.False(p.IsCallPending());
    }

    [Fact]
    public void Messages_reach_every_component_with_the_method_and_carry_typed_values()
    {
        var p = Make(out var e);
        var q = e.AddComponent<Probe>();
        q.label = "Q";
        e.SendMessage(nameof(Probe.Hit), 7);
        e.SendMessage(nameof(Probe.Say), "hi");
        e.SendMessage(nameof(Probe.Ping));
        // Each message reaches both probes, in the order they were added, before the next one is
        // sent. The filter drops the create and enable entries that adding the second probe to a
        // live object may write.
        Assert.Equal(new[] { "D.hit:7", "Q.hit:7", "D.say:hi", "Q.say:hi", "D.ping", "Q.ping" },
            Journal.Where(j => !j.EndsWith("create") && !j.EndsWith("enable")));

        Assert.Equal(0, e.SendMessage("Nope"));
        Assert.True(Log.Contains("Nope", LogLevel.Error));
        _ = p;
    }
}
