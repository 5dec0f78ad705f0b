using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Services;

namespace Wreckyard.Services;

/// <summary>
/// The haptic pulses on the desktop. raylib's desktop backend cannot drive a gamepad's motors
/// (its rumble call does nothing there), so each pulse is also a short shake of the view, the
/// window's own way of feeling a hit; the game asks for pulses only while vibration is on, so
/// switching vibration off stops the shake too. Each pulse is logged (seen with --verbose).
/// </summary>
public sealed class ScreenShake(Log log, Func<double> now) : IHaptics
{
    /// <summary>A pulse strength: how far the view moves (metres), for how long, and how hard a motor would run.</summary>
    public readonly record struct Pulse(string Name, float Amplitude, float Seconds, float Motor);

    public static readonly Pulse LightPulse = new("light", 0.045f, 0.10f, 0.3f);
    public static readonly Pulse MediumPulse = new("medium", 0.10f, 0.18f, 0.6f);
    public static readonly Pulse HeavyPulse = new("heavy", 0.22f, 0.32f, 1f);

    Pulse current;
    double start = double.NegativeInfinity;
    Pulse? rumble;

    public void Light() => Begin(LightPulse);

    public void Medium() => Begin(MediumPulse);

    public void Heavy() => Begin(HeavyPulse);

    /// <summary>Pulses so far, for tests and the log.</summary>
    public int Count { get; private set; }

    void Begin(Pulse p)
    {
        Count++;
        log.Write($"haptics: {p.Name} pulse");
        double t = now();
        // A weaker pulse does not cut a stronger one short.
        if (p.Amplitude >= Strength(t))
        {
            current = p;
            start = t;
        }
        rumble = p;
    }

    float Strength(double t)
    {
        double age = t - start;
        if (age < 0 || age >= current.Seconds)
        {
            return 0f;
        }
        float left = 1f - (float)(age / current.Seconds);
        return current.Amplitude * left * left;
    }

    /// <summary>How far the view stands off its place at this moment (any direction; it only has to look like a jolt).</summary>
    public Vector3 Offset(double t)
    {
        float a = Strength(t);
        if (a <= 0f)
        {
            return Vector3.Zero;
        }
        float s = (float)(t - start);
        // Each axis at most 2/3 of the strength, so the offset never exceeds it.
        return new Vector3(MathF.Sin(s * 83f), MathF.Sin(s * 97f + 1.3f), MathF.Sin(s * 71f + 2.1f) * 0.5f) * (a / 1.5f);
    }

    /// <summary>The pulse for a gamepad's motors since the last call, if any.</summary>
    public Pulse? TakeRumble()
    {
        Pulse? p = rumble;
        rumble = null;
        return p;
    }
}
