using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A timed boost, and the make boost itself: while it runs its icon counts down and its field holds the
/// boost's strength <see cref="_rewardValue"/> in percent (here the make speed, so the make time is divided by
/// 1 + value / 100); it ends at the countdown's end or at a resume whose time away used up the rest.
/// <para>
/// The remaining time lives in the icon (<see cref="AutoMakeOnOff._remainTime"/>), is saved under the tag
/// <see cref="_saveName"/> + <see cref="_saveNum"/> on pause and quit, restored at start and on resume with the
/// time away taken off (rounded half to even), and copied into the cloud dictionary. A stored value that is not
/// a float, not a number or far out of range is logged and read as "no time left"; a restored time is kept
/// within 0 to <see cref="MaxRemainTime"/>.
/// </para>
/// The video boost and the shop boost of one kind write the same field: the later start sets it, and the first
/// of them to end sets it back to 0.
/// </summary>
public class Ad_MakeDouble : Component
{
    /// <summary>The longest remaining time a boost keeps (seven days); a saved time beyond it is not believed.</summary>
    public const float MaxRemainTime = 7 * 86400f;

    public GameManager? _gameManager;
    public PopUpManager? _popUpManager;

    /// <summary>The icon and its countdown (scene data).</summary>
    public BuffOnOff? _buffIcon;

    /// <summary>On a shop boost: the shop row that sells it.</summary>
    public ShopBuff? _shopBuff;

    /// <summary>The boost's strength in percent (scene data).</summary>
    public int _rewardValue;

    public string _saveName = "";
    public string _saveNum = "";
    public string _saveFileName = "Save.txt?tag=";

    /// <summary>The snapshot read at start.</summary>
    public SaveTagMap? loadData;

    string? _tag;
    string? _path;

    public string SaveTag => _tag ??= _saveName + _saveNum;

    string SavePath => _path ??= _saveFileName + SaveTag;

    protected GameManager? Game => _gameManager ?? GameManager.Instance;

    /// <summary>Whether the boost runs (its icon is shown).</summary>
    public bool IsRunning => _buffIcon != null && _buffIcon.entity.activeSelf;

    /// <summary>Seconds left (0 when off).</summary>
    public float RemainTime => _buffIcon != null ? _buffIcon._remainTime : 0f;

    protected override void OnCreate() => SetUp();

    protected virtual void SetUp()
    {
        var hub = RootHub();
        if (hub == null) return;
        _gameManager ??= hub._gameManager;
        _popUpManager ??= hub._popUpManager;
    }

    protected ParentComponent? RootHub()
    {
        var t = transform;
        while (t.parent != null) t = t.parent;
        return t.entity.GetComponent<ParentComponent>();
    }

    /// <summary>Joins the save manager's and the backend manager's events when enabled (never left).</summary>
    protected override void OnEnabled()
    {
        SaveLoadData.TimeSaveEvent += TimeSave;
        SaveLoadData.TimeLoadEvent += TimeLoad;
        SaveLoadData.PauseOnLoadEvent += PauseOnLoad;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    /// <summary>Writes the boost's field and recomputes what it changes.</summary>
    protected virtual void Apply(int value)
    {
        var gm = Game;
        if (gm == null) return;
        gm._rewardSpeed = value;
        gm.MakeSpeedCalculate();
    }

    /// <summary>Mail: <paramref name="doubleTime"/> minutes more, or a start with them when the boost is off.</summary>
    public virtual void MailUpgrade(double doubleTime)
    {
        float t = (float)(doubleTime * 60d);
        if (!IsRunning) StartTimerCountCoroutine(t);
        else _buffIcon!._remainTime += t;
    }

    /// <summary>Starts the boost with <paramref name="delayTime"/> seconds; a running boost only gets that time back.</summary>
    public virtual void StartTimerCountCoroutine(float delayTime)
    {
        var icon = _buffIcon;
        if (icon == null) return;
        icon._remainTime = delayTime;
        if (icon.entity.activeSelf) return;
        Apply(_rewardValue);
        icon.entity.SetActive(true);
    }

    /// <summary>
    /// Ends the boost: no time left, the field 0, the icon hidden, the effect recomputed, and the saved time
    /// deleted so that a later start does not bring an ended boost back.
    /// </summary>
    public virtual void AdBuffEnd()
    {
        var icon = _buffIcon;
        if (icon != null)
        {
            icon._remainTime = 0f;
            icon.entity.SetActive(false);
        }
        Apply(0);
        if ((loadData != null && loadData.Exists(SaveTag)) || SaveFiles.Exists(SavePath)) SaveFiles.DeleteTag(SavePath);
    }

    /// <summary>Pause and quit: the time left, when there is any.</summary>
    public virtual void TimeSave()
    {
        float left = RemainTime;
        if (left > 0f) SaveFiles.Save(SavePath, left);
    }

    /// <summary>Start: the saved time minus the time away, rounded half to even; a boost with time left runs on.</summary>
    public virtual void TimeLoad(SaveTagMap map, float time)
    {
        loadData = map;
        if (!map.Exists(SaveTag)) return;
        float left = RoundEven(Saved(map) - time);
        if (left > 0f)
        {
            StartTimerCountCoroutine(left);
            _shopBuff?.ShowRunning(left);
            return;
        }
        if (_buffIcon != null) _buffIcon._remainTime = 0f;
        SaveFiles.DeleteTag(SavePath);
    }

    /// <summary>Resume, while the boost runs: the saved (or kept) time minus the time away; none left ends it.</summary>
    public virtual void PauseOnLoad(SaveTagMap map, float time)
    {
        if (!IsRunning) return;
        float left = map.Exists(SaveTag) ? Saved(map) : _buffIcon!._remainTime;
        left = RoundEven(left - time);
        if (left <= 0f)
        {
            _shopBuff?.Init();
            AdBuffEnd();
            return;
        }
        _buffIcon!._remainTime = left;
        _shopBuff?.ShowRunning(left);
    }

    /// <summary>The cloud copy: the time left as text, when the save file holds the boost.</summary>
    public virtual void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        if (map.Exists(SaveTag)) dic[SaveTag] = RemainTime.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The cloud copy's time, saved for the next start; a text that is no number is logged and skipped.</summary>
    public virtual void QarvoLoad(Dictionary<string, string> dic)
    {
        if (!dic.TryGetValue(SaveTag, out var text)) return;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
            SaveFiles.Save(SavePath, Clamp(v));
        else Log.Warning($"{GetType().Name}: the cloud copy's \"{SaveTag}\" is not a number; it is skipped.");
    }

    /// <summary>The saved time, or 0 (logged) when it is not a usable number of seconds.</summary>
    float Saved(SaveTagMap map)
    {
        float v = map.LoadFloat(SaveTag, float.NaN);
        if (!float.IsFinite(v))
        {
            Log.Warning($"{GetType().Name}: the saved \"{SaveTag}\" is not a number of seconds; the boost is off.");
            return 0f;
        }
        if (v < 0f || v > MaxRemainTime)
            Log.Warning($"{GetType().Name}: the saved \"{SaveTag}\" is out of range; it is kept within 0 to {MaxRemainTime} s.");
        return Clamp(v);
    }

    static float Clamp(float v) => v < 0f ? 0f : v > MaxRemainTime ? MaxRemainTime : v;

    /// <summary>Rounds half to even to whole seconds (90.5 gives 90, 91.5 gives 92).</summary>
    public static float RoundEven(float seconds) => MathF.Round(seconds, MidpointRounding.ToEven);
}
