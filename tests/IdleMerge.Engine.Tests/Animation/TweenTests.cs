/*
 * Checks the tweens started on transforms, renderers and images: easing values, start and end
 * values, delays, replacement, and what ends a tween early. A test starts tweens on entities from
 * Make, moves time on with World.Step, mostly in quarter seconds, and counts completions through
 * Done. Values on the way are compared with a tolerance, but final ones are mostly compared
 * exactly, because a tween must land on its target and not near it. TweenSystem.Count at zero
 * shows that finished or dead tweens were let go.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Animation;

public class TweenTests : AnimationTest
{
    /// <summary>
    /// Starts at zero for each test, as xUnit makes a new instance; most tweens share it through
    /// Done, so it is their total.
    /// </summary>
    int _completed;
    void Done() => _completed++;

    static Entity Make(string name = "T", Entity? parent = null)
    {
        Entity? e = null;
        World.Build(() =>
        {
            e = new Entity(name, parent);
            e.AddComponent<SpriteRenderer>();
        });
        return e!;
    }

    /// <summary>
    /// Allows for rounding in blended values and prints both vectors on failure.
    /// </summary>
    static void Approx(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Out-quad, for example, is 1 - (1 - t)², so 0.25 gives 1 - 0.5625 = 0.4375. Out-back passes 1
    /// before it settles, hence the values above one. The last two rows lie outside 0 to 1 and must
    /// be clamped to the ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.8535534f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.8f, 1.0464506f)]
    [InlineData(Ease.OutQuart, -1f, 0f)]
    [InlineData(Ease.OutBack, 2f, 1f)]
    public void Eases_at_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Tween.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Runs over the enum's values, so an ease added later is checked without a new row.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Tween.Evaluate(ease, 0f), 6);
            Assert.Equal(1f, Tween.Evaluate(ease, 1f), 6);
        }
    }

    [Fact]
    public void Moves_scales_fades_and_tints_run_in_game_seconds_end_exactly_and_complete_once()
    {
        // The parent's offset and scale make world and local values differ, so a mix-up of the two
        // would show: world x 10 is (10 - 100) / 2 = -45 locally.
        var parent = Make("Parent");
        parent.transform.localPosition = new Vector3(100, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var mover = Make("Mover", parent);
        var sr = Make("Painted").GetComponent<SpriteRenderer>()!;
        Image? made = null;
        World.Build(() => made = new Entity("Icon").AddComponent<Image>());
        var image = made!;

        mover.transform.Move(new Vector3(10, 0, 0), 1f, Ease.OutQuad, Done);
        mover.transform.Scale(new Vector3(3, 3, 3), 1f, onComplete: Done);
        sr.transform.LocalMove(new Vector3(0, 8, 0), 1f, onComplete: Done, delay: 0.5f);
        sr.Fade(0f, 1f, onComplete: Done);
        sr.Tint(Color.Red, 1f, onComplete: Done);
        image.Fade(0.5f, 1f);

        World.Step(0.25f);
        World.Step(0.25f);
        Approx(new Vector3(32.5f, 0, 0), mover.transform.position); // out-quad: three quarters of the way at half time
        Approx(new Vector3(2, 2, 2), mover.transform.localScale);
        // Fade and tint run on one colour at once: the fade halves alpha, the tint halves green
        // and blue, and neither overwrites the other's channels.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), sr.color);
        Assert.Equal(0.75f, image.color.a, 5);
        Assert.Equal(Vector3.Zero, sr.transform.localPosition); // still waiting out its delay

        // With time scaled to zero a frame passes but the tweens stand still. The scale is put
        // back at once, as the rest of the test depends on it.
        GameTime.timeScale = 0f;
        World.Step(0.25f);
        Assert.Equal(0.5f, sr.color.a, 5);
        GameTime.timeScale = 1f;

        World.Step(0.25f);
        World.Step(0.25f);
        Assert.Equal(new Vector3(10, 0, 0), mover.transform.position);
        Assert.Equal(new Vector3(-45, 0, 0), mover.transform.localPosition);
        Assert.Equal(new Vector3(3, 3, 3), mover.transform.localScale);
        Assert.Equal(new Color(1, 0, 0, 0), sr.color);
        Assert.Equal(0.5f, image.color.a);
        // The move, the scale, the fade and the tint have finished at 1 s. The image fade has no
        // callback, and the delayed move is halfway, at 4 of 8.
        Assert.Equal(4, _completed);
        Approx(new Vector3(0, 4, 0), sr.transform.localPosition);

        // The delayed move ends at 1.5 s; stepping on to 2 s shows that no callback runs a second
        // time.
        for (int i = 0; i < 4; i++) World.Step(0.25f);
        Assert.Equal(new Vector3(0, 8, 0), sr.transform.localPosition);
        Assert.Equal(5, _completed);
        Assert.Equal(0, TweenSystem.Count);
    }

    [Fact]
    public void A_new_tween_of_a_kind_replaces_the_running_one_from_where_it_left_and_other_kinds_go_on()
    {
        var e = Make();
        int firstDone = 0;
        e.transform.Move(new Vector3(100, 0, 0), 1f, onComplete: () => firstDone++);
        e.transform.Scale(new Vector3(2, 2, 2), 1f, onComplete: Done);
        World.Step(0.25f);
        Approx(new Vector3(25, 0, 0), e.transform.position);

        // Starts from the x of 25 reached so far and halves the remaining time scale to 0.5 s, so
        // one step covers half of the rise to 10.
        e.transform.LocalMove(new Vector3(25, 10, 0), 0.5f, onComplete: Done); // world and local moves share a kind
        World.Step(0.25f);
        Approx(new Vector3(25, 5, 0), e.transform.localPosition);
        for (int i = 0; i < 4; i++) World.Step(0.25f);

        Assert.Equal(new Vector3(25, 10, 0), e.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), e.transform.localScale);
        // A replaced tween is dropped without its callback; the two completions are the scale and
        // the second move.
        Assert.Equal(0, firstDone);
        Assert.Equal(2, _completed);
    }

    /// <summary>
    /// All rows stop after a quarter of the way, at x = 2 and alpha 0.75. The same-frame reuse row
    /// has no step between off and on, so a check of the active flag at the next update would miss
    /// it.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("parent deactivated")]
    [InlineData("pooled and reused in the same frame")]
    [InlineData("renderer destroyed")]
    [InlineData("kill")]
    public void A_tween_dies_with_its_object_without_completing(string how)
    {
        var parent = Make("Parent");
        var e = Make("T", parent);
        var sr = e.GetComponent<SpriteRenderer>()!;
        e.transform.LocalMove(new Vector3(8, 0, 0), 1f, onComplete: Done);
        sr.Fade(0f, 1f, onComplete: Done);
        World.Step(0.25f);

        switch (how)
        {
            case "deactivate": e.SetActive(false); break;
            case "destroy": Entity.Destroy(e); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "pooled and reused in the same frame": e.SetActive(false); e.SetActive(true); break;
            case "renderer destroyed": Entity.Destroy(sr); break;
            case "kill": Tween.Kill(e); break;
        }
        // Everything that still exists is switched on again and given 1.5 s, so a tween that had
        // merely paused would carry on and be noticed.
        if (how != "destroy") e.SetActive(true);
        parent.SetActive(true);
        for (int i = 0; i < 6; i++) World.Step(0.25f);

        if (how == "renderer destroyed")
        {
            Assert.Equal(1, _completed); // only the fade died; the move on the live transform went on
            Assert.Equal(8f, e.transform.localPosition.X);
        }
        else
        {
            Assert.Equal(0, _completed);
            Assert.Equal(2f, e.transform.localPosition.X, 4);
        }
        Assert.Equal(0.75f, sr.color.a, 4);
        Assert.Equal(0, TweenSystem.Count);
    }

    [Fact]
    public void Duration_zero_applies_at_once_and_completes_in_the_call_or_after_its_delay()
    {
        var e = Make();
        e.transform.LocalMove(new Vector3(5, 0, 0), 1f, onComplete: Done);
        World.Step(0.25f);

        // Replaces the running move, sets the value and calls back, all before the call returns.
        // The count of one is this tween's own.
        e.transform.LocalMove(new Vector3(9, 9, 0), 0f, onComplete: Done);
        Assert.Equal(new Vector3(9, 9, 0), e.transform.localPosition);
        Assert.Equal(1, _completed); // the replaced tween did not complete

        // With a delay, a zero duration still waits: nothing changes at 0.25 s, and the value and
        // the callback come at 0.5 s.
        e.transform.Scale(Vector3.Zero, 0f, onComplete: Done, delay: 0.5f);
        World.Step(0.25f);
        Assert.Equal(Vector3.One, e.transform.localScale);
        World.Step(0.25f);
        Assert.Equal(Vector3.Zero, e.transform.localScale);
        Assert.Equal(2, _completed);
        // The move replaced earlier has had time to disturb the position and has not.
        Assert.Equal(new Vector3(9, 9, 0), e.transform.localPosition);
    }

    [Fact]
    public void A_tween_asked_for_on_an_inactive_object_does_not_start()
    {
        // The request is dropped, not postponed: activating the object afterwards and playing 0.75
        // s, longer than the tween, changes nothing.
        var e = Make();
        e.SetActive(false);
        e.transform.LocalMove(new Vector3(5, 0, 0), 0.5f, onComplete: Done);
        e.SetActive(true);
        for (int i = 0; i < 3; i++) World.Step(0.25f);
        Assert.Equal(Vector3.Zero, e.transform.localPosition);
        Assert.Equal(0, _completed);
    }

    [Fact]
    public void An_on_complete_may_start_the_next_tween_on_the_same_target()
    {
        // Back starts a tween of the same kind while the first is still completing. The new one
        // must neither be removed along with the finished one nor move in that frame, so x is
        // still 4 at 0.5 s and 2 one step later.
        var e = Make();
        void Back() => e.transform.LocalMove(Vector3.Zero, 0.5f, onComplete: Done);
        e.transform.LocalMove(new Vector3(4, 0, 0), 0.5f, onComplete: Back);
        World.Step(0.25f);
        World.Step(0.25f);
        Assert.Equal(new Vector3(4, 0, 0), e.transform.localPosition);
        World.Step(0.25f);
        Assert.Equal(2f, e.transform.localPosition.X, 4);
        World.Step(0.25f);
        Assert.Equal(Vector3.Zero, e.transform.localPosition);
        Assert.Equal(1, _completed);
    }
}
