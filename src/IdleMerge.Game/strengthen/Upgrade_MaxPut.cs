using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The board-capacity row: each kind's board holds L + the shown start pieces. When the open pockets (board
/// pages) no longer hold the capacity, one more opens; their number is saved under "BCN" and restored at
/// load even where the capacity alone would open fewer. One such row exists, since "BCN" carries no row name.
/// </summary>
public class Upgrade_MaxPut : WarriorUpgrade_MakeMax
{
    public const string PocketTag = "BCN";

    /// <summary>The open pockets (board pages).</summary>
    public int _pocketCount = 1;

    /// <summary>The pieces that one pocket holds.</summary>
    public int _pocketPutNum = GameManager.BoardSlots;

    public Upgrade_MaxPut() => _priceRule = PriceRule.Power(10);

    public override void Upgrade(bool load)
    {
        var gm = _gameManager;
        if (gm == null) return;
        gm._maxPutNum = _curLevel + _initData;
        string text = GameManager.NumberText(gm._maxPutNum);
        foreach (var t in gm._maxPutNumText)
            if (t != null) t.text = text;
        if (_pocketCount * _pocketPutNum < gm._maxPutNum)
        {
            _pocketCount++;
            CheckPocketCount();
        }
    }

    /// <summary>Shows the first open pockets' buttons and the page highlight (nothing with one pocket).</summary>
    public void CheckPocketCount()
    {
        var gm = _gameManager;
        if (gm == null || _pocketCount == 1) return;
        for (int i = 0; i < _pocketCount && i < gm._pocketCol.Length; i++) gm._pocketCol[i]?.SetActive(true);
        gm._pocketBack?.entity.SetActive(true);
    }

    public override void Save()
    {
        base.Save();
        SaveFiles.Save(_saveFileName + PocketTag, _pocketCount);
    }

    public override void Load(SaveTagMap map)
    {
        base.Load(map);
        if (!map.Exists(PocketTag)) return;
        int saved = map.LoadInt(PocketTag);
        int pockets = Math.Clamp(saved, 1, GameManager.BoardSlots);
        if (pockets != saved)
            Log.Error(name + ": the saved pocket count " + saved.ToString(CultureInfo.InvariantCulture) + " lies outside 1 … " +
                      GameManager.BoardSlots.ToString(CultureInfo.InvariantCulture) + "; it is read as " + pockets.ToString(CultureInfo.InvariantCulture));
        _pocketCount = pockets;
        CheckPocketCount();
    }

    public override void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        base.QarvoSave(map, dic);
        if (map.Exists(PocketTag)) dic.TryAdd(PocketTag, _pocketCount.ToString(CultureInfo.InvariantCulture));
    }

    public override void QarvoLoad(Dictionary<string, string> dic)
    {
        base.QarvoLoad(dic);
        if (!dic.TryGetValue(PocketTag, out var text)) return;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int pockets) && pockets >= 1 && pockets <= GameManager.BoardSlots)
            SaveFiles.Save(_saveFileName + PocketTag, pockets);
        else Log.Error(name + ": the cloud value of " + PocketTag + " is not a pocket count; it is skipped");
    }
}
