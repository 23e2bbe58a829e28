/*
 * Checks how the player's system settings turn into one of the game's languages. One test feeds
 * locale variables to SystemLanguage through a lookup function, the other hands it an ordered list
 * of interface language tags. Both compare only the resulting language code, and both expect
 * English when nothing in the input names a language the game speaks.
 */
using Salon.Platform.Languages;

namespace Salon.Tests.Languages;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// LANGUAGE outranks LC_ALL, then LC_MESSAGES, then LANG. A value that names no spoken language
    /// is passed over: "ja:it" gives it, and C.UTF-8 in LC_ALL lets tr_TR in LANG decide.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", "en")]
    [InlineData("", "", "", "de_DE.UTF-8", "de")]
    [InlineData("", "", "", "pt_BR.UTF-8", "pt-BR")]
    [InlineData("", "", "", "pt_PT.UTF-8", "pt-BR")]
    [InlineData("", "", "", "pt", "pt-BR")]
    [InlineData("", "", "", "ja_JP.UTF-8", "en")]
    [InlineData("", "", "", "C", "en")]
    [InlineData("", "", "", "POSIX", "en")]
    [InlineData("", "C.UTF-8", "", "tr_TR.UTF-8", "tr")]
    [InlineData("", "", "pl_PL.UTF-8", "de_DE.UTF-8", "pl")]
    [InlineData("", "ru_RU.UTF-8", "pl_PL.UTF-8", "de_DE.UTF-8", "ru")]
    [InlineData("fr_FR:en_GB", "de_DE.UTF-8", "", "", "fr")]
    [InlineData("ja:it", "de_DE.UTF-8", "", "", "it")]
    [InlineData("ja:ko", "", "", "es_ES.UTF-8", "es")]
    [InlineData("C", "", "", "es_MX.UTF-8", "es")]
    [InlineData("", "", "", "sr_RS@latin", "en")]
    [InlineData("", "", "", "ca_ES@valencia", "en")]
    [InlineData("", "", "", "en_US.UTF-8", "en")]
    public void Linux_takes_the_first_locale_variable_that_says_a_language(string language, string all, string messages, string lang, string expected)
    {
        var variables = new Dictionary<string, string> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // GetValueOrDefault answers null for any name outside these four, so such a lookup does
        // not throw.
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)).Code);
    }

    [Theory]
    [InlineData(new[] { "de-DE", "en-US" }, "de")]
    [InlineData(new[] { "ja-JP", "ru-RU" }, "ru")]
    [InlineData(new[] { "pt-BR" }, "pt-BR")]
    [InlineData(new[] { "zh-Hans-CN" }, "en")]
    [InlineData(new string[0], "en")]
    public void Windows_and_macOS_take_the_first_interface_language_the_game_speaks(string[] tags, string expected) =>
        Assert.Equal(expected, SystemLanguage.FromInterfaceLanguages(tags).Code);
}
