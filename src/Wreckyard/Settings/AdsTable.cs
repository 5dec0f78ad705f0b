/*
 * Describes the [ads] entries of settings.toml in one array, which drives listing, reading and
 * writing alike. SettingsFile appends Entries to its own list for a fresh file and asks ValueText
 * for each value. When parsing, it checks a key with Knows, then calls Read, which returns a
 * changed copy of the settings or null with the texts for a notice. Read and ValueText look the
 * key up without a null check, so Knows must have accepted it first.
 */
using System.Globalization;
using Tomlyn.Syntax;
using Wreckyard.Game.Services;

namespace Wreckyard.Settings;

/// <summary>The [ads] table of settings.toml: the local advert network's keys, units, rates and times.</summary>
public static class AdsTable
{
    public const string Table = "ads";

    enum Kind { Id, Share, Seconds, Flag }

    /// <summary>
    /// Values travel boxed, and Set unboxes to the exact type, so a number has to arrive as a
    /// double: a boxed long would throw InvalidCastException. Min and Max are inclusive and read
    /// only for Share and Seconds; the zeros given for Id and Flag have no effect.
    /// </summary>
    sealed record Entry(string Key, string Comment, Kind Kind, double Min, double Max,
        Func<AdSettings, object> Get, Func<AdSettings, object, AdSettings> Set);

    /// <summary>
    /// The order here is the order in a fresh file. SettingsFile picks a value's text by key alone
    /// and tries its own keys first, so a key added here must differ from those of the other
    /// tables.
    /// </summary>
    static readonly Entry[] All =
    [
        new("service_key", "The advert service key.", Kind.Id, 0, 0, s => s.ServiceKey, (s, v) => s with { ServiceKey = (string)v }),
        new("interstitial_unit", "The interstitial advert unit.", Kind.Id, 0, 0, s => s.InterstitialUnit, (s, v) => s with { InterstitialUnit = (string)v }),
        new("rewarded_unit", "The rewarded advert unit.", Kind.Id, 0, 0, s => s.RewardedUnit, (s, v) => s with { RewardedUnit = (string)v }),
        new("banner_unit", "The banner advert unit.", Kind.Id, 0, 0, s => s.BannerUnit, (s, v) => s with { BannerUnit = (string)v }),
        new("fill_rate", "Share of advert loads that fill, 0 to 1.", Kind.Share, 0, 1, s => s.FillRate, (s, v) => s with { FillRate = (double)v }),
        new("load_seconds", "Seconds an advert takes to load, 0 to 60.", Kind.Seconds, 0, 60, s => s.LoadSeconds, (s, v) => s with { LoadSeconds = (double)v }),
        new("display_failure_rate", "Share of adverts that fail to display, 0 to 1.", Kind.Share, 0, 1, s => s.DisplayFailureRate,
            (s, v) => s with { DisplayFailureRate = (double)v }),
        new("interstitial_seconds", "Seconds before an interstitial advert can be closed, 0 to 60.", Kind.Seconds, 0, 60, s => s.InterstitialSeconds,
            (s, v) => s with { InterstitialSeconds = (double)v }),
        new("rewarded_seconds", "Seconds a rewarded advert runs before its reward, 1 to 120.", Kind.Seconds, 1, 120, s => s.RewardedSeconds,
            (s, v) => s with { RewardedSeconds = (double)v }),
        new("scripted_rewarded_seconds", "The same with --ads, 0.1 to 120.", Kind.Seconds, 0.1, 120, s => s.ScriptedRewardedSeconds,
            (s, v) => s with { ScriptedRewardedSeconds = (double)v }),
        new("pacing_seconds", "Seconds after an advert before the next interstitial may show, 0 to 99999.", Kind.Seconds, 0, 99999,
            s => s.PacingSeconds, (s, v) => s with { PacingSeconds = (double)v }),
        new("banner", "true: a banner at the bottom of the menus.", Kind.Flag, 0, 0, s => s.Banner, (s, v) => s with { Banner = (bool)v }),
        new("banner_refresh_seconds", "Seconds between banner adverts, 0 (never) to 3600.", Kind.Seconds, 0, 3600, s => s.BannerRefreshSeconds,
            (s, v) => s with { BannerRefreshSeconds = (double)v }),
    ];

    /// <summary>Every entry of the table, for the settings file's list: key and comment.</summary>
    public static IEnumerable<(string Table, string Key, string Comment)> Entries => All.Select(e => (Table, e.Key, e.Comment));

    public static bool Knows(string key) => Array.Exists(All, e => e.Key == key);

    /// <summary>The entry's value read into the settings; null (and the rule and default to report) when it is broken.</summary>
    public static AdSettings? Read(AdSettings s, string key, ValueSyntax? v, out string rule, out string fallback)
    {
        Entry e = Array.Find(All, x => x.Key == key)!;
        fallback = ValueText(new AdSettings(), key);
        switch (e.Kind)
        {
            case Kind.Id:
                rule = "a text of 1 to 64 letters, digits, '-' or '_'";
                // The allowed characters leave out quotes and backslashes, so ValueText can put an
                // id between quotes without escaping it.
                return v is StringValueSyntax { Value: { } id } && id.Length is >= 1 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
                    ? e.Set(s, id) : null;
            case Kind.Flag:
                rule = "true or false";
                return v is BooleanValueSyntax b ? e.Set(s, b.Value) : null;
            // Share and Seconds differ only in their bounds.
            default:
                rule = string.Create(CultureInfo.InvariantCulture, $"a number from {e.Min} to {e.Max}");
                // Whole numbers are widened, so load_seconds = 2 is read as 2.0; a quoted "2"
                // matches neither case and is refused.
                double? n = v switch
                {
                    IntegerValueSyntax i => i.Value,
                    FloatValueSyntax f => f.Value,
                    _ => null,
                };
                return n is { } x && double.IsFinite(x) && x >= e.Min && x <= e.Max ? e.Set(s, x) : null;
        }
    }

    /// <summary>The entry's value as TOML text.</summary>
    public static string ValueText(AdSettings s, string key)
    {
        // A double keeps one to four decimals: 30 is written as 30.0 and 0.00001 would become 0.0,
        // so a finer default would not survive the file.
        object v = Array.Find(All, x => x.Key == key)!.Get(s);
        return v switch
        {
            string t => "\"" + t + "\"",
            bool b => b ? "true" : "false",
            double d => d.ToString("0.0###", CultureInfo.InvariantCulture),
            _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
        };
    }
}
