using Wreckyard.Engine.Core;
using Wreckyard.Game.Services;

namespace Wreckyard.Services;

/// <summary>
/// The services a run of the game gets from the program: analytics into the data folder, and
/// the leaderboard in the progress file, and in the window the network probe and the haptic pulses. Disposed when the run ends, which
/// writes the last analytics events.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    AnalyticsLog? analytics;
    HttpProbe? probe;
    World? world;

    PlatformServices() { }

    public AnalyticsLog? Analytics => analytics;

    /// <summary>Wires the services into the world; only a windowed run gets the network probe.</summary>
    public static PlatformServices Attach(World world, string folder, AnalyticsOptions analytics, ProbeOptions? probe, bool window,
        ILeaderboardStore? leaderboard = null, bool haptics = false)
    {
        var s = new PlatformServices();
        if (haptics)
        {
            world.Services.Set<IHaptics>(new ScreenShake(world.Log, () => world.Time.UnscaledNow));
        }
        if (leaderboard is not null)
        {
            world.Services.Set(leaderboard);
        }
        s.analytics = new AnalyticsLog(folder, analytics, world.Log.Notice);
        world.Services.Set<IAnalyticsSink>(s.analytics);
        s.world = world;
        world.FrameInputReady += s.analytics.Tick;
        if (window && probe is not null)
        {
            s.probe = new HttpProbe(probe.WithEnvironment());
            world.Services.Set<IWebProbe>(s.probe);
        }
        return s;
    }

    public void Dispose()
    {
        if (world is not null && analytics is not null)
        {
            world.FrameInputReady -= analytics.Tick;
        }
        analytics?.Dispose();
        probe?.Dispose();
    }
}
