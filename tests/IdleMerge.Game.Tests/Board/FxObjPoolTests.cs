/*
 * Checks that the effect pool hands its animators out in a ring of five. The test builds six
 * inactive effects under the pool, calls ShowFx for six different anchors and finds each effect
 * used by looking for the one now parented to that anchor. One world step at the end lets the
 * animator act on its trigger.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Board;

public class FxObjPoolTests
{
    [Fact]
    public void Cycles_its_five_effects_under_the_given_anchor()
    {
        World.Reset();
        Log.ToConsole = false;
        Log.Capture();
        var controller = new AnimatorController("UpgradeFx")
            .AddState("Idle", new AnimationClip("Idle", 1f))
            .AddState("Play", new AnimationClip("Play", 0.5f))
            .AddTrigger("Start")
            .AddTriggerTransition("Start", "Play");

        var pool = new Entity("FxPool").AddComponent<FxObjPool>();
        pool._localTr = new Vector2(1.5f, -2f);
        var effects = new Animator[6];   // a sixth animator is never used
        for (int i = 0; i < effects.Length; i++)
        {
            var fx = new Entity("Fx" + i, pool.entity, active: false);
            effects[i] = fx.AddComponent<Animator>();
            effects[i].controller = controller;
        }
        pool._fxAni = effects;
        var anchors = new Entity[6];
        for (int i = 0; i < anchors.Length; i++) anchors[i] = new Entity("Row" + i);

        var used = new List<Animator>();
        for (int call = 0; call < 6; call++)
        {
            pool.ShowFx(anchors[call].transform);
            // Each call has its own anchor, so at most one effect can match, even after the first
            // effect has moved from Row0 to Row5.
            var fx = Array.Find(effects, a => a.transform.parent == anchors[call].transform)!;
            used.Add(fx);
            Assert.True(fx.entity.activeSelf);
            Assert.Equal(new Vector3(1.5f, -2f, 0f), fx.transform.localPosition);
        }

        Assert.Equal(new[] { effects[0], effects[1], effects[2], effects[3], effects[4], effects[0] }, used);
        // Five calls bring the counter round to 0 and the sixth, which takes effect 0 again,
        // leaves it at 1.
        Assert.Equal(1, pool._countNum);
        // The trigger is consumed when the world steps, so the state is checked only after this.
        World.Step(0.016f);
        Assert.True(effects[0].IsInState("Play"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
