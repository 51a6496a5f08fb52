using System.Numerics;
using BenchmarkDotNet.Attributes;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Bench;

/// <summary>
/// Frames of the play scene with the upgrade panel open once it is built: a steady frame while the coin
/// balance changes every frame (so every price button is recoloured every frame), a frame in which the list is
/// dragged, and a purchase refused for want of gems (the caution shows, nothing else changes). The goal is
/// 0 bytes allocated per frame. The spawner is held, the 300 s regular save is stopped (a save frame is not
/// steady) and sounds play silently.
/// </summary>
[MemoryDiagnoser]
public class UpgradePanelFrameBenchmark
{
    const float Frame = 1f / 60f;
    TestHost? _host;
    GameManager _game = null!;
    WarriorUpgrade _gemRow = null!;
    ScrollView _list = null!;
    Vector2 _dragA, _dragB;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        GameScenes.RegisterAll();
        Preferences.SetInt("NoviceProgress", 2);
        Preferences.SetInt("UnlockStrengthenMenu", 1);
        _host.Load(PlayScene.Name);
        // The host's recording audio keeps a record of every sound; the benchmark plays them silently.
        Audio.Backend = SilentAudio.Instance;
        _host.StepSeconds(2);
        _game = GameManager.Instance!;
        Entity.FindComponent<SaveLoadData>()!.StopAllRoutines();
        // The panel's cases measure the panel.
        BenchScene.HoldSpawner();
        _game.ClickMainBtn(0);
        _gemRow = Entity.FindIncludingInactive(PlayUpgrades.RowsName)!.transform.Find("AddCoin")!.entity.GetComponent<WarriorUpgrade>()!;
        _list = Entity.FindIncludingInactive(PlayUpgrades.ListName)!.GetComponent<ScrollView>()!;
        _game._diamond = 0;
        var at = TestHost.CanvasPointOf(Entity.FindIncludingInactive(PlayUpgrades.ListName)!);
        _dragA = at;
        _dragB = at + new Vector2(0, 400f);
        for (int i = 0; i < 240; i++) PanelFrame60();
        InputSystem.PointerPress(_dragA);
        World.Step(Frame);
        for (int i = 0; i < 60; i++) DragFrame60();
        for (int i = 0; i < 60; i++) RefusedPurchase();
    }

    /// <summary>A frame of the open panel while kill coins arrive: every price button recoloured.</summary>
    [Benchmark]
    public void PanelFrame60()
    {
        _game._coin += 1;
        World.Step(Frame);
    }

    /// <summary>A frame of the list dragged up and down, rows shown and hidden as they enter and leave.</summary>
    [Benchmark]
    public void DragFrame60()
    {
        InputSystem.PointerMove((_frame++ & 1) == 0 ? _dragB : _dragA);
        World.Step(Frame);
    }

    /// <summary>A press of a gem row's buy button with no gems, and its frame.</summary>
    [Benchmark]
    public void RefusedPurchase()
    {
        _gemRow.CheckPrice();
        World.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
