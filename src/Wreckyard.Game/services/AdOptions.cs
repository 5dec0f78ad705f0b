namespace Wreckyard.Game.Services;

/// <summary>What the local advert network does with every advert.</summary>
public enum AdMode
{
    /// <summary>Fill rate and latency from the settings; the player watches or closes.</summary>
    Player,

    /// <summary>Every load fills at once and every advert plays to its end by itself.</summary>
    Watch,

    /// <summary>Every load fills at once and every advert is closed at once (a rewarded one before its reward).</summary>
    Close,

    /// <summary>Every load fills at once but no advert can be displayed.</summary>
    Fail,

    /// <summary>No load ever fills, so nothing is ever ready.</summary>
    None,
}

/// <summary>The advert settings of the settings file; the defaults are what a first run writes.</summary>
public sealed record AdSettings
{
    public string ServiceKey { get; init; } = "wreckyard-local-7f3a";
    public string InterstitialUnit { get; init; } = "inter-main";
    public string RewardedUnit { get; init; } = "rewarded-main";
    public string BannerUnit { get; init; } = "banner-main";

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Real seconds a load takes before it fills or fails.</summary>
    public double LoadSeconds { get; init; } = 1.5;

    /// <summary>Share of shows that fail to display, 0 to 1.</summary>
    public double DisplayFailureRate { get; init; } = 0.05;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public double InterstitialSeconds { get; init; } = 3;

    /// <summary>Length of a rewarded advert when the player watches.</summary>
    public double RewardedSeconds { get; init; } = 15;

    /// <summary>Length of a rewarded advert with --ads.</summary>
    public double ScriptedRewardedSeconds { get; init; } = 5;

    /// <summary>Real seconds after one interstitial or advert activity before the next interstitial.</summary>
    public double PacingSeconds { get; init; } = 60;

    /// <summary>The banner is made once the network has started.</summary>
    public bool Banner { get; init; } = true;

    /// <summary>The banner loads a new advert this often, in seconds.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;
}

/// <summary>How a run's adverts behave: the settings, the mode and whether the consent question is asked.</summary>
public sealed record AdOptions
{
    public AdSettings Settings { get; init; } = new();

    public AdMode Mode { get; init; } = AdMode.None;

    /// <summary>The boot scene asks the consent question (a windowed run); headless runs never ask.</summary>
    public bool AskConsent { get; init; }

    /// <summary>Seeds the network's fill and failure draws, kept apart from the game's random numbers.</summary>
    public int Seed { get; init; }

    /// <summary>What a run without options gets: nothing ever fills, nothing is asked.</summary>
    public static readonly AdOptions Headless = new();
}
