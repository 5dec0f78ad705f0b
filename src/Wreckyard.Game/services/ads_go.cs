using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Services;

/// <summary>
/// The advert front end on "ADS", kept across scene loads: it starts the advert network, passes
/// the consent question, hands the boot scene over, shows the banner, paces interstitials, runs
/// rewarded adverts and pays their rewards to the screens that asked, retries failed loads with
/// a growing delay and reports every step to analytics.
/// </summary>
public sealed class ads_go : Component, IAdvertFront, IAdListener
{
    public const string ObjectName = "ADS";
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";
    public const string DailyBonusPlacement = "rewarded_daily_bonus";
    public const string AchievementPlacement = "reached_achievement";
    public const string ShopCoinsButton = "b_buyCOINSreward";

    /// <summary>The longest wait between retries of a failed load: 2^6 s.</summary>
    public const int MaxRetryPower = 6;

    public string adServiceKey = "";
    public string adUnitId = "";
    public string adUnitIdrew = "";
    public string bannerAdUnitId = "";
    public string adUnitIdIOS = "";
    public string adUnitIdrewIOS = "";
    public string bannerAdUnitIdIOS = "";
    public int retryAttempt;
    public GameObject? Rew;
    public GameObject? GDPR;
    public float timerLoad;
    public string loadLevel = "";
    public bool showBanner;
    public float adsDelay = 60f;
    public float gameTimer;
    public string paramReward = "0";
    public string paramInter = "";
    public bool rewardStat;
    public int loads;

    /// <summary>True while a rewarded advert is loaded and can be shown.</summary>
    public bool rewardReady;
    public float timerInt = -999f;
    public bool rewardOnceTime;
    public Metrica? metrica;

    IAdNetwork? network;

    /// <summary>The advert network in use; set before the first frame (a test may set its own first).</summary>
    public IAdNetwork? Network
    {
        get => network;
        set => network = value;
    }

    /// <summary>The delay before retry number n of a failed load: 2, 4, 8, 16, 32, then 64 s.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryPower, attempt));

    bool Connection => CheckInternet.Of(World)?.InternetStatus ?? false;

    protected override void Start()
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = 60;
        metrica = World.Find(Metrica.ObjectName)?.GetComponent<Metrica>();
        timerInt = -999f;
        network ??= World.Services.Get<IAdNetwork>();
        network?.SetServiceKey(adServiceKey);
        metrica?.technical("01_initialize_ads");
        network?.Initialize(this);
        World.KeepAcrossLoads(GameObject);
    }

    protected override void Update()
    {
        network?.Tick(Time.UnscaledDeltaTime);
        gameTimer += Time.UnscaledDeltaTime;
        timerInt -= Time.DeltaTime;
        if (loads == 1)
        {
            timerLoad -= Time.DeltaTime;
            if (timerLoad < 0f)
            {
                loads = 0;
                if (loadLevel.Length > 0)
                {
                    World.LoadScene(loadLevel);
                }
            }
        }
        // The idle values -999 and -99999 lie outside the window, so only an armed timer reports.
        if (timerInt > -500f && timerInt < 0f)
        {
            timerInt = -99999f;
            gameTimer = 0f;
            metrica?.video_ads_watch(Interstitial, paramInter, "watched", Connection);
        }
    }

    // ---- start-up and the hand-off ----------------------------------------------------------

    public void OnInitialized()
    {
        if (showBanner)
        {
            network?.CreateBanner(bannerAdUnitId);
        }
        LoadInterstitial();
        LoadRewardedAd();
        metrica?.technical("02_gdpr_check");
        int consent = Store.GetInt(Keys.GDPR);
        network?.SetPersonalised(consent == ConsentPanel.Agreed);
        if (consent != 0 || GDPR is null)
        {
            LoadMenu();
        }
        else
        {
            GDPR.SetActive(true);
        }
    }

    /// <summary>Starts the countdown to the boot scene's next scene; a second call while it runs does nothing.</summary>
    public void LoadMenu()
    {
        if (loads != 0)
        {
            return;
        }
        loads = 1;
        metrica?.technical("03_load_scene_menu");
    }

    // ---- the banner -------------------------------------------------------------------------

    public void ShowBanner() => network?.ShowBanner(bannerAdUnitId);

    public void HideBanner() => network?.HideBanner(bannerAdUnitId);

    public void OnBannerLoaded() => metrica?.video_ads_watch("banner", "game", "watched", Connection);

    // ---- interstitials ----------------------------------------------------------------------

    public void ShowInterstitial(string parm)
    {
        paramInter = parm;
        if (gameTimer <= adsDelay)
        {
            return;
        }
        if (parm == AchievementPlacement)
        {
            GameManager.Of(World)?.GamePause(true);
        }
        timerInt = 2f;
        if (network is not null && network.IsInterstitialReady(adUnitId))
        {
            gameTimer = 0f;
            network.ShowInterstitial(adUnitId);
            metrica?.video_ads_available(Interstitial, parm, "success", Connection);
            metrica?.video_ads_started(Interstitial, parm, "start", Connection);
            LoadInterstitial();
        }
        else
        {
            timerInt = -999f;
            metrica?.video_ads_available(Interstitial, parm, "not_availabe", Connection);
            metrica?.video_ads_started(Interstitial, parm, "start", Connection);
        }
    }

    /// <summary>An interstitial that skips the pacing.</summary>
    public void ShowInterstitialNow(string parm)
    {
        gameTimer = 99999f;
        ShowInterstitial(parm);
    }

    public void LoadInterstitial() => network?.LoadInterstitial(adUnitId);

    public void OnInterstitialLoaded() => retryAttempt = 0;

    public void OnInterstitialLoadFailed(int errorCode)
    {
        retryAttempt++;
        Invoke(LoadInterstitial, RetryDelay(retryAttempt));
    }

    public void OnInterstitialDisplayFailed(int errorCode) => LoadInterstitial();

    public void OnInterstitialClicked()
    {
        timerInt = -99999f;
        gameTimer = 0f;
        metrica?.video_ads_watch(Interstitial, paramInter, "clicked", Connection);
    }

    public void OnInterstitialHidden() => LoadInterstitial();

    // ---- rewarded adverts -------------------------------------------------------------------

    public void ShowRewarded(string param)
    {
        paramReward = param;
        rewardStat = false;
        rewardOnceTime = true;
        if (network is not null && network.IsRewardedReady(adUnitIdrew))
        {
            gameTimer = 0f;
            metrica?.video_ads_available(Rewarded, param, "success", Connection);
            network.ShowRewarded(adUnitIdrew);
            metrica?.video_ads_started(Rewarded, param, "start", Connection);
        }
        else
        {
            // Reported as what it is: no advert was there to show.
            metrica?.video_ads_available(Rewarded, param, "not_availabe", Connection);
        }
    }

    public void LoadRewardedAd()
    {
        rewardReady = false;
        network?.LoadRewarded(adUnitIdrew);
    }

    public void OnRewardedLoaded()
    {
        rewardReady = true;
        retryAttempt = 0;
    }

    public void OnRewardedLoadFailed(int errorCode)
    {
        retryAttempt++;
        rewardReady = false;
        Invoke(LoadRewardedAd, RetryDelay(retryAttempt));
    }

    public void OnRewardedDisplayFailed(int errorCode) => LoadRewardedAd();

    public void OnRewardedDisplayed()
    {
    }

    public void OnRewardedClicked()
    {
        if (!rewardStat)
        {
            metrica?.video_ads_watch(Rewarded, paramReward, "clicked", Connection);
            gameTimer = 0f;
        }
        rewardStat = true;
    }

    public void OnRewardedHidden()
    {
        if (paramReward != "0" && !rewardStat)
        {
            metrica?.video_ads_watch(Rewarded, paramReward, "canceled", Connection);
            gameTimer = 0f;
        }
        LoadRewardedAd();
    }

    public void OnRewardReceived(string label, int amount)
    {
        gameTimer = 0f;
        if (rewardOnceTime)
        {
            rewardOnceTime = false;
            string placement = paramReward;
            // The reward and the count of watched adverts are one change.
            Store.Batch(() =>
            {
                GetReward(placement);
                Store.SetInt(Keys.videoWatched, Balance.Add(Store.GetInt(Keys.videoWatched), 1));
            });
            if (!rewardStat)
            {
                metrica?.video_ads_watch(Rewarded, placement, "watched", Connection);
            }
            rewardStat = true;
            paramReward = "0";
        }
        LoadRewardedAd();
    }

    /// <summary>Pays the reward of a rewarded placement to the screen that asked; an unknown name pays nothing.</summary>
    public void GetReward(string rewname)
    {
        switch (rewname)
        {
            case UIVictory.TripleCoinsPlacement:
                World.Find(UIVictory.ObjectName)?.GetComponent<UIVictory>()?.GetRewardTripleCoins();
                break;
            case DailyBonusPlacement:
                World.Find("DailyReward")?.GetComponent<DailyReward>()?.B_CLAIMGIFT();
                break;
            case EpicWeapon.Placement:
                World.Find("EPICWEAPONREWARD")?.GetComponent<EpicWeapon>()?.GetRewardEpicWeapon();
                break;
            case Shop.Placement:
                // The menu's component sits on the menu canvas, so it is found by its kind.
                if (World.FindComponent<MainMenu>() is { } menu)
                {
                    menu.SetGold(Shop.RewardGold);
                    World.Find(ShopCoinsButton)?.SetActive(false);
                    GameManager.Of(World)?.ShowCoinsEffect();
                }
                break;
        }
    }

    /// <summary>Opens the advert network's debugging screen.</summary>
    public void ShowDebuger() => network?.ShowMediationDebugger();
}
