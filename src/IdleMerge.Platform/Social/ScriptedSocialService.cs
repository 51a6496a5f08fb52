using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The social service for tests: a sign-in answers <see cref="AuthenticateResult"/> in the next frame (and
/// on success signs in as <see cref="ScriptedUserName"/>); calls are counted.
/// </summary>
public sealed class ScriptedSocialService : ISocialService
{
    /// <summary>What the next sign-ins answer.</summary>
    public bool AuthenticateResult { get; set; } = true;

    public string ScriptedUserName { get; set; } = "Tester";
    public string ScriptedUserId { get; set; } = "tester-id";

    /// <summary>Settable, to start a test with a user already signed in.</summary>
    public bool IsAuthenticated { get; set; }

    public string UserName => IsAuthenticated ? ScriptedUserName : "";
    public string UserId => IsAuthenticated ? ScriptedUserId : "";

    public int AuthenticateCalls { get; private set; }
    public int AchievementsShown { get; private set; }
    public int LeaderboardShown { get; private set; }

    public void Authenticate(Action<bool> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        AuthenticateCalls++;
        MainThread.Post(() =>
        {
            bool result = AuthenticateResult;
            if (result) IsAuthenticated = true;
            completion(result);
        });
    }

    public void ShowAchievements() => AchievementsShown++;

    public void ShowLeaderboard() => LeaderboardShown++;
}
