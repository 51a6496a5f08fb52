using System.Text;
using System.Text.Json;
using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>Handler of <see cref="QarvoManager.QarvoSaveEvent"/>: add your save tags (those in the tag map) to the dictionary as text.</summary>
public delegate void QarvoSaveEventHandler(SaveTagMap tagMap, Dictionary<string, string?> dic);

/// <summary>Handler of <see cref="QarvoManager.QarvoLoadEvent"/>: write your keys of the dictionary back as save tags.</summary>
public delegate void QarvoLoadEventHandler(Dictionary<string, string> dic);

/// <summary>Handler of the mailbox events.</summary>
public delegate void QarvoMailEventHandler();

/// <summary>
/// The backend manager: the player's service identity and language, the start-up with the service
/// (<see cref="Load"/> → <see cref="Init"/> → <see cref="OnInit"/>), the cloud copy of the player's state (its
/// events, its export <see cref="JsonSave"/> and its import <see cref="StorageLoadCheck(string)"/>, which the
/// save manager's restore file feeds through <see cref="JsonLoad"/>) and the cloud save and load operations.
/// Every request passes its own reply callback, so a reply never reaches the handler of another request.
/// The mailbox and the rankings live in the other parts of this class.
/// </summary>
public partial class QarvoManager : Component
{
    public const string SaveFileName = "Save.txt";

    /// <summary>The scene object that carries the backend client.</summary>
    public const string ClientObjectName = PlayQarvo.EventHandler.ObjectName;

    public static QarvoManager? Instance;

    /// <summary>The rankings panel (scene data).</summary>
    public RankingManager? _rankingManager;

    /// <summary>The save manager (scene data).</summary>
    public SaveLoadData? _saveLoadData;

    /// <summary>The offline-income row, told when the start-up news are done.</summary>
    public WarriorUpgrade_OffAddCoin? _offAddCoin;

    public ShopManager? _shopManager;
    public PopUpManager? _popUpManager;
    public GameManager? _gameManager;

    /// <summary>The game-info and promotion plugin (scene data).</summary>
    public QarvoGames.Plugin? _qarvoGames;

    /// <summary>The request and reply sides of the backend client.</summary>
    public PlayQarvo.Plugin? _playQarvo;
    public PlayQarvo.EventHandler? _playQarvoHandler;

    /// <summary>The platform user id, the storage key of the cloud copy.</summary>
    public string userID = "";

    public string gameUUID = "";
    public string gameNickname = "";

    /// <summary>The build's version number, sent with every request (a setting).</summary>
    public int versionCode = GameSettings.VersionCode;

    /// <summary>The game's language number (save tag "LangNum").</summary>
    public int _langNum;

    /// <summary>The "admob" ad share from the game-info record.</summary>
    public int _admobRate = 100;

    /// <summary>Shows <see cref="gameUUID"/> (scene data).</summary>
    public Text? _uuidText;

    /// <summary>The code of the ranking table on the service.</summary>
    public string _ranking_uid = "";

    /// <summary>The country sent with ranking records.</summary>
    public string _nationCode = "US";

    /// <summary>The save tag map that <see cref="Load"/> received.</summary>
    public SaveTagMap? _loadedSave;

    /// <summary>Developer switch (a setting, off for builds): test identity, no ranking records, cloud load without sign-in.</summary>
    public bool _test = GameSettings.BackendTest;

    public string _saveFileName = "Save.txt?tag=";

    /// <summary>The notice screen's page addresses (settings); element 3 receives the last banner's address.</summary>
    public string[] _url = new string[4];

    /// <summary>The promotion and notice pictures (scene data).</summary>
    public Image? _crossProImg;
    public Image? _eventImg;

    /// <summary>Picture-loading marks: 0 the promotion picture, 1 the notice picture (scene data).</summary>
    public Entity?[] _imageLoading = new Entity?[2];

    /// <summary>The row of side buttons that the promotion check rearranges (scene data).</summary>
    public Entity?[] _bts = new Entity?[3];

    static readonly StaticEvent<QarvoSaveEventHandler> _qarvoSaveEvent = new("QarvoManager.QarvoSaveEvent");
    static readonly StaticEvent<QarvoLoadEventHandler> _qarvoLoadEvent = new("QarvoManager.QarvoLoadEvent");
    static readonly StaticEvent<QarvoMailEventHandler> _qarvoMailEventStart = new("QarvoManager.QarvoMailEventStart");
    static readonly StaticEvent<QarvoMailEventHandler> _qarvoMailEventEnd = new("QarvoManager.QarvoMailEventEnd");

    /// <summary>Raised when a cloud copy is assembled; every stateful component adds its keys.</summary>
    public static event QarvoSaveEventHandler QarvoSaveEvent
    {
        add => _qarvoSaveEvent.Join(value);
        remove => _qarvoSaveEvent.Leave(value);
    }

    /// <summary>Raised when a cloud copy is applied, after the local save was deleted; every stateful component writes its keys back.</summary>
    public static event QarvoLoadEventHandler QarvoLoadEvent
    {
        add => _qarvoLoadEvent.Join(value);
        remove => _qarvoLoadEvent.Leave(value);
    }

    public static event QarvoMailEventHandler QarvoMailEventStart
    {
        add => _qarvoMailEventStart.Join(value);
        remove => _qarvoMailEventStart.Leave(value);
    }

    public static event QarvoMailEventHandler QarvoMailEventEnd
    {
        add => _qarvoMailEventEnd.Join(value);
        remove => _qarvoMailEventEnd.Leave(value);
    }

    static QarvoManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        var hub = ParentComponent.Of(this);
        if (hub != null)
        {
            _gameManager = hub._gameManager;
            _popUpManager = hub._popUpManager;
            _shopManager = hub._shopManager;
        }
        // The client sits on this object or on the scene object the client's reply side is found by.
        _playQarvo = GetComponent<PlayQarvo.Plugin>();
        _playQarvoHandler = GetComponent<PlayQarvo.EventHandler>();
        if (_playQarvo == null || _playQarvoHandler == null)
        {
            var client = Entity.Find(ClientObjectName);
            _playQarvo ??= client?.GetComponent<PlayQarvo.Plugin>();
            _playQarvoHandler ??= client?.GetComponent<PlayQarvo.EventHandler>();
        }
        _ranking_uid = GameSettings.RankingUid;
        for (int i = 0; i < _url.Length; i++) _url[i] = GameSettings.PageUrl(i);
        if (Instance == null) Instance = this;
    }

    /// <summary>Before the first frame: no news are shown at start-up, so the offline income may be offered.</summary>
    protected override void OnStart() => _offAddCoin?.NewsPopUpEnd();

    // ---- start-up with the service ---------------------------------------------------------------------

    /// <summary>
    /// Takes the identity and the language from the loaded save and opens access to the service. A save
    /// without a UUID (or with an empty one) gets a new one, saved at once.
    /// </summary>
    public void Load(SaveTagMap tagMap)
    {
        ArgumentNullException.ThrowIfNull(tagMap);
        _loadedSave = tagMap;
        string? uuid = tagMap.Exists("UUID") ? tagMap.LoadString("UUID") : null;
        if (string.IsNullOrWhiteSpace(uuid))
        {
            uuid = NewUuid();
            SaveFiles.Save(_saveFileName + "UUID", uuid);
            Log.Info("Backend: the save had no UUID; a new one is made.");
        }
        gameUUID = uuid;
        if (_uuidText != null) _uuidText.text = gameUUID;
        if (tagMap.Exists("NickName")) gameNickname = tagMap.LoadString("NickName") ?? "";
        if (tagMap.Exists("StID")) userID = tagMap.LoadString("StID") ?? "";
        if (tagMap.Exists("LangNum")) _langNum = tagMap.LoadInt("LangNum");
        if (_test)
        {
            userID = GameSettings.TestUserId;
            gameUUID = GameSettings.TestUuid;
            gameNickname = GameSettings.TestNickname;
        }
        Init();
    }

    static string NewUuid() => Guid.NewGuid().ToString("D");

    /// <summary>Starts the access init with the current identity; the reply goes to <see cref="OnInit"/>.</summary>
    public void Init()
    {
        if (!PassIdentity()) return;
        _playQarvo!.Init(false, OnInit);
    }

    /// <summary>
    /// The access init's reply. A failure takes the offline road without a popup: the offline income and the
    /// VIP time from the save. A success hands the identity and the locale to the game-info plugin and starts
    /// its read, restores VIP from the running subscriptions (the last one's time stays), sends the ranking
    /// record and asks for the own rank. A subscription whose time is not a number ends the reply's handling there.
    /// </summary>
    public void OnInit(Dictionary<string, object?> reply)
    {
        if (!IsSuccess(reply))
        {
            _offAddCoin?.NewsPopUpEnd();
            if (_loadedSave != null) _shopManager?.CheckVipStork(_loadedSave);
            return;
        }
        if (_qarvoGames != null)
        {
            _qarvoGames.GameUUID = gameUUID;
            _qarvoGames.GameNickname = gameNickname;
            _qarvoGames.VersionCode = versionCode;
        }
        SetLanguage();
        if (_qarvoGames != null)
        {
            _qarvoGames.OnQarvoGamesDelegate = OnQarvoGamesInit;
            _qarvoGames.Init();
        }
        if (reply.TryGetValue("postbox_subscription", out var list) && list is List<Dictionary<string, object?>> subscriptions)
        {
            foreach (var subscription in subscriptions)
            {
                if (!subscription.TryGetValue("ttl", out var ttl) || ttl is not double seconds || !double.IsFinite(seconds))
                {
                    Log.Warning("Backend: a subscription of the access reply has no time left; the rest of the reply is skipped.");
                    return;
                }
                _shopManager?.SetVip(false, seconds);
            }
        }
        _rankingManager?.RankingMyRecord();
        RankingMy(0);
    }

    /// <summary>The locale (for the game-info plugin) and the country (for ranking records) of <see cref="_langNum"/>.</summary>
    public void SetLanguage()
    {
        var (locale, country) = LocaleOf(_langNum);
        if (_qarvoGames != null) _qarvoGames.GameLanguage = locale;
        _nationCode = country;
    }

    /// <summary>The service locale and country of a language number; English for any number without one.</summary>
    public static (string locale, string country) LocaleOf(int langNum) => langNum switch
    {
        1 => ("ko_KR", "KR"),
        2 => ("fr_FR", "FR"),
        3 => ("de_DE", "DE"),
        4 => ("id_ID", "ID"),
        5 => ("it_IT", "IT"),
        6 => ("ja_JP", "JP"),
        7 => ("pt_BR", "BR"),
        8 => ("ru_RU", "RU"),
        9 => ("es_ES", "ES"),
        10 => ("tr_TR", "TR"),
        11 => ("zh_CN", "CN"),
        12 => ("zh_TW", "TW"),
        13 => ("th_TH", "TH"),
        14 => ("vi_VN", "VN"),
        _ => ("en_US", "US"),
    };

    /// <summary>Passes the identity to the client; false (logged) when the scene has no client.</summary>
    bool PassIdentity()
    {
        if (_playQarvo == null || _playQarvoHandler == null)
        {
            Log.Warning("Backend: the scene has no backend client; nothing is sent.");
            return false;
        }
        _playQarvo.SetInfo(gameUUID, gameNickname, versionCode);
        return true;
    }

    static bool IsSuccess(Dictionary<string, object?> reply) =>
        reply.TryGetValue("status", out var status) && status is PlayQarvo.ResultType.SUCCESS;

    /// <summary>Failure popup 1 for a lost connection, <paramref name="otherwise"/> for any other failure.</summary>
    void ShowFailure(Dictionary<string, object?> reply, int otherwise)
    {
        bool internet = reply.TryGetValue("status", out var status) && status is PlayQarvo.ResultType.INTERNET;
        _popUpManager?.FailPopUp(internet ? 1 : otherwise);
    }

    bool HasIdentity => gameUUID.Length > 0 && gameNickname.Length > 0;

    // ---- cloud copy ------------------------------------------------------------------------------------

    /// <summary>
    /// The cloud copy of the current save file as JSON: "UUID" and "NickName" (null while empty), then what
    /// every subscriber of <see cref="QarvoSaveEvent"/> adds, in subscription order.
    /// </summary>
    public string JsonSave()
    {
        var tagMap = SaveFiles.LoadFile(SaveFileName);
        var dic = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["UUID"] = gameUUID.Length > 0 ? gameUUID : null,
            ["NickName"] = gameNickname.Length > 0 ? gameNickname : null,
        };
        _qarvoSaveEvent.Raise(static (h, a) => h(a.tagMap, a.dic), (tagMap, dic));
        return WriteJson(dic);
    }

    /// <summary>
    /// The restore file's entry: applies the dictionary (see <see cref="StorageLoadCheck(string)"/>), then the
    /// success hook. False, with nothing changed, when the import did not complete.
    /// </summary>
    public bool JsonLoad(string data)
    {
        if (!StorageLoadCheck(data)) return false;
        _popUpManager?.SaveLoadSuccess(false);
        return true;
    }

    /// <summary>One import: the dictionary the subscribers read, and whether one of them failed.</summary>
    sealed class ImportRun(Dictionary<string, string> dic)
    {
        public readonly Dictionary<string, string> Dic = dic;
        public bool Failed;
    }

    /// <summary>
    /// Applies a cloud copy given as JSON text: deletes the local save (which stops every later save of this
    /// run), writes the identity, the scene progress and the first-play and consent flags, and raises
    /// <see cref="QarvoLoadEvent"/>; the restored state is read at the next start, and until then no write of
    /// the running scene reaches the file. The text is read first: when it is not a JSON object, nothing is
    /// deleted or written and false is returned. A member whose value is not a text is logged and skipped; a
    /// null member counts as absent; each subscriber logs and skips a value it cannot read. The old save is
    /// kept aside until every subscriber has written its keys: when one of them fails, the old save is put
    /// back as it was and false is returned. An empty identity is never written; a copy without a UUID gets
    /// a new one.
    /// </summary>
    public bool StorageLoadCheck(string data)
    {
        if (!TryReadDictionary(data, out var dic)) return false;

        byte[]? aside = SaveFiles.FileExists(SaveFileName) ? SaveFiles.LoadRawBytes(SaveFileName) : null;
        if (SaveFiles.FileExists(SaveFileName) && aside == null)
        {
            Log.Error("Cloud copy: the local save cannot be kept aside; nothing is restored.");
            return false;
        }
        // A file held after an earlier import of this run takes this import's writes, and is held again after it.
        bool restoredBefore = SaveFiles.IsHeld(SaveFileName);
        if (restoredBefore) SaveFiles.ReleaseWrites(SaveFileName);

        if (_saveLoadData != null) _saveLoadData.DeleteAll();
        else SaveFiles.DeleteFile(SaveFileName);

        var run = new ImportRun(dic);
        try
        {
            string uuid = dic.TryGetValue("UUID", out var u) && !string.IsNullOrWhiteSpace(u) ? u : NewUuid();
            SaveFiles.Save(_saveFileName + "UUID", uuid);
            if (dic.TryGetValue("NickName", out var nick) && !string.IsNullOrWhiteSpace(nick))
                SaveFiles.Save(_saveFileName + "NickName", nick);
            SaveFiles.Save(_saveFileName + "ScPro", 3);
            SaveFiles.Save(_saveFileName + "PFir", true);
            SaveFiles.Save(_saveFileName + "GDRP", true);
            _qarvoLoadEvent.Raise(static (h, r) =>
            {
                try { h(r.Dic); }
                catch
                {
                    r.Failed = true;
                    throw;
                }
            }, run);
        }
        catch (Exception e)
        {
            Log.Error($"Cloud copy: the import failed ({e.GetType().Name}: {e.Message}).");
            run.Failed = true;
        }

        if (run.Failed)
        {
            PutBack(aside, restoredBefore);
            return false;
        }

        // What the running scene writes from now on would mix its unsaved state into the restored file.
        _saveLoadData?.SealRestoredFile();
        return true;
    }

    /// <summary>
    /// Puts the save kept aside back (or no file, when there was none). The scene saves again, unless the file
    /// it put back is itself the result of an earlier import of this run.
    /// </summary>
    void PutBack(byte[]? aside, bool restoredBefore)
    {
        if (aside != null && SaveFiles.SaveRawBytes(SaveFileName, aside))
            Log.Error("Cloud copy: the import did not complete; the local save is back as it was.");
        else if (aside == null)
        {
            SaveFiles.DeleteFile(SaveFileName);
            Log.Error("Cloud copy: the import did not complete; there was no local save, and none is left.");
        }
        else Log.Error("Cloud copy: the import did not complete and the local save could not be put back.");
        if (restoredBefore) SaveFiles.HoldWrites(SaveFileName);
        else if (_saveLoadData != null) _saveLoadData._del = false;
    }

    // ---- cloud save and load ---------------------------------------------------------------------------

    /// <summary>The cloud-save operation: records the platform user id when the identity is set, else failure 4.</summary>
    public void StorageSave()
    {
        if (HasIdentity) userID = PlatformServices.Social.UserId;
        else _popUpManager?.FailPopUp(4);
    }

    /// <summary>What the cloud-save button does in test mode when the sign-in failed: nothing.</summary>
    public void StorageSaveCheck()
    {
    }

    /// <summary>The reply of a storage save (nothing uploads in this edition; a caller of the upload hands this over).</summary>
    public void OnStorageSave(Dictionary<string, object?> reply)
    {
        _popUpManager?._savePopUp?.SetActive(false);
        if (IsSuccess(reply)) _popUpManager?.SaveLoadSuccess(true);
        else ShowFailure(reply, 4);
    }

    /// <summary>
    /// The cloud-load operation: closes the save/load choice, signs the player in with the social service
    /// (not in test mode) and asks the service for the record stored under the platform user id.
    /// </summary>
    public void StorageLoad()
    {
        _popUpManager?._saveLoadPopUp?.SetTrigger(PopUpManager.CloseTrigger);
        if (_test)
        {
            StorageLoadCheck();
            return;
        }
        var social = PlatformServices.Social;
        if (social.IsAuthenticated)
        {
            SignedInLoad();
            return;
        }
        social.Authenticate(success =>
        {
            if (success) SignedInLoad();
            else _popUpManager?.FailPopUp(PopUpManager.SocialFailure);
        });
    }

    void SignedInLoad()
    {
        if (!HasIdentity)
        {
            _popUpManager?.FailPopUp(4);
            return;
        }
        userID = PlatformServices.Social.UserId;
        StorageLoadCheck();
    }

    /// <summary>Sends the storage-load request for <see cref="userID"/>; its reply goes to <see cref="OnStorageLoad"/>.</summary>
    public void StorageLoadCheck()
    {
        if (!ServiceConfigured(PlayQarvo.Configure.URL_PLAYQARVO_API_STORAGE_LOAD) || !PassIdentity() || userID.Length == 0)
        {
            Log.Warning("Backend: the cloud load cannot be sent (no service configured, no client or no user id).");
            _popUpManager?.FailPopUp(4);
            return;
        }
        _popUpManager?._loadPopUp?.SetActive(true);
        _playQarvo!.StorageLoad(userID, OnStorageLoad);
    }

    /// <summary>Whether requests to <paramref name="url"/> can be built: a usable host and the service keys.</summary>
    static bool ServiceConfigured(string url) =>
        url.Length > 0 && PlayQarvo.Setting.SERVICE_KEY.Length > 0 && PlayQarvo.Setting.SECRET_KEY.Length > 0;

    /// <summary>
    /// The storage-load reply: a stored copy is imported and the player's mailbox on the service emptied; a
    /// copy that cannot be imported leaves the save and the mailbox as they were and shows failure 4.
    /// </summary>
    public void OnStorageLoad(Dictionary<string, object?> reply)
    {
        if (!IsSuccess(reply))
        {
            _popUpManager?._loadPopUp?.SetActive(false);
            ShowFailure(reply, 4);
            return;
        }
        string text = reply.TryGetValue("value", out var value) && value is string s ? s : "";
        if (!StorageLoadCheck(text))
        {
            _popUpManager?._loadPopUp?.SetActive(false);
            _popUpManager?.FailPopUp(4);
            return;
        }
        PostboxClear();
    }

    /// <summary>Empties the player's mailbox on the service (with the running identity) after a cloud load.</summary>
    public void PostboxClear()
    {
        if (!PassIdentity())
        {
            _popUpManager?._loadPopUp?.SetActive(false);
            return;
        }
        _playQarvo!.PostboxClear(OnPostboxClear);
    }

    public void OnPostboxClear(Dictionary<string, object?> reply)
    {
        _popUpManager?._loadPopUp?.SetActive(false);
        if (IsSuccess(reply)) _popUpManager?.SaveLoadSuccess(false);
        else ShowFailure(reply, 4);
    }

    /// <summary>Reads a JSON object of text members; false (logged) for anything else, including an empty text.</summary>
    public static bool TryReadDictionary(string? data, out Dictionary<string, string> dic)
    {
        dic = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(data))
        {
            Log.Error("Cloud copy: the text is empty; nothing is restored.");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Cloud copy: the text is a JSON {doc.RootElement.ValueKind}, not an object; nothing is restored.");
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        if (!dic.TryAdd(member.Name, member.Value.GetString()!))
                            Log.Warning($"Cloud copy: the key '{member.Name}' appears twice; the first value is kept.");
                        break;
                    case JsonValueKind.Null:
                        break;
                    default:
                        Log.Warning($"Cloud copy: the key '{member.Name}' holds a {member.Value.ValueKind}, not a text; it is skipped.");
                        break;
                }
            }
            return true;
        }
        catch (Exception e) when (JsonText.IsReadFailure(e))
        {
            Log.Error($"Cloud copy: the text is not JSON ({e.Message}); nothing is restored.");
            dic.Clear();
            return false;
        }
    }

    static string WriteJson(Dictionary<string, string?> dic)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in dic)
            {
                if (value == null) writer.WriteNull(key);
                else writer.WriteString(key, value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>With <paramref name="click"/> opens the mailbox, main panel 7; with false does nothing.</summary>
    public void PostboxItem(bool click)
    {
        if (click) GameManager.Instance?.ClickMainBtn(7);
    }
}
