namespace Wreckyard.Engine;

/// <summary>
/// The clock every component reads. Inside a fixed step <see cref="DeltaTime"/> reads as the
/// fixed step; elsewhere it is the frame time scaled by <see cref="TimeScale"/>.
/// </summary>
public sealed class Time
{
    float frameDelta;

    /// <summary>Scaled seconds of this frame, or the fixed step inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds of this frame, not touched by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Global time scale: 0 pauses, 0.5 is slow motion.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Now { get; private set; }

    public double UnscaledNow { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>A slow frame runs at most this many fixed steps, so it cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Requests for the window; the headless runner ignores them.</summary>
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;

    internal void BeginFrame(float unscaledDt)
    {
        UnscaledDeltaTime = unscaledDt;
        frameDelta = unscaledDt * TimeScale;
        Now += frameDelta;
        UnscaledNow += unscaledDt;
    }

    internal void CountFixedStep() => FixedStepCount++;

    internal void EndFrame() => FrameCount++;
}
