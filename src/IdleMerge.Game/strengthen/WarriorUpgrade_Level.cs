using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A level row: its level L is a percent bonus on the warrior's power, written into the power calculators of
/// <see cref="_playerWp"/> at the row's save number (the pet level row writes the first pet bonus instead).
/// Levels cost Round(1.07^L × 10) coins, one at a time. Every 25 levels count toward a power root: at the
/// highest level, while the claimed roots are fewer than floor(L / 25), the root button shows and each press
/// claims one; the calculators multiply the gear power by 2 ^ (the two rows' roots).
/// <list type="bullet">
/// <item>A coin purchase reports the new level to the skill unlocks and, from 25, 50, 75 and 100 on, opens the
/// skill rows 0 to 3 that are still locked; a load never opens them.</item>
/// <item>Load: the level is read within 0 … <see cref="DeveloperLevel"/> (the shop's pack and the developer
/// grant lift a row past its buyable top) and the roots within 0 … max(1, floor(L / 25)); values outside are
/// logged and clamped. The pet level row restores the pet bonus on load, not the save-number bonus.</item>
/// </list>
/// </summary>
public partial class WarriorUpgrade_Level : WarriorUpgrade_MakeMax, ICharacterLevel
{
    /// <summary>Asked to re-check the chapter unlocks after a level change.</summary>
    public StageManager? _stageManager;

    /// <summary>The power calculators that receive this row's bonus and are recalculated.</summary>
    public PlayerWpState?[] _playerWp = Array.Empty<PlayerWpState?>();

    /// <summary>The skill rows this row opens by level (index 0 … 3; may be empty).</summary>
    public ISkillRowOpening?[] _modes = Array.Empty<ISkillRowOpening?>();

    /// <summary>The root button; hidden until a root can be claimed.</summary>
    public Entity? _bonusBtn;

    /// <summary>The bar toward the next root.</summary>
    public Image? _bonusProgressBar;

    /// <summary>The claimed power roots.</summary>
    public int _curRoot;

    /// <summary>The row is the pet level row: its purchase and load write the first pet bonus (an editor value).</summary>
    public bool _petLevel;

    /// <summary>The levels every root stands for.</summary>
    public const int LevelsPerRoot = 25;

    /// <summary>The level and roots of the shop's master pack.</summary>
    public const int PackLevel = 150, PackRoots = 2;

    /// <summary>The level and roots of the developer grant, also the highest level a save may hold.</summary>
    public const int DeveloperLevel = 2000, DeveloperRoots = 80;

    readonly double[] _shown = { double.NaN, double.NaN };
    readonly string[] _shownText = { "", "" };
    string? _rootTag, _rootPath;

    public WarriorUpgrade_Level() => _priceRule = PriceRule.Power(1.07);

    public int CurLevel => _curLevel;

    /// <summary>A save may hold the pack's and the developer's levels, above the buyable top.</summary>
    public override int MaxLevel => Math.Max(_maxLevel, DeveloperLevel);

    string RootTag => _rootTag ??= Tag + "Root";
    string RootPath => _rootPath ??= _saveFileName + RootTag;

    /// <summary>The shown bonus of level <paramref name="lv"/> with <paramref name="root"/> roots: 2^root × lv.</summary>
    public virtual double EquipPowerCalculate(int lv, int root) => Math.Pow(2, root) * lv;

    /// <summary>Whether the root button may show: at the highest level, with fewer roots than floor(L / 25).</summary>
    public bool RootClaimable => _curLevel >= _maxLevel && _curLevel / LevelsPerRoot > _curRoot;

    public override void CheckMaxLevel()
    {
        if (_curLevel >= _maxLevel)
        {
            if (_curLevel / LevelsPerRoot > _curRoot) _bonusBtn?.SetActive(true);
            ShowAtMax(_priceText, _buyBtn, BonusText(1, _curLevel));
            return;
        }
        _bonusBtn?.SetActive(false);
        PriceCalculate();
        ShowBelowMax(_priceText, BonusText(0, _curLevel), BonusText(1, _curLevel + 1));
    }

    /// <summary>The big-number text of the bonus at <paramref name="level"/>, kept while it stays the same.</summary>
    string BonusText(int slot, int level)
    {
        double v = EquipPowerCalculate(level, _curRoot);
        if (_shown[slot].Equals(v)) return _shownText[slot];
        _shown[slot] = v;
        return _shownText[slot] = Big(v);
    }

    /// <summary>The buy button of a coin level row: one level.</summary>
    public override void CheckPrice()
    {
        if (_curLevel >= _maxLevel || !TryPay()) return;
        _curLevel++;
        RaiseQuest();
        LevelReported?.Invoke(_curLevel);
        ApplyNewLevel();
    }

    /// <summary>Told the new level after every coin purchase (the skill and character-menu unlocks).</summary>
    public Action<int>? LevelReported;

    void RaiseQuest()
    {
        if (_saveName == "HpUp")
        {
            QuestManager.RaiseUpgradeQuest(QuestType.UpgradeHp);
            return;
        }
        if (_saveName != "WUp") return;
        SetText(_curLevelTextUI, LevelUiText());
        QuestType? quest = _saveNum switch
        {
            0 => QuestType.UpgradeLv,
            10 => QuestType.UpgradeCri,
            11 => QuestType.UpgradeCriDmg,
            8 => QuestType.UpgradeAtkSpeed,
            _ => null,
        };
        if (quest is { } q) QuestManager.RaiseUpgradeQuest(q);
    }

    string LevelUiText() => "Lv." + _curLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The buy button of the pet level row: one pet level.</summary>
    public void CheckPetPrice()
    {
        if (_curLevel >= _maxLevel || !TryPay()) return;
        _curLevel++;
        QuestManager.RaiseUpgradeQuest(QuestType.UpgradePetAtk);
        ShowLevel();
        CheckMaxLevel();
        UpgradePet(false);
        RecolourAll();
        Save();
    }

    /// <summary>The level effect: the bar, the bonus, the chapter check and (unless loading) the skill-row openings.</summary>
    public override void Upgrade(bool load)
    {
        FillBar();
        PowerRootUpgrade(load);
        _stageManager?.CheckMapLevel();
        if (load) return;
        if (_curLevel >= 100) HideBtsCheck(3);
        if (_curLevel >= 75) HideBtsCheck(2);
        if (_curLevel >= 50) HideBtsCheck(1);
        if (_curLevel >= 25) HideBtsCheck(0);
    }

    protected void FillBar()
    {
        if (_bonusProgressBar == null) return;
        _bonusProgressBar.fillAmount = _curRoot >= 1 ? (_curLevel - LevelsPerRoot * _curRoot) * 0.04f : _curLevel * 0.04f;
    }

    /// <summary>Writes the row's bonus into each calculator and, unless loading, recalculates them.</summary>
    public virtual void PowerRootUpgrade(bool load)
    {
        foreach (var wp in _playerWp)
        {
            if (wp == null) continue;
            if ((uint)_saveNum < (uint)wp._warriorBonus.Length) wp._warriorBonus[_saveNum] = _curLevel;
            if (load) continue;
            wp.RootValue();
            wp.TotalValue();
        }
    }

    /// <summary>Writes the pet bonus (the level) into the first calculator and, unless loading, recalculates it.</summary>
    public void UpgradePet(bool load)
    {
        var wp = _playerWp.Length > 0 ? _playerWp[0] : null;
        if (wp == null) return;
        if (wp._warriorPetBonus.Length > 0) wp._warriorPetBonus[0] = _curLevel;
        if (load) return;
        wp.RootValue();
        wp.TotalValue();
    }

    /// <summary>Opens skill row <paramref name="num"/> when it is still at level 0.</summary>
    public void HideBtsCheck(int num)
    {
        if ((uint)num >= (uint)_modes.Length) return;
        var mode = _modes[num];
        if (mode != null && mode.Level == 0) mode.CheckOpen();
    }

    /// <summary>The root button: claims one root.</summary>
    public virtual void ClickBonus()
    {
        if (_fxObjPool != null && _upGradeTr != null) _fxObjPool.ShowFx(_upGradeTr);
        _soundManager?._popUp?.PlaySound();
        _curRoot++;
        if (_bonusProgressBar != null) _bonusProgressBar.fillAmount = 0f;
        _bonusBtn?.SetActive(false);
        Save();
        CheckMaxLevel();
        Recalculate();
    }

    void Recalculate()
    {
        foreach (var wp in _playerWp)
        {
            if (wp == null) continue;
            wp.RootValue();
            wp.TotalValue();
        }
    }

    /// <summary>The shop's master pack: the row rises to level 150 with at least two roots.</summary>
    public void BuyShopPack()
    {
        if (_curLevel <= PackLevel)
        {
            Grant(PackLevel, Math.Max(PackRoots, _curRoot));
            for (int i = 0; i < 4; i++) HideBtsCheck(i);
        }
        CheckChapters();
        Save();
    }

    /// <summary>A developer button: the row rises to level 2000 with 80 roots.</summary>
    public void ClickWar()
    {
        if (_curLevel >= DeveloperLevel) return;
        Grant(DeveloperLevel, DeveloperRoots);
        CheckChapters();
        Save();
    }

    void Grant(int level, int roots)
    {
        _curRoot = roots;
        _curLevel = level;
        ShowLevel();
        PriceCalculate();
        SetText(_priceText, PriceText());
        SetText(_curInfoText, Big(EquipPowerCalculate(level, roots)));
        SetText(_nextInfoText, Big(EquipPowerCalculate(level + 1, roots)));
        if (_bonusProgressBar != null) _bonusProgressBar.fillAmount = 0f;
        if (_bonusBtn != null && _bonusBtn.activeSelf) _bonusBtn.SetActive(false);
        foreach (var wp in _playerWp)
        {
            if (wp == null) continue;
            if ((uint)_saveNum < (uint)wp._warriorBonus.Length) wp._warriorBonus[_saveNum] = level;
            wp.RootValue();
            wp.TotalValue();
        }
    }

    void CheckChapters()
    {
        for (int i = 0; i < 4; i++) _stageManager?.CheckMapLevel();
    }

    // ---- persistence -------------------------------------------------------------------------------------

    public override void Save()
    {
        base.Save();
        SaveFiles.Save(RootPath, _curRoot);
    }

    public override void Load(SaveTagMap map)
    {
        bool saved = RestoreLevel(map);
        if (saved && map.Exists(RootTag)) _curRoot = ClampRoot(map.LoadInt(RootTag), "the save");
        CheckMaxLevel();
        if (saved)
        {
            if (_petLevel)
            {
                FillBar();
                UpgradePet(true);
            }
            else Upgrade(true);
        }
        if (_saveName.Contains("WUp", StringComparison.Ordinal) && _curLevelTextUI != null) _curLevelTextUI.text = LevelUiText();
    }

    /// <summary>Roots within 0 … max(1, floor(L / 25)) (the first row always counts at least one).</summary>
    int ClampRoot(int roots, string source)
    {
        int max = Math.Max(1, _curLevel / LevelsPerRoot);
        if (roots >= 0 && roots <= max) return roots;
        int clamped = roots < 0 ? 0 : max;
        Log.Error(name + ": the roots " + roots.ToString(CultureInfo.InvariantCulture) + " of " + RootTag + " in " + source +
                  " lie outside 0 … " + max.ToString(CultureInfo.InvariantCulture) + "; they are read as " + clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    public override void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        if (!map.Exists(Tag)) return;
        dic.TryAdd(Tag, _curLevel.ToString(CultureInfo.InvariantCulture));
        dic.TryAdd(RootTag, _curRoot.ToString(CultureInfo.InvariantCulture));
    }

    public override void QarvoLoad(Dictionary<string, string> dic)
    {
        if (!CopyLevel(dic, Tag, LevelPath)) return;
        if (!dic.TryGetValue(RootTag, out var text)) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int roots))
        {
            Log.Error(name + ": the cloud value of " + RootTag + " is not a whole number; it is skipped");
            return;
        }
        int level = ClampLevel(int.Parse(dic[Tag], NumberStyles.Integer, CultureInfo.InvariantCulture), "the cloud copy");
        int max = Math.Max(1, level / LevelsPerRoot);
        SaveFiles.Save(RootPath, roots < 0 ? 0 : Math.Min(roots, max));
        if (roots < 0 || roots > max) Log.Error(name + ": the cloud roots of " + RootTag + " lie outside 0 … " + max.ToString(CultureInfo.InvariantCulture) + "; they are clamped");
    }
}

/// <summary>What a level row needs of a skill row: its level, and its opening at the row's threshold.</summary>
public interface ISkillRowOpening
{
    int Level { get; }

    /// <summary>Opens the row at level 1 and makes its skill ready.</summary>
    void CheckOpen();
}
