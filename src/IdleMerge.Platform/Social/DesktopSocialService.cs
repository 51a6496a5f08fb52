using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The social service on the desktop: a sign-in always succeeds, in the next frame, as the local user of
/// the settings (by default the OS user). The achievements and leaderboard screens are log lines.
/// </summary>
public sealed class DesktopSocialService : ISocialService
{
    readonly string _userName;
    readonly string _userId;
    bool _authenticated;

    public DesktopSocialService(PlatformSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _userName = settings.LocalUserName;
        _userId = settings.LocalUserId;
    }

    public bool IsAuthenticated => _authenticated;
    public string UserName => _authenticated ? _userName : "";
    public string UserId => _authenticated ? _userId : "";

    public void Authenticate(Action<bool> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        MainThread.Post(() =>
        {
            if (!_authenticated) PlatformLog.Info($"social service: signed in as the local user '{_userName}'");
            _authenticated = true;
            completion(true);
        });
    }

    public void ShowAchievements() => PlatformLog.Info("social service: the achievements screen would open here");

    public void ShowLeaderboard() => PlatformLog.Info("social service: the leaderboard screen would open here");
}
