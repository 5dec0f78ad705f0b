/*
 * Drives ScreenShake with a clock the test sets by hand, so pulses start at exact times and the
 * offset can be sampled at any moment without waiting. MaxOffset scans a pulse for its strongest
 * displacement.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Services;

namespace Wreckyard.Tests.Services;

/// <summary>The desktop's haptic pulses: a short shake of the view, each pulse logged.</summary>
public class ScreenShakeTests
{
    [Fact]
    public void EachPulseIsLoggedAndShakesTheViewBrieflyAStrongerOneHarder()
    {
        var log = new Log();
        double now = 10;
        // The lambda captures the variable itself, so each later assignment to now moves the
        // shake's clock.
        var shake = new ScreenShake(log, () => now);
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset(now));

        shake.Light();
        float light = MaxOffset(shake, now, ScreenShake.LightPulse.Seconds);
        Assert.InRange(light, 0.001f, ScreenShake.LightPulse.Amplitude);
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset(now + ScreenShake.LightPulse.Seconds));

        now = 20;
        shake.Heavy();
        float heavy = MaxOffset(shake, now, ScreenShake.HeavyPulse.Seconds);
        Assert.True(heavy > 2 * light, $"heavy {heavy} against light {light}");

        // A light pulse in the middle of a heavy one does not cut it short.
        now = 20.05;
        shake.Light();
        // This moment is 0.25 s after the heavy pulse began and 0.2 s after the light one.
        Assert.True(shake.Offset(20.25).Length() > 0f);

        Assert.Equal(["haptics: light pulse", "haptics: heavy pulse", "haptics: light pulse"], log.Lines);
        // The latest pulse is handed out once; the next call gets null.
        Assert.Equal(ScreenShake.LightPulse, shake.TakeRumble());
        Assert.Null(shake.TakeRumble());
    }

    static float MaxOffset(ScreenShake shake, double from, float seconds)
    {
        float max = 0;
        // Samples every 2 ms and leaves out the end itself, where the offset is already zero.
        for (double t = from; t < from + seconds; t += 0.002)
        {
            max = Math.Max(max, shake.Offset(t).Length());
        }
        return max;
    }
}
