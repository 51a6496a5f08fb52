using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The UI texts. Reads the table "Lan" (data row n holds the texts of ID n + 1, one column per language
/// code), picks the column of the device language once, when created, fills the marked widgets and
/// answers text requests by ID. A missing row or column is logged and leaves the widget's text alone.
/// </summary>
public class LanManager : Component
{
    public const string TableResource = "Lan";
    public const string TableFileName = "Lan.txt";
    public const string DefaultLanguage = "EN";

    public static LanManager? Instance;

    public GameConfigData? lanConfigData;
    public LanSub[] lanSubs = Array.Empty<LanSub>();
    public string curLan = DefaultLanguage;

    /// <summary>
    /// Language names as the device reports them, to column codes (exact comparison); any other name is
    /// English. The platform writes the two Chinese scripts without a space ("ChineseSimplified"); both
    /// spellings are accepted.
    /// </summary>
    static readonly Dictionary<string, string> Codes = new(StringComparer.Ordinal)
    {
        ["English"] = "EN",
        ["Korean"] = "HY",
        ["Chinese (Traditional)"] = "FT",
        ["ChineseTraditional"] = "FT",
        ["Chinese (Simplified)"] = "CN",
        ["ChineseSimplified"] = "CN",
        ["Turkish"] = "TRQY",
        ["French"] = "FY",
        ["Italian"] = "YDLY",
        ["German"] = "DY",
        ["Vietnamese"] = "YENY",
        ["Japanese"] = "RY",
        ["Russian"] = "EY",
        ["Indonesian"] = "YNY",
        ["Spanish"] = "XBYY",
        ["Thai"] = "TY",
        ["Portuguese"] = "PTY",
    };

    static LanManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance != null) return;
        Instance = this;
        // A missing table is reported by the loader; every text is then missing.
        lanConfigData = new GameConfigData(TextResources.Load(TableResource) ?? "", TableFileName);
        ChangeLan();
    }

    /// <summary>The column code of a reported language name.</summary>
    public static string CodeOf(string? languageName) =>
        languageName != null && Codes.TryGetValue(languageName, out var code) ? code : DefaultLanguage;

    public void Init()
    {
        curLan = DefaultLanguage;
        curLan = CodeOf(PlatformServices.Language.EnglishName);
    }

    public void ChangeLan()
    {
        Init();
        for (int i = 0; i < lanSubs.Length; i++)
        {
            var sub = lanSubs[i];
            if (sub == null) continue;
            var row = lanConfigData?.getLine(sub.ID - 1);
            if (row == null)
            {
                Log.Error("lanConfigData:不包含ID：" + sub.ID);
                continue;
            }
            if (!row.TryGetValue(curLan, out var cell))
            {
                Log.Error("ID:" + sub.ID + "，不包含：" + curLan);
                continue;
            }
            var widget = sub.GetComponent<Text>();
            if (widget == null) Log.Error(sub.name + ": text ID " + sub.ID + " has no text to fill");
            else widget.text = cell;
        }
    }

    /// <summary>
    /// Shows every text of this manager's scene in the language of column <paramref name="code"/> at once; a
    /// text the table lacks keeps what it shows.
    /// </summary>
    public void ShowLanguage(string code)
    {
        // A scene's manager that is not the first one has not read the table itself.
        lanConfigData ??= Instance?.lanConfigData ?? new GameConfigData(TextResources.Load(TableResource) ?? "", TableFileName);
        curLan = code;
        for (int i = 0; i < lanSubs.Length; i++)
        {
            var sub = lanSubs[i];
            if (sub == null) continue;
            var widget = sub.GetComponent<Text>();
            string cell = GetTheLan(sub.ID);
            if (widget != null && cell.Length > 0) widget.text = cell;
        }
    }

    /// <summary>The text of an ID in the current language, or the empty text when the table lacks it.</summary>
    public string GetTheLan(int id)
    {
        var row = lanConfigData?.getLine(id - 1);
        return row != null && row.TryGetValue(curLan, out var cell) ? cell : "";
    }
}
