/*
 * Checks that animation frames allocate no managed memory, by reading the thread's allocated byte
 * count before and after a run of World.Step calls. Both tests first play the same kind of work
 * unmeasured, so that what is made once on first use is left out. The first measures looping
 * animators and long tweens in steady play, the second the first showing of a pooled copy that
 * PrepareAll made ready while it was inactive. The difference is taken before any assertion,
 * because assertions may allocate themselves.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Animation;

public class SteadyFrameTests : AnimationTest
{
    /// <summary>Takes events without keeping anything.</summary>
    public sealed class Quiet : Component
    {
        /// <summary>
        /// Counts instead of recording text, since a growing list or a built string would show up
        /// in the measurement.
        /// </summary>
        public int heard;
        public void Beat() => heard++;
        /// <summary>
        /// The overload for events with an int payload; the clip below uses both, so one loop adds
        /// 1 + 2 = 3.
        /// </summary>
        public void Beat(int n) => heard += n;
    }

    [Fact]
    public void Frames_with_looping_animators_their_events_and_running_tweens_allocate_nothing()
    {
        // One loop is 0.1 s, or six frames at 60 per second, so wraps and events happen throughout
        // the measured run.
        var clip = new AnimationClip("Bob", 0.1f, loop: true)
            .AddEvent(0f, "Beat").AddEvent(0.05f, "Beat", 2)
            .AddLocalPositionCurve("", (0f, Vector3.Zero), (0.1f, Vector3.UnitY))
            .AddAlphaCurve("Shadow", (0f, 1f), (0.1f, 0.5f))
            .AddSpriteCurve("Shadow", (0f, "a"), (0.05f, "b"));
        // Other plays the same clip and returns to Bob at its end, so the trigger can cause a
        // fresh transition each time it is set.
        var controller = new AnimatorController("Bob").AddState("Bob", clip).AddState("Other", clip).AddTrigger("Go")
            .AddTriggerTransition("Bob", "Go", "Other").AddExitTransition("Other", "Bob");
        var quiet = new List<Quiet>();
        var movers = new List<Transform>();
        World.Build(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                var e = new Entity("A" + i);
                quiet.Add(e.AddComponent<Quiet>());
                new Entity("Shadow", e).AddComponent<SpriteRenderer>();
                e.AddComponent<Animator>().controller = controller;
            }
            for (int i = 0; i < 20; i++)
            {
                var e = new Entity("T" + i);
                e.AddComponent<SpriteRenderer>();
                movers.Add(e.transform);
            }
        });
        // Created once, outside the measured part. The tweens last 1000 s, so none of them
        // completes within the four seconds played.
        Action done = () => { };
        foreach (var t in movers)
        {
            t.Move(new Vector3(1000, 0, 0), 1000f, Ease.OutQuad, done);
            t.entity.GetComponent<SpriteRenderer>()!.Fade(0f, 1000f, Ease.InOutSine);
        }
        var animator = quiet[0].GetComponent<Animator>()!;
        for (int i = 0; i < 120; i++) World.Step(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Fires at frames 0, 30, 60 and 90, to include state changes in the measurement.
            if (i % 30 == 0) animator.SetTrigger("Go");
            World.Step(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from nothing running: 240 frames are 4 s, about 40
        // loops of 3, so roughly 120.
        Assert.True(quiet[9].heard > 100);
    }

    /// <summary>Lands events; each pool below has its own type, so the method binding is that type's first.</summary>
    public abstract class Lander : Component
    {
        public int landed;
        public void Land() => landed++;
    }

    public sealed class WarmLander : Lander { }
    public sealed class ColdLander : Lander { }

    /// <summary>
    /// Builds one pool template, with the Glow child in place before the animator gets its
    /// controller. The type parameter picks the lander, and with it whose method binding is new.
    /// </summary>
    static Entity Template<T>(string name, AnimatorController controller, Entity parent) where T : Lander, new()
    {
        var e = new Entity(name, parent);
        e.AddComponent<T>();
        new Entity("Glow", e).AddComponent<SpriteRenderer>();
        e.AddComponent<Animator>().controller = controller;
        return e;
    }

    [Fact]
    public void A_pooled_copy_readied_while_inactive_shows_animates_and_lands_its_events_for_the_first_time_without_allocating()
    {
        // Pop and Fade last 0.2 s each with one landing apiece, so a full showing takes 0.4 s and
        // lands twice. Fade is reached by transition, so the second state must be ready as well as
        // the first.
        var pop = new AnimationClip("Pop", 0.2f).AddEvent(0.1f, "Land")
            .AddLocalScaleCurve("", (0f, Vector3.Zero), (0.2f, Vector3.One))
            .AddAlphaCurve("Glow", (0f, 1f), (0.2f, 0f));
        var fade = new AnimationClip("Fade", 0.2f).AddEvent(0.1f, "Land")
            .AddColorCurve("Glow", (0f, Color.White), (0.2f, Color.Clear));
        var controller = new AnimatorController("Fx").AddState("Pop", pop).AddState("Fade", fade).AddExitTransition("Pop", "Fade");
        Entity warm = null!, cold = null!, broken = null!;
        World.Build(() =>
        {
            var templates = new Entity("Templates");
            // With their parent inactive the templates do not play. The copies go below an active
            // pool but are inactive themselves, so one SetActive call is enough to show them.
            templates.SetActive(false);
            var pool = new Entity("Pool");
            var warmTemplate = Template<WarmLander>("Warm", controller, templates);
            var coldTemplate = Template<ColdLander>("Cold", controller, templates);
            var brokenTemplate = new Entity("Broken", templates);
            brokenTemplate.AddComponent<WarmLander>();
            brokenTemplate.AddComponent<Animator>().controller = controller; // no "Glow" below it
            warm = Entity.Clone(warmTemplate, pool, null, active: false);
            cold = Entity.Clone(coldTemplate, pool, null, active: false);
            broken = Entity.Clone(brokenTemplate, pool, null, active: false);
        });
        World.Step(Frame);

        // Three templates and three copies, all inactive, and the broken ones count too. Preparing
        // them logs nothing, even for the missing Glow.
        Assert.Equal(6, Animator.PrepareAll(World.RootObjects));
        Assert.Empty(Log.Lines);
        // The same steps once with another type, so that only what a first showing makes is measured.
        warm.SetActive(true);
        for (int i = 0; i < 30; i++) World.Step(Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        cold.SetActive(true);
        for (int i = 0; i < 30; i++) World.Step(Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One landing from each clip and the cleared glow show that the measured frames really
        // played both states to the end.
        Assert.Equal(2, cold.GetComponent<ColdLander>()!.landed);
        Assert.Equal(Color.Clear, cold.transform.Find("Glow")!.entity.GetComponent<SpriteRenderer>()!.color);
        // What could not be readied is reported when it plays, as without readying.
        broken.SetActive(true);
        World.Step(Frame);
        Assert.True(Log.Contains("'Glow', which is not a child path"));
    }
}
