namespace Wreckyard.Game.Services;

/// <summary>The advert front end the game forwards requests to (the object "ADS").</summary>
public interface IAdvertFront
{
    void ShowInterstitial(string intplace);
    void ShowInterstitialNow(string intplace);
    void ShowRewarded(string rewplace);
    void ShowBanner();
    void HideBanner();
}
