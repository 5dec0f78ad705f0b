/*
 * Follows the ad settings from their text form to what a run does with them. AdsOption.Read turns
 * the arguments into a mode or null, and AdsOption.For combines that with whether there is a
 * window. Other tests run the whole command line through CliRun and check exit codes, saved gold
 * and the event log. The last one parses a settings text directly and collects its notices.
 */
using Wreckyard.Cli;
using Wreckyard.Game.Services;
using Wreckyard.Settings;

namespace Wreckyard.Tests;

/// <summary>--ads on the command line and the [ads] table of the settings file.</summary>
public class AdsOptionTests
{
    [Theory]
    [InlineData("watch", AdMode.Watch)]
    [InlineData("close", AdMode.Close)]
    [InlineData("fail", AdMode.Fail)]
    [InlineData("none", AdMode.None)]
    public void EachModeIsReadAndFillsAtOnce(string word, AdMode mode)
    {
        AdMode? read = AdsOption.Read(Arguments.Parse(["--ads", word]));
        Assert.Equal(mode, read);
        // The word given must come through For unchanged even with a window, where leaving it out
        // would give Player.
        Assert.Equal(mode, AdsOption.For(read, window: true, null, 1).Mode);
    }

    [Fact]
    public void WithoutItTheWindowFollowsTheSettingsAndAHeadlessRunIsNoneAndNeverAsks()
    {
        Assert.Equal(AdMode.Player, AdsOption.For(null, window: true, null, 1).Mode);
        Assert.True(AdsOption.For(null, window: true, null, 1).AskConsent);
        AdOptions headless = AdsOption.For(null, window: false, null, 1);
        Assert.Equal(AdMode.None, headless.Mode);
        Assert.False(headless.AskConsent);
    }

    [Fact]
    public void AnUnknownModeIsAUsageError()
    {
        CliRun.Result r = CliRun.Run("--headless", "--seconds", "1", "--ads", "sometimes");
        Assert.Equal(2, r.Code);
        Assert.Contains("--ads: 'sometimes' is not a mode (one of watch, close, fail, none)", r.Err, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("watch", 250, "\"placement\":\"rewarded_shop_get_coins\",\"result\":\"watched\"")]
    [InlineData("close", 0, "\"placement\":\"rewarded_shop_get_coins\",\"result\":\"canceled\"")]
    public void AScriptPressesTheShopsFreeCoinsInAHeadlessMenu(string mode, int gold, string reported)
    {
        // Both runs below use this folder as their data directory, so the second can read the gold
        // the first one saved.
        using var dir = new TempFolder();
        // The quit at 8 leaves seven seconds after the second click for the ad to run and its
        // result to be written.
        File.WriteAllText(dir.File("s.json"), """
            [
              {"at": 0.5, "click": "B_SHOP"},
              {"at": 1, "click": "b_buyCOINSreward"},
              {"at": 8, "quit": true}
            ]
            """);
        CliRun.Result run = CliRun.Run("--headless", "--scene", "Menu", "--data-dir", dir.Path, "--script", dir.File("s.json"), "--ads", mode, "--seed", "1");
        Assert.True(run.Code == 0, run.Err);
        CliRun.Result got = CliRun.Run("store", "get", "Gold", "--data-dir", dir.Path);
        // An exit code of 1 is read as no gold stored, which counts as 0. The closed ad needs
        // this, as it pays nothing.
        Assert.Equal(gold, got.Code == 1 ? 0 : int.Parse(got.Out.Trim(), System.Globalization.CultureInfo.InvariantCulture));
        string events = File.ReadAllText(Path.Combine(dir.Path, "events.jsonl"));
        Assert.Contains(reported, events, StringComparison.Ordinal);
    }

    [Fact]
    public void TheAdsTableIsReadAndABrokenEntryNamedWithItsDefault()
    {
        var notices = new List<string>();
        // The notices count lines from 1 at the [ads] heading, so adding or moving an entry here
        // changes the line numbers expected below.
        PlayerSettings? s = SettingsFile.Parse("""
            [ads]
            fill_rate = 0.5
            load_seconds = 2
            rewarded_unit = "my-unit_2"
            banner = false
            pacing_seconds = -1
            service_key = "has space"
            """, notices.Add);
        Assert.NotNull(s);
        // Compares whole settings, so the two rejected entries must hold their defaults, and a bad
        // entry must not discard the good ones around it.
        Assert.Equal(new AdSettings { FillRate = 0.5, LoadSeconds = 2, RewardedUnit = "my-unit_2", Banner = false }, s.Ads);
        Assert.Equal([
            "wreckyard: settings.toml line 6: 'pacing_seconds' must be a number from 0 to 99999; using 60.0",
            "wreckyard: settings.toml line 7: 'service_key' must be a text of 1 to 64 letters, digits, '-' or '_'; using \"wreckyard-local-7f3a\"",
        ], notices);
    }
}
