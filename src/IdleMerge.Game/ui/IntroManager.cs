using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The title scene: the first-run set-up (the player id, the language), the scene progress that picks the
/// next scene, the sign-in with the platform's social service, the title's reveal two seconds in, and the
/// start button (shown by the publisher's play-time answer or the store platform's gate) that opens the
/// story, the selection or play through the loading screen.
/// </summary>
public class IntroManager : Component
{
    public const string NetworkPermission = "android.permission.ACCESS_NETWORK_STATE";
    public const string RequestPermissionMethod = "requestPermissions";
    public const string Guest = "Guest";
    public const float RevealDelay = 2.0f;

    /// <summary>The device language.</summary>
    public DeviceLanguage _lang;

    /// <summary>The loading screen.</summary>
    public Load? _load;

    /// <summary>The set-language components, by language number 0 to 14.</summary>
    public SetLanguage?[] _setLanguage = Array.Empty<SetLanguage?>();

    /// <summary>The title's animator, disabled until the reveal.</summary>
    public Animator? _titleImageAni;

    /// <summary>The advisory panel shown at start.</summary>
    public Entity? _caution;

    /// <summary>The button sound.</summary>
    public PlayOneShot? _btn;

    /// <summary>The agree button's two check marks.</summary>
    public Entity?[] _gDRPMark = new Entity?[2];

    public bool _gDRPOk;

    /// <summary>Whether the player counts as new (signs in with the social service); its start value is scene data.</summary>
    public bool _firstVisit = true;

    public string _nickName = "";
    public int _langNum;
    public int _sceneProccess;
    public string _saveFileName = "Save.txt?tag=";
    public string _saveName = "Save.txt";

    protected override void OnCreate()
    {
        var bridge = PlatformServices.AndroidBridge;
        if (!bridge.HasNetworkStatePermission()) bridge.CallActivity(RequestPermissionMethod, NetworkPermission);
    }

    protected override void OnStart() => CheckStart();

    /// <summary>First-run set-up, scene progress and language, then the sign-in.</summary>
    public void CheckStart()
    {
        if (SaveFiles.FileExists(_saveName))
        {
            if (SaveFiles.Exists(_saveFileName + "ScPro"))
            {
                _firstVisit = false;
                _sceneProccess = SaveFiles.LoadInt(_saveFileName + "ScPro");
                if (Preferences.GetInt("FirstStory") == 0) _sceneProccess = 0;
            }
            else if (Preferences.HasKey("Save"))
            {
                _firstVisit = false;
                Preferences.SetInt("Save", 1);
            }
            else _firstVisit = true;

            if (SaveFiles.Exists(_saveFileName + "LangNum"))
            {
                _langNum = SaveFiles.LoadInt(_saveFileName + "LangNum");
                ApplyLanguage(_langNum);
            }
            else
            {
                _lang = PlatformServices.Language.Current;
                SetLanguage();
            }
        }
        else if (Preferences.HasKey("Save"))
        {
            Preferences.SetInt("Save", 1);
        }
        else
        {
            _firstVisit = true;
            SaveFiles.Save(_saveFileName + "UUID", Guid.NewGuid().ToString("D"));
            _lang = PlatformServices.Language.Current;
            SetLanguage();
        }
        LogIn();
    }

    /// <summary>Maps the device language to its number, applies it and saves it as "LangNum".</summary>
    public void SetLanguage()
    {
        int number = LanguageNumberOf(_lang);
        ApplyLanguage(number);
        _langNum = number;
        SaveFiles.Save(_saveFileName + "LangNum", number);
    }

    /// <summary>The language number of a device language; 0 for any language not listed (Chinese without a script too).</summary>
    public static int LanguageNumberOf(DeviceLanguage language) => language switch
    {
        DeviceLanguage.Korean => 1,
        DeviceLanguage.French => 2,
        DeviceLanguage.German => 3,
        DeviceLanguage.Indonesian => 4,
        DeviceLanguage.Italian => 5,
        DeviceLanguage.Japanese => 6,
        DeviceLanguage.Portuguese => 7,
        DeviceLanguage.Russian => 8,
        DeviceLanguage.Spanish => 9,
        DeviceLanguage.Turkish => 10,
        DeviceLanguage.ChineseSimplified => 11,
        DeviceLanguage.ChineseTraditional => 12,
        DeviceLanguage.Thai => 13,
        DeviceLanguage.Vietnamese => 14,
        _ => 0,
    };

    /// <summary>Signs in with the social service (a new player) or keeps the saved name; then reveals the title later.</summary>
    public void LogIn()
    {
        var social = PlatformServices.Social;
        if (_firstVisit)
        {
            social.Authenticate(success =>
            {
                if (success) TakeSignedInUser();
                else
                {
                    _nickName = Guest;
                    SaveFiles.Save(_saveFileName + "NickName", Guest);
                }
            });
        }
        else
        {
            ApplyLanguage(_langNum);
            if (SaveFiles.Exists(_saveFileName + "NickName")) _nickName = SaveFiles.LoadString(_saveFileName + "NickName") ?? "";
            if (social.IsAuthenticated && _nickName == Guest) TakeSignedInUser();
        }
        KesrinSdkManager.Report(EEventType.Loading_start);
        CallLater(nameof(LoadStart), RevealDelay);
    }

    void TakeSignedInUser()
    {
        var social = PlatformServices.Social;
        _nickName = social.UserName;
        SaveFiles.Save(_saveFileName + "StID", social.UserId);
        SaveFiles.Save(_saveFileName + "NickName", _nickName);
    }

    /// <summary>Hides the advisory panel and reveals the title.</summary>
    public void LoadStart()
    {
        CloseAnim();
        _ = SaveFiles.Exists(_saveFileName + "GDRP");
    }

    /// <summary>Hides the advisory panel and enables the title's animator, which reveals the title.</summary>
    public void CloseAnim()
    {
        if (_caution != null) _caution.SetActive(false);
        if (_titleImageAni != null) _titleImageAni.enabled = true;
    }

    public void ClickReadBtn()
    {
    }

    /// <summary>Flips the agree toggle and shows its check marks while it is on.</summary>
    public void ClickAgreeBtn()
    {
        _gDRPOk = !_gDRPOk;
        foreach (var mark in _gDRPMark)
            if (mark != null) mark.SetActive(_gDRPOk);
    }

    /// <summary>The start button: the story (progress 0), the selection (1 or 2) or play (3).</summary>
    public void ClickPlayBtn()
    {
        if (_btn != null) _btn.PlaySound();
        string? next = _sceneProccess switch
        {
            0 => StoryScene.Name,
            1 or 2 => SelectScene.Name,
            3 => PlayScene.Name,
            _ => null,
        };
        if (next != null && _load != null) _load.LoadStart(next);
        KesrinSdkManager.Report(EEventType.Click_enter);
    }

    void ApplyLanguage(int number)
    {
        if ((uint)number < (uint)_setLanguage.Length && _setLanguage[number] is { } language && language != null) language.Apply();
        else Log.Warning($"{this}: there is no language number {number}; the texts keep their language.");
    }
}
