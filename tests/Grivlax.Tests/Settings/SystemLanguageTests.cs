/*
 * Checks how SystemLanguage.Name picks one of the shipped languages from the locale variables or,
 * without them, from a culture code. The variables come in through a lookup delegate, so the tests
 * neither read nor change the real process environment. The answer is the name of the language's
 * text table, not its code.
 */
using System.Text;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

public sealed class SystemLanguageTests
{
    private static readonly LanguageManager.Language[] s_shipped =
    [
        new() { textAsset = TextTableAsset.FromBytes("English", Encoding.UTF8.GetBytes("")), code = "en" },
        new() { textAsset = TextTableAsset.FromBytes("French", Encoding.UTF8.GetBytes("")), code = "fr" },
    ];

    /// <summary>
    /// LC_ALL wins over LC_MESSAGES, which wins over LANG. With LANG en_US and LC_MESSAGES fr_FR
    /// the result is French, and adding LC_ALL en_US turns it back to English. Territory, encoding
    /// and modifier do not matter, and a language that is not shipped gives English.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", null, null, "French")]
    [InlineData("fr", null, null, "French")]
    [InlineData("fr_CA.UTF-8@euro", null, null, "French")]
    [InlineData("en_GB.UTF-8", null, null, "English")]
    [InlineData("de_DE.UTF-8", null, null, "English")]
    [InlineData("C", null, null, "English")]
    [InlineData("en_US.UTF-8", "fr_FR.UTF-8", null, "French")]
    [InlineData("en_US.UTF-8", "fr_FR.UTF-8", "en_US.UTF-8", "English")]
    [InlineData("fr_BE.UTF-8", "", "", "French")]
    public void The_locale_variables_name_the_language_in_their_order_of_precedence(string? lang, string? messages, string? all, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };

        Assert.Equal(expected, SystemLanguage.Name(s_shipped, v => environment.GetValueOrDefault(v), "iv"));
    }

    [Theory]
    [InlineData("fr", "French")]
    [InlineData("iv", "English")]
    [InlineData(null, "English")]
    public void Without_locale_variables_the_culture_code_decides(string? cultureCode, string expected)
    {
        Assert.Equal(expected, SystemLanguage.Name(s_shipped, _ => null, cultureCode));
    }
}
