/*
 * Covers how a device language is found and named: from a culture, from an enum value to its
 * English name, and from a setting text that may hold either form. The first three tests call
 * LanguageNames directly with tables of cases. The last one goes through DesktopLanguageService,
 * which combines the setting with the UI culture of the system.
 */
using System.Globalization;
using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Platform;

public class LanguageTests : PlatformTest
{
    /// <summary>
    /// For Chinese, a script in the culture name wins over the region: zh-HK is Traditional, but
    /// zh-Hans-HK is Simplified. Without a script the region decides, and a bare zh stays plain
    /// Chinese. A language with no match, such as sw-KE, gives Unknown.
    /// </summary>
    public static TheoryData<string, DeviceLanguage> Cultures => new()
    {
        { "en-US", DeviceLanguage.English },
        { "en-GB", DeviceLanguage.English },
        { "ko-KR", DeviceLanguage.Korean },
        { "ja-JP", DeviceLanguage.Japanese },
        { "de-CH", DeviceLanguage.German },
        { "pt-BR", DeviceLanguage.Portuguese },
        { "id-ID", DeviceLanguage.Indonesian },
        { "nb-NO", DeviceLanguage.Norwegian },
        { "zh-CN", DeviceLanguage.ChineseSimplified },
        { "zh-SG", DeviceLanguage.ChineseSimplified },
        { "zh-Hans", DeviceLanguage.ChineseSimplified },
        { "zh-Hans-HK", DeviceLanguage.ChineseSimplified },
        { "zh-TW", DeviceLanguage.ChineseTraditional },
        { "zh-HK", DeviceLanguage.ChineseTraditional },
        { "zh-Hant", DeviceLanguage.ChineseTraditional },
        { "zh", DeviceLanguage.Chinese },
        { "sw-KE", DeviceLanguage.Unknown },
        { "", DeviceLanguage.Unknown },
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_culture_maps_to_its_language_and_Chinese_to_its_script(string culture, DeviceLanguage expected)
    {
        Assert.Equal(expected, LanguageNames.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// A value outside the enum must also come out as "Unknown"; a plain ToString on 999 would
    /// return "999".
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.English, "English")]
    [InlineData(DeviceLanguage.Korean, "Korean")]
    [InlineData(DeviceLanguage.ChineseSimplified, "ChineseSimplified")]
    [InlineData(DeviceLanguage.ChineseTraditional, "ChineseTraditional")]
    [InlineData(DeviceLanguage.Japanese, "Japanese")]
    [InlineData(DeviceLanguage.Unknown, "Unknown")]
    [InlineData((DeviceLanguage)999, "Unknown")]
    public void The_english_name_is_the_name_the_game_compares(DeviceLanguage language, string name)
    {
        Assert.Equal(name, LanguageNames.EnglishName(language));
    }

    /// <summary>
    /// A null expectation means that parsing must fail. Names are accepted in any case and with
    /// spaces around them. "14" is refused although Enum.TryParse would take a number, and
    /// "Unknown" is refused although EnglishName returns it.
    /// </summary>
    [Theory]
    [InlineData("Korean", DeviceLanguage.Korean)]
    [InlineData(" chinesetraditional ", DeviceLanguage.ChineseTraditional)]
    [InlineData("ja", DeviceLanguage.Japanese)]
    [InlineData("zh-Hans", DeviceLanguage.ChineseSimplified)]
    [InlineData("fr-CA", DeviceLanguage.French)]
    [InlineData("Klingon", null)]
    [InlineData("14", null)]
    [InlineData("Unknown", null)]
    [InlineData("", null)]
    public void The_language_setting_takes_an_english_name_or_a_culture(string setting, DeviceLanguage? expected)
    {
        Assert.Equal(expected.HasValue, LanguageNames.TryParse(setting, out var language));
        // The out value is compared only after a successful parse; nothing is expected of it
        // otherwise.
        if (expected.HasValue) Assert.Equal(expected.Value, language);
    }

    [Fact]
    public void The_desktop_language_follows_the_ui_culture_unless_a_valid_setting_overrides_it()
    {
        // The UI culture is ambient state that outlives the test, so it is put back in the finally
        // block even when an assertion fails.
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ko-KR");
            var fromSystem = new DesktopLanguageService(new PlatformSettings());
            Assert.Equal(DeviceLanguage.Korean, fromSystem.Current);
            Assert.Equal("Korean", fromSystem.EnglishName);

            // The setting wins although the UI culture is still Korean.
            var overridden = new DesktopLanguageService(new PlatformSettings { Language = "zh-TW" });
            Assert.Equal("ChineseTraditional", overridden.EnglishName);

            // An unreadable setting is not fatal: the service falls back to the UI culture and
            // leaves a warning that quotes the bad value.
            var nonsense = new DesktopLanguageService(new PlatformSettings { Language = "Elvish" });
            Assert.Equal(DeviceLanguage.Korean, nonsense.Current);
            Assert.True(Log.Contains("'Elvish'", LogLevel.Warning));
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }
}
