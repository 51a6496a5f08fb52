namespace IdleMerge.Platform;

/// <summary>The device language for tests: whatever the test sets (English by default).</summary>
public sealed class ScriptedLanguageService : ILanguageService
{
    public DeviceLanguage Current { get; set; } = DeviceLanguage.English;

    public string EnglishName => LanguageNames.EnglishName(Current);
}
