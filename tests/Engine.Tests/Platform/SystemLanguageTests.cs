/*
 * Pins how SystemLanguages.FromCulture maps .NET cultures to SystemLanguage values. Cultures are
 * requested by name, so the results don't hang on the language of the machine running the tests.
 */
using System.Globalization;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class SystemLanguageTests
{
    /// <summary>
    /// For Chinese, a script subtag outranks the region: zh-HK is traditional, but zh-Hans-HK is
    /// simplified. Without a script, TW, HK and MO give traditional, while CN, SG and plain zh give
    /// simplified. For the other languages shown the region plays no part, and a language without a
    /// counterpart, such as Urdu or Hindi, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("fr-CA", SystemLanguage.French)]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("id-ID", SystemLanguage.Indonesian)]
    [InlineData("he-IL", SystemLanguage.Hebrew)]
    [InlineData("ur-PK", SystemLanguage.Unknown)]
    [InlineData("ms-MY", SystemLanguage.Unknown)]
    [InlineData("hi-IN", SystemLanguage.Unknown)]
    [InlineData("sr-Latn-RS", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Cultures_map_to_English_language_names(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }
}
