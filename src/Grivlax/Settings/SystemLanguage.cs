using System.Globalization;

namespace Grivlax.Settings;

/// <summary>
/// The name of the device's language, as the language tables are named ("English", "French").
/// On Unix the locale variables decide, in their order of precedence: LC_ALL, then LC_MESSAGES, then LANG
/// ("fr_FR.UTF-8" is French). The runtime's culture is only a last resort, as invariant globalisation
/// makes it the invariant culture on most machines. A language we do not ship reads as English.
/// </summary>
public static class SystemLanguage
{
    public const string Fallback = "English";

    private static readonly string[] s_localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Name(IEnumerable<LanguageManager.Language> shipped) =>
        Name(shipped, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);

    /// <param name="shipped">The languages we have; each carries the two-letter code that selects it.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <param name="cultureCode">The runtime culture's two-letter code, used when no locale variable is set.</param>
    public static string Name(IEnumerable<LanguageManager.Language> shipped, Func<string, string?> environment, string? cultureCode)
    {
        string? code = LocaleCode(environment) ?? cultureCode;
        if (string.IsNullOrEmpty(code)) return Fallback;
        foreach (LanguageManager.Language language in shipped)
            if (string.Equals(language.code, code, StringComparison.OrdinalIgnoreCase)) return language.name;
        return Fallback;
    }

    /// <summary>The language part of the first locale variable that is set: "fr" for "fr_FR.UTF-8@euro"; null for "C", "POSIX" or none.</summary>
    private static string? LocaleCode(Func<string, string?> environment)
    {
        foreach (string variable in s_localeVariables)
        {
            string? value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            int end = value.IndexOfAny(['_', '-', '.', '@']);
            string code = end < 0 ? value : value[..end];
            return code is "C" or "POSIX" ? null : code.ToLowerInvariant();
        }
        return null;
    }
}
