using System.Collections;
using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The making half of the game state: every way of putting a new piece on the open tab's board ends in a
/// pooled hammer over the board's first free slot, whose animation event makes the piece (see
/// <see cref="AniEvent"/>). Also the make charges with their per-frame refill timer, the make time, the
/// charges for the time away, the make-full and anvil skills and the per-tab piece counts.
/// <para>
/// The count of a tab (<see cref="_curPutNum"/>) is the number of pieces, stars and goblin bags on its board:
/// it rises once per piece, when the hammer's event takes the piece's slot, never before; every make checks
/// for a free slot before it spends energy or a charge.
/// </para>
/// </summary>
public partial class GameManager
{
    /// <summary>Slots of one kind's board.</summary>
    public const int BoardSlots = 49;

    /// <summary>Seconds between two main makes that count (a second tap sooner is ignored).</summary>
    public const float MakeDebounce = 0.2f;

    /// <summary>The shortest make time: the reductions can never bring it to zero or below.</summary>
    public const float MinMakeTime = 0.1f;

    // ---- editor values ---------------------------------------------------------------------------------

    /// <summary>The open tab = the kind whose board is shown (0 weapon, 1 shield, 2 helmet, 3 pet).</summary>
    public int _curTap;

    /// <summary>Per kind, the pieces, stars and goblin bags on its board.</summary>
    public int[] _curPutNum = new int[4];

    public Text?[] _curPutNumText = new Text?[4];

    /// <summary>The board capacity shown beside the count (written by the capacity row).</summary>
    public int _maxPutNum = BoardSlots;

    public Text?[] _maxPutNumText = new Text?[4];

    /// <summary>The most make charges that can be held.</summary>
    public int _makeNum = 5;

    public Text? _makeNumText;

    /// <summary>Base seconds per make charge (written by the make-time row).</summary>
    public float _defaultMakeTime = 10f;

    /// <summary>Seconds per charge before the make boost and the dungeon factor; the rate of the time away.</summary>
    public float _defaultTime;

    /// <summary>Seconds per charge now; the refill timer's period.</summary>
    public float _makeTime;

    /// <summary>Percent of make-time reduction from the artifact.</summary>
    public float _artifactSpeed;

    /// <summary>Percent of make speed from the make boost.</summary>
    public int _rewardSpeed;

    /// <summary>Percent chance that a refill gives two charges.</summary>
    public int _makeBonus;

    /// <summary>The double-make rate (written by its row).</summary>
    public int _doubleRate;

    /// <summary>True while the shop's warrior pack runs (the star rows read it).</summary>
    public bool _warriorPack;

    /// <summary>Per-mille chance of a star with each manual hammer.</summary>
    public int _starRate = 10;

    /// <summary>The refill gauge; its fill (0 … 1) is the refill timer's state.</summary>
    public Image? _timerImage;

    /// <summary>The make button's animator (triggers "BtnBig" and "Btn").</summary>
    public Animator? _mainTapBtn;

    /// <summary>Per kind, the hammer of the main and make-charge makes.</summary>
    public Entity?[] _hammerPrefab = new Entity?[4];

    /// <summary>Per kind, the hammer of the automatic maker.</summary>
    public Entity?[] _autoHammerPrefab = new Entity?[4];

    public Entity? _doubleRatePrefab;

    /// <summary>The effect of a double refill, shown at <see cref="bonusMakeTr"/>.</summary>
    public Entity? _bonusMakePrefab;

    public Vector2 bonusMakeTr = new(0f, -6f);

    /// <summary>The make-full effect object.</summary>
    public Entity? _makeFull;

    /// <summary>[0] the automatic maker's countdown object, [1] the auto-merge countdown's object.</summary>
    public Entity?[] _autoIcon = new Entity?[2];

    /// <summary>The skill buttons: [0] the make-full skill, [1] the anvil skill.</summary>
    public SkillOnOff?[] _skillOnOff = new SkillOnOff?[2];

    /// <summary>True while the anvil skill runs.</summary>
    public bool _anvilSkill;

    /// <summary>Auto-merge passes of one anvil skill.</summary>
    public float _anvilSkillTime = 59f;

    /// <summary>Engine time of the last main make that counted (the debounce).</summary>
    public float gap;

    /// <summary>The ad auto-make has opened the energy panel once since the play scene started.</summary>
    public bool adMakeNoEnergyShow;

    /// <summary>The running ad auto-make, null while none runs.</summary>
    public Routine? autoMakeCor;

    /// <summary>The hint shown while the ad auto-make has no energy.</summary>
    public Entity? autoMakeTips;

    /// <summary>The board folders, one per kind; a board's pieces, stars, bags and effects are their children.</summary>
    public Entity?[] _tapForder = new Entity?[4];

    /// <summary>The star line.</summary>
    public EquipStar? _equipStar;

    /// <summary>The make-time row, whose texts follow each change of the make time.</summary>
    public WarriorUpgrade_MakeTime? _upgradeMakeTime;

    // ---- effect templates and board helpers the item lines use ------------------------------------------

    /// <summary>The burst shown where a piece, star or merge result appears.</summary>
    public Entity? _boomPrefab;

    /// <summary>The effect over the warrior when its look changes.</summary>
    public Entity? _lvUpPrefab;

    /// <summary>The effects of a star made by a hammer and of a merge's bonus star.</summary>
    public Entity? _makeStarPrefab;

    public Entity? _combineStarPrefab;

    /// <summary>The template of the goblin bag piece.</summary>
    public Entity? _goblineBagPrefab;

    /// <summary>The piece that a star turns into next (cleared when a made piece lands).</summary>
    public Entity? StarMakeEquip;

    /// <summary>The pet row, which opens a battle-pet slot when a record reaches its kind's pet-slot tier.</summary>
    public WarriorUpgrade_Pet? warriorUpgrade_Pet;

    readonly WaitSeconds anvilTime = new(1.2f);
    readonly WaitSeconds autoMakeTime = new(2.1f);

    float _timerFill;

    // ---- start and load ----------------------------------------------------------------------------------

    /// <summary>Before the first frame: the making state starts afresh, tab 0 opens and the delayed start-up is due in 0.5 s.</summary>
    void StartMaking()
    {
        autoMakeCor = null;
        adMakeNoEnergyShow = false;
        gap = 0f;
        ClickEquipBtn(0);
        CallLater(nameof(WaitForLoad), 0.5f);
    }

    /// <summary>The managers' load, for making: the make time, the refill timer and every tab laid out.</summary>
    void LoadMaking()
    {
        MakeSpeedCalculate();
        StartRoutine(MakeBtnTimerCoroutine());
        for (int k = 0; k < 4; k++) FirstArrayNew(k);
    }

    // ---- the main make -----------------------------------------------------------------------------------

    /// <summary>
    /// The main make, paid with one energy: true when a hammer was placed. A manual make is debounced for
    /// <see cref="MakeDebounce"/> s; with no energy a manual make opens the energy panel (unless it is open)
    /// and the ad auto-make opens it once per scene and then shows its hint.
    /// </summary>
    public bool MergeMake(int kindNum, bool isAdAuto)
    {
        if (!isAdAuto)
        {
            if (GameTime.time - gap < MakeDebounce) return false;
            gap = GameTime.time;
        }
        if (!HasFreeSlot(kindNum)) return false;

        if (Energy <= 0)
        {
            var ad = AdManager.Instance;
            bool panelShown = ad != null && ad.EnergyAdPanel != null && ad.EnergyAdPanel.activeInHierarchy;
            if (!isAdAuto)
            {
                if (!panelShown) ad?.OpenEnergyADPanel();
                return false;
            }
            if (!panelShown && !adMakeNoEnergyShow)
            {
                adMakeNoEnergyShow = true;
                ad?.OpenEnergyADPanel();
            }
            if (autoMakeTips != null && !autoMakeTips.activeSelf) autoMakeTips.SetActive(true);
            return false;
        }

        if (autoMakeTips != null && autoMakeTips.activeSelf) autoMakeTips.SetActive(false);
        if (_curPutNum[kindNum] > BoardSlots - 1) return false;

        switch (kindNum)
        {
            case 0:
                var novice = NoviceManager.Instance;
                if (novice == null || novice.curNoviceProgress >= 2) QuestManager.RaiseUpgradeQuest(QuestType.MakeWeapon);
                break;
            case 1: QuestManager.RaiseUpgradeQuest(QuestType.MakeShield); break;
            case 2: QuestManager.RaiseUpgradeQuest(QuestType.MakeHelmet); break;
            case 3: QuestManager.RaiseUpgradeQuest(QuestType.MakePet); break;
        }

        Energy = Energy - 1;
        Preferences.SetInt("Energy", Energy);

        _mainTapBtn?.SetTrigger("BtnBig");
        MakeHammer(_hammerPrefab[kindNum], FolderOf(_curTap), false);
        return true;
    }

    /// <summary>Places one hammer over the open tab's first free slot (the callers have made sure there is one).</summary>
    public void MakeHammer(Entity? obj, Transform? tr, bool doubleRate)
    {
        int s = PosManager.Instance?.GetOnePosVal(_curTap) ?? -1;
        if (s < 0 || obj == null)
        {
            Log.Error(obj == null ? "GameManager: no hammer template for tab " + _curTap : "GameManager: a hammer with no free slot on tab " + _curTap);
            return;
        }
        var p = SlotPoint(s);
        StartObjPool(obj, p, tr, null);
        if (doubleRate && _doubleRatePrefab != null) StartObjPool(_doubleRatePrefab, p, FolderOf(_curTap), null);
    }

    // ---- the make-charge make and the automatic maker ------------------------------------------------------

    /// <summary>The make-charge make (the first-play guide's make button).</summary>
    public void ClickMakeButton()
    {
        if (_panelBacks.Length > 0 && _panelBacks[0] != null && _panelBacks[0]!.activeInHierarchy)
        {
            ClickBackBtn();
            return;
        }
        int k = _curTap;
        if (_curPutNum[k] >= _maxPutNum || _curMakeNum <= 0 || !HasFreeSlot(k))
        {
            _mainTapBtn?.SetTrigger("BtnBig");
            return;
        }
        Make(0, k, _hammerPrefab[k]);
    }

    /// <summary>
    /// Spends a make charge unless <paramref name="skill"/> is non-zero and places the hammer. The count is
    /// not raised here: the hammer's event raises it when it takes the piece's slot.
    /// </summary>
    public void Make(int skill, int kindNum, Entity? hammer)
    {
        if (skill == 0)
        {
            _curMakeNum--;
            RefreshMakeNumText();
        }
        PutNumCalcul(kindNum);
        MakeHammer(hammer, FolderOf(kindNum), false);
    }

    /// <summary>The automatic maker's make on tab <paramref name="num"/>, paid with a make charge.</summary>
    public void AutoMakeButton(int num)
    {
        var icon = _autoIcon.Length > 0 ? _autoIcon[0] : null;
        if (icon != null)
        {
            icon.SetActive(false);
            icon.SetActive(true);
        }
        if (_curPutNum[num] <= BoardSlots - 1 && _curMakeNum > 0 && HasFreeSlot(num) && HasFreeSlot(_curTap))
            Make(0, num, _autoHammerPrefab[num]);
    }

    // ---- the ad auto-make ----------------------------------------------------------------------------------

    /// <summary>Starts the ad auto-make (a main make every 2.1 s while the boost lasts) unless it runs already.</summary>
    public void StartAutoMakeIE()
    {
        if (autoMakeCor is { isRunning: true }) return;
        autoMakeCor = StartRoutine(AutoMakeRoutine());
    }

    IEnumerator AutoMakeRoutine()
    {
        while (true)
        {
            yield return autoMakeTime;
            MergeMake(_curTap, true);
            var ad = AdManager.Instance;
            if (ad == null || ad.AutoMakeTime <= 0)
            {
                if (autoMakeTips != null) autoMakeTips.SetActive(false);
                autoMakeCor = null;
                yield break;
            }
        }
    }

    // ---- make time, refill and time away -----------------------------------------------------------------

    /// <summary>
    /// Recomputes the make time from the base time, the artifact and shop-pack reductions, the make boost and
    /// the special dungeon. Reductions of 100 % or more cannot give a zero or negative time: it stays at
    /// least <see cref="MinMakeTime"/>.
    /// </summary>
    public void MakeSpeedCalculate()
    {
        var ps = _playerState ?? PlayerState.Instance;
        int shopSpeed = (ps?._starterSpeed ?? 0) + (ps?._masterSpeed ?? 0);
        float time = _defaultMakeTime * (1f - (_artifactSpeed + shopSpeed) * 0.01f);
        _defaultTime = time > MinMakeTime ? time : MinMakeTime;

        float speed = 1f + _rewardSpeed * 0.01f;
        time = speed > 0f ? _defaultTime / speed : _defaultTime;
        var generator = _generator ?? Generator.Instance;
        if (generator != null && generator._special) time *= 0.5f;
        _makeTime = time > MinMakeTime ? time : MinMakeTime;

        _upgradeMakeTime?.CalCulText();
    }

    /// <summary>The refill gauge's fill, 0 … 1 (the gauge's own when there is one).</summary>
    public float TimerFill
    {
        get => _timerImage != null ? _timerImage.fillAmount : _timerFill;
        set
        {
            _timerFill = value >= 1f ? 1f : value > 0f ? value : 0f;
            if (_timerImage != null) _timerImage.fillAmount = _timerFill;
        }
    }

    /// <summary>
    /// The refill timer, one step a frame for the life of the scene: while charges are missing the gauge
    /// fills over <see cref="_makeTime"/>; a full gauge gives one charge, or two by the bonus chance when at
    /// least two are missing.
    /// </summary>
    public IEnumerator MakeBtnTimerCoroutine()
    {
        while (true)
        {
            if (_curMakeNum < _makeNum)
            {
                float period = _makeTime > MinMakeTime ? _makeTime : MinMakeTime;
                TimerFill = TimerFill + GameTime.deltaTime / period;
                if (TimerFill >= 1f)
                {
                    if (_curMakeNum < _makeNum - 1 && GameRandom.Range(0, 100) < _makeBonus)
                    {
                        _curMakeNum += 2;
                        if (_bonusMakePrefab != null) StartObjPool(_bonusMakePrefab, bonusMakeTr, FolderOf(_curTap), null);
                        _mainTapBtn?.SetTrigger("Btn");
                        _soundManager?._hammer?.PlaySound();
                    }
                    else _curMakeNum++;
                    RefreshMakeNumText();
                    TimerFill = 0f;
                }
            }
            yield return null;
        }
    }

    /// <summary>Charges for <paramref name="time"/> seconds away, at the base rate <see cref="_defaultTime"/>.</summary>
    public virtual void PauseOnLoad(SaveTagMap tagMap, float time)
    {
        float rate = _defaultTime > MinMakeTime ? _defaultTime : MinMakeTime;
        double n = _curMakeNum + Math.Truncate(time / rate);
        if (n > _makeNum)
        {
            TimerFill = 1f;
            _curMakeNum = _makeNum;
        }
        else if (n < 0) _curMakeNum = 0;
        else _curMakeNum = (int)n;
        RefreshMakeNumText();
    }

    // ---- skills --------------------------------------------------------------------------------------------

    /// <summary>The make-full skill: the charges are refilled at once.</summary>
    public void MakeFullStart()
    {
        var skill = _skillOnOff.Length > 0 ? _skillOnOff[0] : null;
        skill?.AutoClick();
        skill?.entity.SetActive(false);
        AnvilEffect();
        _curMakeNum = _makeNum;
        RefreshMakeNumText();
        skill?.entity.SetActive(true);
        TimerFill = 0f;
    }

    /// <summary>The anvil skill: <see cref="_anvilSkillTime"/> auto-merge passes on the open tab, 1.2 s apart.</summary>
    public void AnvilSkillStart()
    {
        var skill = _skillOnOff.Length > 1 ? _skillOnOff[1] : null;
        skill?.AutoClick();
        skill?.entity.SetActive(false);
        _anvilSkill = true;
        StartRoutine(AnvilRoutine(skill, _anvilSkillTime));
    }

    IEnumerator AnvilRoutine(SkillOnOff? skill, float passes)
    {
        while (true)
        {
            yield return anvilTime;
            Combine(_curTap);
            passes -= 1f;
            if (passes < 1f)
            {
                skill?.entity.SetActive(true);
                _anvilSkill = false;
                yield break;
            }
        }
    }

    /// <summary>Shows the make-full effect with the level-up sound.</summary>
    public void AnvilEffect()
    {
        _makeFull?.SetActive(true);
        _soundManager?._lvUp?.PlaySound();
    }

    // ---- counts ----------------------------------------------------------------------------------------------

    /// <summary>Shows kind <paramref name="num"/>'s count in its text.</summary>
    public void PutNumCalcul(int num)
    {
        var text = num >= 0 && num < _curPutNumText.Length ? _curPutNumText[num] : null;
        if (text != null) text.text = NumberText(_curPutNum[num]);
    }

    /// <summary>The pieces of all four boards.</summary>
    public int GetAllPutNum()
    {
        int sum = 0;
        for (int i = 0; i < 4 && i < _curPutNum.Length; i++) sum += _curPutNum[i];
        return sum;
    }

    /// <summary>
    /// For each piece directly under the all-tabs folder of kind <paramref name="type"/> (not 4) below
    /// <paramref name="maxLv"/>: hides its merge mark (child 0, child 1 for a pet).
    /// </summary>
    public void RefreshMergeEff(int type, int maxLv)
    {
        if (type == 4 || _tapForderAll == null) return;
        var all = _tapForderAll.transform;
        for (int i = 0; i < all.childCount; i++)
        {
            var child = all.GetChild(i);
            var piece = child.entity.GetComponent<MouseEventEquip>();
            if (piece == null || piece._typeNum != type || piece._tearLevel >= maxLv) continue;
            int mark = type == 3 ? 1 : 0;
            if (child.childCount > mark) child.GetChild(mark).entity.SetActive(false);
        }
    }

    /// <summary>Has no effect.</summary>
    public void UpdateLimit()
    {
    }

    // ---- helpers ---------------------------------------------------------------------------------------------

    /// <summary>Whether kind <paramref name="kind"/>'s board has a free slot.</summary>
    public bool HasFreeSlot(int kind)
    {
        var pos = PosManager.Instance;
        return pos != null && kind >= 0 && kind < 4 && pos.GetOnePosVal(kind) >= 0;
    }

    /// <summary>The (x, y) of slot <paramref name="slot"/>'s anchor.</summary>
    public Vector2 SlotPoint(int slot)
    {
        var anchor = Anchor(slot);
        if (anchor == null) return Vector2.Zero;
        var p = anchor.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The transform of kind <paramref name="kind"/>'s board folder.</summary>
    public Transform? FolderOf(int kind) => kind >= 0 && kind < _tapForder.Length ? _tapForder[kind]?.transform : null;

    void RefreshMakeNumText()
    {
        if (_curMakeNumText != null) _curMakeNumText.text = NumberText(_curMakeNum);
    }

    static readonly string[] SmallNumbers = new string[1000];

    /// <summary>A count as decimal text; counts below 1000 are made once and reused.</summary>
    public static string NumberText(int value)
    {
        if (value < 0 || value >= SmallNumbers.Length) return value.ToString(CultureInfo.InvariantCulture);
        return SmallNumbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
