using System.Globalization;

namespace IdleMerge.Platform;

/// <summary>Turns cultures and setting texts into a <see cref="DeviceLanguage"/>, and a language into its English name.</summary>
public static class LanguageNames
{
    static readonly string[] Names = BuildNames();

    static readonly Dictionary<string, DeviceLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = DeviceLanguage.Afrikaans, ["ar"] = DeviceLanguage.Arabic, ["eu"] = DeviceLanguage.Basque,
        ["be"] = DeviceLanguage.Belarusian, ["bg"] = DeviceLanguage.Bulgarian, ["ca"] = DeviceLanguage.Catalan,
        ["hr"] = DeviceLanguage.Croatian, ["cs"] = DeviceLanguage.Czech, ["da"] = DeviceLanguage.Danish,
        ["nl"] = DeviceLanguage.Dutch, ["en"] = DeviceLanguage.English, ["et"] = DeviceLanguage.Estonian,
        ["fi"] = DeviceLanguage.Finnish, ["fr"] = DeviceLanguage.French, ["de"] = DeviceLanguage.German,
        ["el"] = DeviceLanguage.Greek, ["he"] = DeviceLanguage.Hebrew, ["iw"] = DeviceLanguage.Hebrew,
        ["hi"] = DeviceLanguage.Hindi, ["hu"] = DeviceLanguage.Hungarian, ["is"] = DeviceLanguage.Icelandic,
        ["id"] = DeviceLanguage.Indonesian, ["in"] = DeviceLanguage.Indonesian, ["it"] = DeviceLanguage.Italian,
        ["ja"] = DeviceLanguage.Japanese, ["ko"] = DeviceLanguage.Korean, ["lv"] = DeviceLanguage.Latvian,
        ["lt"] = DeviceLanguage.Lithuanian, ["ms"] = DeviceLanguage.Malay, ["nb"] = DeviceLanguage.Norwegian,
        ["nn"] = DeviceLanguage.Norwegian, ["no"] = DeviceLanguage.Norwegian, ["fa"] = DeviceLanguage.Persian,
        ["pl"] = DeviceLanguage.Polish, ["pt"] = DeviceLanguage.Portuguese, ["ro"] = DeviceLanguage.Romanian,
        ["ru"] = DeviceLanguage.Russian, ["sr"] = DeviceLanguage.Serbian, ["sk"] = DeviceLanguage.Slovak,
        ["sl"] = DeviceLanguage.Slovenian, ["es"] = DeviceLanguage.Spanish, ["sv"] = DeviceLanguage.Swedish,
        ["th"] = DeviceLanguage.Thai, ["tr"] = DeviceLanguage.Turkish, ["uk"] = DeviceLanguage.Ukrainian,
        ["vi"] = DeviceLanguage.Vietnamese,
    };

    /// <summary>The English name of <paramref name="language"/>, e.g. "Korean" or "ChineseSimplified" (no allocation).</summary>
    public static string EnglishName(DeviceLanguage language)
    {
        int i = (int)language;
        return (uint)i < (uint)Names.Length ? Names[i] : Names[0];
    }

    /// <summary>
    /// The language of a culture by its language code; Chinese by its script ("Hans", "Hant"), else by its
    /// region (mainland China and Singapore simplified; Taiwan, Hong Kong and Macao traditional).
    /// The invariant culture and languages outside the list are <see cref="DeviceLanguage.Unknown"/>.
    /// </summary>
    public static DeviceLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        string name = culture.Name;
        if (name.Length == 0) return DeviceLanguage.Unknown;
        int dash = name.IndexOf('-');
        var code = dash < 0 ? name.AsSpan() : name.AsSpan(0, dash);
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase)) return ChineseOf(name);
        var lookup = ByIsoCode.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(code, out var language) ? language : DeviceLanguage.Unknown;
    }

    /// <summary>
    /// Reads a language setting: an English name of <see cref="DeviceLanguage"/> in any case ("korean",
    /// "ChineseTraditional") or a culture name ("ko-KR", "zh-Hans"). False for anything else.
    /// </summary>
    public static bool TryParse(string? text, out DeviceLanguage language)
    {
        language = DeviceLanguage.Unknown;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string trimmed = text.Trim();
        for (int i = 1; i < Names.Length; i++)
        {
            if (!string.Equals(trimmed, Names[i], StringComparison.OrdinalIgnoreCase)) continue;
            language = (DeviceLanguage)i;
            return true;
        }
        CultureInfo culture;
        try { culture = CultureInfo.GetCultureInfo(trimmed, predefinedOnly: true); }
        catch (CultureNotFoundException) { return false; }
        language = FromCulture(culture);
        return language != DeviceLanguage.Unknown;
    }

    static DeviceLanguage ChineseOf(string cultureName)
    {
        // Name parts after the language: an optional four-letter script, then an optional region.
        int dash = cultureName.IndexOf('-');
        if (dash < 0) return DeviceLanguage.Chinese;
        var parts = cultureName.AsSpan(dash + 1);
        foreach (var range in parts.Split('-'))
        {
            var part = parts[range];
            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return DeviceLanguage.ChineseSimplified;
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase)) return DeviceLanguage.ChineseTraditional;
            if (part.Equals("CN", StringComparison.OrdinalIgnoreCase) || part.Equals("SG", StringComparison.OrdinalIgnoreCase))
                return DeviceLanguage.ChineseSimplified;
            if (part.Equals("TW", StringComparison.OrdinalIgnoreCase) || part.Equals("HK", StringComparison.OrdinalIgnoreCase)
                || part.Equals("MO", StringComparison.OrdinalIgnoreCase))
                return DeviceLanguage.ChineseTraditional;
        }
        return DeviceLanguage.Chinese;
    }

    static string[] BuildNames()
    {
        var values = Enum.GetValues<DeviceLanguage>();
        var names = new string[values.Length];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
