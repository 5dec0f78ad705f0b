namespace Wreckyard.Settings;

/// <summary>
/// Which language the game speaks: --lang, else the settings file's [display] language, else the
/// system's locale. The build runs with invariant globalization, so the system's language comes
/// from the locale variables, never from the culture.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The languages the game has texts for. Kept here, away from the settings file's
    /// tables, so a run that never reads the settings does not build them to check --lang.</summary>
    public static readonly string[] Languages = ["en", "ru", "ar", "fr", "vi", "pt"];

    /// <summary>The locale variables in the order the C library reads them for messages.</summary>
    public static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The command line's choice first, then the settings', then the system's.</summary>
    public static string Choose(string? commandLine, string? settings, Func<string, string?> environment) =>
        commandLine ?? settings ?? FromLocale(environment);

    /// <summary>
    /// The language of the first locale variable that is set and not empty: "ru_RU.UTF-8" is
    /// "ru"; "C", "POSIX", nothing set, or a language the game has no texts for is English.
    /// </summary>
    public static string FromLocale(Func<string, string?> environment)
    {
        foreach (string name in LocaleVariables)
        {
            string? value = environment(name);
            if (!string.IsNullOrEmpty(value))
            {
                return OfLocale(value);
            }
        }
        return "en";
    }

    /// <summary>The game's language for one locale name such as "pt_BR.UTF-8" or "fr_FR@euro".</summary>
    public static string OfLocale(string locale)
    {
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        string code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return Array.IndexOf(Languages, code) >= 0 ? code : "en";
    }
}
