using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Settings of the game, read once from the shipped file content/GameSettings.txt when the class is first
/// used ("Key=Value" lines; blank lines and lines starting with '#' are skipped):
/// <list type="bullet">
/// <item>RestoreKey: the key of the restore file (<see cref="SaveLoadData"/>): 16 capital letters and
/// underscores. A key of another form is refused (reported without its value) and restores are then off.
/// The key is never written to the log.</item>
/// <item>PrivacyPolicyUrl, UserAgreementUrl: the addresses the game links to.</item>
/// <item>MarketPackageId: the game's package id in the Android store, for the store page link.</item>
/// <item>RankingUid: the code of the ranking table on the backend service.</item>
/// <item>PageUrl0 … PageUrl3: the notice screen's page addresses.</item>
/// <item>VersionCode: the build's version number, sent with every backend request (a whole number from 0).</item>
/// <item>BackendTest: the backend manager's developer switch ("true" or "false"; false for builds): a test
/// identity, no ranking records, a cloud load without the platform sign-in.</item>
/// <item>TestUserId, TestUuid, TestNickname: the test identity used while BackendTest is on.</item>
/// <item>FacebookPageUrl, TwitterPageUrl, ForumUrl: the game's social pages that the options link to.</item>
/// </list>
/// A missing file, an unknown key or a refused value is logged and leaves the value empty.
/// </summary>
public static class GameSettings
{
    public const string SettingsResource = "GameSettings";

    public static string RestoreKey { get; private set; } = "";
    public static string PrivacyPolicyUrl { get; private set; } = "";
    public static string UserAgreementUrl { get; private set; } = "";
    public static string MarketPackageId { get; private set; } = "";
    public static string RankingUid { get; private set; } = "";

    public const int PageUrlCount = 4;
    static readonly string[] PageUrls = { "", "", "", "" };

    /// <summary>Page address <paramref name="index"/> (0 … 3) of the notice screen; empty when unset.</summary>
    public static string PageUrl(int index) => (uint)index < (uint)PageUrls.Length ? PageUrls[index] : "";
    public static int VersionCode { get; private set; }
    public static bool BackendTest { get; private set; }
    public static string TestUserId { get; private set; } = "";
    public static string TestUuid { get; private set; } = "";
    public static string TestNickname { get; private set; } = "";
    public static string FacebookPageUrl { get; private set; } = "";
    public static string TwitterPageUrl { get; private set; } = "";
    public static string ForumUrl { get; private set; } = "";

    /// <summary>The game's page in the Android store; empty without a package id.</summary>
    public static string MarketUrl => MarketPackageId.Length == 0 ? "" : "market://details?id=" + MarketPackageId;

    static GameSettings()
    {
        string? text = TextResources.Load(SettingsResource);
        if (text == null)
        {
            Log.Error("Game settings missing: restores are off and the policy links are empty.");
            return;
        }
        Apply(text);
    }

    /// <summary>Whether <paramref name="key"/> has the form of a restore key (the value is not reported).</summary>
    public static bool IsRestoreKey(string? key)
    {
        if (key == null || key.Length != Crypto.KeyBytes) return false;
        foreach (char c in key)
            if (!(c is >= 'A' and <= 'Z' || c == '_')) return false;
        return true;
    }

    static void Apply(string text)
    {
        foreach (var (number, key, value) in SettingsLines.Read(text, "Game settings"))
        {
            switch (key)
            {
                case "RestoreKey":
                    if (IsRestoreKey(value)) RestoreKey = value;
                    else Log.Error("Game settings: line " + number + ": RestoreKey must be 16 capital letters and underscores; restores are off.");
                    break;
                case "PrivacyPolicyUrl":
                    PrivacyPolicyUrl = value;
                    break;
                case "UserAgreementUrl":
                    UserAgreementUrl = value;
                    break;
                case "MarketPackageId":
                    MarketPackageId = value;
                    break;
                case "RankingUid":
                    RankingUid = value;
                    break;
                case "PageUrl0":
                case "PageUrl1":
                case "PageUrl2":
                case "PageUrl3":
                    PageUrls[key[^1] - '0'] = value;
                    break;
                case "VersionCode":
                    if (InvariantText.TryParseInt(value, out int version) && version >= 0) VersionCode = version;
                    else Log.Error("Game settings: line " + number + ": VersionCode must be a whole number from 0; 0 is used.");
                    break;
                case "BackendTest":
                    if (value == "true") BackendTest = true;
                    else if (value == "false") BackendTest = false;
                    else Log.Error("Game settings: line " + number + ": BackendTest must be true or false; it stays off.");
                    break;
                case "TestUserId":
                    TestUserId = value;
                    break;
                case "TestUuid":
                    TestUuid = value;
                    break;
                case "TestNickname":
                    TestNickname = value;
                    break;
                case "FacebookPageUrl":
                    FacebookPageUrl = value;
                    break;
                case "TwitterPageUrl":
                    TwitterPageUrl = value;
                    break;
                case "ForumUrl":
                    ForumUrl = value;
                    break;
                default:
                    Log.Error("Game settings: line " + number + " is not a known setting: " + SettingsLines.Printable(key));
                    break;
            }
        }
    }
}
