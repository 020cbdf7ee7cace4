using System.Globalization;

namespace Taffyloom.Platform.Services;

/// <summary>Maps an OS locale (LANG-style "de_DE.UTF-8", or a culture) onto a language name.</summary>
public static class SystemLanguageDetector
{
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// The language of the process as the C library chooses the language of its messages: the
    /// first known entry of the LANGUAGE list (unless the locale is C or POSIX), else the locale
    /// of LC_ALL, LC_MESSAGES or LANG, else the current UI culture.
    /// </summary>
    public static SystemLanguage Detect() => Detect(Environment.GetEnvironmentVariable);

    public static SystemLanguage Detect(Func<string, string?> variable)
    {
        string? locale = null;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (variable(name) is { } value && !string.IsNullOrWhiteSpace(value))
            {
                locale = value;
                break;
            }
        }

        if (locale is null)
        {
            return FromLocale(CultureInfo.CurrentUICulture.Name);
        }

        // The C library ignores LANGUAGE in the C locale, so that one setting can turn translations off.
        if (!IsCLocale(locale) && variable("LANGUAGE") is { } list)
        {
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var language = FromLocale(entry);
                if (language != SystemLanguage.Unknown)
                {
                    return language;
                }
            }
        }

        return FromLocale(locale);
    }

    /// <summary>"pt_BR.UTF-8", "de-DE", "zh_TW", "C" … onto a language; unknown codes give Unknown.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        if (IsCLocale(locale))
        {
            return SystemLanguage.English;
        }

        var parts = locale.Split('.', '@')[0].Replace('-', '_').Split('_');
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : string.Empty;
            return region is "TW" or "HK" or "MO" or "HANT" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }

        return ByIsoCode.TryGetValue(language, out var found) ? found : SystemLanguage.Unknown;
    }

    private static bool IsCLocale(string locale) => locale.Split('.', '@')[0] is "" or "C" or "POSIX";
}
