/*
 * Builds an artificial scene once and times World.Step on it. Setup points storage at a fresh
 * temporary folder, builds the objects, then starts the routines and tweens and runs 240 frames
 * before anything is measured. Frame60 advances that same world, so its state carries over from
 * one call to the next. Cleanup resets the world and the storage before it deletes the folder.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using IdleMerge.Engine;

namespace IdleMerge.Bench;

/// <summary>
/// One steady engine frame of a busy scene: 500 objects with a per-frame step, 50 running routines,
/// 20 running tweens and 10 looping animators with an event. The goal is 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    const float Frame = 1f / 60f;
    string _data = "";

    sealed class Spinner : Component
    {
        public float speed;
        protected override void OnUpdate()
        {
            var t = transform;
            t.localEulerZ += speed * GameTime.deltaTime;
            t.localPosition = new Vector3(t.localPosition.X, MathF.Sin(GameTime.time + speed), 0);
        }
    }

    sealed class Ticker : Component
    {
        /// <summary>
        /// Reused on each pass of the loop in Run, so the wait creates no new object per frame.
        /// </summary>
        readonly WaitSeconds _short = new(0.05f);
        public int ticks;

        public IEnumerator Run()
        {
            while (true)
            {
                yield return _short;
                ticks++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        _data = Path.Combine(Path.GetTempPath(), "idlemerge-bench-" + Guid.NewGuid().ToString("N"));
        Storage.Configure(_data);
        var tickers = new List<Ticker>();
        World.Build(() =>
        {
            var root = new Entity("Root");
            for (int i = 0; i < 500; i++)
            {
                var e = new Entity("Obj" + i, root);
                // Integer division lays out 25 rows of 20: i = 45 gives x = 5 - 10 = -5 and y = 2
                // - 12 = -10.
                e.transform.localPosition = new Vector3(i % 20 - 10, i / 20 - 12, 0);
                e.AddComponent<Spinner>().speed = 1 + i % 7;
                e.AddComponent<SpriteRenderer>().sprite = "demo/dot";
                if (i < 50) tickers.Add(e.AddComponent<Ticker>());
            }
            BenchScene.AddTweensAndAnimators(root);
        });
        foreach (var t in tickers) t.StartRoutine(t.Run());
        BenchScene.StartAllTweens();
        for (int i = 0; i < 240; i++) World.Step(Frame);
    }

    [Benchmark]
    public void Frame60() => World.Step(Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        Storage.Reset();
        // A folder that does not exist raises DirectoryNotFoundException, which is an IOException,
        // so it is passed over too.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
