using System.Globalization;

namespace IdleMerge.Platform;

/// <summary>
/// The device language on the desktop: the language of <see cref="CultureInfo.CurrentUICulture"/>, unless
/// the settings name one (<see cref="PlatformSettings.Language"/>, from IDLEMERGE_LANGUAGE). A setting that
/// names no known language is reported once and ignored.
/// </summary>
public sealed class DesktopLanguageService : ILanguageService
{
    readonly DeviceLanguage? _override;

    public DesktopLanguageService(PlatformSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (string.IsNullOrWhiteSpace(settings.Language)) return;
        if (LanguageNames.TryParse(settings.Language, out var language)) _override = language;
        else
            PlatformLog.Warning($"the language setting '{settings.Language}' names no known language; " +
                                "the system language is used.");
    }

    public DeviceLanguage Current => _override ?? LanguageNames.FromCulture(CultureInfo.CurrentUICulture);

    public string EnglishName => LanguageNames.EnglishName(Current);
}
