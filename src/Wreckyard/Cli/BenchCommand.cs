using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;

namespace Wreckyard.Cli;

/// <summary>
/// <c>wreckyard bench</c>: how fast the game simulates, as a multiple of real time. Runs the
/// "Bench" arena headless in fixed 0.02 s frames on an in-memory store, so it never touches
/// the player's progress file. The same battle is played first untimed (its own speed is
/// reported as the cold run: it includes compiling the game's code) and again until two seconds
/// and at least two runs of warm-up have passed; the measured run is the same battle once more,
/// on a fresh world. One last run of it, not timed as a whole, sums the physics step and the
/// bots' thinking for the split of a step.
/// </summary>
public static class BenchCommand
{
    const float Step = 0.02f;
    const int Seed = 1;

    /// <summary>Least wall time spent on warm-up runs before the measured one: the runtime keeps
    /// recompiling hot code with what it has learnt for a second or two after the first run.</summary>
    const double WarmupSeconds = 2.0;
    const int MaxWarmupRuns = 50;

    /// <summary>At least this many warm-up runs: code the runtime recompiles late takes a little
    /// memory when it does, which must not land inside the measured run's memory samples.</summary>
    const int MinWarmupRuns = 2;

    public static int Run(Arguments a, TextWriter stdout, TextWriter stderr)
    {
        // --data-dir is accepted like for every command; the bench keeps its store in memory.
        a.Allow("bench", "karts", "seconds", "json", "data-dir", "verbose");
        if (a.Words.Count > 0)
        {
            throw new UsageException($"bench: unexpected '{a.Words[0]}'");
        }
        int karts = a.Int("karts", 1, 1000) ?? 6;
        double seconds = a.Seconds("seconds") ?? 60;
        bool json = a.Flag("json");
        if (CommandLine.ContentBroken(stderr))
        {
            return 1;
        }

        long frames = Math.Max(1, (long)Math.Round(seconds / Step));

        // Warm-up: the first run is the cold one; more follow until two seconds and two runs have passed.
        var load = new Stopwatch();
        TimeSpan cold = default;
        var warmup = Stopwatch.StartNew();
        int warmupRuns = 0;
        do
        {
            World w = NewWorld(karts, null, false, warmupRuns == 0 ? load : null);
            var run = Stopwatch.StartNew();
            for (long f = 1; f <= frames; f++)
            {
                w.Frame(Step);
            }
            run.Stop();
            if (warmupRuns == 0)
            {
                cold = run.Elapsed;
            }
            warmupRuns++;
        }
        while ((warmup.Elapsed.TotalSeconds < WarmupSeconds || warmupRuns < MinWarmupRuns) && warmupRuns < MaxWarmupRuns);
        warmup.Stop();

        World world = NewWorld(karts, stderr, a.Flag("verbose"), null);
        long firstMinuteFrame = seconds >= 120 ? (long)Math.Round(60 / Step) : -1;
        long? firstMinuteBytes = null;

        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocated = GC.GetTotalAllocatedBytes(true);
        var wall = Stopwatch.StartNew();
        for (long f = 1; f <= frames; f++)
        {
            world.Frame(Step);
            if (f == firstMinuteFrame)
            {
                // Measured outside the clock, and its own collections are not counted below.
                wall.Stop();
                int[] before = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
                firstMinuteBytes = LiveMemory.Bytes();
                gen0 += GC.CollectionCount(0) - before[0];
                gen1 += GC.CollectionCount(1) - before[1];
                gen2 += GC.CollectionCount(2) - before[2];
                wall.Start();
            }
        }
        wall.Stop();
        allocated = GC.GetTotalAllocatedBytes(true) - allocated;
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        long managed = LiveMemory.Bytes();

        // The split of a step is read on one more run of the same battle, so the measured run
        // reads no clock of its own.
        var times = new StepTimes(Stopwatch.GetTimestamp, Stopwatch.Frequency);
        World split = NewWorld(karts, null, false, null);
        split.StepTimes = times;
        for (long f = 1; f <= frames; f++)
        {
            split.Frame(Step);
        }
        double physicsUs = times.MeanUs(times.PhysicsTicks);
        double aiUs = times.MeanUs(times.AiTicks);

        double simulated = frames * 0.02;
        double wallSeconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-9);
        double factor = simulated / wallSeconds;
        double meanStepUs = wallSeconds / frames * 1e6;
        double coldSeconds = Math.Max(cold.TotalSeconds, 1e-9);

        if (!json)
        {
            stdout.WriteLine($"bench: {karts} karts, {simulated:0.##} s of game time in {wallSeconds:0.###} s: "
                + $"{factor:0.#}x real time, {meanStepUs:0.#} us per 0.02 s step");
            stdout.WriteLine($"       of a step: physics {physicsUs:0.##} us, bots' thinking {aiUs:0.##} us");
            stdout.WriteLine($"       cold (first) run {coldSeconds:0.###} s: {simulated / coldSeconds:0.#}x real time; "
                + $"{warmupRuns} warm-up runs in {warmup.Elapsed.TotalSeconds:0.###} s before the measured one");
            stdout.WriteLine($"       {world.Time.FixedStepCount} fixed steps, game clock {world.Time.Now:0.##} s, {world.Objects.Count} objects at the end, "
                + $"scene built in {load.Elapsed.TotalMilliseconds:0.#} ms");
            stdout.WriteLine($"       managed memory {Mb(managed)} after the run"
                + (firstMinuteBytes is { } fm ? $", {Mb(fm)} after the first minute" : "")
                + $"; {Mb(allocated)} allocated, collections gen0 {gen0} gen1 {gen1} gen2 {gen2}");
            return 0;
        }

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("karts", karts);
            w.WriteNumber("simulated_seconds", Math.Round(simulated, 6));
            w.WriteNumber("game_seconds", Math.Round(world.Time.Now, 6));
            w.WriteNumber("frames", frames);
            w.WriteNumber("fixed_steps", world.Time.FixedStepCount);
            w.WriteNumber("wall_seconds", Math.Round(wallSeconds, 6));
            w.WriteNumber("realtime_factor", Math.Round(factor, 3));
            w.WriteNumber("mean_step_us", Math.Round(meanStepUs, 3));
            w.WriteNumber("managed_bytes", managed);
            if (firstMinuteBytes is { } first)
            {
                w.WriteNumber("managed_bytes_first_minute", first);
            }
            w.WriteNumber("allocated_bytes", allocated);
            w.WriteNumber("gc_gen0", gen0);
            w.WriteNumber("gc_gen1", gen1);
            w.WriteNumber("gc_gen2", gen2);
            w.WriteNumber("objects", world.Objects.Count);
            w.WriteNumber("load_ms", Math.Round(load.Elapsed.TotalMilliseconds, 3));
            w.WriteNumber("cold_wall_seconds", Math.Round(coldSeconds, 6));
            w.WriteNumber("cold_realtime_factor", Math.Round(simulated / coldSeconds, 3));
            w.WriteNumber("warmup_runs", warmupRuns);
            w.WriteNumber("warmup_wall_seconds", Math.Round(warmup.Elapsed.TotalSeconds, 6));
            w.WriteNumber("physics_us", Math.Round(physicsUs, 3));
            w.WriteNumber("ai_us", Math.Round(aiUs, 3));
            w.WriteEndObject();
        }
        stdout.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        return 0;
    }

    /// <summary>A fresh world with the bench arena loaded; the load is timed when a clock is given.</summary>
    static World NewWorld(int karts, TextWriter? log, bool verbose, Stopwatch? load)
    {
        var world = new World(new MemoryStore(), Seed);
        if (log is not null)
        {
            world.Log.PrintTo(log.WriteLine, verbose);
        }
        GameScenes.Register(world, new GameOptions { BenchKarts = karts });
        load?.Start();
        CommandLine.LoadFirstScene(world, GameScenes.Bench);
        load?.Stop();
        return world;
    }

    static string Mb(long bytes) => $"{bytes / 1048576.0:0.0} MB";
}
