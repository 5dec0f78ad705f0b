using System.Globalization;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>The battle clock: elapsed scaled time since the clock started, refreshed about once a second.</summary>
public sealed class TimerTotal : Component
{
    public Text? t_timer;
    public float timer;
    float timer2;

    protected override void Start()
    {
        if (t_timer is not null)
        {
            t_timer.Value = "00:00";
        }
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > timer2 + 1f)
        {
            if (t_timer is not null)
            {
                t_timer.Value = ConverFloatToTime(timer);
            }
            timer2 = timer;
        }
    }

    /// <summary>
    /// Seconds as minutes ":" seconds, each part at least two digits ("01:15", "100:00").
    /// The seconds are truncated, never rounded, so 59.99 still reads 00:59.
    /// </summary>
    public static string ConverFloatToTime(float t)
    {
        // Whole minutes by division rather than by subtracting 60 in a loop: the same result,
        // and a huge value cannot stall on float steps too small to change it. A negative or
        // undefined time reads as zero rather than as "0-5".
        double rest = t > 0f ? t : 0.0;
        long minutes = (long)Math.Floor(rest / 60.0);
        rest = Math.Max(0.0, rest - minutes * 60.0);
        long s = (long)Math.Truncate(rest);
        // One text built in place: each part padded to two digits, and no part kept by the
        // runtime's small-number strings the way long.ToString would.
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{s:00}");
    }
}
