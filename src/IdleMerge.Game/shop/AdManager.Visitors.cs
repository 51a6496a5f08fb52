using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The visitors across the battle strip: [0] the treasure visitor, [1] the goblin visitor. A cycle waits
/// 45 s the first time and 60 s after, then sends the goblin on one draw in five while the open tab has room
/// (fewer than 43 pieces), the treasure visitor otherwise. The treasure's tap gives gems or coins at once, or
/// three times in ten a video offer.
/// </summary>
public partial class AdManager
{
    /// <summary>The first visitor's wait, and the wait between visitors after it.</summary>
    public const float FirstStorkWait = 45f;
    public const float StorkWait = 60f;

    /// <summary>The goblin comes only while the open tab holds fewer pieces than this.</summary>
    public const int GoblinRoomBelow = 43;

    /// <summary>Treasure visits before the stork shop offers cycle, without and with the starter speed pack.</summary>
    public const int StorkShopVisits = 60;
    public const int StorkShopVisitsStarter = 180;

    public Entity?[] _stork = Array.Empty<Entity?>();

    /// <summary>Where a visitor starts its flight (the scene sets its strip's start point).</summary>
    public static Vector3 _storkPos = new(6f, 6f, -1f);

    /// <summary>The next visitor's wait.</summary>
    public WaitSeconds _storkTime = new(FirstStorkWait);

    readonly WaitSeconds _storkTimeLater = new(StorkWait);

    /// <summary>Treasure visits (save tag "StC").</summary>
    public int _storkCount;

    /// <summary>The stork shop offer number, computed at each visit once the visits are enough; nothing reads it.</summary>
    public int _storkShopPopUp;

    /// <summary>The stork offer cycle 0 to 2 (save tag "CT").</summary>
    public int _countTime;

    static readonly string StCPath = "Save.txt?tag=StC";
    static readonly string CTPath = "Save.txt?tag=CT";

    /// <summary>Starts one more visitor timer (the scene start starts the first).</summary>
    public void StartStorkTimer()
    {
        // A new game's first visit saves these for the first time: split at the start, not in play.
        SaveFiles.Prepare(StCPath);
        SaveFiles.Prepare(CTPath);
        StartRoutine(StorkTimer());
    }

    IEnumerator StorkTimer()
    {
        while (true)
        {
            yield return _storkTime;
            SendVisitor();
            _storkTime = _storkTimeLater;
        }
    }

    /// <summary>One visit: the goblin or the treasure visitor is put at the start point and shown.</summary>
    public void SendVisitor()
    {
        var gm = Game;
        int r = GameRandom.Range(0, 5);
        bool goblin = r == 0 && gm != null && (uint)gm._curTap < (uint)gm._curPutNum.Length && gm._curPutNum[gm._curTap] < GoblinRoomBelow;
        var visitor = Shown.At(_stork, goblin ? 1 : 0);
        if (visitor != null)
        {
            visitor.transform.position = _storkPos;
            visitor.SetActive(true);
        }
        if (goblin) return;

        _storkCount++;
        SaveFiles.Save(StCPath, _storkCount);
        var ps = _playerState ?? PlayerState.Instance;
        bool starter = ps != null && ps._starterSpeed != 0;
        if (_storkCount < (starter ? StorkShopVisitsStarter : StorkShopVisits)) return;
        _storkShopPopUp = starter ? 2 : 1;
        if (_countTime == 1 && !Vip) _storkShopPopUp = 3;
        else if (_countTime == 2 && !_masterBuy) _storkShopPopUp = 4;
        _countTime = (_countTime + 1) % 3;
        SaveFiles.Save(CTPath, _countTime);
    }

    /// <summary>Clears the visit count and the stork shop offer.</summary>
    public void SetStorkCount()
    {
        _storkCount = 0;
        _storkShopPopUp = 0;
        SaveFiles.Save(StCPath, 0);
    }

    /// <summary>The treasure visitor was tapped: three times in ten a video offer, else gems or coins at once.</summary>
    public virtual void TreasureClick()
    {
        Hide(0);
        if (GameRandom.Range(0, 10) >= 7)
        {
            StartAdReward();
            return;
        }
        var popups = Popups;
        if (GameRandom.Range(0, 2) == 0)
        {
            _curState = RewardState.RewardDiamond;
            _curReward = Vip ? 20 : 10;
            popups?.RewardPopUp(1, _curReward);
        }
        else
        {
            _curState = RewardState.RewardCoin;
            _curReward = CoinCalcul(Vip ? 5 : 2);
            popups?.RewardPopUp(0, _curReward);
        }
    }

    /// <summary>
    /// The video offer: coin x2 (30 %), speed x2 (15 %), coins (27.5 %) or gems (27.5 %); a boost offer is drawn
    /// again while that boost (video or shop) runs.
    /// </summary>
    public void StartAdReward()
    {
        var popups = Popups;
        while (true)
        {
            int b = GameRandom.Range(0, 200);
            if (b < 60)
            {
                if (BoostRuns(1)) continue;
                _curState = RewardState.CoinX2;
                popups?.AdPopUp(3, null);
            }
            else if (b < 90)
            {
                if (BoostRuns(2)) continue;
                _curState = RewardState.SpeedX2;
                popups?.AdPopUp(4, null);
            }
            else if (b < 145)
            {
                _curState = RewardState.AdCoin;
                _curReward = CoinCalcul(Vip ? 20 : 10);
                var big = _bigNumber ?? BigNumber.Instance;
                popups?.AdPopUp(0, "X " + (big != null ? big.ChangeBigNumber(_curReward) : BigNumber.Format(_curReward)));
            }
            else
            {
                _curState = RewardState.AdDiamond;
                _curReward = Vip ? 100 : 50;
                popups?.AdPopUp(1, "X " + InvariantText.Format((int)_curReward));
            }
            return;
        }
    }

    bool BoostRuns(int kind) =>
        (Shown.At(_ad_MakeDouble, kind) is { } ad && ad.IsRunning) || (Shown.At(_shop_MakeDouble, kind) is { } shop && shop.IsRunning);

    /// <summary>The goblin visitor was tapped: it hides and the goblin merchant opens.</summary>
    public virtual void GoblineClick()
    {
        Hide(1);
        GoblinOffer();
    }

    /// <summary>Opens goblin popup <paramref name="num"/> (a developer aid).</summary>
    public void TestGoblineShop(int num) => Popups?.GoblinePopUp(num);

    void Hide(int index) => Shown.Set(Shown.At(_stork, index), false);
}
