using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The store platform for tests: answers what the test sets, in the next frame (on the main thread), and
/// records every call by name ("Initialize", "Login", "KitStartup identity", "KitEnterGame", ...). The
/// play-time kit answers only when the test calls <see cref="KitAnswer"/> or <see cref="KitFail"/>.
/// </summary>
public sealed class ScriptedStorePlatform : IStorePlatform
{
    Action<int>? _kitResult;
    Action<string>? _kitError;

    public List<string> Calls { get; } = new();

    /// <summary>How often <see cref="Initialize"/> was called.</summary>
    public int Initialisations { get; private set; }

    public StorePlatformConfig? Config { get; private set; }

    /// <summary>The remembered account that <see cref="GetCurrentUser"/> answers (null: none).</summary>
    public StoreUser? RememberedUser { get; set; }

    /// <summary>What a login answers: the user, or else the error (both null: a failure without error).</summary>
    public StoreUser? LoginUser { get; set; } = new("object-1", "Tester", "", "token-1");
    public StoreError? LoginError { get; set; }

    public StoreProfile? Profile { get; set; } = new("open-1", "union-1", "Tester");

    public bool CurrentUserFails { get; set; }
    public bool ProfileFails { get; set; }

    public void Initialize(StorePlatformConfig config)
    {
        Initialisations++;
        Config = config;
        Calls.Add("Initialize");
    }

    public void GetCurrentUser(Action<bool, StoreUser?> done)
    {
        Calls.Add("GetCurrentUser");
        MainThread.Post(() => done(!CurrentUserFails, CurrentUserFails ? null : RememberedUser));
    }

    public void Login(Action<StoreUser?, StoreError?> done)
    {
        Calls.Add("Login");
        MainThread.Post(() => done(LoginUser, LoginUser == null ? LoginError : null));
    }

    public void FetchProfile(Action<bool, StoreProfile?> done)
    {
        Calls.Add("FetchProfile");
        MainThread.Post(() => done(!ProfileFails, ProfileFails ? null : Profile));
    }

    public void Logout(Action<bool> done)
    {
        Calls.Add("Logout");
        MainThread.Post(() => done(true));
    }

    public void KitInit(PlayTimeKitConfig config, Action<int> onResult, Action<string> onError)
    {
        Calls.Add("KitInit");
        _kitResult = onResult;
        _kitError = onError;
    }

    public void KitStartup(bool isPlatformAccount, string identity) => Calls.Add("KitStartup " + identity);

    public void KitEnterGame() => Calls.Add("KitEnterGame");

    public void KitLogout() => Calls.Add("KitLogout");

    /// <summary>The kit answers <paramref name="code"/> (delivered next frame).</summary>
    public void KitAnswer(int code) => MainThread.Post(() => _kitResult?.Invoke(code));

    /// <summary>The kit reports an error (delivered next frame).</summary>
    public void KitFail(string error) => MainThread.Post(() => _kitError?.Invoke(error));
}
