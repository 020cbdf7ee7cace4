/*
 * Checks how SystemLanguageDetector turns a locale name into a SystemLanguage, and how it chooses
 * among the environment variables that may carry one. Detect gets its variables through a lookup
 * function, so the tests do not depend on the machine's own settings.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public class SystemLanguageDetectorTests
{
    /// <summary>
    /// Encoding suffixes and either separator are accepted. The region matters for Chinese, where
    /// it decides the script, and an unknown language gives Unknown instead of a default.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("ru_RU", SystemLanguage.Russian)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void Locales_map_onto_language_names(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguageDetector.FromLocale(locale));

    /// <summary>
    /// LC_ALL comes before LC_MESSAGES, and that before LANG. LANGUAGE is a colon-separated list
    /// whose unknown entries are skipped: "xx:ru_RU:de" gives Russian, while "xx:yy" falls back to
    /// the locale it_IT. With C or POSIX in force the list is ignored.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", null, null, "de:en", SystemLanguage.German)]
    [InlineData(null, null, "en_US.UTF-8", "xx:ru_RU:de", SystemLanguage.Russian)]
    [InlineData(null, null, "it_IT", "xx:yy", SystemLanguage.Italian)]
    [InlineData(null, null, "es_ES", "", SystemLanguage.Spanish)]
    [InlineData("C.UTF-8", null, "de_DE", "fr", SystemLanguage.English)]
    [InlineData(null, "POSIX", null, "fr", SystemLanguage.English)]
    [InlineData(null, "pt_BR", "de_DE", null, SystemLanguage.Portuguese)]
    public void LANGUAGE_goes_first_unless_the_locale_is_C(string? all, string? messages, string? lang, string? language, SystemLanguage expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = language };

        Assert.Equal(expected, SystemLanguageDetector.Detect(name => variables.GetValueOrDefault(name)));
    }
}
