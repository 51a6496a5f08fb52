namespace IdleMerge.Platform;

/// <summary>
/// What the desktop stand-ins of the phone services need to know: the local player of the social service,
/// the address schemes a URL may use, and an optional device-language override. <see cref="Load"/> reads
/// the defaults and the environment; a host or a test may build its own.
/// </summary>
public sealed class PlatformSettings
{
    /// <summary>Overrides the device language: an English language name ("Korean", "ChineseSimplified")
    /// or a culture name ("ko-KR", "zh-Hant").</summary>
    public const string LanguageVariable = "IDLEMERGE_LANGUAGE";

    /// <summary>The social service's local user name (default: the OS user name).</summary>
    public const string UserNameVariable = "IDLEMERGE_USER_NAME";

    /// <summary>The social service's local user id (default: "local-" and the user name).</summary>
    public const string UserIdVariable = "IDLEMERGE_USER_ID";

    /// <summary>The schemes a URL may use unless settings say otherwise: web pages and the store's page.</summary>
    public static readonly IReadOnlyList<string> DefaultUrlSchemes = ["http", "https", "market"];

    /// <summary>The local user's name once the social service has signed in.</summary>
    public string LocalUserName { get; init; } = DefaultUserName();

    /// <summary>The local user's id once the social service has signed in.</summary>
    public string LocalUserId { get; init; } = "local-" + DefaultUserName();

    /// <summary>Schemes (compared without case) that the URL opener hands to the OS; everything else is refused.</summary>
    public IReadOnlyList<string> UrlSchemes { get; init; } = DefaultUrlSchemes;

    /// <summary>The device-language override (see <see cref="LanguageVariable"/>); null or empty: the OS language.</summary>
    public string? Language { get; init; }

    /// <summary>The defaults, with the environment variables above applied where they are set.</summary>
    public static PlatformSettings Load()
    {
        string name = FromEnvironment(UserNameVariable) ?? DefaultUserName();
        return new PlatformSettings
        {
            LocalUserName = name,
            LocalUserId = FromEnvironment(UserIdVariable) ?? "local-" + name,
            Language = FromEnvironment(LanguageVariable),
        };
    }

    static string? FromEnvironment(string variable)
    {
        string? value = Environment.GetEnvironmentVariable(variable)?.Trim();
        return string.IsNullOrEmpty(value) ? null : value;
    }

    static string DefaultUserName()
    {
        string name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }
}
