using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Bench;

static class BenchScene
{
    /// <summary>Takes the animators' events.</summary>
    public sealed class Listener : Component
    {
        public int heard;
        public void Beat() => heard++;
        public void Beat(int n) => heard += n;
    }

    static readonly Action Done = static () => { };

    /// <summary>Holds the play scene's spawner before its first wave, so that a case measures what it names.</summary>
    public static void HoldSpawner()
    {
        var spawner = IdleMerge.Game.Generator.Instance!;
        spawner.StopSpawns();
        spawner.enabled = false;
        spawner.CheckMonsterCount();
    }

    /// <summary>Adds 20 long tweens and 10 looping animators with events under <paramref name="root"/>.</summary>
    public static void AddTweensAndAnimators(Entity root)
    {
        var clip = new AnimationClip("Bob", 0.5f, loop: true)
            .AddEvent(0f, "Beat").AddEvent(0.25f, "Beat", 2)
            .AddLocalPositionCurve("", (0f, Vector3.Zero), (0.5f, Vector3.UnitY))
            .AddAlphaCurve("Shadow", (0f, 1f), (0.5f, 0.5f))
            .AddSpriteCurve("Shadow", (0f, "demo/a"), (0.25f, "demo/b"));
        var controller = new AnimatorController("Bob").AddState("Bob", clip);
        for (int i = 0; i < 10; i++)
        {
            var e = new Entity("Animated" + i, root);
            e.AddComponent<Listener>();
            new Entity("Shadow", e).AddComponent<SpriteRenderer>();
            e.AddComponent<Animator>().controller = controller;
        }
        for (int i = 0; i < 20; i++)
        {
            var e = new Entity("Tweened" + i, root);
            var sprite = e.AddComponent<SpriteRenderer>();
            StartTweens.Add((e.transform, sprite));
        }
    }

    /// <summary>Objects whose tweens start once the tree is live (tweens need active objects).</summary>
    public static readonly List<(Transform transform, SpriteRenderer sprite)> StartTweens = new();

    public static void StartAllTweens()
    {
        foreach (var (t, sprite) in StartTweens)
        {
            t.Move(new Vector3(1000, 0, 0), 1_000_000f, Ease.OutQuad, Done);
            sprite.Fade(0f, 1_000_000f, Ease.InOutSine);
        }
        StartTweens.Clear();
    }
}
