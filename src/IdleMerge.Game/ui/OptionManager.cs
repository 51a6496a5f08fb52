using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The options panel: three switches (true in <see cref="_xBtnOn"/> = that channel is off: 0 music, 1 sound
/// effects, 2 alerts), the language buttons, the review question and the one-time gem reward for visiting each
/// of the game's social pages (0 the fan page, 1 the short-message page, 2 the forum). The choices live in the
/// save file ("OnOffBtn" + n, "Vs" + n, "Review", "LangNum"), go into the cloud copy and come back from it.
/// </summary>
public class OptionManager : Component
{
    public const int MusicSwitch = 0;
    public const int EffectsSwitch = 1;
    public const int AlertsSwitch = 2;
    public const int VisitReward = 10;
    public const int VisitRewardIcons = 3;

    /// <summary>The column code of the text table for each language number (as the title numbers them).</summary>
    public static readonly string[] LanguageCodes =
        { "EN", "HY", "FY", "DY", "YNY", "YDLY", "RY", "PTY", "EY", "XBYY", "TRQY", "CN", "FT", "TY", "YENY" };

    public bool[] _xBtnOn = new bool[3];

    /// <summary>The cross mark over each switch, shown while that channel is off.</summary>
    public Entity?[] _xBtn = new Entity?[3];

    /// <summary>0 the music object, 1 the sound-effects group.</summary>
    public Entity[] _music = Array.Empty<Entity>();

    /// <summary>One per social page: true while the page's visit reward is still to be given.</summary>
    public bool[] _firstVisit = { true, true, true };

    /// <summary>The reward mark beside each social page button.</summary>
    public Entity?[] _visitReward = new Entity?[3];

    /// <summary>0 the review question, 1 the thank-you after a positive answer.</summary>
    public Entity?[] _reviewTalk = new Entity?[2];

    /// <summary>One image per language button, in language-number order.</summary>
    public Image?[] _languageBtnColor = Array.Empty<Image?>();

    /// <summary>0 the selected language button's picture, 1 the others'.</summary>
    public string[] spritesStatus = { "", "" };

    public Entity?[] _aosIcons = Array.Empty<Entity?>();
    public Entity?[] _iosIcons = Array.Empty<Entity?>();

    public bool _like;
    public string _saveFileName = "Save.txt?tag=";

    public ClickPannel? _clickPannel;
    public GameManager? _gameManager;
    public StageManager? _stageManager;

    /// <summary>The text manager of this scene, whose texts follow a language button at once (scene data).</summary>
    public LanManager? _lanManager;

    /// <summary>The value last handed to the offer wall's push-notification switch (null: none yet).</summary>
    public bool? _pushNotificationsOffSent;

    protected override void OnCreate()
    {
        var hub = ParentComponent.Of(this);
        _gameManager = hub?._gameManager;
        _stageManager = hub?._stageManager;
        _clickPannel = GetComponent<ClickPannel>();
    }

    protected override void OnEnabled()
    {
        SaveLoadData.LoadEventManager += Load;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    protected override void OnStart()
    {
        foreach (var icon in _aosIcons) icon?.SetActive(true);
    }

    // ---- the switches --------------------------------------------------------------------------------------

    /// <summary>Flips switch <paramref name="num"/>, applies it and saves it.</summary>
    public void SetOnOff(int num)
    {
        if ((uint)num >= (uint)_xBtnOn.Length) return;
        _xBtnOn[num] = !_xBtnOn[num];
        SetFx(num);
        SaveFiles.Save(_saveFileName + "OnOffBtn" + InvariantText.Format(num), _xBtnOn[num]);
    }

    /// <summary>Applies switch <paramref name="num"/>: its cross mark, and for music and effects their object.</summary>
    public void SetFx(int num)
    {
        if ((uint)num >= (uint)_xBtnOn.Length) return;
        bool off = _xBtnOn[num];
        if (num != AlertsSwitch && num < _music.Length && _music[num] != null) _music[num].SetActive(!off);
        if (num < _xBtn.Length) _xBtn[num]?.SetActive(off);
    }

    /// <summary>Switches the alerts on.</summary>
    public void SetOnAlram()
    {
        if (_xBtn.Length > AlertsSwitch) _xBtn[AlertsSwitch]?.SetActive(false);
        if (_xBtnOn.Length > AlertsSwitch) _xBtnOn[AlertsSwitch] = false;
        SaveFiles.Save(_saveFileName + "OnOffBtn2", false);
    }

    /// <summary>
    /// Hands the alerts switch to the offer wall's push-notification switch when the game quits. The desktop
    /// has no offer wall, so the value is only recorded and logged.
    /// </summary>
    public void QuitGameSetNotification()
    {
        bool off = _xBtnOn.Length > AlertsSwitch && _xBtnOn[AlertsSwitch];
        _pushNotificationsOffSent = off;
        Log.Info(off ? "Offer wall: push notifications off." : "Offer wall: push notifications on.");
    }

    // ---- language ------------------------------------------------------------------------------------------

    /// <summary>
    /// Highlights language button <paramref name="num"/>, saves the number and shows this scene's texts in
    /// that language at once. A number without a language is logged and ignored.
    /// </summary>
    public void LanguageOnOff(int num)
    {
        if ((uint)num >= (uint)LanguageCodes.Length)
        {
            Log.Warning($"OptionManager: there is no language number {num}.");
            return;
        }
        for (int i = 0; i < _languageBtnColor.Length; i++)
            if (_languageBtnColor[i] is { } image && image != null) image.sprite = spritesStatus[i == num ? 0 : 1];
        SaveFiles.Save(_saveFileName + "LangNum", num);
        _lanManager?.ShowLanguage(LanguageCodes[num]);
    }

    // ---- social pages, review, store -----------------------------------------------------------------------

    /// <summary>The first visit of social page <paramref name="num"/> pays 10 gems, once for the life of the save.</summary>
    public void CheckFirstVisit(int num)
    {
        if ((uint)num >= (uint)_firstVisit.Length || !_firstVisit[num]) return;
        _firstVisit[num] = false;
        if (num < _visitReward.Length) _visitReward[num]?.SetActive(false);
        var gm = _gameManager ?? GameManager.Instance;
        if (gm != null)
        {
            gm._diamond += VisitReward;
            gm.StartItemMoveAniCoroutine(VisitRewardIcons);
        }
        SaveFiles.Save(_saveFileName + "Vs" + InvariantText.Format(num), false);
    }

    /// <summary>The address of social page <paramref name="num"/> (a setting; empty when not set).</summary>
    public static string PageUrl(int num) => num switch
    {
        0 => GameSettings.FacebookPageUrl,
        1 => GameSettings.TwitterPageUrl,
        2 => GameSettings.ForumUrl,
        _ => "",
    };

    /// <summary>A social page button: the first-visit reward, then the page.</summary>
    public void VisitPage(int num)
    {
        CheckFirstVisit(num);
        string url = PageUrl(num);
        if (url.Length > 0) PlatformServices.Url.Open(url);
        else Log.Warning($"OptionManager: social page {num} has no address; it is not opened.");
    }

    public void ClickReviewBtn(bool like)
    {
        _like = like;
        SaveReview();
    }

    /// <summary>Records the review answer; a positive one is thanked.</summary>
    public void SaveReview()
    {
        SaveFiles.Save(_saveFileName + "Review", true);
        if (_reviewTalk.Length > 0) _reviewTalk[0]?.SetActive(false);
        if (_like && _reviewTalk.Length > 1) _reviewTalk[1]?.SetActive(true);
    }

    /// <summary>Opens the game's page in the store (the market link of the package id setting).</summary>
    public void RequestReview() => OpenStorePage();

    /// <summary>Opens the game's page in the store; without a package id setting it is logged and nothing opens.</summary>
    public static void OpenStorePage()
    {
        if (GameSettings.MarketUrl.Length > 0) PlatformServices.Url.Open(GameSettings.MarketUrl);
        else Log.Warning("No market package id is set; the store page is not opened.");
    }

    /// <summary>Back to the main options page.</summary>
    public void SetOption()
    {
        if (_clickPannel == null) return;
        var panels = _clickPannel._panels;
        for (int i = 0; i < panels.Length && i < 2; i++) panels[i]?.SetActive(false);
        if (panels.Length > 2) panels[2]?.SetActive(true);
    }

    public void ActiveMenuAndSetFalse()
    {
        if (BtnsSpChange.isMenuOpen) BtnsSpChange.isMenuOpen = false;
    }

    // ---- save and cloud copy -------------------------------------------------------------------------------

    /// <summary>The managers' load: the switches, the pages already visited and the language.</summary>
    public void Load(SaveTagMap map)
    {
        for (int i = 0; i < _xBtnOn.Length; i++)
        {
            string tag = "OnOffBtn" + InvariantText.Format(i);
            if (!map.Exists(tag)) continue;
            _xBtnOn[i] = map.LoadBool(tag);
            SetFx(i);
        }
        for (int i = 0; i < _firstVisit.Length; i++)
        {
            if (!map.Exists("Vs" + InvariantText.Format(i))) continue;
            _firstVisit[i] = false;
            if (i < _visitReward.Length) _visitReward[i]?.SetActive(false);
        }
        if (map.Exists("LangNum")) LanguageOnOff(map.LoadInt("LangNum"));
    }

    public void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        if (map.Exists("LangNum")) dic["LangNum"] = InvariantText.Format(map.LoadInt("LangNum"));
        if (map.Exists("Review")) dic["Review"] = "1";
        for (int i = 0; i < _firstVisit.Length; i++)
        {
            string key = "Vs" + InvariantText.Format(i);
            if (map.Exists(key)) dic[key] = "1";
        }
    }

    /// <summary>Writes the option keys of a cloud copy back as save tags; a language number that cannot be read is logged and skipped.</summary>
    public void QarvoLoad(Dictionary<string, string> dic)
    {
        if (dic.TryGetValue("LangNum", out var lang))
        {
            if (InvariantText.TryParseInt(lang, out int num) && (uint)num < (uint)LanguageCodes.Length)
                SaveFiles.Save(_saveFileName + "LangNum", num);
            else Log.Warning("Cloud copy: 'LangNum' is not a language number; it is skipped.");
        }
        if (dic.ContainsKey("Review")) SaveFiles.Save(_saveFileName + "Review", true);
        for (int i = 0; i < _firstVisit.Length; i++)
        {
            string key = "Vs" + InvariantText.Format(i);
            if (dic.ContainsKey(key)) SaveFiles.Save(_saveFileName + key, false);
        }
    }
}
