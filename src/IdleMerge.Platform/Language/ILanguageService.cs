namespace IdleMerge.Platform;

/// <summary>The device's language, as the game reads it.</summary>
public interface ILanguageService
{
    DeviceLanguage Current { get; }

    /// <summary>The English name of <see cref="Current"/>, e.g. "English", "Korean", "ChineseSimplified".</summary>
    string EnglishName { get; }
}
