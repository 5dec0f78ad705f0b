/*
 * Checks which source of the language wins and how a locale name becomes a language code. Env
 * replaces the real environment, so the machine's own locale has no influence. The settings tests
 * read and write text in memory, and the command line tests pass whole argument lists through
 * CliRun and judge the exit code.
 */
using Wreckyard.Settings;

namespace Wreckyard.Tests;

/// <summary>The game's language: --lang, else the settings file, else the locale variables.</summary>
public class LanguageChoiceTests
{
    /// <summary>
    /// Throws on any other name, so a test fails if the locale code starts to ask for a further
    /// variable.
    /// </summary>
    static Func<string, string?> Env(string? lcAll, string? lcMessages, string? lang) => name => name switch
    {
        "LC_ALL" => lcAll,
        "LC_MESSAGES" => lcMessages,
        "LANG" => lang,
        _ => throw new InvalidOperationException($"{name} is no locale variable"),
    };

    [Theory]
    [InlineData(null, null, null, "en")]
    [InlineData(null, null, "ru_RU.UTF-8", "ru")]
    [InlineData(null, "fr_FR.UTF-8", "ru_RU.UTF-8", "fr")]
    [InlineData("pt_BR.UTF-8", "fr_FR.UTF-8", "ru_RU.UTF-8", "pt")]
    [InlineData("", "", "vi_VN", "vi")]
    [InlineData("", "ar_EG.UTF-8", "ru_RU", "ar")]
    [InlineData("C", null, "ru_RU.UTF-8", "en")]
    [InlineData("POSIX", null, "ru_RU.UTF-8", "en")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, "fr_CA@euro", "fr")]
    [InlineData(null, null, "fr", "fr")]
    [InlineData(null, null, "de_DE.UTF-8", "en")]
    [InlineData(null, null, "RU_ru", "ru")]
    public void TheFirstLocaleVariableSetNamesTheLanguage(string? lcAll, string? lcMessages, string? lang, string language)
    {
        // An empty variable counts as unset, so "", "ar_EG.UTF-8", "ru_RU" gives ar. "C" and
        // "POSIX" count as set and give en even with a Russian LANG. Region, encoding and modifier
        // are cut off and case is ignored, while a language the game lacks, such as de, gives en.
        Assert.Equal(language, LanguageChoice.FromLocale(Env(lcAll, lcMessages, lang)));
    }

    [Fact]
    public void TheCommandLineWinsOverTheSettingsWhichWinOverTheSystem()
    {
        Func<string, string?> russian = Env(null, null, "ru_RU.UTF-8");
        // Each call takes away the strongest source left: ar, then fr, then the locale's ru.
        Assert.Equal("ar", LanguageChoice.Choose("ar", "fr", russian));
        Assert.Equal("fr", LanguageChoice.Choose(null, "fr", russian));
        Assert.Equal("ru", LanguageChoice.Choose(null, null, russian));
    }

    [Fact]
    public void AnEmptySettingFollowsTheSystemAndAFirstRunWritesItEmpty()
    {
        // An empty setting is read as null, the value with which Choose goes on to the locale.
        Assert.Null(SettingsFile.Parse("[display]\nlanguage = \"\"", _ => { })!.Language);
        Assert.Equal("pt", SettingsFile.Parse("[display]\nlanguage = \"pt\"", _ => { })!.Language);
        Assert.Contains("language = \"\"", SettingsFile.Fresh(new PlayerSettings()), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--lang", "de")]
    [InlineData("--lang", "FR")]
    [InlineData("--lang", "fr_FR")]
    [InlineData("--lang")]
    [InlineData("--lang=")]
    [InlineData("simulate", "--lang", "fr")]
    [InlineData("bench", "--lang", "fr")]
    public void AnUnknownLanguageOrOneForAVerbIsRefusedInOneLine(params string[] args)
    {
        // The arguments added here also serve the bare "--lang" row: what follows it is another
        // option, not a language.
        CliRun.Result r = CliRun.Run([.. args, "--headless", "--seconds", "0.1"]);
        Assert.Equal(2, r.Code);
        Assert.Single(r.Err.TrimEnd('\n').Split('\n'));
        // Ties the refusal to the language option, since another wrong argument would give code 2
        // as well. It also rules out an empty error text, which the line count alone would let
        // through.
        Assert.Contains("lang", r.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void AKnownLanguageRuns()
    {
        using var dir = new TempFolder();
        CliRun.Result r = CliRun.Run("--lang", "vi", "--headless", "--seconds", "0.1", "--seed", "1", "--data-dir", dir.Path);
        Assert.Equal(0, r.Code);
    }
}
