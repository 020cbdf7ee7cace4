using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public class SystemLanguageDetectorTests
{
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
}
