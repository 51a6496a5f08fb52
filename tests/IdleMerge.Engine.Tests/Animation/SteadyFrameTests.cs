using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Animation;

public class SteadyFrameTests : AnimationTest
{
    /// <summary>Takes events without keeping anything.</summary>
    public sealed class Quiet : Component
    {
        public int heard;
        public void Beat() => heard++;
        public void Beat(int n) => heard += n;
    }

    [Fact]
    public void Frames_with_looping_animators_their_events_and_running_tweens_allocate_nothing()
    {
        var clip = new AnimationClip("Bob", 0.1f, loop: true)
            .AddEvent(0f, "Beat").AddEvent(0.05f, "Beat", 2)
            .AddLocalPositionCurve("", (0f, Vector3.Zero), (0.1f, Vector3.UnitY))
            .AddAlphaCurve("Shadow", (0f, 1f), (0.1f, 0.5f))
            .AddSpriteCurve("Shadow", (0f, "a"), (0.05f, "b"));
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
            if (i % 30 == 0) animator.SetTrigger("Go");
            World.Step(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(quiet[9].heard > 100);
    }
}
