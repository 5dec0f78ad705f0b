using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests.Services;

/// <summary>A run from the boot scene with the advert object, a chosen advert mode and a recording analytics sink.</summary>
internal sealed class AdvertFixture
{
    /// <summary>Every load fills at once, no show fails, a rewarded advert lasts 15 s: the player decides.</summary>
    public static readonly AdSettings Obedient = new() { FillRate = 1, LoadSeconds = 0, DisplayFailureRate = 0, RewardedSeconds = 15 };

    AdvertFixture(TestGame g, MetricaTests.RecordingSink sink)
    {
        Game = g;
        Sink = sink;
    }

    public TestGame Game { get; }
    public MetricaTests.RecordingSink Sink { get; }
    public ads_go Ads => Game.Get<ads_go>(ads_go.ObjectName);
    public LocalAdNetwork Network => (LocalAdNetwork)Ads.Network!;

    public static AdvertFixture Boot(AdMode mode, AdSettings? settings = null, bool askConsent = false, int gdpr = 0, IAdNetwork? network = null)
    {
        var g = new TestGame().Returning();
        g.Store.SetInt(Keys.GDPR, gdpr);
        var sink = new MetricaTests.RecordingSink();
        g.World.Services.Set<IAnalyticsSink>(sink);
        g.World.Services.Set(new AdOptions { Mode = mode, AskConsent = askConsent, Settings = settings ?? Obedient });
        if (network is not null)
        {
            g.World.Services.Set(network);
        }
        g.Load(GameScenes.Boot).Step(2);
        return new AdvertFixture(g, sink);
    }

    /// <summary>
    /// On past the boot scene's own timer into the menu, and until the adverts the network loads
    /// at its start have come in (the menu opens before that).
    /// </summary>
    public AdvertFixture ToMenu()
    {
        Game.StepUntil(() => Game.World.CurrentScene == GameScenes.Menu, 5f).Step(2);
        if (Ads.Network is LocalAdNetwork { Mode: AdMode.Player })
        {
            Game.StepUntil(() => Ads.rewardReady && Ads.Network!.IsInterstitialReady(Ads.adUnitId), 5f);
        }
        return this;
    }

    public AdvertFixture Seconds(float s)
    {
        Game.Step((int)MathF.Round(s / 0.02f));
        return this;
    }

    public bool Click(string path) => Game.World.Ui.Click(path);

    /// <summary>The advert reports so far but the banner's, each as "event ad_type placement result".</summary>
    public List<string> Reports() =>
    [
        .. Sink.Events.Where(e => e.Name.StartsWith("video_ads_", StringComparison.Ordinal) && !e.Map.StartsWith("ad_type:text=banner", StringComparison.Ordinal))
            .Select(e => e.Name + " " + string.Join(' ', e.Map.Split(", ").Take(3).Select(p => p[(p.IndexOf('=', StringComparison.Ordinal) + 1)..]))),
    ];

    /// <summary>The start-up steps reported so far.</summary>
    public List<string> Steps() =>
        [.. Sink.Events.Where(e => e.Name == "technical").Select(e => e.Map.Split(", ")[0].Split('=')[1])];
}

/// <summary>A network that does only what the test tells it, and notes every call with the game time.</summary>
internal sealed class FakeNetwork : IAdNetwork
{
    public IAdListener? Listener;
    public bool InterstitialReady;
    public Func<double> Clock = () => 0;
    public readonly List<(string Call, double At)> Calls = new();

    public int Count(string call) => Calls.Count(c => c.Call == call);

    void Note(string call) => Calls.Add((call, Clock()));

    public void SetServiceKey(string key) => Note("SetServiceKey");
    public void Initialize(IAdListener listener) => Listener = listener;
    public void SetPersonalised(bool personalised) => Note("SetPersonalised");
    public void CreateBanner(string unit) => Note("CreateBanner");
    public void ShowBanner(string unit) => Note("ShowBanner");
    public void HideBanner(string unit) => Note("HideBanner");
    public void LoadInterstitial(string unit) => Note("LoadInterstitial");
    public bool IsInterstitialReady(string unit) => InterstitialReady;
    public void ShowInterstitial(string unit) => Note("ShowInterstitial");
    public void LoadRewarded(string unit) => Note("LoadRewarded");
    public bool IsRewardedReady(string unit) => false;
    public void ShowRewarded(string unit) => Note("ShowRewarded");
    public void ShowMediationDebugger() => Note("ShowMediationDebugger");
    public void Tick(float unscaledDt)
    {
    }
}
