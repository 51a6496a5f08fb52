/*
 * Checks how an Animator plays the states of an AnimatorController: transitions, events, curves
 * and restarts. A test describes clips and transitions, has Make build an entity around them, then
 * moves time on with World.Step and compares the state name, normalizedTime and the objects'
 * values with numbers worked out by hand. Clip events land in Sink, which writes them into one
 * static list shared by all sinks, so the list shows order across objects as well as within one.
 * AnimationTest empties that list before a test starts. Times are in seconds, while normalizedTime
 * counts clip lengths.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Engine.Tests.Core;

namespace IdleMerge.Engine.Tests.Animation;

/// <summary>Receives animation events and writes them into <see cref="Heard"/>.</summary>
public sealed class Sink : Component
{
    /// <summary>
    /// Static so that sinks on different entities write into one ordered record. It outlives a
    /// test, so the AnimationTest constructor has to clear it, and tests that use it must not run
    /// side by side.
    /// </summary>
    public static readonly List<string> Heard = new();
    /// <summary>
    /// Tells sinks apart in the shared list; tests with a second sink, a child sink or a copy
    /// rename those and leave the first one as "s".
    /// </summary>
    public string label = "s";
    /// <summary>
    /// Runs in the middle of event delivery, which lets a test deactivate or destroy the object
    /// while later events of the same frame are still due.
    /// </summary>
    public Action<Sink>? onStop;

    public void Mark(string what) => Heard.Add($"{label}:{what}");
    public void Count(int n) => Heard.Add($"{label}:int {n}");
    /// <summary>
    /// The invariant culture keeps 2.5 written as "2.5" on machines whose decimal separator is a
    /// comma.
    /// </summary>
    public void Weigh(float f) => Heard.Add($"{label}:float {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    /// <summary>
    /// Writes its line before calling onStop, so the stop is on record even when the callback
    /// destroys this component's entity.
    /// </summary>
    public void Stop()
    {
        Heard.Add($"{label}:stop");
        onStop?.Invoke(this);
    }
}

/// <summary>A component without any of the event methods.</summary>
public sealed class Bystander : Component { }

public abstract class AnimationTest : WorldTest
{
    /// <summary>
    /// xUnit creates a new instance of the test class for each test and each theory row, so this
    /// runs before each of them.
    /// </summary>
    protected AnimationTest() => Sink.Heard.Clear();

    protected static List<string> Heard => Sink.Heard;

    /// <summary>
    /// Builds "Hero" with its components in a fixed order. The "s" sink comes first, so it hears an
    /// event before sinks added by extra. The extra callback runs before the animator is added, so
    /// children and renderers exist when the default state binds its curves and applies its first
    /// pose. That has happened by the time Make returns: tests read the pose, and errors about
    /// curve paths, without a step.
    /// </summary>
    protected static Animator Make(AnimatorController controller, out Entity entity, Action<Entity>? extra = null)
    {
        Entity? e = null;
        Animator? a = null;
        World.Build(() =>
        {
            e = new Entity("Hero");
            e.AddComponent<Sink>();
            extra?.Invoke(e);
            a = e.AddComponent<Animator>();
            a.controller = controller;
        });
        entity = e!;
        return a!;
    }
}

public class AnimatorTests : AnimationTest
{
    /// <summary>Idle (loop) ⇄ Walk (loop) on the "Moving" boolean, Attack (0.5 s) from any state on its trigger, back to Idle at its end.</summary>
    static AnimatorController Locomotion() =>
        new AnimatorController("Hero")
            .AddState("Idle", new AnimationClip("Idle", 1f, loop: true).AddLocalScaleCurve("", (0f, Vector3.One), (1f, new Vector3(2, 2, 2))))
            .AddState("Walk", new AnimationClip("Walk", 1f, loop: true))
            .AddState("Attack", new AnimationClip("Attack", 0.5f))
            .AddState("Jump", new AnimationClip("Jump", 1f))
            .AddTrigger("Attack").AddTrigger("Jump").AddBool("Moving")
            .AddTriggerTransition("Attack", "Attack")
            .AddTriggerTransition("Walk", "Jump", "Jump")
            .AddBoolTransition("Idle", "Moving", true, "Walk")
            .AddBoolTransition("Walk", "Moving", false, "Idle")
            .AddExitTransition("Attack", "Idle");

    /// <summary>
    /// Deactivating the object, disabling the component and calling Rebind are compared here: all
    /// three return to the default state, but only Rebind also resets booleans.
    /// </summary>
    [Fact]
    public void Enabling_starts_the_default_state_at_zero_with_its_pose_and_drops_pending_triggers_but_keeps_booleans()
    {
        var a = Make(Locomotion(), out var e);
        Assert.True(a.IsInState("Idle"));
        Assert.Equal(Vector3.One, e.transform.localScale);

        World.Step(0.25f);
        Assert.Equal(0.25f, a.normalizedTime, 4);
        // A quarter of the way from scale 1 to scale 2 is 1.25.
        Assert.Equal(1.25f, e.transform.localScale.X, 4);

        // Leaves the default state, so that the return to Idle below comes from the reactivation.
        // Attack is set and taken back, which leaves Jump as the one pending trigger.
        a.Play("Walk");
        a.SetTrigger("Jump"); // only Walk leaves on Jump: pending for now
        a.SetBool("Moving", true);
        a.SetTrigger("Attack");
        a.ResetTrigger("Attack");
        e.SetActive(false);
        e.SetActive(true);

        Assert.Equal("Idle", a.GetCurrentStateName());
        Assert.Equal(0f, a.normalizedTime);
        Assert.Equal(Vector3.One, e.transform.localScale);
        Assert.False(a.IsTriggerPending("Jump"));
        Assert.True(a.GetBool("Moving"));

        World.Step(0.1f); // the kept boolean takes Idle to Walk; the dropped trigger does not jump
        Assert.True(a.IsInState("Walk"));
        // In Walk a surviving Jump trigger would fire; staying in Walk for a second frame shows
        // that it was dropped.
        World.Step(0.1f);
        Assert.True(a.IsInState("Walk"));

        a.enabled = false;
        a.enabled = true;
        Assert.True(a.IsInState("Idle"));
        // With Moving back to false, the next step has no reason to leave Idle, unlike the step
        // after the reactivation above.
        a.Rebind();
        Assert.False(a.GetBool("Moving"));
        World.Step(0.1f);
        Assert.True(a.IsInState("Idle"));
        Assert.False(Log.Contains("", LogLevel.Error));
    }

    [Fact]
    public void A_trigger_is_consumed_by_one_transition_and_waits_for_a_state_that_uses_it()
    {
        var a = Make(Locomotion(), out _);
        a.SetTrigger("Jump"); // Idle has no Jump transition
        World.Step(0.1f);
        Assert.True(a.IsInState("Idle"));
        Assert.True(a.IsTriggerPending("Jump"));

        a.SetBool("Moving", true);
        World.Step(0.1f); // Idle → Walk, then the pending Jump fires from Walk in the same frame
        Assert.True(a.IsInState("Jump"));
        Assert.False(a.IsTriggerPending("Jump"));
        // Attack returns to Idle at its end, and a Moving that still held would carry it straight
        // on to Walk and spoil the Idle checks below.
        a.SetBool("Moving", false);

        a.SetTrigger("Attack");
        World.Step(0.1f);
        Assert.True(a.IsInState("Attack"));
        // The transition is taken before the frame's time is played, so the 0.1 s already counts
        // in Attack: 0.1 / 0.5 = 0.2.
        Assert.Equal(0.2f, a.normalizedTime, 4);
        a.SetTrigger("Attack"); // from any state into itself: restarts
        World.Step(0.1f);
        Assert.True(a.IsInState("Attack"));
        // Without the restart this would be 0.2 s into the clip, a normalized time of 0.4.
        Assert.Equal(0.2f, a.normalizedTime, 4);

        World.Step(0.25f);
        World.Step(0.25f); // Attack ends: back to Idle, and no stale trigger sends it again
        Assert.True(a.IsInState("Idle"));
        World.Step(0.1f);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void A_boolean_switches_states_both_ways_and_a_holding_boolean_does_not_restart_the_state()
    {
        // "Open" names both the boolean and a state. The three-argument transition has no source
        // state, so its condition also holds while Open is already playing.
        var c = new AnimatorController("Door")
            .AddState("Shut", new AnimationClip("Shut", 1f, loop: true))
            .AddState("Open", new AnimationClip("Open", 1f, loop: true))
            .AddBool("Open")
            .AddBoolTransition("Open", true, "Open") // from any state
            .AddBoolTransition("Open", "Open", false, "Shut");
        var a = Make(c, out _);

        a.SetBool("Open", true);
        World.Step(0.25f);
        World.Step(0.25f);
        Assert.True(a.IsInState("Open"));
        // Two steps of 0.25 s add up to 0.5; a restart on each frame would leave 0.25.
        Assert.Equal(0.5f, a.normalizedTime, 4);

        a.SetBool("Open", false);
        World.Step(0.25f);
        Assert.True(a.IsInState("Shut"));
    }

    [Fact]
    public void Exit_time_moves_on_at_the_clips_end_carrying_the_rest_of_the_frame_and_counting_loops()
    {
        // Intro lasts 0.2 s with an event on its very last instant, and Loop leaves after two
        // rounds of 0.25 s, that is at 0.5 s.
        var c = new AnimatorController("Show")
            .AddState("Intro", new AnimationClip("Intro", 0.2f).AddEvent(0.2f, "Mark", "intro end"))
            .AddState("Loop", new AnimationClip("Loop", 0.25f, loop: true).AddEvent(0f, "Mark", "loop"))
            .AddState("Outro", new AnimationClip("Outro", 1f))
            .AddExitTransition("Intro", "Loop")
            .AddExitTransition("Loop", "Outro", exitTime: 2f);
        var a = Make(c, out _);

        // The step overshoots Intro by 0.1 s, which is played in Loop within the same frame.
        // Intro's end event fires first, then Loop's event at time 0 on entry.
        World.Step(0.3f);
        Assert.True(a.IsInState("Loop"));
        Assert.Equal(0.4f, a.normalizedTime, 4); // 0.1 s of 0.25 s
        Assert.Equal(new[] { "s:intro end", "s:loop" }, Heard);

        World.Step(0.3f); // 0.4 s into Loop: one wrap, not yet two rounds
        Assert.True(a.IsInState("Loop"));
        // Loop reaches 0.4 + 0.15 = 0.55 s, so it is left at 0.5 s and the remaining 0.05 s goes
        // to Outro, whose clip is 1 s long.
        World.Step(0.15f);
        Assert.True(a.IsInState("Outro"));
        Assert.Equal(0.05f, a.normalizedTime, 4);
        Assert.Equal(new[] { "s:intro end", "s:loop", "s:loop" }, Heard); // left at the wrap: no third round starts
    }

    [Fact]
    public void Events_fire_in_clip_order_several_per_frame_and_across_loop_wraps()
    {
        // The events are added out of time order on purpose; they must fire sorted by time. D at
        // the clip's end and A at its start fall on the same instant of a wrap, and D comes first.
        var clip = new AnimationClip("Spin", 1f, loop: true)
            .AddEvent(0.75f, "Mark", "C")
            .AddEvent(0f, "Mark", "A")
            .AddEvent(1f, "Mark", "D")
            .AddEvent(0.25f, "Mark", "B");
        var a = Make(new AnimatorController("Spin").AddState("Spin", clip), out _);

        World.Step(0.1f);
        Assert.Equal(new[] { "s:A" }, Heard);

        a.speed = 5f;
        World.Step(1f / 3f); // 0.1 → 1.7667
        Assert.Equal(new[] { "s:A", "s:B", "s:C", "s:D", "s:A", "s:B", "s:C" }, Heard);
        // The normalized time of a looping clip keeps counting: 0.1 + 5 / 3 = 1.7667 means one
        // full round and 0.7667 of the second.
        Assert.Equal(1.7667f, a.normalizedTime, 3);
    }

    /// <summary>
    /// Each row takes the object away in a different manner from inside the second of three events.
    /// The third must stay silent in that frame and the next, and an object that still exists must
    /// play from the start when it is used again.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable animator")]
    [InlineData("parent pooled")]
    public void An_event_that_takes_its_object_away_stops_the_later_events_of_that_frame(string how)
    {
        var clip = new AnimationClip("Hit", 1f)
            .AddEvent(0.1f, "Mark", "first")
            .AddEvent(0.2f, "Stop")
            .AddEvent(0.3f, "Mark", "late");
        Entity? pool = null;
        World.Build(() => pool = new Entity("Pool"));
        var a = Make(new AnimatorController("Hit").AddState("Hit", clip), out var e);
        // The extra parent is needed for the row that deactivates an ancestor and leaves the
        // entity's own active flag alone.
        e.transform.SetParent(pool!.transform);
        e.GetComponent<Sink>()!.onStop = s =>
        {
            switch (how)
            {
                case "deactivate": s.entity.SetActive(false); break;
                case "destroy": Entity.Destroy(s.entity); break;
                case "disable animator": s.GetComponent<Animator>()!.enabled = false; break;
                case "parent pooled": pool.SetActive(false); break;
            }
        };

        // A third of a second passes 0.1, 0.2 and 0.3 s, so all three events are due in this one
        // frame.
        World.Step(0.5f / 1.5f);
        Assert.Equal(new[] { "s:first", "s:stop" }, Heard);
        World.Step(0.1f);
        Assert.Equal(2, Heard.Count);

        // A destroyed entity cannot be brought back, so the reuse half covers the other rows.
        if (how == "destroy") return;
        Heard.Clear();
        // One of the next three lines undoes what the row did; the other two set what is already
        // set. Clearing onStop then lets the clip run past its second event.
        pool.SetActive(true);
        e.SetActive(true);
        a.enabled = true;
        e.GetComponent<Sink>()!.onStop = null;
        World.Step(1f / 3f); // reused: the clip plays again from its start
        Assert.Equal(new[] { "s:first", "s:stop", "s:late" }, Heard);
    }

    /// <summary>
    /// Each event visits the sinks in component order before the next event starts, which gives the
    /// s, t pairs. Bystander has no matching method and must be passed over without an error, and
    /// the child's sink must not be reached.
    /// </summary>
    [Fact]
    public void Event_payloads_reach_every_component_of_the_animators_object_and_no_other()
    {
        var clip = new AnimationClip("Pay", 1f)
            .AddEvent(0.1f, "Count", 7)
            .AddEvent(0.2f, "Weigh", 2.5f)
            .AddEvent(0.3f, "Mark", "hello");
        Make(new AnimatorController("Pay").AddState("Pay", clip), out var e, x =>
        {
            x.AddComponent<Bystander>();
            x.AddComponent<Sink>().label = "t";
            new Entity("Child", x).AddComponent<Sink>().label = "child";
        });

        World.Step(1f / 3f);
        Assert.Equal(new[] { "s:int 7", "t:int 7", "s:float 2.5", "t:float 2.5", "s:hello", "t:hello" }, Heard);
        Assert.False(Log.Contains("", LogLevel.Error));
    }

    /// <summary>
    /// Goes through a disabled animator first and then an inactive parent, with calls made during
    /// both.
    /// </summary>
    [Fact]
    public void Nothing_advances_while_the_object_is_inactive_or_the_animator_disabled_and_triggers_set_then_are_ignored()
    {
        var clip = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.5f, "Mark", "tick");
        var c = new AnimatorController("Idle")
            .AddState("Idle", clip).AddState("Hit", new AnimationClip("Hit", 1f))
            .AddTrigger("Hit").AddTriggerTransition("Hit", "Hit");
        Entity? parent = null;
        var a = Make(c, out var e);
        World.Build(() => parent = new Entity("Parent"));
        e.transform.SetParent(parent!.transform);

        World.Step(0.25f);
        a.enabled = false;
        World.Step(0.25f);
        World.Step(0.25f);
        // Disabling freezes the time at 0.25 instead of resetting it; the reset comes with
        // enabling.
        Assert.Equal(0.25f, a.normalizedTime, 4);
        a.SetTrigger("Hit");

        // Enabling restarts Idle at zero, and the parent goes inactive before any step, so the
        // time must still be zero after the two steps below. The trigger and the Play call made
        // meanwhile must leave no mark.
        a.enabled = true;
        parent.SetActive(false);
        a.SetTrigger("Hit");
        a.Play("Hit");
        World.Step(0.25f);
        World.Step(0.25f);
        // The tick sits at 0.5 s and just 0.25 s was played before the pause, so a line here would
        // mean that time ran on.
        Assert.Empty(Heard);
        Assert.Equal(0f, a.normalizedTime);

        parent.SetActive(true);
        World.Step(0.25f);
        Assert.True(a.IsInState("Idle"));
        Assert.False(Log.Contains("", LogLevel.Error));
    }

    /// <summary>
    /// A wrong name must be reported and must not stop playback: after three bad calls and an event
    /// with no receiver, Idle is still at 0.2 s.
    /// </summary>
    [Fact]
    public void Unknown_names_are_errors_that_name_them_and_change_nothing()
    {
        var clip = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.1f, "NoSuchMethod");
        var a = Make(new AnimatorController("Hero").AddState("Idle", clip).AddTrigger("Go").AddBool("Flag"), out _);

        a.Play("Flying");
        a.SetTrigger("Jumpp");
        a.SetBool("Go", true); // a trigger, not a boolean
        World.Step(0.2f);

        Assert.True(a.IsInState("Idle"));
        Assert.Equal(0.2f, a.normalizedTime, 4);
        Assert.True(Log.Contains("no state 'Flying'", LogLevel.Error));
        Assert.True(Log.Contains("no trigger 'Jumpp'", LogLevel.Error));
        Assert.True(Log.Contains("'Go' is a trigger", LogLevel.Error));
        Assert.True(Log.Contains("'NoSuchMethod'", LogLevel.Error));

        // A transition to a state that does not exist is reported while the animator is being
        // built, without a step.
        var bad = new AnimatorController("Bad").AddState("A", new AnimationClip("A", 1f)).AddExitTransition("A", "Missing");
        Make(bad, out _);
        Assert.True(Log.Contains("unknown state 'Missing'", LogLevel.Error));
    }

    /// <summary>
    /// Close fades the panel for 0.2 s and then switches the popup off. The order at the end
    /// matters: last pose, event at the end, deactivation, with the exit transition to Gone never
    /// taken.
    /// </summary>
    [Fact]
    public void A_close_clip_ends_by_deactivating_its_object_after_its_last_pose_and_events_and_opens_fresh_next_time()
    {
        var open = new AnimationClip("Open", 0.2f).AddLocalScaleCurve("", (0f, Vector3.Zero), (0.2f, Vector3.One));
        var close = new AnimationClip("Close", 0.2f) { deactivateAtEnd = true }
            .AddAlphaCurve("Panel", (0f, 1f), (0.2f, 0f))
            .AddEvent(0.2f, "Mark", "closed");
        var c = new AnimatorController("Popup")
            .AddState("Open", open).AddState("Close", close).AddState("Gone", new AnimationClip("Gone", 1f))
            .AddTrigger("Close").AddTriggerTransition("Close", "Close")
            .AddExitTransition("Close", "Gone"); // the end's deactivation wins over this
        SpriteRenderer? panel = null;
        var a = Make(c, out var popup, x => panel = new Entity("Panel", x).AddComponent<SpriteRenderer>());

        Assert.Equal(Vector3.Zero, popup.transform.localScale);
        // Open has no way out but the trigger, so 0.3 s into its 0.2 s it holds full scale.
        World.Step(0.3f);
        Assert.Equal(Vector3.One, popup.transform.localScale);

        a.SetTrigger("Close");
        World.Step(0.1f);
        Assert.True(popup.activeSelf);
        Assert.Equal(0.5f, panel!.color.a, 4);
        // Reaches the clip's end exactly. The alpha of zero and the "closed" line show that pose
        // and event were not lost to the deactivation.
        World.Step(0.1f);
        Assert.False(popup.activeSelf);
        Assert.Equal(0f, panel.color.a);
        Assert.Equal(new[] { "s:closed" }, Heard);

        // Close did not touch the scale, which was still one. Zero right after activation, before
        // any step, means the popup does not show at full size for a frame.
        popup.SetActive(true);
        Assert.True(a.IsInState("Open"));
        Assert.Equal(Vector3.Zero, popup.transform.localScale);
    }

    [Fact]
    public void Curves_write_position_scale_colour_alpha_and_sprite_of_the_object_and_of_child_paths()
    {
        // Mixes curve kinds and targets: an empty path is the animator's own entity, "Body/Arm" a
        // grandchild. The arm's first key is at 0.5 s, to cover the time before a curve starts.
        var clip = new AnimationClip("Look", 1f)
            .AddLocalPositionCurve("", (0f, Vector3.Zero), (1f, new Vector3(10, 20, 0)))
            .AddColorCurve("", (0f, Color.White), (1f, new Color(0, 0, 1, 0)))
            .AddSpriteCurve("", (0f, "a"), (0.5f, "b"))
            .AddLocalScaleCurve("Body/Arm", (0.5f, Vector3.One), (1f, new Vector3(3, 3, 3)))
            .AddAlphaCurve("Ghost", (0f, 1f));
        SpriteRenderer? sr = null;
        Entity? arm = null;
        Make(new AnimatorController("Look").AddState("Look", clip), out var e, x =>
        {
            sr = x.AddComponent<SpriteRenderer>();
            arm = new Entity("Arm", new Entity("Body", x));
            new Entity("Ghost", x); // no renderer
        });
        // The alpha curve finds its child but no renderer on it. This is reported once the default
        // state is bound, and the other curves still play.
        Assert.True(Log.Contains("'Ghost', which has no sprite renderer", LogLevel.Error));

        World.Step(0.25f);
        // At a quarter of the clip the numeric curves have blended a quarter of the way: 10 and 20
        // give 2.5 and 5, and white's red, green and alpha fall to 0.75. Sprites do not blend, so
        // "a" stays until the key at 0.5 s.
        Assert.Equal(new Vector3(2.5f, 5f, 0), e.transform.localPosition);
        Assert.Equal(new Color(0.75f, 0.75f, 1f, 0.75f), sr!.color);
        Assert.Equal("a", sr.sprite);
        Assert.Equal(Vector3.One, arm!.transform.localScale); // before its first key: holds it

        World.Step(0.25f);
        World.Step(0.25f);
        World.Step(0.25f);
        Assert.Equal("b", sr.sprite);
        Assert.Equal(new Vector3(3, 3, 3), arm.transform.localScale);
        World.Step(0.25f); // past the end: holds the last pose
        Assert.Equal(new Vector3(10, 20, 0), e.transform.localPosition);
    }

    [Fact]
    public void A_copy_shares_the_controller_but_plays_on_its_own_objects()
    {
        var c = new AnimatorController("Bob").AddState("Bob",
            new AnimationClip("Bob", 1f, loop: true)
                .AddLocalPositionCurve("Head", (0f, Vector3.Zero), (1f, new Vector3(0, 4, 0)))
                .AddEvent(0.5f, "Mark", "bob"));
        var a = Make(c, out var e, x => new Entity("Head", x));
        // Puts the source 0.25 s ahead before it is copied, so that the two animators can be told
        // apart by their times.
        World.Step(0.25f);

        var copy = Entity.Clone(e);
        copy.GetComponent<Sink>()!.label = "copy";
        var head = e.transform.Find("Head")!;
        var copyHead = copy.transform.Find("Head")!;
        World.Step(0.25f);
        World.Step(0.25f);

        // The source crosses 0.5 s in the first step after the copy and the copy, which began at
        // zero, in the second. At the end they stand at 0.75 and 0.5, which puts the heads at 3
        // and 2 of 4.
        Assert.Equal(new[] { "s:bob", "copy:bob" }, Heard);
        Assert.Equal(3f, head.localPosition.Y, 4);
        Assert.Equal(2f, copyHead.localPosition.Y, 4);
        Assert.Equal(0.5f, copy.GetComponent<Animator>()!.normalizedTime, 4);
        Assert.Equal(0.75f, a.normalizedTime, 4);
    }

    /// <summary>
    /// A and B end the moment they start, so following their exits would never use up the frame's
    /// time. The limit on state changes breaks the cycle; each entry into A adds a line, which
    /// makes the number of rounds countable.
    /// </summary>
    [Fact]
    public void States_of_zero_length_that_lead_into_each_other_do_not_hang_the_frame()
    {
        var c = new AnimatorController("Ping")
            .AddState("A", new AnimationClip("A", 0f).AddEvent(0f, "Mark", "a"))
            .AddState("B", new AnimationClip("B", 0f))
            .AddExitTransition("A", "B").AddExitTransition("B", "A");
        Make(c, out _);
        World.Step(0.1f);
        Assert.InRange(Heard.Count, 1, Animator.MaxStateChangesPerFrame);
    }
}
