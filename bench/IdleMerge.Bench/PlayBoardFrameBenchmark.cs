using System.Numerics;
using BenchmarkDotNet.Attributes;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Bench;

/// <summary>
/// Steady frames of the play scene with all four boards full (49 pieces each, tiers 1 … 49, so no two are
/// equal; the open tab's shown): the refill timer filling its gauge, the energy, auto-merge and countdown
/// routines, the counters and the pieces. Three more cases: a piece held and dragged every frame (its sell
/// window open, the marker following it), an auto-merge pair in flight (held apart so that it never lands),
/// and one auto-merge pass over a full board that finds no pair; in these the spawner is held, so they measure
/// the board. Two cases measure the battle strip: a wave in progress and a wave being cut down (its kills
/// rebuild the coin counter's text, as they must). The goal is 0 bytes allocated per frame. The 300 s
/// regular save is stopped: a save frame is not steady. Sounds play silently (the test host would record them).
/// </summary>
[MemoryDiagnoser]
public class PlayBoardFrameBenchmark
{
    const float Frame = 1f / 60f;
    TestHost? _host;
    GameManager _game = null!;
    Vector2 _dragA, _dragB;
    int _frame;
    MouseEventEquip? _first, _second;
    Vector3 _firstAt, _secondAt;

    void Build(bool pair, bool battle = false)
    {
        _host = new TestHost();
        GameScenes.RegisterAll();
        Preferences.SetInt("NoviceProgress", 2);
        for (int kind = 0; kind < 4; kind++)
        {
            string t = kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SaveFiles.Save("Save.txt?tag=MMTLv" + t, GameManager.BoardSlots);
            SaveFiles.Save("Save.txt?tag=LC" + t, GameManager.BoardSlots);
            for (int i = 0; i < GameManager.BoardSlots; i++)
            {
                // With a pair, the weapon board's two lowest pieces are both tier 1.
                int tier = pair && kind == 0 && i == GameManager.BoardSlots - 1 ? 1 : 1 + i;
                SaveFiles.Save("Save.txt?tag=" + t + "FLv" + i, tier);
            }
        }
        SaveFiles.Save("Save.txt?tag=OID", 0);
        _host.Load(PlayScene.Name);
        // The host's recording audio keeps a record of every sound; the benchmark plays them silently.
        Audio.Backend = SilentAudio.Instance;
        _host.StepSeconds(1);

        _game = GameManager.Instance!;
        // The gauge fills every frame but never completes during the run.
        _game._curMakeNum = 0;
        _game._defaultMakeTime = 1e9f;
        _game.MakeSpeedCalculate();
        Entity.FindComponent<SaveLoadData>()!.StopAllRoutines();
        if (_game._curPutNum[0] != GameManager.BoardSlots) throw new InvalidOperationException("the boards are not full");
        if (battle) return;
        // The board's cases measure the board.
        BenchScene.HoldSpawner();
    }

    static MouseEventEquip OnSlot(GameManager game, int slot)
    {
        var folder = game.FolderOf(0)!;
        for (int i = 0; i < folder.childCount; i++)
        {
            var m = folder.GetChild(i).entity.GetComponent<MouseEventEquip>();
            if (m != null && m.posNum == slot) return m;
        }
        throw new InvalidOperationException("no piece on slot " + slot);
    }

    [GlobalSetup(Targets = new[] { nameof(FullBoardsFrame60), nameof(AutoMergePassFullBoard) })]
    public void Setup()
    {
        Build(pair: false);
        for (int i = 0; i < 240; i++) World.Step(Frame);
    }

    [GlobalSetup(Target = nameof(DragFrame60))]
    public void SetupDrag()
    {
        Build(pair: false);
        var piece = OnSlot(_game, 24);
        var p = piece.transform.position;
        _dragA = TestHost.WorldToCanvas(p);
        _dragB = TestHost.WorldToCanvas(p + new Vector3(1.3f, -0.7f, 0f));
        InputSystem.PointerPress(_dragA);
        World.Step(Frame);
        for (int i = 0; i < 240; i++) DragFrame60();
        if (!piece._mouseButtonDown || DataManager.Instance!.curSellEquip != piece) throw new InvalidOperationException("the piece is not held");
    }

    [GlobalSetup(Target = nameof(AutoMergeFlightFrame60))]
    public void SetupFlight()
    {
        // The first auto-merge pass is still to come: this pass picks the pair, later ones leave it be.
        Build(pair: true);
        _game.Combine(0);
        _first = _game.CombineList[^2].GetComponent<MouseEventEquip>()!;
        _second = _game.CombineList[^1].GetComponent<MouseEventEquip>()!;
        if (!_first._autoMoving || !_second._autoMoving) throw new InvalidOperationException("no pair is flying");
        _firstAt = _game.Anchor(_first.posNum)!.position;
        _secondAt = _game.Anchor(_second.posNum)!.position;
        for (int i = 0; i < 240; i++) AutoMergeFlightFrame60();
        if (_game._curPutNum[0] != GameManager.BoardSlots) throw new InvalidOperationException("the pair landed");
    }

    /// <summary>A steady frame of the full boards.</summary>
    [Benchmark]
    public void FullBoardsFrame60() => World.Step(Frame);

    /// <summary>A frame of a piece held and moving under the pointer, its sell window open.</summary>
    [Benchmark]
    public void DragFrame60()
    {
        InputSystem.PointerMove((_frame++ & 1) == 0 ? _dragB : _dragA);
        DataManager.Instance!.sellWinActiveTime = DataManager.SellWinTime;
        World.Step(Frame);
    }

    /// <summary>A frame of an auto-merge pair in flight, both pieces put back where they started so they never meet.</summary>
    [Benchmark]
    public void AutoMergeFlightFrame60()
    {
        _first!.transform.position = _firstAt;
        _second!.transform.position = _secondAt;
        _first._autoMoving = true;
        _second._autoMoving = true;
        World.Step(Frame);
    }

    /// <summary>One auto-merge pass over the open full board that finds no pair.</summary>
    [Benchmark]
    public void AutoMergePassFullBoard() => _game.Combine(_game._curTap);

    // ---- the battle strip ----------------------------------------------------------------------------

    /// <summary>
    /// A wave of stage 2 in progress: the warrior swinging at the first monster (its hits showing their texts,
    /// chance lightning on), four more walking in from far away, and the warrior taking hits with their own
    /// texts. Monsters and warrior have hit points enough for the whole run, so nothing dies.
    /// </summary>
    [GlobalSetup(Target = nameof(WaveFrame60))]
    public void SetupWave()
    {
        var g = StartWave(firstFarOff: false);
        var p = PlayerState.Instance!;
        p._lightningRate = 100;
        p._criticalRate[0] = 300;
        for (int i = 0; i < 5; i++)
        {
            var m = (i == 0 ? g._genPoint : g._genPoints[i - 1])!.GetChild(0).entity.GetComponent<MonsterDamage>()!;
            m._maxHp = m._curHp = 1e300;
            m._damage = 1;
        }
        p._maxHp = p._hp = 1e300;
        for (int i = 0; i < 600; i++) World.Step(Frame);
        if (!p._attacking || p._monsterDamageQueue.Count != 5) throw new InvalidOperationException("the wave is not in progress");
    }

    /// <summary>
    /// Sends a wave of five at stage 2-4 with the spawner held: the four walkers (and with
    /// <paramref name="firstFarOff"/> the first one too) start far off, so that they walk for the whole run.
    /// </summary>
    Generator StartWave(bool firstFarOff)
    {
        Build(pair: false, battle: true);
        var g = Generator.Instance!;
        g.StopSpawns();
        g._curStage = 2;
        g._curStageSub = 4;
        g._curStageSubProgress = 2;
        g.CalculTotal();
        if (firstFarOff) FarOff(g._genPoint!);
        for (int i = 0; i < g._genPoints.Length; i++) FarOff(g._genPoints[i]!);
        g.Spawn();
        return g;
    }

    static void FarOff(Transform point)
    {
        var at = point.position;
        point.position = new Vector3(at.X + 1e5f, at.Y, at.Z);
    }

    /// <summary>
    /// A wave being cut down: monsters of stage 1-2 fall to one swing each, pay their coins (the icons fly to
    /// the counter) and the next wave follows, on and on.
    /// </summary>
    [GlobalSetup(Target = nameof(KillingWaveFrame60))]
    public void SetupKilling()
    {
        Build(pair: false, battle: true);
        for (int i = 0; i < 2400; i++) World.Step(Frame);
        if (Generator.Instance!._curStageSub < 2) throw new InvalidOperationException("the battle does not advance");
    }

    /// <summary>
    /// A wave walking in while the warrior marches: every monster starts far off, so the warrior walks the
    /// whole run and the chapter's front pieces scroll (wrapping at their line), and the treasure visitor
    /// drifts across the strip towards a goal it never reaches.
    /// </summary>
    [GlobalSetup(Target = nameof(ScrollingWaveFrame60))]
    public void SetupScrolling()
    {
        StartWave(firstFarOff: true);
        var p = PlayerState.Instance!;
        var visitor = AdManager.Instance!._stork[0]!;
        visitor.GetComponent<StorkMove>()!._goalPos = -1e9f;
        visitor.SetActive(true);
        for (int i = 0; i < 600; i++) World.Step(Frame);
        var piece = Entity.FindIncludingInactive("BgFront0")!.GetComponent<BackgroundMove>()!;
        if (p._attacking || piece._moveSpeed <= 0f) throw new InvalidOperationException("the warrior is not marching");
    }

    /// <summary>The wave in progress with three battle pets beside the warrior, shooting at his monster (their hits showing their texts).</summary>
    [GlobalSetup(Target = nameof(PetWaveFrame60))]
    public void SetupPetWave()
    {
        SetupWave();
        var pets = (EquipPet)DataManager.Instance!.LineOf(EquipWeapon.Pet)!;
        pets._maxPutPetNum = 3;
        pets.CheckFieldLevel(false);
        for (int i = 0; i < 600; i++) World.Step(Frame);
        int shooting = 0;
        var folder = pets._petForder!.transform;
        for (int i = 0; i < folder.childCount; i++)
            if (folder.GetChild(i).entity.GetComponent<Pet>() is { _attacking: true }) shooting++;
        if (shooting != 3) throw new InvalidOperationException("three pets are not shooting");
    }

    /// <summary>
    /// The boards' steady frame with the six timed boosts counting down on the strip (the video and shop boost
    /// of each kind, all with more than the discount's three minutes left) and the treasure visitor drifting
    /// towards a goal it never reaches.
    /// </summary>
    [GlobalSetup(Target = nameof(BoostsFrame60))]
    public void SetupBoosts()
    {
        Build(pair: false);
        var ads = AdManager.Instance!;
        for (int kind = 0; kind < 3; kind++)
        {
            ads._ad_MakeDouble[kind]!.StartTimerCountCoroutine(1500f + kind);
            ads._shop_MakeDouble[kind]!.StartTimerCountCoroutine(2400f + kind);
        }
        var visitor = ads._stork[0]!;
        visitor.GetComponent<StorkMove>()!._goalPos = -1e9f;
        visitor.SetActive(true);
        for (int i = 0; i < 240; i++) World.Step(Frame);
        if (!ads._shop_MakeDouble[2]!.IsRunning) throw new InvalidOperationException("the boosts do not run");
    }

    [Benchmark]
    public void BoostsFrame60() => World.Step(Frame);

    [Benchmark]
    public void WaveFrame60() => World.Step(Frame);

    [Benchmark]
    public void PetWaveFrame60() => World.Step(Frame);

    [Benchmark]
    public void ScrollingWaveFrame60() => World.Step(Frame);

    [Benchmark]
    public void KillingWaveFrame60() => World.Step(Frame);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
