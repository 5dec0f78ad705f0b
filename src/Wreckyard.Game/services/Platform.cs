namespace Wreckyard.Game;

/// <summary>Haptic pulses; the program wires in gamepad rumble or a camera shake.</summary>
public interface IHaptics
{
    void Light();
    void Medium();
    void Heavy();
}

/// <summary>Analytics events: a name and a flat map of values.</summary>
public interface IAnalyticsSink
{
    void Report(string name, IReadOnlyDictionary<string, object> parameters);
    void SendNow();
}

/// <summary>The advert front end the game forwards requests to (the object "ADS").</summary>
public interface IAdvertFront
{
    void ShowInterstitial(string intplace);
    void ShowInterstitialNow(string intplace);
    void ShowRewarded(string rewplace);
    void ShowBanner();
    void HideBanner();
}
