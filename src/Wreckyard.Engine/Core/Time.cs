namespace Wreckyard.Engine.Core;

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
        FrameScale = TimeScale;
        frameDelta = unscaledDt * TimeScale;
        Now += frameDelta;
        UnscaledNow += unscaledDt;
    }

    /// <summary>The time scale this frame began with (the frame's time is scaled by it, whatever
    /// the frame sets the scale to later).</summary>
    public float FrameScale { get; private set; } = 1f;

    /// <summary>Scaled seconds of this frame, read outside a fixed step or in.</summary>
    public float FrameDelta => frameDelta;

    internal void CountFixedStep() => FixedStepCount++;

    internal void Restore(ClockState c)
    {
        Now = c.Now;
        UnscaledNow = c.UnscaledNow;
        FrameCount = c.FrameCount;
        FixedStepCount = c.FixedStepCount;
        TimeScale = c.TimeScale;
        FixedDeltaTime = c.FixedDeltaTime;
        MaxFixedStepsPerFrame = c.MaxFixedStepsPerFrame;
        UnscaledDeltaTime = c.UnscaledDeltaTime;
        frameDelta = c.FrameDelta;
        FrameScale = c.TimeScale;
    }

    internal void EndFrame() => FrameCount++;
}

/// <summary>
/// The world's clock at one moment (see <see cref="World.SaveClock"/>): enough to start a scene
/// in another world exactly where it started in this one.
/// </summary>
public readonly record struct ClockState(bool InFrame, double Now, double UnscaledNow, long FrameCount, long FixedStepCount,
    double FixedAccumulator, float TimeScale, float FixedDeltaTime, float UnscaledDeltaTime, float FrameDelta, int MaxFixedStepsPerFrame);
