using Wreckyard.Engine.Core;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Content.Screens;

/// <summary>
/// The boot scene's objects that live for the whole run: the analytics object, the advert front end
/// "ADS" and the network check. A run that starts in another scene makes them first, so every scene has its services.
/// </summary>
public static class ServiceObjects
{
    /// <summary>Makes the kept objects that are not there yet.</summary>
    public static void Build(World w)
    {
        if (w.Find(Metrica.ObjectName) is null)
        {
            GameObject metrica = w.Create(Metrica.ObjectName);
            metrica.AddComponent<Metrica>();
            w.KeepAcrossLoads(metrica);
        }
        if (w.Find(ads_go.ObjectName) is null)
        {
            GameObject ads = w.Create(ads_go.ObjectName);
            ads.AddComponent<ads_go>();
            w.KeepAcrossLoads(ads);
        }
        if (CheckInternet.Of(w) is null)
        {
            // It asks once, when it starts.
            GameObject probe = w.Create(CheckInternet.ObjectName);
            probe.AddComponent<CheckInternet>();
            w.KeepAcrossLoads(probe);
        }
    }
}
