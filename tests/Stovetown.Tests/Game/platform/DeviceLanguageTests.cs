/*
 * Checks how a locale name becomes a SystemLanguage and which source supplies that name.
 * FromLocale is tested with plain strings, and Read with a fake environment lookup and a given
 * culture, so neither test depends on the machine's settings.
 */
using System.Globalization;
using Stovetown.Platform;

namespace Stovetown.Tests.Game.Platform;

public class DeviceLanguageTests
{
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.English)]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("fr_CA", SystemLanguage.French)]
    [InlineData("es_MX.utf8", SystemLanguage.Spanish)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("pt_PT", SystemLanguage.Portuguese)]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("ko_KR.EUC-KR", SystemLanguage.Korean)]
    [InlineData("ru_RU", SystemLanguage.Russian)]
    [InlineData("th_TH", SystemLanguage.Thai)]
    [InlineData("tr_TR", SystemLanguage.Turkish)]
    [InlineData("vi_VN", SystemLanguage.Vietnamese)]
    [InlineData("id_ID", SystemLanguage.Indonesian)]
    [InlineData("it_IT", SystemLanguage.Italian)]
    [InlineData("pl_PL", SystemLanguage.Polish)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.Big5", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    public void Locales_map_to_platform_language_codes(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromLocale(locale));

    /// <summary>
    /// An empty LC_ALL counts as unset, so de_DE from LANG wins in the second case. The culture is
    /// used only when both variables give nothing; the empty culture name is .NET's invariant
    /// culture and ends up as English.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", "de_DE", "fr-FR", SystemLanguage.Japanese)]
    [InlineData("", "de_DE", "fr-FR", SystemLanguage.German)]
    [InlineData(null, null, "fr-FR", SystemLanguage.French)]
    [InlineData(null, null, "zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "", SystemLanguage.English)]
    public void LC_ALL_comes_before_LANG_before_the_system_culture(string? lcAll, string? lang, string culture, SystemLanguage expected)
    {
        // Stands in for the process environment, which tests running in parallel would otherwise
        // share. Names other than these two read as unset.
        string? Env(string name) => name switch
        {
            "LC_ALL" => lcAll,
            "LANG" => lang,
            _ => null,
        };

        Assert.Equal(expected, DeviceLanguage.Read(Env, CultureInfo.GetCultureInfo(culture)));
    }
}
