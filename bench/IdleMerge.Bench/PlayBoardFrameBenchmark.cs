using BenchmarkDotNet.Attributes;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Bench;

/// <summary>
/// One steady frame of the play scene with all four boards full (49 pieces each, the open tab's shown):
/// the refill timer filling its gauge, the energy and auto-merge routines, the counters and the pieces.
/// The goal is 0 bytes allocated per frame. The 300 s regular save is stopped: a save frame is not steady.
/// </summary>
[MemoryDiagnoser]
public class PlayBoardFrameBenchmark
{
    const float Frame = 1f / 60f;
    TestHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        GameScenes.RegisterAll();
        for (int kind = 0; kind < 4; kind++)
        {
            string t = kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SaveFiles.Save("Save.txt?tag=MMTLv" + t, 40);
            SaveFiles.Save("Save.txt?tag=LC" + t, GameManager.BoardSlots);
            for (int i = 0; i < GameManager.BoardSlots; i++) SaveFiles.Save("Save.txt?tag=" + t + "FLv" + i, 1 + i % 40);
        }
        SaveFiles.Save("Save.txt?tag=OID", 0);
        _host.Load(PlayScene.Name);
        _host.StepSeconds(1);

        var game = GameManager.Instance!;
        // The gauge fills every frame but never completes during the run.
        game._curMakeNum = 0;
        game._defaultMakeTime = 1e9f;
        game.MakeSpeedCalculate();
        Entity.FindComponent<SaveLoadData>()!.StopAllRoutines();
        for (int i = 0; i < 240; i++) World.Step(Frame);
        if (game._curPutNum[0] != GameManager.BoardSlots) throw new InvalidOperationException("the boards are not full");
    }

    [Benchmark]
    public void FullBoardsFrame60() => World.Step(Frame);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
