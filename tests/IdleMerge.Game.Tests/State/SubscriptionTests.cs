/*
 * Checks that a static event holds each handler once, drops those that leave and survives handlers
 * that throw. Two tests go through events of the running game: they toggle components off and on
 * three times, then raise the event and look for doubled effects. The others build their own
 * StaticEvent, join Counter objects to it and compare hit counts after each raise, so that a
 * doubled call and a lost call both show. Two of these also measure the bytes allocated while
 * joining and raising.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.State;

/// <summary>Static events: a component joins once however often it is enabled, and leaves when destroyed.</summary>
public class SubscriptionTests
{
    /// <summary>A row that joins the price-colour event from its enable step, as the shop and upgrade rows do.</summary>
    sealed class Row : Component
    {
        public int Calls;
        /// <summary>
        /// Joins at each enable step and has no matching leave on disable, so the count stays right
        /// only if a repeated join is refused and destruction removes the handler.
        /// </summary>
        protected override void OnEnabled() => CheckPriceColor.CheckPriceColorEvent += Recolour;
        void Recolour(Color buy, Color notBuy) => Calls++;
    }

    [Fact]
    public void A_row_enabled_again_and_again_is_called_once_per_raise_and_never_after_it_is_destroyed()
    {
        World.Reset();
        var colours = new Entity("Root").AddComponent<CheckPriceColor>();
        var panel = new Entity("Panel");
        var row = new Entity("Row", panel).AddComponent<Row>();
        // Each round enables the row twice, once through its parent and once through the component
        // itself. With the first enable that makes up to seven attempts to join, yet one raise
        // must count 1.
        for (int i = 0; i < 3; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            row.enabled = false;
            row.enabled = true;
        }

        colours.CheckBtnColor();
        Assert.Equal(1, row.Calls);

        Entity.Destroy(row.entity);
        // Raised both before and after the step that follows the destruction: the row must be out
        // of the event at once, not only when the next frame has run.
        colours.CheckBtnColor();
        World.Step(0.02f);
        colours.CheckBtnColor();
        Assert.Equal(1, row.Calls);

        var again = new Entity("Row2").AddComponent<Row>();
        colours.CheckBtnColor();
        Assert.Equal(1, again.Calls);
    }

    [Fact]
    public void Reopening_the_game_state_does_not_add_a_second_refill_or_a_second_cloud_entry()
    {
        using var t = new PlayTest().Start();
        for (int i = 0; i < 3; i++)
        {
            t.Game.enabled = false;
            t.Game.enabled = true;
            t.Game.entity.SetActive(false);
            t.Game.entity.SetActive(true);
        }
        int saves = 0;
        // Joined after the toggling, so the counter sees one call per raise. The final value of 1
        // covers JsonSave and the pause together.
        SaveLoadData.CoroutineSaveEvent += () => saves++;

        string json = QarvoManager.Instance!.JsonSave();

        // A doubled entry could show in two ways, as a second "Coin" key in the text or as a
        // logged complaint, so both are checked.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(json, "\"Coin\""));
        Assert.DoesNotContain(t.Host.LogLines, l => l.Message.Contains("added twice", StringComparison.Ordinal));
        World.Pause(true);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void Joining_and_leaving_from_many_threads_keeps_every_handler_once()
    {
        var ev = new StaticEvent<Action>("test");
        var handlers = Enumerable.Range(0, 200).Select(i => new Counter()).ToArray();
        // 2000 joins over 200 counters try each one ten times from several threads. Each use of
        // Hit here makes a new delegate object, so repeats must be recognised by target and
        // method, not by reference.
        Parallel.For(0, 2000, i => ev.Join(handlers[i % handlers.Length].Hit));
        Assert.Equal(200, ev.Count);
        Parallel.For(0, 100, i => ev.Leave(handlers[i].Hit));
        ev.Raise(static h => h());
        Assert.Equal(100, handlers.Count(h => h.Hits == 1));
        Assert.All(handlers.Skip(100), h => Assert.Equal(1, h.Hits));
    }

    [Fact]
    public void A_join_allocates_only_when_the_list_grows_and_a_handler_joined_during_a_raise_is_called_from_the_next()
    {
        var ev = new StaticEvent<Action>("test");
        var handlers = Enumerable.Range(0, 9).Select(i => new Counter()).ToArray();
        // The delegates are made once, ahead of the measurement, because turning Hit into an
        // Action inside it would itself allocate.
        var calls = handlers.Select(h => (Action)h.Hit).ToArray();
        for (int i = 0; i < 5; i++) ev.Join(calls[i]);   // the list has grown to 8 places
        ev.Raise(Call);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two newcomers bring the list from five to seven, still within its 8 places, and the
        // repeated join adds nothing. The first five counters then stand at 2 and the two
        // newcomers at 1.
        ev.Join(calls[5]);
        ev.Join(calls[6]);
        ev.Join(calls[0]);                                  // already joined
        ev.Raise(Call);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([2, 2, 2, 2, 2, 1, 1, 0, 0], handlers.Select(h => h.Hits));

        // A handler joining another during the raise: the newcomer waits for the next raise.
        var late = new Counter();
        Action lateHit = late.Hit;
        Action joiner = () => ev.Join(lateHit);
        // The joiner takes the eighth place, so the handler it adds during the raise is the ninth
        // and the list has to grow while it is being walked. In later raises the joiner's join is
        // a repeat and changes nothing.
        ev.Join(joiner);
        ev.Raise(Call);
        Assert.Equal(0, late.Hits);
        ev.Raise(Call);
        Assert.Equal(1, late.Hits);

        // Leaving in the middle keeps the order of the others.
        ev.Leave(calls[2]);
        ev.Raise(Call);
        // Three raises have followed the measured part: 2 + 3 = 5 for the early counters, 1 + 3 =
        // 4 for the two newcomers, and 2 + 2 = 4 for the one that left before the last raise.
        Assert.Equal([5, 5, 4, 5, 5, 4, 4, 0, 0], handlers.Select(h => h.Hits));
        Assert.Equal(2, late.Hits);
    }

    [Fact]
    public void Room_reserved_ahead_lets_many_handlers_join_without_allocating_and_keeps_those_joined()
    {
        var ev = new StaticEvent<Action>("test");
        var first = new Counter();
        ev.Join(first.Hit);
        ev.Raise(Call);
        var handlers = Enumerable.Range(0, 40).Select(i => new Counter()).ToArray();
        var calls = handlers.Select(h => (Action)h.Hit).ToArray();
        // One handler is already in, so 41 must fit after reserving 40, and that first handler
        // must survive the move to a larger list.
        ev.Reserve(calls.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var call in calls) ev.Join(call);
        ev.Raise(Call);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, first.Hits);
        Assert.All(handlers, h => Assert.Equal(1, h.Hits));
        Assert.Equal(41, ev.Count);
    }

    /// <summary>
    /// Kept in a field because a lambda written at the call creates its delegate on first use,
    /// which would count as an allocation in the measured parts.
    /// </summary>
    static readonly Action<Action> Call = static h => h();

    sealed class Counter
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        Log.Capture();
        try
        {
            var ev = new StaticEvent<Action>("test");
            int after = 0;
            // The throwing handler joins first, so the second one runs only if the raise carries
            // on past the exception.
            ev.Join(() => throw new InvalidOperationException("boom"));
            ev.Join(() => after++);
            ev.Raise(static h => h());
            Assert.Equal(1, after);
            Assert.True(Log.Contains("test: the handler", LogLevel.Error));
        }
        finally
        {
            // Capturing is switched on for the static Log, so it is ended even when an assertion
            // fails and does not reach into other tests.
            Log.StopCapture();
        }
    }
}
