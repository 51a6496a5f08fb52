namespace IdleMerge.Platform;

/// <summary>The platform's social service: signing the local user in, who they are, and its two screens.</summary>
public interface ISocialService
{
    /// <summary>True once a sign-in has succeeded.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in user's name; empty before a sign-in has succeeded.</summary>
    string UserName { get; }

    /// <summary>The signed-in user's id; empty before a sign-in has succeeded.</summary>
    string UserId { get; }

    /// <summary>Signs the local user in. <paramref name="completion"/> gets the success flag on the main
    /// thread in a later frame, never inside this call.</summary>
    void Authenticate(Action<bool> completion);

    void ShowAchievements();

    void ShowLeaderboard();
}
