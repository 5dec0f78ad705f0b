/*
 * Checks the advert start-up between the boot scene and the menu: whether the consent question
 * opens, what its answer stores and which start-up steps get reported. Further tests work on the
 * kept advert object itself, covering its timed scene hand-off, the banner and the debugging
 * screen. Runs that need the boot path go through AdvertFixture.Boot and ToMenu. The others build
 * a TestGame by hand, setting any advert options and calling ServiceObjects.Build before they load
 * the scene under test. The game is stepped explicitly, 0.02 s a frame, so waits are frame counts.
 */
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests.Services;

/// <summary>The consent question, the hand-off, the banner and the debugging screen.</summary>
public class AdvertConsentTests
{
    [Theory]
    [InlineData("B_CONSENT_YES", 1, true)]
    [InlineData("B_CONSENT_NO", 2, false)]
    public void TheMenuCannotBeUsedUntilTheQuestionIsAnswered(string answer, int stored, bool personalised)
    {
        AdvertFixture f = AdvertFixture.Boot(AdMode.Watch, askConsent: true).ToMenu();
        Assert.NotNull(f.Game.World.Find("GDPR"));
        // The menu is there behind it, but neither a script, a pointer nor the keys reach it.
        Assert.False(f.Click("B_PLAY"));
        // Checking the path of every clickable, not just B_PLAY, catches a menu button that leaks
        // through behind the question.
        Assert.All(f.Game.World.Ui.Clickables(), c => Assert.StartsWith("ADS/GDPR/", Engine.UI.UiSystem.PathOf(c), StringComparison.Ordinal));
        // The missing third step shows that the hand-off to the menu is held back until an answer
        // comes.
        Assert.Equal(["01_initialize_ads", "02_gdpr_check"], f.Steps());

        Assert.True(f.Click(answer));
        f.Game.Step(2);
        Assert.Equal(stored, f.Game.Store.GetInt(Keys.GDPR));
        Assert.Null(f.Game.World.Find("GDPR"));
        Assert.Equal(personalised, f.Network.Personalised);
        Assert.Equal(["01_initialize_ads", "02_gdpr_check", "03_load_scene_menu"], f.Steps());
        Assert.NotEmpty(f.Game.World.Ui.FindClickable("B_PLAY"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 7)]
    // A headless run never asks.
    [InlineData(false, 0)]
    public void AnAnsweredOrHeadlessRunIsNeverAsked(bool ask, int gdpr)
    {
        // Any stored value other than 0 counts as answered, so 7 is as good as 1 or 2. The last
        // case has 0 stored but asking switched off, and the 0 must survive: skipping the question
        // must not record an answer.
        AdvertFixture f = AdvertFixture.Boot(AdMode.None, askConsent: ask, gdpr: gdpr).ToMenu();
        Assert.Null(f.Game.World.Find("GDPR"));
        Assert.Equal(["01_initialize_ads", "02_gdpr_check", "03_load_scene_menu"], f.Steps());
        Assert.NotEmpty(f.Game.World.Ui.FindClickable("B_PLAY"));
        Assert.Equal(gdpr, f.Game.Store.GetInt(Keys.GDPR));
    }

    [Fact]
    public void TheHandOffLoadsItsSceneOnceAfterItsTimer()
    {
        var g = new TestGame().Returning();
        g.World.RegisterScene("Next", _ => { });
        Wreckyard.Game.Content.Screens.ServiceObjects.Build(g.World);
        g.World.RegisterScene("Here", _ => { });
        g.Load("Here").Step();
        ads_go ads = g.Get<ads_go>(ads_go.ObjectName);
        ads.loadLevel = "Next";
        ads.timerLoad = 1f;
        // Two requests in a row must end in one load. The 1 s timer is then bracketed: 45 frames
        // make 0.9 s, still in the old scene, and 10 more make 1.1 s, past the hand-off.
        ads.LoadMenu();
        ads.LoadMenu();
        g.Step(45);
        Assert.Equal("Here", g.World.CurrentScene);
        g.Step(10);
        Assert.Equal("Next", g.World.CurrentScene);
        Assert.Equal(0, ads.loads);
    }

    [Fact]
    public void TheBannerShowsInTheMenusNotInABattleAndEveryLoadIsReported()
    {
        AdvertFixture f = AdvertFixture.Boot(AdMode.Watch, AdvertFixture.Obedient with { BannerRefreshSeconds = 10 }).ToMenu();
        Assert.NotNull(f.Game.World.Find("AdBanner"));
        // With a 10 s refresh, 10.5 s holds the first load and one refresh, hence exactly two
        // watched reports.
        f.Seconds(10.5f);
        Assert.Equal(2, f.Sink.Events.Count(e => e.Name == "video_ads_watch" && e.Map.StartsWith("ad_type:text=banner, placement:text=game, result:text=watched", StringComparison.Ordinal)));
        f.Game.World.LoadScene("Game0");
        f.Game.Step(2);
        Assert.Null(f.Game.World.Find("AdBanner"));
    }

    [Fact]
    public void TheDebuggerListsTheUnitsTheirStatesAndTheRetryCounter()
    {
        AdvertFixture f = AdvertFixture.Boot(AdMode.None).ToMenu();
        f.Seconds(3f);
        f.Ads.ShowDebuger();
        f.Game.Step(2);
        string units = f.Game.Get<Engine.UI.Text>("AdsDebuggerUnits").Value;
        string summary = f.Game.Get<Engine.UI.Text>("AdsDebuggerSummary").Value;
        Assert.Contains("interstitial \"inter-main\": failed", units, StringComparison.Ordinal);
        Assert.Contains("rewarded \"rewarded-main\": failed", units, StringComparison.Ordinal);
        Assert.Contains($"Retry counter: {f.Ads.retryAttempt}", summary, StringComparison.Ordinal);
        // With no adverts to be had, both units have failed at least once by now, and the two
        // kinds share one counter.
        Assert.True(f.Ads.retryAttempt >= 2);
        Assert.False(f.Click("B_PLAY"));
        Assert.True(f.Click("B_DEBUGGERCLOSE"));
        f.Game.Step();
        Assert.NotEmpty(f.Game.World.Ui.FindClickable("B_PLAY"));
    }

    [Fact]
    public void AStartInAnotherSceneHasTheKeptObjectsWithoutTheQuestion()
    {
        var g = new TestGame().Returning();
        g.World.Services.Set(new AdOptions { Mode = AdMode.Watch, AskConsent = true, Settings = AdvertFixture.Obedient });
        Wreckyard.Game.Content.Screens.ServiceObjects.Build(g.World);
        // Loading the menu directly skips the boot scene, so the question never appears although
        // AskConsent is set and nothing is stored.
        g.Load(GameScenes.Menu).Step(3);
        Assert.NotNull(g.World.Find("AdBanner"));
        Assert.NotNull(g.World.Find(Metrica.ObjectName));
        Assert.True(g.Get<ads_go>(ads_go.ObjectName).rewardReady);
        Assert.Null(g.World.FindIncludingInactive("GDPR"));
        Assert.NotEmpty(g.World.Ui.FindClickable("B_PLAY"));
    }

    [Fact]
    public void ARunStartedInABattleHasNoBanner()
    {
        var g = new TestGame().Returning();
        g.World.Services.Set(new AdOptions { Mode = AdMode.Watch, Settings = AdvertFixture.Obedient });
        Wreckyard.Game.Content.Screens.ServiceObjects.Build(g.World);
        g.Load("Game0").Step(10);
        // A ready rewarded advert proves the network did start, so the missing banner is due to
        // the battle scene and not to adverts being off.
        Assert.True(g.Get<ads_go>(ads_go.ObjectName).rewardReady);
        Assert.Null(g.World.Find("AdBanner"));
    }
}
