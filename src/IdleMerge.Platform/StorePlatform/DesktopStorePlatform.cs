using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The store platform on the desktop. The account is local: the first "Sign in" on the login overlay
/// remembers it in storeplatform.json in the data folder (no token is stored; each session gets a fresh one
/// in memory), and its ids are generated once and stay the same across runs and sign-ins. "Cancel" answers
/// the cancelled code. The play-time kit answers the settings' code (by default 500, "enter game") a moment
/// after its start-up. Answers arrive on the main thread in a later frame.
/// </summary>
public sealed class DesktopStorePlatform : IStorePlatform
{
    public const string AccountFile = "storeplatform.json";

    readonly string _accountName;
    bool _initialised;
    Action<int>? _kitResult;
    Action<string>? _kitError;

    public DesktopStorePlatform(PlatformSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _accountName = settings.LocalUserName;
    }

    public static string AccountPath => Path.Combine(Storage.DataDirectory, AccountFile);

    static SdkScreen Later => SdkScreen.Shared;

    public void Initialize(StorePlatformConfig config)
    {
        if (_initialised)
        {
            PlatformLog.Warning("store platform (desktop): initialised once already; the second start is ignored.");
            return;
        }
        _initialised = true;
        bool complete = config.ClientId.Length > 0 && config.ClientToken.Length > 0 && config.ServerUrl.Length > 0;
        PlatformLog.Info($"store platform (desktop): initialised for region {config.Region}" +
                         (complete ? "" : "; its client settings are placeholders"));
    }

    bool Ready(string operation)
    {
        if (_initialised) return true;
        PlatformLog.Error($"store platform: {operation} before the SDK was initialised fails.");
        return false;
    }

    public void GetCurrentUser(Action<bool, StoreUser?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!Ready("current user"))
        {
            Later.After(0f, () => done(false, null));
            return;
        }
        Later.After(0f, () =>
        {
            var account = ReadAccount();
            done(true, account is { signedIn: true } ? UserOf(account.seed) : null);
        });
    }

    public void Login(Action<StoreUser?, StoreError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!Ready("login"))
        {
            Later.After(0f, () => done(null, null));
            return;
        }
        SdkOverlays.ShowLogin(_accountName, ok =>
        {
            if (!ok)
            {
                done(null, new StoreError(StoreError.LoginCancelled, "login cancelled"));
                return;
            }
            var account = ReadAccount() ?? new Account { seed = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)) };
            account.signedIn = true;
            account.signedInAt = Clock.UtcNow.ToString("o", CultureInfo.InvariantCulture);
            if (!WriteAccount(account))
            {
                done(null, null);
                return;
            }
            done(UserOf(account.seed), null);
        });
    }

    public void FetchProfile(Action<bool, StoreProfile?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!Ready("profile"))
        {
            Later.After(0f, () => done(false, null));
            return;
        }
        Later.After(0f, () =>
        {
            var account = ReadAccount();
            if (account is not { signedIn: true }) done(false, null);
            else done(true, new StoreProfile(Id(account.seed, "open"), Id(account.seed, "union"), _accountName));
        });
    }

    public void Logout(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!Ready("logout"))
        {
            Later.After(0f, () => done(false));
            return;
        }
        Later.After(0f, () =>
        {
            var account = ReadAccount();
            if (account != null)
            {
                account.signedIn = false;
                if (!WriteAccount(account))
                {
                    done(false);
                    return;
                }
            }
            PlatformLog.Info("store platform (desktop): signed out");
            done(true);
        });
    }

    public void KitInit(PlayTimeKitConfig config, Action<int> onResult, Action<string> onError)
    {
        _kitResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
        _kitError = onError ?? throw new ArgumentNullException(nameof(onError));
        PlatformLog.Info($"play-time kit (desktop): set up (time limit {config.UseTimeLimit}, payment limit {config.UsePaymentLimit})");
    }

    public void KitStartup(bool isPlatformAccount, string identity)
    {
        if (_kitResult == null || _kitError == null)
        {
            PlatformLog.Error("play-time kit: started before it was set up; it does not answer.");
            return;
        }
        var s = SdkSettings.Current;
        var result = _kitResult;
        var error = _kitError;
        string answer = s.StoreKitAnswer;
        Later.After(s.StoreKitDelay, () =>
        {
            if (answer == "error") error("play-time kit (desktop): simulated error");
            else result(int.Parse(answer, CultureInfo.InvariantCulture));
        });
    }

    public void KitEnterGame() => PlatformLog.Info("play-time kit (desktop): play begins");

    public void KitLogout() => PlatformLog.Info("play-time kit (desktop): logged out");

    // ---- the remembered account ------------------------------------------------------------------------

    sealed class Account
    {
        public string seed = "";
        public bool signedIn;
        public string signedInAt = "";
    }

    StoreUser UserOf(string seed) =>
        new(Id(seed, "object"), _accountName, "", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(20)));

    /// <summary>A stable id of one kind, made from the account's seed.</summary>
    static string Id(string seed, string kind) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(seed + "/" + kind)))[..24];

    static Account? ReadAccount()
    {
        string path = AccountPath;
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("seed", out var seed) && seed.ValueKind == JsonValueKind.String
                && IsSeed(seed.GetString())
                && root.TryGetProperty("signedIn", out var signedIn) && signedIn.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                string at = root.TryGetProperty("signedInAt", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() ?? "" : "";
                if (at.Length == 0 || DateTime.TryParse(at, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _))
                    return new Account { seed = seed.GetString()!, signedIn = signedIn.GetBoolean(), signedInAt = at };
            }
        }
        catch (Exception e) when (JsonText.IsReadFailure(e) || e is IOException or UnauthorizedAccessException)
        {
        }
        KeepAside(path);
        return null;
    }

    static bool IsSeed(string? seed)
    {
        if (seed is not { Length: 32 }) return false;
        foreach (char c in seed)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    static void KeepAside(string path)
    {
        string? aside = AtomicFile.SetAside(path, out string failure);
        if (aside != null)
            PlatformLog.Error($"store platform (desktop): {AccountFile} is damaged; it was kept aside as {Path.GetFileName(aside)}.");
        else
            PlatformLog.Error($"store platform (desktop): {AccountFile} is damaged and could not be kept aside ({failure}).");
    }

    static bool WriteAccount(Account account)
    {
        try
        {
            var json = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["seed"] = account.seed,
                ["signedIn"] = account.signedIn,
                ["signedInAt"] = account.signedInAt,
            });
            AtomicFile.Write(AccountPath, Encoding.UTF8.GetBytes(json));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error($"store platform (desktop): the account could not be saved ({e.GetType().Name}).");
            return false;
        }
    }
}
