using System.Runtime.CompilerServices;
using Wreckyard.Engine.Core;

namespace Wreckyard.Cli;

/// <summary>
/// Runs a world with no window: frames of one fixed step each, as fast as the machine goes.
/// The run ends after <c>seconds</c> on the world's unscaled clock or when the script quits;
/// the caller makes sure one of them is set, so a headless run always ends.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Frame length while the game is paused (time scale 0): time stands still, but the unscaled clock moves on.</summary>
    public const float PausedFrame = 0.02f;

    /// <summary>
    /// The clock sums float frame lengths, so 100 frames of 0.02 s read a hair under 2 s; times
    /// within a millisecond count as reached (no frame is shorter than that).
    /// </summary>
    public const double ClockSlack = 1e-3;

    public static void Run(World world, ScriptPlayer? script, double? seconds, TextWriter log)
    {
        while (true)
        {
            double clock = world.Time.UnscaledNow;
            if (seconds is { } s && clock >= s - ClockSlack)
            {
                return;
            }
            if (script is not null)
            {
                script.BeforeFrame(world, clock, devicesPolled: false);
                if (script.QuitRequested)
                {
                    return;
                }
            }
            world.Frame(FrameLength(world.Time));
            if (script is not null)
            {
                foreach (string shot in script.TakeScreenshots())
                {
                    log.WriteLine($"script: screenshot {shot} skipped (no window when headless)");
                }
                script.AfterFrame(world);
            }
        }
    }

    /// <summary>
    /// The real length of a frame that runs exactly one fixed step: the fixed step divided by the
    /// time scale, so slow motion with a shortened step still runs one step per frame.
    /// </summary>
    public static float FrameLength(Time time)
    {
        if (time.TimeScale <= 0f)
        {
            return PausedFrame;
        }
        return Math.Clamp(time.FixedDeltaTime / time.TimeScale, 0.001f, 0.25f);
    }
}

/// <summary>
/// Runs a world in a window. Kept apart from everything else, and never inlined, so a
/// headless run never loads the window library.
/// </summary>
public static class WindowedRunner
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool DisplayAvailable() => Backend.RaylibBackend.DisplayAvailable();

    /// <summary>Starts what the window will need and can be made before it opens (on other threads).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Prepare() => Backend.RaylibBackend.Prepare();

    /// <summary>The smallest window the game lays its screens out for.</summary>
    public const int MinWidth = 480, MinHeight = 270;

    /// <summary>Opens the window (and the sound), before the world it will show exists; pass it to Run.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static IDisposable Open((int Width, int Height) size, bool fullScreen)
    {
        // Started here rather than earlier: before now, its compiling would only hold back the
        // settings being read, which the window waits for.
        WarmUp.Start();
        var backend = new Backend.RaylibBackend(size.Width, size.Height, "Wreckyard");
        backend.WindowOpenAfter = Startup.Elapsed;
        if (fullScreen)
        {
            backend.EnterFullScreen();
        }
        return backend;
    }

    static readonly StartupClock Startup = new();

    /// <summary>Runs the world in a window <see cref="Open"/> gave; the caller closes it.</summary>
    /// <returns>The window's size and full-screen state when the run ended, for the settings file.</returns>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static (int Width, int Height, bool FullScreen) Run(World world, ScriptPlayer? script, double? seconds, string? screenshot, int? fpsCap,
        TextWriter? report, IDisposable window, Replays.BattleRecorder? recorder = null)
    {
        var backend = (Backend.RaylibBackend)window;
        StartupClock startup = Startup;
        world.Log.Write($"window open after {backend.WindowOpenAfter} ms");
        backend.FpsCapOverride = fpsCap;
        bool drawn = false;
        var meter = new FrameRateMeter();
        var garbage = new AllocationMeter();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var ticks = new FrameTicks();
        // The scene of the frame left with the rasteriser: the next draw puts it on screen.
        string? shownScene = null;
        while (!backend.ShouldClose)
        {
            double clock = world.Time.UnscaledNow;
            if (seconds is { } s && clock >= s - HeadlessRunner.ClockSlack)
            {
                break;
            }
            // Counted in whole ticks, so a replay stores each frame's length in a byte or two.
            float dt = ticks.Next(backend.PollInput(world));
            if (script is not null)
            {
                script.BeforeFrame(world, clock, devicesPolled: true);
                if (script.QuitRequested)
                {
                    break;
                }
            }
            backend.HandleWindowKeys(world);
            if (backend.FocusLost)
            {
                FocusPause.FocusLost(world, scripted: script is not null);
            }
            world.Frame(dt);
            if (recorder is { WatchRequested: true, LastFile: { } file })
            {
                // The results screen asked for the battle just played; the menu waits behind it.
                recorder.WatchRequested = false;
                Backend.ReplayViewer.Watch(backend, file, world.SystemLanguage, report);
            }
            // The window shows this frame while the next is worked out.
            backend.DrawOverlapped(world);
            if (shownScene is not null)
            {
                startup.Shown(world.Log, shownScene);
            }
            shownScene = world.CurrentScene;
            drawn = true;
            meter.Frame(wall.Elapsed.TotalSeconds);
            garbage.Frame(wall.Elapsed.TotalSeconds);
            if (script is not null)
            {
                foreach (string shot in script.TakeScreenshots())
                {
                    Save(backend, shot, report);
                }
                script.AfterFrame(world);
            }
        }
        backend.PresentPending();
        if (screenshot is not null && drawn)
        {
            Save(backend, screenshot, report);
        }
        if (report is not null && meter.Report(wall.Elapsed.TotalSeconds) is { } line)
        {
            report.WriteLine("wreckyard: " + line + garbage.Report());
        }
        return backend.WindowState;
    }

    /// <summary>The folder was checked at the start; a save that fails now (a full disk, a folder
    /// removed meanwhile) costs that one picture, not the run.</summary>
    static void Save(Backend.RaylibBackend backend, string path, TextWriter? report)
    {
        if (backend.SaveScreenshot(path) is { } problem)
        {
            report?.WriteLine($"wreckyard: screenshot {path} not saved: {problem}");
        }
    }
}

/// <summary>
/// Frame lengths rounded to whole 1/1024 s, the rest carried to the next frame, so the game's
/// clock keeps step with the wall clock and a replay stores each length as a small number.
/// </summary>
public sealed class FrameTicks
{
    double carry;

    public float Next(float seconds)
    {
        carry += seconds;
        int ticks = Math.Max(0, (int)Math.Round(carry * Replays.ReplayFormat.TicksPerSecond));
        float dt = ticks / (float)Replays.ReplayFormat.TicksPerSecond;
        carry -= dt;
        return dt;
    }
}

/// <summary>
/// What a window's frames allocate once the warm-up is over: garbage made every frame is what
/// turns into collections, and collections into uneven frames.
/// </summary>
sealed class AllocationMeter(double warmUpSeconds = 2.0)
{
    long frames = -1;
    long bytes;
    int gen0;
    int gen1;
    int gen2;
    TimeSpan cpu;

    public void Frame(double now)
    {
        if (frames >= 0)
        {
            frames++;
        }
        else if (now >= warmUpSeconds)
        {
            frames = 0;
            bytes = GC.GetTotalAllocatedBytes();
            gen0 = GC.CollectionCount(0);
            gen1 = GC.CollectionCount(1);
            gen2 = GC.CollectionCount(2);
            cpu = Environment.CpuUsage.TotalTime;
        }
    }

    public string Report()
    {
        if (frames <= 0)
        {
            return "";
        }
        double perFrame = (GC.GetTotalAllocatedBytes() - bytes) / (double)frames;
        // Every thread's time, the software rasteriser's included: steadier than the frame rate
        // on a busy machine.
        double cpuMs = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds / frames;
        return FormattableString.Invariant(
            $"; after the first {warmUpSeconds:F0} s {perFrame / 1024:F1} KB allocated a frame, collections gen0 {GC.CollectionCount(0) - gen0} gen1 {GC.CollectionCount(1) - gen1} gen2 {GC.CollectionCount(2) - gen2}; CPU {cpuMs:F1} ms a frame");
    }
}

/// <summary>
/// Counts a window's frames in whole seconds of wall-clock time, so a run reports its slowest
/// second beside its mean. The first seconds are left out of the slowest: the first textures,
/// sounds and compiled code arrive there, once.
/// </summary>
public sealed class FrameRateMeter(double warmUpSeconds = 2.0)
{
    long frames;
    int second = -1;
    int inSecond;

    public long Frames => frames;

    /// <summary>The fewest frames drawn in one whole second after the warm-up, and which second it was.</summary>
    public (int Frames, int Second)? Slowest { get; private set; }

    /// <summary>A frame ended at this many seconds after the run began.</summary>
    public void Frame(double now)
    {
        frames++;
        int s = (int)Math.Floor(now);
        if (s != second)
        {
            CloseSecond();
            second = s;
            inSecond = 0;
        }
        inSecond++;
    }

    void CloseSecond()
    {
        if (second >= warmUpSeconds && (Slowest is null || inSecond < Slowest.Value.Frames))
        {
            Slowest = (inSecond, second);
        }
    }

    /// <summary>One line for the end of a run; null when nothing was drawn.</summary>
    public string? Report(double elapsed)
    {
        if (frames == 0 || elapsed <= 0)
        {
            return null;
        }
        string line = FormattableString.Invariant($"drew {frames} frames in {elapsed:F1} s, {frames / elapsed:F0} frames per second");
        if (Slowest is { } w)
        {
            line += FormattableString.Invariant($"; slowest second {w.Frames} frames (from {w.Second} s)");
        }
        return line;
    }
}
