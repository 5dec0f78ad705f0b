/*
 * Covers the life of settings.toml: creation with defaults, parsing with a notice for each bad
 * entry, setting aside a file that is not TOML, and writing display values back without losing the
 * user's own text. Parse tests work on strings alone, while Load and SaveDisplay tests use a
 * temporary folder. Notices arrive through a callback and are compared word for word in most
 * cases, since they are what the player reads. The last test runs the program headless and checks
 * that the file is left alone.
 */
using Wreckyard.Cli;
using Wreckyard.Settings;

namespace Wreckyard.Tests;

/// <summary>settings.toml: written on the first run, read entry by entry, never a reason not to start.</summary>
public class SettingsFileTests
{
    static (PlayerSettings? Settings, List<string> Notices) Parse(string text)
    {
        var notices = new List<string>();
        return (SettingsFile.Parse(text, notices.Add), notices);
    }

    [Fact]
    public void FirstRunWritesEveryEntryWithACommentAndReadsBackAsTheDefaults()
    {
        using var dir = new TempFolder();
        var notices = new List<string>();
        PlayerSettings s = SettingsFile.Load(dir.Path, notices.Add);
        Assert.Empty(notices);
        Assert.Equal(new PlayerSettings(), s);
        // Written out as literals, because comparing with new PlayerSettings() alone would not
        // notice a changed default.
        Assert.Equal("8163mlwpx", s.Codes.Gold);
        Assert.Equal("8163tyfon", s.Codes.AdsDebugger);
        Assert.Equal("8163wik", s.Codes.GameServices);
        Assert.Equal("8163blum", s.Codes.Credits);

        string[] lines = File.ReadAllLines(SettingsFile.PathIn(dir.Path));
        // Each control action adds two keys, its id and the id with "_pad", so a new action is
        // covered without editing this list.
        string[] keys = ["gold", "ads_debugger", "game_services", "credits", "keys", "language", "width", "height", "fullscreen",
            "collector", "rotate_kb", "http", "https", "timeout_seconds",
            "service_key", "interstitial_unit", "rewarded_unit", "banner_unit", "fill_rate", "load_seconds", "display_failure_rate",
            "interstitial_seconds", "rewarded_seconds", "scripted_rewarded_seconds", "pacing_seconds", "banner", "banner_refresh_seconds",
            .. Engine.Input.DesktopControls.Actions.SelectMany(a => new[] { a.Id, a.Id + "_pad" })];
        foreach (string key in keys)
        {
            // The " = " is part of the match so that "banner" does not find "banner_unit" or
            // "banner_refresh_seconds".
            int at = Array.FindIndex(lines, l => l.StartsWith(key + " = ", StringComparison.Ordinal));
            // Index 0 fails as well as -1, since the comment is expected on the line before.
            Assert.True(at > 0, key);
            Assert.StartsWith("# ", lines[at - 1]);
        }
        // Every line is an entry, a table, a comment or empty: the later tables are comments only.
        Assert.All(lines, l => Assert.True(l.Length == 0 || l[0] == '#' || l[0] == '[' || keys.Any(k => l.StartsWith(k + " = ", StringComparison.Ordinal)), l));
        Assert.Contains("[controls]", lines);
        Assert.Contains("[ads]", lines);
        // This table is written commented out, so the parser does not see it as a table.
        Assert.Contains("# [game_services]", lines);

        // The second run reads the file it wrote, silently.
        Assert.Equal(s, SettingsFile.Load(dir.Path, notices.Add));
        Assert.Empty(notices);
    }

    /// <summary>
    /// A number out of range falls back to the default and not to the nearest limit: width 100
    /// gives 1280, not 480. The height case has an empty line before the entry, which shows that
    /// the notice counts lines of the file and not entries.
    /// </summary>
    [Theory]
    [InlineData("[display]\nwidth = \"wide\"", "line 2: 'width' must be a whole number from 480 to 16384; using 1280")]
    [InlineData("[display]\nwidth = 100", "line 2: 'width' must be a whole number from 480 to 16384; using 1280")]
    [InlineData("[display]\n\nheight = 99999", "line 3: 'height' must be a whole number from 270 to 16384; using 720")]
    [InlineData("[display]\nfullscreen = 1", "line 2: 'fullscreen' must be true or false; using false")]
    [InlineData("[display]\nlanguage = \"de\"", "line 2: 'language' must be one of \"en\", \"ru\", \"ar\", \"fr\", \"vi\", \"pt\" or \"\" (the system's); using the system's")]
    [InlineData("[developer]\nkeys = \"yes\"", "line 2: 'keys' must be true or false; using false")]
    [InlineData("[codes]\ngold = 8163", "line 2: 'gold' must be a text of 1 to 32 letters and digits; using \"8163mlwpx\"")]
    [InlineData("[codes]\ncredits = \"\"", "line 2: 'credits' must be a text of 1 to 32 letters and digits; using \"8163blum\"")]
    [InlineData("[codes]\nads_debugger = \"a b\"", "line 2: 'ads_debugger' must be a text of 1 to 32 letters and digits; using \"8163tyfon\"")]
    public void ABrokenEntryIsOneLineAndItsDefault(string text, string notice)
    {
        (PlayerSettings? s, List<string> notices) = Parse(text);
        // Compares by value, so everything but the broken entry must be at its default too.
        Assert.Equal(new PlayerSettings(), s);
        Assert.Equal(["wreckyard: settings.toml " + notice], notices);
    }

    [Fact]
    public void GoodEntriesAreReadAndUnknownOnesNamedAndIgnored()
    {
        (PlayerSettings? s, List<string> notices) = Parse("""
            volume = 3
            [codes]
            gold = "abc123"
            [developer]
            keys = true
            [display]
            language = "vi"
            width = 1600
            height = 900
            fullscreen = true
            colour = "red"
            [sound]
            music = false
            """);
        Assert.NotNull(s);
        // Only gold is given in the text; credits keeps its default although its table is present.
        Assert.Equal(("abc123", "8163blum"), (s.Codes.Gold, s.Codes.Credits));
        Assert.Equal((true, "vi", 1600, 900, true), (s.DevKeys, s.Language, s.Width, s.Height, s.Fullscreen));
        Assert.Equal(
        [
            "wreckyard: settings.toml line 1: unknown entry 'volume' ignored",
            "wreckyard: settings.toml line 11: unknown entry 'display.colour' ignored",
            "wreckyard: settings.toml line 13: unknown entry 'sound.music' ignored",
        ], notices);
    }

    [Fact]
    public void KeysTrueTurnsOnTheDevKeysLikeDev()
    {
        // Dev is on when either the setting or the second argument is true, and off when neither
        // is.
        Assert.True(CommandLine.OptionsFor(false, false, new PlayerSettings { DevKeys = true }).Dev);
        Assert.True(CommandLine.OptionsFor(false, true, new PlayerSettings()).Dev);
        Assert.False(CommandLine.OptionsFor(false, false, new PlayerSettings()).Dev);
        Assert.Equal(new PlayerSettings().Codes, CommandLine.OptionsFor(false, false, new PlayerSettings()).Codes);
    }

    [Fact]
    public void AFileThatIsNotTomlIsKeptAsideAndWrittenAfresh()
    {
        using var dir = new TempFolder();
        string path = SettingsFile.PathIn(dir.Path);
        File.WriteAllText(path, "[display\nwidth = = 3\n");
        var notices = new List<string>();
        // Load still returns usable settings, so a ruined file does not stop the start.
        Assert.Equal(new PlayerSettings(), SettingsFile.Load(dir.Path, notices.Add));
        Assert.Equal(2, notices.Count);
        Assert.StartsWith("wreckyard: settings.toml line 1: not TOML (", notices[0]);
        Assert.Matches("kept aside as settings.toml.broken-[0-9-]+; a fresh one is written$", notices[1]);
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.toml.broken-*"));
        // The set-aside copy must hold the exact text, so the player can recover entries from it.
        Assert.Equal("[display\nwidth = = 3\n", File.ReadAllText(aside));
        Assert.Equal(SettingsFile.Fresh(new PlayerSettings()), File.ReadAllText(path));
    }

    [Fact]
    public void WriteBackKeepsCommentsAndUnknownEntries()
    {
        using var dir = new TempFolder();
        string path = SettingsFile.PathIn(dir.Path);
        // Starts from a fresh file and adds what a user might: an unknown entry with a comment
        // inside [display], a comment behind width, and an unknown table at the end.
        string before = SettingsFile.Fresh(new PlayerSettings()).Replace("[display]\n", "[display]\nbrightness = 7 # mine\n", StringComparison.Ordinal)
            .Replace("width = 1280", "width = 1280 # wide", StringComparison.Ordinal) + "[mods]\nextra = \"kept\"\n";
        File.WriteAllText(path, before);
        SettingsFile.SaveDisplay(dir.Path, 1024, 600, true, _ => { });
        string after = File.ReadAllText(path);
        // Built from the same text by changing only the three values, so any other difference,
        // even in spacing or order, fails. The width line becomes "width = 1024 # wide".
        string expected = before.Replace("width = 1280", "width = 1024", StringComparison.Ordinal)
            .Replace("height = 720", "height = 600", StringComparison.Ordinal)
            .Replace("fullscreen = false", "fullscreen = true", StringComparison.Ordinal);
        Assert.Equal(expected, after);

        var notices = new List<string>();
        PlayerSettings s = SettingsFile.Load(dir.Path, notices.Add);
        Assert.Equal((1024, 600, true), (s.Width, s.Height, s.Fullscreen));
        // One notice each for brightness and extra: unknown to the parser, but still in the file.
        Assert.Equal(2, notices.Count);
    }

    [Fact]
    public void WriteBackAddsMissingDisplayEntries()
    {
        // The text has no [display] table at all, so the three entries have to be added.
        string? after = SettingsFile.WithDisplay("[codes]\ngold = \"x1\"\n", 800, 600, false);
        Assert.NotNull(after);
        (PlayerSettings? s, List<string> notices) = Parse(after);
        Assert.Empty(notices);
        // Parsed back with no notices, and the code that was there before is kept.
        Assert.Equal(("x1", 800, 600), (s!.Codes.Gold, s.Width, s.Height));
    }

    [Fact]
    public void HeadlessRunsNeitherReadNorWriteTheSettings()
    {
        using var dir = new TempFolder();
        // Any attempt to load this text would give a notice and set the file aside, so a silent
        // run and an unchanged file show that it was not touched.
        File.WriteAllText(SettingsFile.PathIn(dir.Path), "not toml at all [");
        CliRun.Result r = CliRun.Run("--headless", "--seconds", "0.1", "--seed", "1", "--data-dir", dir.Path);
        Assert.Equal(0, r.Code);
        // The exit code alone would not prove it, because a broken file does not stop a normal
        // start either.
        Assert.DoesNotContain("settings.toml", r.Err);
        Assert.Equal("not toml at all [", File.ReadAllText(SettingsFile.PathIn(dir.Path)));
    }
}
