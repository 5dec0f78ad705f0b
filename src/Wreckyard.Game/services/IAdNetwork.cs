namespace Wreckyard.Game.Services;

/// <summary>
/// The advert network behind the advert object, by role: a service key, start-up, a banner,
/// interstitial and rewarded adverts with load, ready test and show, and a debugging screen.
/// Its notifications reach the listener on the game's thread, from <see cref="Tick"/>.
/// </summary>
public interface IAdNetwork
{
    void SetServiceKey(string key);

    /// <summary>Starts the network; <see cref="IAdListener.OnInitialized"/> follows.</summary>
    void Initialize(IAdListener listener);

    /// <summary>Whether the player agreed to adverts chosen for them; false: non-personalised ones only.</summary>
    void SetPersonalised(bool personalised);

    /// <summary>A banner for the unit at the bottom centre of the screen.</summary>
    void CreateBanner(string unit);
    void ShowBanner(string unit);
    void HideBanner(string unit);

    void LoadInterstitial(string unit);
    bool IsInterstitialReady(string unit);
    void ShowInterstitial(string unit);

    void LoadRewarded(string unit);
    bool IsRewardedReady(string unit);
    void ShowRewarded(string unit);

    void ShowMediationDebugger();

    /// <summary>Moves the network on by real (unscaled) seconds and delivers what happened.</summary>
    void Tick(float unscaledDt);
}

/// <summary>What the advert network tells the advert object.</summary>
public interface IAdListener
{
    void OnInitialized();
    void OnBannerLoaded();
    void OnInterstitialLoaded();
    void OnInterstitialLoadFailed(int errorCode);
    void OnInterstitialDisplayFailed(int errorCode);
    void OnInterstitialClicked();
    void OnInterstitialHidden();
    void OnRewardedLoaded();
    void OnRewardedLoadFailed(int errorCode);
    void OnRewardedDisplayFailed(int errorCode);
    void OnRewardedDisplayed();
    void OnRewardedClicked();
    void OnRewardedHidden();

    /// <summary>The advert was watched to its end; the label and amount are the network's own and are not used.</summary>
    void OnRewardReceived(string label, int amount);
}
