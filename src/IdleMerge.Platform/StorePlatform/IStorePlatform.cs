namespace IdleMerge.Platform;

/// <summary>What the store platform's account SDK is started with. <see cref="ToString"/> hides the token.</summary>
public readonly record struct StorePlatformConfig(string ClientId, string ClientToken, string ServerUrl, string Region)
{
    public override string ToString() =>
        $"StorePlatformConfig(client id set: {ClientId.Length > 0}, token set: {ClientToken.Length > 0}, " +
        $"server set: {ServerUrl.Length > 0}, region: {Region})";
}

/// <summary>A signed-in store account. <see cref="ToString"/> names its object id only, never its token.</summary>
public sealed class StoreUser(string objectId, string nickname, string avatar, string accessToken)
{
    public string ObjectId { get; } = objectId;
    public string Nickname { get; } = nickname;
    public string Avatar { get; } = avatar;

    /// <summary>The session's access token (a secret: never logged or shown).</summary>
    public string AccessToken { get; } = accessToken;

    public override string ToString() => "StoreUser(" + ObjectId + ")";
}

/// <summary>The signed-in account's profile.</summary>
public sealed class StoreProfile(string openId, string unionId, string name)
{
    public string OpenId { get; } = openId;
    public string UnionId { get; } = unionId;
    public string Name { get; } = name;

    public override string ToString() => "StoreProfile(" + OpenId + ")";
}

/// <summary>An error of the account SDK: a platform code and a message.</summary>
public sealed record StoreError(int Code, string Message)
{
    /// <summary>The player closed the login screen.</summary>
    public const int LoginCancelled = 80002;
}

/// <summary>How the play-time-limit kit for minors is set up.</summary>
public readonly record struct PlayTimeKitConfig(string GameIdentifier, bool UseTimeLimit, bool UsePaymentLimit, bool ShowSwitchAccount);

/// <summary>The codes the play-time-limit kit answers with.</summary>
public static class PlayTimeKitCodes
{
    /// <summary>The player may enter the game (the game then tells the kit that play begins).</summary>
    public const int LoginSuccess = 500;
    public const int Exited = 1000;
    public const int SwitchAccount = 1001;
    public const int PeriodRestrict = 1030;
    public const int DurationLimit = 1050;
    public const int Resumed = 1095;
    public const int RealNameStop = 9002;
}

/// <summary>
/// The store platform: its account SDK (initialise, current user, login, profile, logout) and its
/// play-time-limit kit for minors (initialise with two callbacks, start up with an identity, enter game,
/// log out). Every answer reaches its callback on the main thread in a later frame, never inside the call.
/// Calls before <see cref="Initialize"/> fail.
/// </summary>
public interface IStorePlatform
{
    void Initialize(StorePlatformConfig config);

    /// <summary>The remembered signed-in account: (true, user), (true, null) when there is none, (false, null) on failure.</summary>
    void GetCurrentUser(Action<bool, StoreUser?> done);

    /// <summary>Signs in through the platform's login screen: (user, null) on success, (null, error) on a platform
    /// error (a cancelled login is <see cref="StoreError.LoginCancelled"/>), (null, null) on any other failure.</summary>
    void Login(Action<StoreUser?, StoreError?> done);

    /// <summary>The signed-in account's profile: (true, profile), or (false, null) on failure.</summary>
    void FetchProfile(Action<bool, StoreProfile?> done);

    void Logout(Action<bool> done);

    /// <summary>Sets the kit up; its codes go to <paramref name="onResult"/>, its errors to <paramref name="onError"/>.</summary>
    void KitInit(PlayTimeKitConfig config, Action<int> onResult, Action<string> onError);

    /// <summary>Starts the kit with the player's identity; it answers with a code.</summary>
    void KitStartup(bool isPlatformAccount, string identity);

    /// <summary>Tells the kit that play begins.</summary>
    void KitEnterGame();

    void KitLogout();
}
