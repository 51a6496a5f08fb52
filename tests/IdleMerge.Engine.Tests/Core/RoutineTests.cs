/*
 * Checks routines: iterator bodies that a component starts and World.Step resumes when the yielded
 * wait is over. Runner, Restarter and the static iterators supply bodies that note their progress
 * in a list, often with the game time, and the tests step a counted number of frames and compare
 * it. Covered are the timing of waits, what ends a routine, failures inside bodies and conditions,
 * and the reuse of Routine objects.
 */
using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Core;

public class RoutineTests : WorldTest
{
    sealed class Runner : Component
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// One wait object serves every yield, so each yield has to begin a fresh second on it.
        /// </summary>
        readonly WaitSeconds _second = new(1f);

        public IEnumerator Countdown(int seconds)
        {
            // Counts down to zero inclusive: 60 seconds give 61 entries, the first "01:00@0". Zero
            // is not followed by a wait, so the body ends in the step that writes it.
            for (int left = seconds; left >= 0; left--)
            {
                seen.Add(FormattableString.Invariant($"{left / 60:00}:{left % 60:00}@{GameTime.timeAsDouble:0.###}"));
                if (left > 0) yield return _second;
            }
        }

        public IEnumerator Every(float interval, int times)
        {
            var wait = new WaitSeconds(interval);
            for (int i = 0; i < times; i++)
            {
                // The wait comes first, so the n-th entry falls at n times the interval.
                yield return wait;
                seen.Add(FormattableString.Invariant($"pass@{GameTime.timeAsDouble:0.###}"));
            }
        }

        public IEnumerator Body()
        {
            seen.Add("first");
            yield return null;
            seen.Add("second");
            yield return Nested();
            seen.Add("after-nested");
        }

        IEnumerator Nested()
        {
            seen.Add("nested");
            yield return null;
            seen.Add("nested-end");
        }
    }

    static Runner MakeRunner(out Entity e)
    {
        Entity? made = null;
        Runner? r = null;
        World.Build(() =>
        {
            made = new Entity("Runner");
            r = made.AddComponent<Runner>();
        });
        e = made!;
        return r!;
    }

    [Fact]
    public void Starting_runs_the_body_at_once_up_to_its_first_wait_and_nested_routines_run_in_line()
    {
        var r = MakeRunner(out _);
        r.StartRoutine(r.Body());
        // No frame has run yet: StartRoutine itself ran the body up to its first yield.
        Assert.Equal(new[] { "first" }, r.seen);
        World.Step(Frame);
        Assert.Equal(new[] { "first", "second", "nested" }, r.seen);
        World.Step(Frame);
        // The nested body's end and the outer body's next line share a frame; going into and out
        // of a nested routine costs no extra one.
        Assert.Equal(new[] { "first", "second", "nested", "nested-end", "after-nested" }, r.seen);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void Back_to_back_one_second_waits_do_not_drift(float dt)
    {
        var r = MakeRunner(out _);
        r.StartRoutine(r.Countdown(60));
        // The half step of slack makes sure the frame at 60 s runs despite rounding in t.
        for (double t = 0; t < 60 + dt / 2; t += dt) World.Step(dt);

        // If each wait lost one frame, 60 waits at dt = 0.1 would need 66 s and the loop would end
        // with entries missing. Overshoot must therefore carry over into the next wait.
        Assert.Equal(61, r.seen.Count);
        Assert.StartsWith("01:00@0", r.seen[0]);
        Assert.StartsWith("00:00@", r.seen[^1]);
        var endTime = double.Parse(r.seen[^1].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(endTime, 60 - 1e-3, 60 + dt + 1e-3);
    }

    [Fact]
    public void Fifty_nine_passes_of_one_point_two_seconds_end_at_seventy_point_eight()
    {
        var r = MakeRunner(out _);
        r.StartRoutine(r.Every(1.2f, 59));
        // 1.2 s is 72 frames and 59 · 72 = 4248, so the last pass is due on exactly that frame and
        // not on the one before.
        int frames = (int)Math.Round(70.8 * 60);
        Steps(frames - 1);
        Assert.Equal(58, r.seen.Count);
        World.Step(Frame);
        Assert.Equal(59, r.seen.Count);
        Assert.Equal("pass@70.8", r.seen[^1]);
    }

    [Fact]
    public void A_long_lock_opens_after_exactly_its_seconds()
    {
        var r = MakeRunner(out _);
        r.StartRoutine(r.Every(3601f, 1));
        // Three steps make a second, so this stops one step short of 3601 s.
        for (int i = 0; i < 3601 * 3 - 1; i++) World.Step(1f / 3f);
        Assert.Empty(r.seen);
        World.Step(1f / 3f);
        Assert.Single(r.seen);
    }

    [Fact]
    public void Routine_stops_when_object_leaves_active_hierarchy_but_not_when_component_is_disabled()
    {
        var r = MakeRunner(out var e);
        var handle = r.StartRoutine(r.Every(0.1f, 100));
        r.enabled = false;
        // 12 frames are 0.2 s, enough for a pass at 0.1 s although the component is disabled.
        Steps(12);
        Assert.True(handle.isRunning);
        Assert.NotEmpty(r.seen);

        e.SetActive(false);
        Assert.False(handle.isRunning);
        int count = r.seen.Count;
        e.SetActive(true);
        Steps(12);
        // Reactivating the object does not revive the routine; it has to be started again.
        Assert.Equal(count, r.seen.Count);
        handle.Stop(); // a no-op on an ended routine
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_a_logged_error_and_returns_an_ended_routine()
    {
        var r = MakeRunner(out var e);
        e.SetActive(false);
        var handle = r.StartRoutine(r.Body());
        Assert.False(handle.isRunning);
        // The start was refused before the body's first line, which would otherwise have run at
        // once. The caller still gets a handle it can query.
        Assert.Empty(r.seen);
        Assert.True(Log.Contains("not active", LogLevel.Error));
    }

    static IEnumerator Throws(List<string> seen)
    {
        seen.Add("before");
        yield return null;
        throw new InvalidOperationException("kaput");
    }

    static IEnumerator WaitsFor(Func<bool> cond, List<string> seen, Routine? other = null)
    {
        yield return new WaitUntil(cond);
        seen.Add("condition");
        if (other != null)
        {
            yield return other;
            seen.Add("other-ended");
        }
        yield return WaitEndOfFrame.Instance;
        seen.Add("end-of-frame");
    }

    [Fact]
    public void Waits_for_conditions_other_routines_and_end_of_frame_and_a_throwing_routine_is_stopped_and_logged()
    {
        var r = MakeRunner(out _);
        bool open = false;
        var bad = r.StartRoutine(Throws(r.seen));
        var longOne = r.StartRoutine(r.Every(0.5f, 1));
        r.StartRoutine(WaitsFor(() => open, r.seen, longOne));

        Steps(3);
        Assert.False(bad.isRunning);
        Assert.True(Log.Contains("kaput", LogLevel.Error));
        // The failing routine was started first and ended on its second run. The other two are
        // still waiting, one for the flag and one for its 30 frames.
        Assert.Equal(new[] { "before" }, r.seen);

        open = true;
        World.Step(Frame);
        Assert.Contains("condition", r.seen);
        // With the four frames before, 44 have run, past the 30 that longOne needs, so the waits
        // on it and on the end of a frame can finish too.
        Steps(40);
        Assert.Equal(new[] { "before", "condition", "pass@0.5", "other-ended", "end-of-frame" }, r.seen.Take(5));
    }

    [Fact]
    public void A_routine_whose_wait_condition_throws_is_stopped_and_logged_and_the_frame_goes_on()
    {
        var r = MakeRunner(out _);
        var bad = r.StartRoutine(WaitsFor(() => throw new InvalidOperationException("broken condition"), r.seen));
        // Due after 3 of the 6 frames, so its single pass shows that the throwing condition did
        // not hold up routines behind it.
        var good = r.StartRoutine(r.Every(0.05f, 1));

        Steps(6);
        Assert.False(bad.isRunning);
        Assert.True(Log.Contains("broken condition", LogLevel.Error));
        Assert.False(good.isRunning);
        Assert.Single(r.seen, s => s.StartsWith("pass@", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Routine_waits_for_a_task_polled_on_the_main_thread()
    {
        var r = MakeRunner(out _);
        var source = new TaskCompletionSource();
        int thread = -1;
        IEnumerator Body()
        {
            yield return new WaitForTask(source.Task);
            thread = Environment.CurrentManagedThreadId;
        }
        r.StartRoutine(Body());
        Steps(2);
        Assert.Equal(-1, thread);
        // Completes the task from a pool thread. The body must not resume there but in the next
        // Step, on the thread that calls it.
        await Task.Run(() => source.SetResult());
        World.Step(Frame);
        // Read here and not at the top of the test, since the await may have continued on another
        // thread.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    /// <summary>A countdown that, when it runs out, stops and restarts itself in its own routine from inside its body.</summary>
    sealed class Restarter : Component
    {
        public readonly List<string> seen = new();
        public Routine? routine;
        public int left, rounds;
        readonly WaitSeconds _second = new(1f);

        public void Begin(int seconds)
        {
            left = seconds;
            // Handing over the previous handle lets an ended routine be reused, so the field can
            // keep the same object across restarts.
            routine = StartRoutine(Body(), routine);
        }

        IEnumerator Body()
        {
            while (true)
            {
                seen.Add(FormattableString.Invariant($"{rounds}:{left}@{GameTime.timeAsDouble:0.###}"));
                yield return _second;
                // With left = 2 this writes entries for 2 and 1; the second wait brings it to 0
                // and the round is over.
                if (--left > 0) continue;
                rounds++;
                if (rounds == 3) yield break;
                StopRoutine(routine);   // as switching its object off and on does
                // Runs the new body up to its first wait before returning, while the old body is
                // still on the stack. The yield that follows belongs to the old body and must not
                // be taken as the new one's wait.
                Begin(2);
                yield return null;
                seen.Add("old body resumed");   // never: the new start took the routine
            }
        }
    }

    [Fact]
    public void A_routine_started_again_in_its_own_place_keeps_its_object_and_a_restart_from_inside_its_body_drops_the_old_body()
    {
        Restarter? r = null;
        World.Build(() => r = new Entity("Restarter").AddComponent<Restarter>());
        r!.Begin(2);
        var first = r.routine;
        // Three rounds of 2 s end at 6 s; the two seconds left over would expose a stray old body.
        for (int i = 0; i < 8 * 60; i++) World.Step(1f / 60f);

        Assert.Same(first, r.routine);
        Assert.Equal(new[] { "0:2@0", "0:1@1", "1:2@2", "1:1@3", "2:2@4", "2:1@5" }, r.seen);
        Assert.False(first!.isRunning);

        // Ended, it is used again; while it runs, a new start gets a routine of its own.
        r.Begin(5);
        Assert.Same(first, r.routine);
        var running = r.routine;
        var other = r.StartRoutine(Idle(), running);
        Assert.NotSame(running, other);
        Assert.True(running!.isRunning && other.isRunning);
    }

    static IEnumerator Idle()
    {
        while (true) yield return null;
    }

    /// <summary>A body written out as an object, so that starting it again makes nothing.</summary>
    sealed class Ticks : IEnumerator
    {
        /// <summary>
        /// How many MoveNext calls still return true. With 3, the start uses one and two frames use
        /// the rest, so the third frame ends the routine.
        /// </summary>
        public int left;
        public object? Current => null;
        public bool MoveNext() => left-- > 0;
        public void Reset() { }
    }

    [Fact]
    public void A_routine_prepared_ahead_is_not_running_and_its_first_start_takes_it_without_allocating()
    {
        Runner? r = null;
        World.Build(() => r = new Entity("Runner").AddComponent<Runner>());
        var prepared = r!.PrepareRoutine();
        var body = new Ticks();
        Assert.False(prepared.isRunning);
        Assert.Equal(0, Routines.runningCount);
        World.Step(Frame);

        // Read after the body and the prepared routine exist, so the difference covers the start
        // alone, on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        body.left = 3;
        var started = r.StartRoutine(body, prepared);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(prepared, started);
        for (int i = 0; i < 3; i++) World.Step(Frame);
        Assert.False(started.isRunning);
    }
}
