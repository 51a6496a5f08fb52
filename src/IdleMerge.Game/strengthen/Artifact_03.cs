using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The base of every artifact: a level paid in the artifact's own fragments ("ArtifactFrag" + its number),
/// min(L + 1, 10) for the next level, and one effect written into the battle, the board, the make timer or a
/// power calculator. This class's effect is the berserk's extra damage, 10 × L percent.
/// <list type="bullet">
/// <item>Level-up: at the top the level-up button hides and nothing is paid; with too few fragments the button
/// stops taking presses and nothing changes; when the fragments just cover the level the button stops taking
/// presses before the payment.</item>
/// <item>Load: a saved level outside 0 … the top is logged and read clamped; without the tag the effect keeps its
/// value. The load writes the effect without recalculating: the manager load event that follows does that.</item>
/// </list>
/// </summary>
public partial class Artifact_03 : Component
{
    public Generator? _generator;
    public PlayerState? _playerState;
    public GameManager? _gameManager;

    public string _saveName = "Art";

    /// <summary>The artifact's number 0 … 20 (its save tag's second half and its fragment key's suffix).</summary>
    public int _saveNum;

    public Image? _image;
    public Text? _name;
    public int _calculNum;

    /// <summary>The artifact's level (0 until bought).</summary>
    public int _curLevel;

    public Text? _curLevelText, _curInfoText, _nextInfoText;
    public int _maxLevel;
    public string _savefileName = "Save.txt?tag=";

    /// <summary>The artifact's level-up button.</summary>
    public Entity? _cheatBtn;

    public Text? fragNumTxt;

    public const string MaxText = "Max";

    /// <summary>The most fragments one level asks.</summary>
    public const int MaxNeed = 10;

    string? _tag;
    readonly string?[] _shown = new string?[2];
    readonly double[] _shownValue = { double.NaN, double.NaN };

    public string Tag => _tag ??= _saveName + _saveNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>The fragments the next level asks.</summary>
    public int Need => Math.Min(_curLevel + 1, MaxNeed);

    /// <summary>The fragments owned.</summary>
    public int Have => Game?.ArtifactFragDic.GetValueOrDefault(GameManager.ArtifactFragKey(_saveNum)) ?? 0;

    protected GameManager? Game => _gameManager ?? GameManager.Instance;

    protected override void OnCreate()
    {
        var hub = entity.transform.root.entity.GetComponent<ParentComponent>();
        if (hub != null)
        {
            _generator ??= hub._generator;
            _playerState ??= hub._playerState;
            _gameManager ??= hub._gameManager;
        }
    }

    protected override void OnEnabled()
    {
        SaveLoadData.LoadEventArtifact += LoadArtifact;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    // ---- display -----------------------------------------------------------------------------------------

    /// <summary>The shown value at level <paramref name="level"/>.</summary>
    protected virtual double Shown(int level) => (double)level * _calculNum;

    /// <summary>The display format of the shown value.</summary>
    protected virtual string Format => "{0}";

    public virtual void CheckMaxLevel()
    {
        if (_curLevel >= _maxLevel)
        {
            SetText(_curLevelText, MaxText);
            SetText(_nextInfoText, ValueText(1, Shown(_curLevel)));
            if (_curInfoText != null) _curInfoText.enabled = false;
            return;
        }
        if (_curInfoText != null) _curInfoText.enabled = true;
        SetText(_curInfoText, ValueText(0, Shown(_curLevel)));
        SetText(_nextInfoText, ValueText(1, Shown(_curLevel + 1)));
    }

    string ValueText(int slot, double value)
    {
        if (_shownValue[slot].Equals(value) && _shown[slot] != null) return _shown[slot]!;
        _shownValue[slot] = value;
        return _shown[slot] = string.Format(CultureInfo.InvariantCulture, Format, value);
    }

    protected static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    void ShowLevel() => SetText(_curLevelText, GameManager.NumberText(_curLevel));

    // ---- levels ------------------------------------------------------------------------------------------

    /// <summary>The level-up button, and the draw: one level for the artifact's fragments.</summary>
    public virtual void UpgradePublic()
    {
        if (_curLevel >= _maxLevel)
        {
            _cheatBtn?.SetActive(false);
            return;
        }
        if (!CostFrag())
        {
            if (fragNumTxt != null) fragNumTxt.text = ArtifactBtn.CountText(Have, Need);
            return;
        }
        _curLevel++;
        ShowLevel();
        ArtifactManager.Instance?.curUIOpenArtifactBtn?.LevelUp();
        CheckMaxLevel();
        Upgrade(false);
        Save();
        UpgradeFrag();
        RedPointManager.Instance?.RefreshAll();
    }

    /// <summary>Takes the next level's fragments; false (and the button off) when they do not suffice.</summary>
    public bool CostFrag()
    {
        int have = Have, need = Need;
        if (have < need)
        {
            SetButton(false);
            RedPointManager.Instance?.RefreshAll();
            return false;
        }
        if (have == need) SetButton(false);
        Game?.ChangeArtifactFrag(GameManager.ArtifactFragKey(_saveNum), -need);
        return true;
    }

    public bool EnoughFrag() => Have >= Need;

    /// <summary>The level-up button takes presses when fragments cover the next level; the count text follows.</summary>
    public void UpgradeFrag()
    {
        int have = Have, need = Need;
        SetButton(have > 0 && have >= need);
        if (fragNumTxt != null) fragNumTxt.text = ArtifactBtn.CountText(have, need);
    }

    void SetButton(bool on)
    {
        var button = _cheatBtn?.GetComponent<Button>();
        if (button != null) button.interactable = on;
    }

    /// <summary>Writes the effect; <paramref name="load"/> when restored (no recalculation then).</summary>
    public virtual void Upgrade(bool load)
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps != null) ps._crazyModeDmgRate = 10 * _curLevel;
    }

    // ---- persistence -------------------------------------------------------------------------------------

    public virtual void Save() => SaveFiles.Save(_savefileName + Tag, _curLevel);

    public virtual void LoadArtifact(SaveTagMap map)
    {
        if (!map.Exists(Tag)) return;
        _curLevel = Clamp(map.LoadInt(Tag), "the save");
        ShowLevel();
        CheckMaxLevel();
        Upgrade(true);
    }

    int Clamp(int level, string source)
    {
        if (level >= 0 && level <= _maxLevel) return level;
        int clamped = level < 0 ? 0 : _maxLevel;
        Log.Error(name + ": the level " + level.ToString(CultureInfo.InvariantCulture) + " of " + Tag + " in " + source + " lies outside 0 … " +
                  _maxLevel.ToString(CultureInfo.InvariantCulture) + "; it is read as " + clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    public virtual void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        if (map.Exists(Tag)) dic.TryAdd(Tag, _curLevel.ToString(CultureInfo.InvariantCulture));
    }

    public virtual void QarvoLoad(Dictionary<string, string> dic)
    {
        if (!dic.TryGetValue(Tag, out var text)) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Log.Error(name + ": the cloud value of " + Tag + " is not a whole number; it is skipped");
            return;
        }
        SaveFiles.Save(_savefileName + Tag, Clamp(level, "the cloud copy"));
    }
}
