using System.Text;
using System.Text.Json;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Handler of <see cref="QarvoManager.QarvoSaveEvent"/>: add your save tags (those in the tag map) to the dictionary as text.</summary>
public delegate void QarvoSaveEventHandler(SaveTagMap tagMap, Dictionary<string, string?> dic);

/// <summary>Handler of <see cref="QarvoManager.QarvoLoadEvent"/>: write your keys of the dictionary back as save tags.</summary>
public delegate void QarvoLoadEventHandler(Dictionary<string, string> dic);

/// <summary>Handler of the mailbox events.</summary>
public delegate void QarvoMailEventHandler();

/// <summary>
/// The backend manager. For now the cloud copy of the player's state: its events, its export
/// (<see cref="JsonSave"/>) and its import (<see cref="StorageLoadCheck(string)"/>), which the save manager's
/// restore file feeds through <see cref="JsonLoad"/>. The service start-up, the mailbox and the rankings are
/// not built yet.
/// </summary>
public class QarvoManager : Component
{
    public const string SaveFileName = "Save.txt";

    public static QarvoManager? Instance;

    /// <summary>The save manager (scene data).</summary>
    public SaveLoadData? _saveLoadData;

    public ShopManager? _shopManager;
    public PopUpManager? _popUpManager;
    public GameManager? _gameManager;

    /// <summary>The platform user id, the storage key of the cloud copy.</summary>
    public string userID = "";

    public string gameUUID = "";
    public string gameNickname = "";
    public string _saveFileName = "Save.txt?tag=";

    /// <summary>The offline-income row, told when the start-up news are done.</summary>
    public WarriorUpgrade_OffAddCoin? _offAddCoin;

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
        if (Instance == null) Instance = this;
    }

    /// <summary>Before the first frame: no news are shown at start-up, so the offline income may be offered.</summary>
    protected override void OnStart() => _offAddCoin?.NewsPopUpEnd();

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
    /// success hook. False, with nothing changed, when the text is not a JSON object of texts.
    /// </summary>
    public bool JsonLoad(string data)
    {
        if (!StorageLoadCheck(data)) return false;
        _popUpManager?.SaveLoadSuccess(false);
        return true;
    }

    /// <summary>
    /// Applies a cloud copy given as JSON text: deletes the local save (which stops every later save of this
    /// run), writes the identity and the scene progress, and raises <see cref="QarvoLoadEvent"/>; the restored
    /// state is read at the next start. The text is read first: when it is not a JSON object, nothing is
    /// deleted or written and false is returned. A member whose value is not a text is logged and skipped; a
    /// null member counts as absent.
    /// </summary>
    public bool StorageLoadCheck(string data)
    {
        if (!TryReadDictionary(data, out var dic)) return false;

        if (_saveLoadData != null) _saveLoadData.DeleteAll();
        else SaveFiles.DeleteFile(SaveFileName);

        if (dic.TryGetValue("UUID", out var uuid)) SaveFiles.Save(_saveFileName + "UUID", uuid);
        if (dic.TryGetValue("NickName", out var nick)) SaveFiles.Save(_saveFileName + "NickName", nick);
        SaveFiles.Save(_saveFileName + "ScPro", 3);
        SaveFiles.Save(_saveFileName + "PFir", true);
        SaveFiles.Save(_saveFileName + "GDRP", true);
        _qarvoLoadEvent.Raise(static (h, d) => h(d), dic);

        // What the running scene writes from now on would mix its unsaved state into the restored file.
        _saveLoadData?.SealRestoredFile();
        return true;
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

    /// <summary>
    /// Mails the VIP purchase's gifts and then starts VIP with its full time. The mailbox service is not
    /// reachable from this build, so nothing is sent and the answer is false: the caller then grants the goods
    /// on this device.
    /// </summary>
    public bool OnPostboxSubscriptionRegister() => false;

    /// <summary>Grants a mailbox item by its code: gems ("GEM") for now; the other codes come with the mailbox.</summary>
    public void Reward(string code, int count)
    {
        var gm = _gameManager ?? GameManager.Instance;
        if (gm == null || count <= 0) return;
        if (code == "GEM") gm._diamond += count;
    }
}
