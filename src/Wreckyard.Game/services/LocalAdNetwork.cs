using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Services;

/// <summary>The kinds of advert the network serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded }

/// <summary>Where one advert unit stands.</summary>
public enum AdUnitState { Idle, Loading, Ready, Showing, Failed }

/// <summary>
/// A house advert: a picture of the game's own content, a headline in English with "{0}" for the
/// name, and a second line; the screen shows both in the player's language.
/// </summary>
public sealed record AdCreative(string Picture, string Headline, string Name, string Tagline);

/// <summary>One advert unit of the network, as the debugging screen lists it.</summary>
public sealed class AdUnit(string id, AdFormat format)
{
    public string Id { get; } = id;
    public AdFormat Format { get; } = format;
    public AdUnitState State { get; internal set; }
    public int Fills { get; internal set; }
    public int NoFills { get; internal set; }
    public int Shows { get; internal set; }
    public int DisplayFailures { get; internal set; }
    public string LastError { get; internal set; } = "";
    internal float LoadLeft;
    internal AdCreative? Creative;
}

/// <summary>The advert on screen now: what it shows, how long it has run, what the player may do.</summary>
public sealed class ShownAd(AdUnit unit, AdCreative creative, float length)
{
    public AdUnit Unit { get; } = unit;
    public AdFormat Format => Unit.Format;
    public AdCreative Creative { get; } = creative;

    /// <summary>Real seconds: for an interstitial until it can be closed, for a rewarded one until the reward.</summary>
    public float Length { get; } = length;
    public float Elapsed { get; internal set; }
    public bool Rewarded { get; internal set; }
    public bool Clicked { get; internal set; }

    /// <summary>An interstitial is closed once its seconds are up; a rewarded advert at any time (early costs the reward).</summary>
    public bool CanClose => Format == AdFormat.Rewarded || Elapsed >= Length;

    /// <summary>Seconds left on the countdown, never below 0.</summary>
    public float Left => Math.Max(0f, Length - Elapsed);
}

/// <summary>
/// Our own advert network, in the game's process: it fills loads after a latency with a fill
/// rate, fails some shows, and shows house adverts for the game's arenas, cars and drivers. The
/// screens on the advert object draw <see cref="Showing"/> and the banner and call
/// <see cref="Close"/> and <see cref="Click"/>. Every notification waits in a queue for the next
/// <see cref="Tick"/>, so none arrives in the middle of a call into the network.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const int NoFill = 1;
    public const int DisplayFailed = 2;
    public const int NotReady = 3;

    /// <summary>Real seconds the network takes to start when a player is watching.</summary>
    public const float StartSeconds = 0.25f;

    /// <summary>With --ads watch a finished advert stays this long before it closes by itself.</summary>
    public const float AutoCloseSeconds = 0.5f;

    // Fill and failure rates are drawn as a whole number out of this many.
    const int Chances = 10000;

    readonly AdOptions options;
    readonly Rand random;
    readonly Func<bool, int, AdCreative> creatives;
    readonly Queue<Action<IAdListener>> pending = new();
    readonly List<AdUnit> units = new();
    IAdListener? listener;
    float startLeft = -1f;
    int creativeCount;
    AdUnit? banner;
    // Asked before the banner exists (a run that starts in a battle) it is remembered for it.
    bool bannerHidden;
    float bannerRefreshLeft;

    /// <param name="options">The settings, the mode and the seed of the fill and failure draws.</param>
    /// <param name="creatives">The house advert for (personalised, running number).</param>
    public LocalAdNetwork(AdOptions options, Func<bool, int, AdCreative> creatives)
    {
        this.options = options;
        this.creatives = creatives;
        random = new Rand(options.Seed);
    }

    public AdOptions Options => options;
    public AdMode Mode => options.Mode;
    public string ServiceKey { get; private set; } = "";
    public bool Initialized { get; private set; }
    public bool Personalised { get; private set; }
    public IReadOnlyList<AdUnit> Units => units;

    /// <summary>The interstitial or rewarded advert on screen, or null.</summary>
    public ShownAd? Showing { get; private set; }

    /// <summary>The banner's advert while it is shown and has filled once (a refresh keeps the old one up), else null.</summary>
    public AdCreative? BannerShown => !bannerHidden && options.Mode != AdMode.Fail ? banner?.Creative : null;

    /// <summary>The debugging screen is open.</summary>
    public bool DebuggerOpen { get; set; }

    bool Scripted => options.Mode != AdMode.Player;

    public void SetServiceKey(string key) => ServiceKey = key;

    public void Initialize(IAdListener l)
    {
        listener = l;
        startLeft = Scripted ? 0f : StartSeconds;
    }

    public void SetPersonalised(bool personalised) => Personalised = personalised;

    public void CreateBanner(string unit)
    {
        banner = UnitOf(unit, AdFormat.Banner);
        StartLoad(banner);
    }

    public void ShowBanner(string unit) => bannerHidden = false;

    public void HideBanner(string unit) => bannerHidden = true;

    public void LoadInterstitial(string unit) => StartLoad(UnitOf(unit, AdFormat.Interstitial));

    public bool IsInterstitialReady(string unit) => Find(unit, AdFormat.Interstitial) is { State: AdUnitState.Ready };

    public void ShowInterstitial(string unit) => Show(UnitOf(unit, AdFormat.Interstitial));

    public void LoadRewarded(string unit) => StartLoad(UnitOf(unit, AdFormat.Rewarded));

    public bool IsRewardedReady(string unit) => Find(unit, AdFormat.Rewarded) is { State: AdUnitState.Ready };

    public void ShowRewarded(string unit) => Show(UnitOf(unit, AdFormat.Rewarded));

    public void ShowMediationDebugger() => DebuggerOpen = true;

    /// <summary>The player closes the advert on screen; refused while an interstitial's seconds run.</summary>
    public bool Close()
    {
        if (Showing is not { CanClose: true } shown)
        {
            return false;
        }
        Showing = null;
        shown.Unit.State = AdUnitState.Idle;
        Post(shown.Format == AdFormat.Rewarded ? static l => l.OnRewardedHidden() : static l => l.OnInterstitialHidden());
        return true;
    }

    /// <summary>The player clicks the advert's offer.</summary>
    public void Click()
    {
        if (Showing is not { } shown)
        {
            return;
        }
        shown.Clicked = true;
        Post(shown.Format == AdFormat.Rewarded ? static l => l.OnRewardedClicked() : static l => l.OnInterstitialClicked());
    }

    public void Tick(float unscaledDt)
    {
        if (startLeft >= 0f)
        {
            startLeft -= unscaledDt;
            if (startLeft <= 0f)
            {
                startLeft = -1f;
                Initialized = true;
                Post(static l => l.OnInitialized());
            }
        }
        foreach (AdUnit u in units)
        {
            if (u.State == AdUnitState.Loading)
            {
                u.LoadLeft -= unscaledDt;
                if (u.LoadLeft <= 0f)
                {
                    FinishLoad(u);
                }
            }
        }
        if (banner is { } b && b.State != AdUnitState.Loading && options.Settings.BannerRefreshSeconds > 0)
        {
            bannerRefreshLeft -= unscaledDt;
            if (bannerRefreshLeft <= 0f)
            {
                StartLoad(b);
            }
        }
        TickShown(unscaledDt);
        // Handlers may ask for more (a reload at once): those wait for the next tick.
        for (int n = pending.Count; n > 0 && listener is not null; n--)
        {
            pending.Dequeue()(listener);
        }
    }

    void TickShown(float dt)
    {
        if (Showing is not { } shown)
        {
            return;
        }
        if (options.Mode == AdMode.Close)
        {
            Close();
            return;
        }
        shown.Elapsed += dt;
        if (shown.Format == AdFormat.Rewarded && !shown.Rewarded && shown.Elapsed >= shown.Length)
        {
            shown.Rewarded = true;
            Post(static l => l.OnRewardReceived("coins", 1));
        }
        if (options.Mode == AdMode.Watch && shown.Elapsed >= shown.Length + AutoCloseSeconds)
        {
            Close();
        }
    }

    void StartLoad(AdUnit u)
    {
        if (u.State is AdUnitState.Loading or AdUnitState.Showing)
        {
            return;
        }
        u.State = AdUnitState.Loading;
        u.LoadLeft = Scripted ? 0f : (float)options.Settings.LoadSeconds;
    }

    void FinishLoad(AdUnit u)
    {
        bool fills = options.Mode switch
        {
            AdMode.None => false,
            AdMode.Player => random.Range(0, Chances) < options.Settings.FillRate * Chances,
            _ => true,
        };
        if (u.Format == AdFormat.Banner)
        {
            bannerRefreshLeft = (float)options.Settings.BannerRefreshSeconds;
        }
        if (!fills)
        {
            u.State = AdUnitState.Failed;
            u.NoFills++;
            u.LastError = "no fill";
            Post(u.Format switch
            {
                AdFormat.Interstitial => static l => l.OnInterstitialLoadFailed(NoFill),
                AdFormat.Rewarded => static l => l.OnRewardedLoadFailed(NoFill),
                _ => static _ => { },
            });
            return;
        }
        u.State = AdUnitState.Ready;
        u.Fills++;
        u.Creative = creatives(Personalised, creativeCount++);
        Post(u.Format switch
        {
            AdFormat.Interstitial => static l => l.OnInterstitialLoaded(),
            AdFormat.Rewarded => static l => l.OnRewardedLoaded(),
            _ => static l => l.OnBannerLoaded(),
        });
    }

    void Show(AdUnit u)
    {
        bool rewarded = u.Format == AdFormat.Rewarded;
        if (u.State != AdUnitState.Ready || Showing is not null)
        {
            u.LastError = "not ready";
            Post(rewarded ? static l => l.OnRewardedDisplayFailed(NotReady) : static l => l.OnInterstitialDisplayFailed(NotReady));
            return;
        }
        bool fails = options.Mode switch
        {
            AdMode.Fail => true,
            AdMode.Player => random.Range(0, Chances) < options.Settings.DisplayFailureRate * Chances,
            _ => false,
        };
        if (fails)
        {
            // The advert is spent either way: the next show needs a new load.
            u.State = AdUnitState.Idle;
            u.DisplayFailures++;
            u.LastError = "could not display";
            Post(rewarded ? static l => l.OnRewardedDisplayFailed(DisplayFailed) : static l => l.OnInterstitialDisplayFailed(DisplayFailed));
            return;
        }
        u.State = AdUnitState.Showing;
        u.Shows++;
        float length = (float)(rewarded
            ? (Scripted ? options.Settings.ScriptedRewardedSeconds : options.Settings.RewardedSeconds)
            : options.Settings.InterstitialSeconds);
        Showing = new ShownAd(u, u.Creative ?? creatives(Personalised, creativeCount++), length);
        if (rewarded)
        {
            Post(static l => l.OnRewardedDisplayed());
        }
    }

    void Post(Action<IAdListener> notification) => pending.Enqueue(notification);

    AdUnit? Find(string id, AdFormat format) => units.Find(u => u.Id == id && u.Format == format);

    AdUnit UnitOf(string id, AdFormat format)
    {
        if (Find(id, format) is { } u)
        {
            return u;
        }
        var made = new AdUnit(id, format);
        units.Add(made);
        return made;
    }
}
