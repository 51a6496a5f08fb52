using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's manager of video rewards and visitors. It holds the one pending reward
/// (<see cref="_curState"/> and <see cref="_curReward"/>), which a new visitor or offer overwrites and which
/// is granted once: by <see cref="Reward"/> after its video, or by <see cref="RewardPopUp"/> for a visitor's
/// plain gift. It sends a visitor every 60 s (the first after 45), runs the energy video (50 energy, 5 a day),
/// the hero-speed video (900 s) and the auto-make video (600 s), and counts granted videos ("AdVC") and
/// treasure visits ("StC") in the save file and the cloud copy.
/// </summary>
public partial class AdManager : Component
{
    /// <summary>The pending reward.</summary>
    public enum RewardState
    {
        Null = 0,
        RewardCoin = 1,
        RewardDiamond = 2,
        MakeX2 = 3,
        CoinX2 = 4,
        SpeedX2 = 5,
        AdCoin = 6,
        AdDiamond = 7,
        OffLine = 8,
    }

    public static AdManager? Instance;

    public GameManager? _gameManager;
    public Generator? _generator;
    public PopUpManager? _popUpManager;
    public BigNumber? _bigNumber;
    public PlayerState? _playerState;
    public StageManager? _stageManager;

    /// <summary>The four gear lines (weapon, shield, helmet, pet), from the hub.</summary>
    public Component[] _equipWeapon = Array.Empty<Component>();

    /// <summary>The video boosts: make x2, coin x2, speed x2.</summary>
    public Ad_MakeDouble?[] _ad_MakeDouble = new Ad_MakeDouble?[3];

    /// <summary>The shop boosts of the same kinds, in the same order.</summary>
    public Ad_MakeDouble?[] _shop_MakeDouble = new Ad_MakeDouble?[3];

    /// <summary>The video boosts' icons; each holds its boost's duration.</summary>
    public BuffOnOff?[] _buffOnOff = new BuffOnOff?[3];

    /// <summary>The amount of the pending reward.</summary>
    public double _curReward;

    public RewardState _curState;

    /// <summary>Rewards granted through <see cref="Reward"/> (save tag "AdVC").</summary>
    public int _adViewCount;

    /// <summary>Energy videos left today (preferences "EnergyAdLimit").</summary>
    public int energyAdLimit = 5;

    public Text? energyAdLimitTxt;

    /// <summary>The master pack was bought (and is not retired): the ads that it switches off stay off.</summary>
    public bool _masterBuy;

    /// <summary>The goblin's tier-10, tier-17, tier-25 and tier-33 sets bought.</summary>
    public bool[] _goblinSetBuy = new bool[4];

    public string _saveFileName = "Save.txt?tag=";

    /// <summary>The saved counters and the cloud keys that copy them.</summary>
    static readonly string[] CounterTags = { "AdVC", "StC", "CT" };

    static AdManager() => StaticWorld.OnReset(() => Instance = null);

    GameManager? Game => _gameManager ?? GameManager.Instance;
    PopUpManager? Popups => _popUpManager ?? PopUpManager.Instance;
    bool Vip => Game is { } gm && gm._vip;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        var parent = transform.parent;
        var hub = parent?.entity.GetComponent<ParentComponent>();
        if (hub == null) return;
        _gameManager ??= hub._gameManager;
        _generator ??= hub._generator;
        _popUpManager ??= hub._popUpManager;
        _playerState ??= hub._playerState;
        _stageManager ??= hub._stageManager;
        _bigNumber ??= hub.GetComponent<BigNumber>();
        if (_equipWeapon.Length == 0) _equipWeapon = hub._equips;
    }

    /// <summary>Joins the manager load event and the cloud events each time it is enabled (never left).</summary>
    protected override void OnEnabled()
    {
        SaveLoadData.LoadEventManager += Load;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    /// <summary>The play scene starts: nothing pending, the visitor timer runs, the video boosts resume.</summary>
    protected override void OnStart()
    {
        _curState = RewardState.Null;
        StartStorkTimer();
        Shown.Set(speedAdBtn, true);
        Shown.Set(MoveSpeedTimeObj, false);
        Shown.Set(AutoMakeTimeObj, false);
        moveSpeedTime = Preferences.GetInt(MoveSpeedKey, 0);
        AutoMakeTime = Preferences.GetInt(AutoMakeKey, 0);
        if (moveSpeedTime > 0) StartAdMoveSpeedTime(true);
        if (AutoMakeTime > 0) StartAutoMakeSpeedTime(true);
    }

    /// <summary>Does nothing (a scene button's hook).</summary>
    public void Initialize() { }

    // ---- the pending reward --------------------------------------------------------------------------------

    /// <summary>
    /// The coins of a visitor's reward: with a = the stage counter + 1, 2 × a × 1.02^(3a) rounded half to even,
    /// times <paramref name="multi"/> (a = 1 gives 2 × multi, a = 10 gives 36 × multi).
    /// </summary>
    public double CoinCalcul(int multi)
    {
        var gen = _generator ?? Generator.Instance;
        double a = (gen != null ? gen._curStageCalNum : 0) + 1;
        return Math.Round(2d * a * Math.Pow(1.02, 3d * a), MidpointRounding.ToEven) * multi;
    }

    /// <summary>
    /// Grants the pending video reward: a boost for its full duration, coins, gems or the doubled offline
    /// income; a visitor's plain gift (and nothing pending) grants nothing here. Either way the reward is used
    /// up and the count of granted videos rises.
    /// </summary>
    public void Reward()
    {
        var gm = Game;
        switch (_curState)
        {
            case RewardState.MakeX2: StartVideoBoost(0); break;
            case RewardState.CoinX2: StartVideoBoost(1); break;
            case RewardState.SpeedX2: StartVideoBoost(2); break;
            case RewardState.AdCoin:
                if (gm != null)
                {
                    gm.StartCoinItemMoveAniCoroutine(3);
                    gm._coin += _curReward;
                }
                break;
            case RewardState.AdDiamond:
                if (gm != null)
                {
                    gm.StartItemMoveAniCoroutine(3);
                    gm._diamond += _curReward;
                }
                break;
            case RewardState.OffLine:
                _offAddCoin?.ClickGet(true);
                break;
        }
        _curState = RewardState.Null;
        _adViewCount++;
        SaveFiles.Save(_saveFileName + "AdVC", _adViewCount);
    }

    /// <summary>The video boost of <paramref name="kind"/> (0 make, 1 coin, 2 speed).</summary>
    public Ad_MakeDouble? AdBoost(int kind) => Shown.At(_ad_MakeDouble, kind);

    /// <summary>The shop row that sells the shop boost of <paramref name="kind"/> (0 make, 1 coin, 2 speed).</summary>
    public ShopBuff? ShopBoostRow(int kind) => Shown.At(_shop_MakeDouble, kind)?._shopBuff;

    void StartVideoBoost(int kind)
    {
        var boost = Shown.At(_ad_MakeDouble, kind);
        var icon = Shown.At(_buffOnOff, kind);
        if (boost != null && icon != null) boost.StartTimerCountCoroutine(icon._delayTime);
    }

    /// <summary>The reward popup's claim: gems land 0.65 s after their icon, coins at once; nothing stays pending.</summary>
    public void RewardPopUp()
    {
        var gm = Game;
        if (gm != null)
        {
            if (_curState == RewardState.RewardDiamond)
            {
                gm.StartItemMoveAniCoroutine(1);
                _gemsLanding += _curReward;
                CallLater(nameof(LandGems), GemLandDelay);
            }
            else
            {
                gm.StartCoinItemMoveAniCoroutine(3);
                gm._coin += _curReward;
            }
        }
        _curState = RewardState.Null;
    }

    /// <summary>Gems of a claimed visitor gift arrive this long after their icon starts.</summary>
    public const float GemLandDelay = 0.65f;

    double _gemsLanding;

    /// <summary>The claimed visitor gems land (called by name <see cref="GemLandDelay"/> after the claim).</summary>
    public void LandGems()
    {
        var gm = Game;
        if (gm == null || _gemsLanding <= 0d) return;
        gm._diamond += _gemsLanding;
        _gemsLanding = 0d;
    }

    /// <summary>The offer popup's answer: yes grants the pending reward, no drops it.</summary>
    public void TreasureClickYes(bool yes)
    {
        if (yes) Reward();
        else _curState = RewardState.Null;
    }

    /// <summary>The offline income doubled, granted as a video reward.</summary>
    public void OffLineClickYes()
    {
        _curState = RewardState.OffLine;
        Reward();
    }

    public void ShowRewardedAd() => Reward();

    // ---- saved counters ------------------------------------------------------------------------------------

    public void Load(SaveTagMap map)
    {
        if (map.Exists("AdVC")) _adViewCount = map.LoadInt("AdVC");
        if (map.Exists("StC")) _storkCount = map.LoadInt("StC");
        if (map.Exists("CT")) _countTime = map.LoadInt("CT");
    }

    public virtual void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        for (int i = 0; i < CounterTags.Length; i++)
            if (map.Exists(CounterTags[i])) dic[CounterTags[i]] = CounterValue(i).ToString(CultureInfo.InvariantCulture);
    }

    public virtual void QarvoLoad(Dictionary<string, string> dic)
    {
        foreach (var tag in CounterTags)
        {
            if (!dic.TryGetValue(tag, out var text)) continue;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) SaveFiles.Save(_saveFileName + tag, n);
            else Log.Warning($"AdManager: the cloud copy's \"{tag}\" is not a number; it is skipped.");
        }
    }

    int CounterValue(int index) => index switch { 0 => _adViewCount, 1 => _storkCount, _ => _countTime };
}
