using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Services;

/// <summary>
/// The advert front end on "ADS", kept across scene loads. No advert network is wired in yet:
/// requests are dropped and no rewarded advert is ever ready, so every advert button stays greyed.
/// </summary>
public sealed class ads_go : Component, IAdvertFront
{
    public const string ObjectName = "ADS";

    /// <summary>True while a rewarded advert is loaded and can be shown.</summary>
    public bool rewardReady;

    /// <summary>Opens the advert service's debugging screen; there is no service to debug yet.</summary>
    public void ShowDebuger() => World.Log.Notice("Advert debugger: no advert service is running in this build.");

    public void ShowInterstitial(string intplace)
    {
    }

    public void ShowInterstitialNow(string intplace)
    {
    }

    public void ShowRewarded(string rewplace)
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }
}
