/*
 * Exercises the advert front end, ads_go, from load retries through to reports and payments. Tests
 * of timing and pacing use FakeNetwork, which only notes calls, and feed the listener callbacks by
 * hand. Tests of what a player sees use the local network in a chosen AdMode and press real
 * buttons in the shop, the victory screen or the calendar. Results are read from three places: the
 * calls noted by the fake, the reports in the recording sink and the values in the store. Reports
 * accumulate over a run, so a test clears the sink before looking at a later advert alone.
 */
using Wreckyard.Game.Battle;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests.Services;

/// <summary>The advert front end: retries, pacing, the interstitial watch timer, rewarded adverts and their rewards.</summary>
public class AdvertFlowTests
{
    /// <summary>
    /// The clock can only be connected once the fixture exists, so calls made during boot are noted
    /// at time 0 and only later ones carry game time. ToMenu does not wait for adverts here,
    /// because its wait applies to LocalAdNetwork alone; readiness is whatever the test sets.
    /// </summary>
    static (AdvertFixture F, FakeNetwork Net) WithFake()
    {
        var net = new FakeNetwork();
        AdvertFixture f = AdvertFixture.Boot(AdMode.Player, network: net);
        net.Clock = () => f.Game.World.Time.Now;
        return (f, net);
    }

    [Fact]
    public void FailedLoadsWaitTwoFourEightSixteenThirtyTwoThenSixtyFourSecondsAndASuccessStartsAgain()
    {
        var (f, net) = WithFake();
        ads_go ads = f.Ads;
        var waits = new List<double>();
        void FailAndWait()
        {
            // The count is taken before the failure is reported, so the loop below ends on the
            // retry this failure causes and not on an earlier load.
            int before = net.Count("LoadRewarded");
            double failedAt = f.Game.World.Time.Now;
            ads.OnRewardedLoadFailed(LocalAdNetwork.NoFill);
            // The limit of 70 s must stay above the longest wait, 64 s, or the last rounds would
            // stop before their retry.
            f.Game.StepUntil(() => net.Count("LoadRewarded") > before, 70f);
            // Rounding to whole seconds absorbs the frame or so by which a retry lands beside its
            // exact time.
            waits.Add(Math.Round(net.Calls.Last(c => c.Call == "LoadRewarded").At - failedAt));
        }
        for (int i = 0; i < 8; i++)
        {
            FailAndWait();
        }
        // The wait doubles with each failure and stops growing at the sixth, 2 to the power 6
        // being 64. The counter itself is not capped and reaches 8.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], waits);
        Assert.Equal(8, ads.retryAttempt);

        // One fill of either kind resets the shared counter.
        ads.OnInterstitialLoaded();
        Assert.Equal(0, ads.retryAttempt);
        waits.Clear();
        FailAndWait();
        Assert.Equal([2], waits);
    }

    [Fact]
    public void AnInterstitialTooSoonAfterTheLastIsDroppedWithoutAReportAndNowSkipsThePacing()
    {
        var (f, net) = WithFake();
        net.InterstitialReady = true;
        // The 61 s that follow clear the 60 s delay, so the first request is shown. The second
        // comes only 10 s later and is dropped, leaving one call on the network and a single set
        // of three reports.
        f.Ads.adsDelay = 60f;
        f.ToMenu().Seconds(61f);
        f.Ads.ShowInterstitial(UIVictory.NextPlacement);
        f.Seconds(10f);
        f.Ads.ShowInterstitial(UIVictory.NextPlacement);
        Assert.Equal(1, net.Count("ShowInterstitial"));
        Assert.Equal(["video_ads_available interstitial level_finish success", "video_ads_started interstitial level_finish start",
            "video_ads_watch interstitial level_finish watched"], f.Reports());

        // Still only 10 s after the last one, so this passes solely because the Now variant
        // ignores adsDelay.
        f.Ads.ShowInterstitialNow("level_finish");
        Assert.Equal(2, net.Count("ShowInterstitial"));

        // With none ready: reported as not available, and the watch timer stays idle.
        net.InterstitialReady = false;
        f.Sink.Events.Clear();
        f.Ads.ShowInterstitialNow("level_finish");
        f.Seconds(3f);
        // An interstitial reports its start even when none was available, unlike a rewarded
        // advert, which stops after the first report.
        Assert.Equal(["video_ads_available interstitial level_finish not_availabe", "video_ads_started interstitial level_finish start"], f.Reports());
    }

    [Fact]
    public void TheWatchTimerRunsInScaledTimeSoAPausingInterstitialReportsOnlyAfterTheGameGoesOn()
    {
        var (f, net) = WithFake();
        net.InterstitialReady = true;
        f.ToMenu();
        f.Ads.ShowInterstitialNow(ads_go.AchievementPlacement);
        // The achievement placement pauses the game, so the 5 s stepped next add nothing to the
        // scaled clock the watch timer uses.
        Assert.Equal(0f, f.Game.World.Time.TimeScale);
        f.Seconds(5f);
        Assert.DoesNotContain(f.Reports(), r => r.EndsWith("watched", StringComparison.Ordinal));

        GameManager.Of(f.Game.World)!.GamePause(false);
        // After the pause ends, 1.9 s is too short and 2.1 s is enough, which places the watch
        // timer at about 2 s of scaled time.
        f.Seconds(1.9f);
        Assert.DoesNotContain(f.Reports(), r => r.EndsWith("watched", StringComparison.Ordinal));
        f.Seconds(0.2f);
        Assert.Single(f.Reports(), r => r == "video_ads_watch interstitial reached_achievement watched");

        // A click drops the pending report.
        f.Sink.Events.Clear();
        f.Ads.ShowInterstitialNow(UIVictory.NextPlacement);
        f.Ads.OnInterstitialClicked();
        f.Seconds(3f);
        Assert.Equal("video_ads_watch interstitial level_finish clicked", f.Reports()[^1]);
        Assert.DoesNotContain(f.Reports(), r => r.EndsWith("watched", StringComparison.Ordinal));
    }

    [Fact]
    public void ARewardedAdvertClickedThenWatchedReportsTheClickOnlyAndPaysOnce()
    {
        AdvertFixture f = AdvertFixture.Boot(AdMode.Player).ToMenu();
        MainMenu menu = f.Game.World.FindComponent<MainMenu>()!;
        menu.MenuType(3);
        f.Game.Step(2);
        Assert.True(f.Click("b_buyCOINSreward"));
        f.Game.Step(2);
        Assert.True(f.Click("B_ADCLICK"));
        f.Seconds(16f);
        // The 16 s outlast the 15 s advert, yet it stays on screen until the player closes it; the
        // payment is checked only after that.
        Assert.True(f.Network.Showing is { Rewarded: true });
        Assert.True(f.Click("B_ADCLOSE"));
        f.Game.Step(2);

        Assert.Equal(250, f.Game.Store.GetInt(Keys.Gold));
        Assert.Equal(1, f.Game.Store.GetInt(Keys.videoWatched));
        Assert.Null(f.Game.World.Find(ads_go.ShopCoinsButton));
        // The click takes the place of the watched report, so the finished advert adds no second
        // watch entry, while the reward is still paid.
        Assert.Equal(["video_ads_available rewarded rewarded_shop_get_coins success", "video_ads_started rewarded rewarded_shop_get_coins start",
            "video_ads_watch rewarded rewarded_shop_get_coins clicked"], f.Reports());
    }

    [Fact]
    public void ARewardedAdvertClosedEarlyReportsCanceledAndGrantsNothing()
    {
        AdvertFixture f = AdvertFixture.Boot(AdMode.Player).ToMenu();
        f.Game.World.FindComponent<MainMenu>()!.MenuType(3);
        f.Game.Step(2);
        Assert.True(f.Click("b_buyCOINSreward"));
        f.Seconds(3f);
        Assert.True(f.Click("B_ADCLOSE"));
        // Waiting well past the 15 s the advert would have lasted shows that no reward arrives
        // late after an early close.
        f.Seconds(20f);

        Assert.Equal(0, f.Game.Store.GetInt(Keys.Gold));
        Assert.Equal(0, f.Game.Store.GetInt(Keys.videoWatched));
        Assert.NotNull(f.Game.World.Find(ads_go.ShopCoinsButton));
        Assert.Equal("video_ads_watch rewarded rewarded_shop_get_coins canceled", f.Reports()[^1]);
        // A new advert loads for the next try.
        Assert.True(f.Ads.rewardReady);
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyOnceItsSecondsAreUp()
    {
        AdvertFixture f = AdvertFixture.Boot(AdMode.Player).ToMenu();
        f.Ads.ShowInterstitialNow(UIVictory.NextPlacement);
        f.Game.Step(2);
        // Unlike a rewarded advert, an interstitial refuses the close button at first, and the
        // menu behind it is blocked as well. The close works after a little over 3 s.
        Assert.False(f.Click("B_ADCLOSE"));
        Assert.False(f.Click("B_PLAY"));
        f.Seconds(3.1f);
        Assert.True(f.Click("B_ADCLOSE"));
        f.Game.Step(2);
        Assert.Null(f.Network.Showing);
        Assert.NotEmpty(f.Game.World.Ui.FindClickable("B_PLAY"));
    }

    [Theory]
    [InlineData(AdMode.Watch, 250, "video_ads_available rewarded rewarded_shop_get_coins success|video_ads_started rewarded rewarded_shop_get_coins start|video_ads_watch rewarded rewarded_shop_get_coins watched")]
    [InlineData(AdMode.Close, 0, "video_ads_available rewarded rewarded_shop_get_coins success|video_ads_started rewarded rewarded_shop_get_coins start|video_ads_watch rewarded rewarded_shop_get_coins canceled")]
    [InlineData(AdMode.Fail, 0, "video_ads_available rewarded rewarded_shop_get_coins success|video_ads_started rewarded rewarded_shop_get_coins start")]
    // No advert ready: one report, and it says so.
    [InlineData(AdMode.None, 0, "video_ads_available rewarded rewarded_shop_get_coins not_availabe")]
    public void EachModeDoesWhatItSaysWithTheShopsFreeCoins(AdMode mode, int gold, string reports)
    {
        AdvertFixture f = AdvertFixture.Boot(mode).ToMenu();
        f.Game.World.FindComponent<MainMenu>()!.MenuType(3);
        f.Game.Step(2);
        // Fail counts as ready: its advert loads and reports a start, then produces no watch
        // report and no gold. Only None has nothing to show.
        Assert.Equal(mode != AdMode.None, f.Ads.rewardReady);
        // The button would be greyed with none ready; the request is made directly, as a script's press would.
        f.Game.World.FindComponent<Shop>()!.B_RewardGold();
        // Seven seconds are enough although the fixture's rewarded adverts last 15 s, since these
        // modes settle the advert without a player.
        f.Seconds(7f);
        Assert.Equal(gold, f.Game.Store.GetInt(Keys.Gold));
        Assert.Equal(reports.Split('|'), f.Reports());
    }

    [Fact]
    public void TripleGoldStaysPressableWithoutAnAdvertAndTriplesTheGoldWhenOneIsWatched()
    {
        foreach (AdMode mode in new[] { AdMode.None, AdMode.Watch })
        {
            AdvertFixture f = AdvertFixture.Boot(mode).ToMenu();
            f.Game.World.LoadScene("Game0");
            f.Game.Step(3);
            GameManager gm = f.Game.GM;
            gm.GameFinish(true);
            f.Game.Step(2);
            // Read after the battle is finished, so the comparison below isolates what the advert
            // pays. That is twice goldgetfinish on top: with 100 earned, a watched advert adds
            // 200, for 300 in all.
            int gold = f.Game.Store.GetInt(Keys.Gold);
            Assert.True(f.Click("B_REWARD"), mode.ToString());
            f.Seconds(7f);
            int paid = mode == AdMode.Watch ? 2 * gm.goldgetfinish : 0;
            Assert.Equal(gold + paid, f.Game.Store.GetInt(Keys.Gold));
            if (mode == AdMode.None)
            {
                Assert.Equal(["video_ads_available rewarded rewarded_triple_coins_after_game not_availabe"], f.Reports());
            }
        }
    }

    [Fact]
    public void TheCalendarDayAndTheTrialWeaponArePaidByTheirAdverts()
    {
        AdvertFixture f = AdvertFixture.Boot(AdMode.Watch).ToMenu();
        MainMenu menu = f.Game.World.FindComponent<MainMenu>()!;
        menu.B_DAILYREWARD();
        f.Game.Step(2);
        // Both panels have a button called B_GETREWARD, so the parent's name in the path decides
        // which one is pressed.
        Assert.True(f.Click("DailyReward/B_GETREWARD"));
        f.Seconds(7f);
        Assert.Equal(200, f.Game.Store.GetInt(Keys.Gem));
        Assert.Equal(2, f.Game.Store.GetInt(Keys.Dayy));

        EpicWeapon epic = f.Game.World.FindIncludingInactive("EPICWEAPONREWARD")!.GetComponent<EpicWeapon>()!;
        // The weapon has to be chosen before Show. Watching this advert leads straight into a
        // battle, which is why the test ends in Game0.
        epic.numWeapon = 3;
        epic.Show();
        f.Game.Step(2);
        Assert.True(f.Click("EPICWEAPONREWARD/B_GETREWARD"));
        f.Seconds(7f);
        Assert.Equal("Game0", f.Game.World.CurrentScene);
        // One watched advert for the calendar and one for the weapon.
        Assert.Equal(2, f.Game.Store.GetInt(Keys.videoWatched));
    }
}
