using System.Diagnostics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Progress;
using Wreckyard.Storage;

namespace Wreckyard.Cli;

/// <summary>
/// <c>simulate --independent</c>: every battle starts from a copy of the same store, on a world
/// of its own, so nothing carries over and the battles can be played side by side on several
/// threads. The reports are printed in seed order, the same bytes whatever the number of jobs.
/// </summary>
public static class SimulateJobs
{
    /// <summary>What one battle came to: its printed report, or the error that ended it.</summary>
    sealed class Outcome
    {
        public string? Report;
        public string? Error;
        public string Result = "";
        public int Kills;
        public bool Done;
    }

    /// <summary>The keys and values of the store in a data folder, read without changing it; no folder or no store reads as empty.</summary>
    public static MemoryStore Snapshot(string? dataDir)
    {
        var copy = new MemoryStore();
        if (dataDir is null)
        {
            return copy;
        }
        string path = Path.Combine(DataFolder.Resolve(dataDir), SqliteStore.FileName);
        using SqliteStore? store = SqliteStore.OpenToRead(path);
        if (store is null)
        {
            return copy;
        }
        foreach (KeyValuePair<string, StoredValue> kv in store.All())
        {
            if (kv.Value.IsText)
            {
                copy.SetString(kv.Key, kv.Value.Text!);
            }
            else
            {
                copy.SetInt(kv.Key, kv.Value.Int);
            }
        }
        return copy;
    }

    public static int Run(MemoryStore start, string? arena, int battles, long seed, double cap, bool json, bool verbose, int jobs,
        TextWriter stdout, TextWriter stderr, Game.Services.AdMode? ads = null)
    {
        jobs = Math.Clamp(jobs, 1, battles);
        TextWriter log = jobs > 1 ? TextWriter.Synchronized(stderr) : stderr;
        var outcomes = new Outcome[battles];
        for (int i = 0; i < battles; i++)
        {
            outcomes[i] = new Outcome();
        }
        int next = -1;
        bool failed = false;
        var totals = new Dictionary<string, int>(StringComparer.Ordinal) { ["win"] = 0, ["lose"] = 0, ["cap"] = 0 };
        int kills = 0;

        bool Print(Outcome o)
        {
            if (o.Error is not null)
            {
                log.WriteLine(o.Error);
                return false;
            }
            stdout.WriteLine(o.Report);
            totals[o.Result]++;
            kills += o.Kills;
            return true;
        }
        var wall = Stopwatch.StartNew();

        void Work()
        {
            while (true)
            {
                int i = Interlocked.Increment(ref next);
                if (i >= battles || Volatile.Read(ref failed))
                {
                    return;
                }
                Outcome o = outcomes[i];
                Play(start, arena, i + 1, seed + i, cap, json, verbose, log, o, ads);
                lock (o)
                {
                    o.Done = true;
                    Monitor.PulseAll(o);
                }
                if (o.Error is not null)
                {
                    Volatile.Write(ref failed, true);
                }
            }
        }

        var threads = new List<Thread>();
        for (int j = 1; j < jobs; j++)
        {
            var t = new Thread(Work) { IsBackground = true, Name = "simulate job " + j };
            threads.Add(t);
            t.Start();
        }
        // One job plays on this thread, where the memory counts below are taken.
        var counted = new List<(long Objects, long Bytes, long? Casts, int Log)>();
        if (jobs == 1)
        {
            for (int i = 0; i < battles; i++)
            {
                Outcome o = outcomes[i];
                World? world = Play(start, arena, i + 1, seed + i, cap, json, verbose, log, o, ads);
                o.Done = true;
                if (!Print(o))
                {
                    return 1;
                }
                if (world is not null && (i == 0 || i == battles - 1))
                {
                    wall.Stop();
                    counted.Add(SimulateCommand.Count(world));
                    wall.Start();
                }
                outcomes[i] = null!;
            }
        }
        else
        {
            for (int i = 0; i < battles; i++)
            {
                Outcome o = outcomes[i];
                lock (o)
                {
                    while (!o.Done)
                    {
                        Monitor.Wait(o);
                    }
                }
                if (!Print(o))
                {
                    Volatile.Write(ref failed, true);
                    foreach (Thread t in threads)
                    {
                        t.Join();
                    }
                    return 1;
                }
                outcomes[i] = null!;
            }
        }
        foreach (Thread t in threads)
        {
            t.Join();
        }
        wall.Stop();

        if (!json)
        {
            stdout.WriteLine(SimulateCommand.Summary(battles, seed, totals, kills));
        }
        string memory = counted.Count == 0 ? "memory not counted with more than one job"
            : $"after the first battle {SimulateCommand.Counts(counted[0])}; after the last {SimulateCommand.Counts(counted[^1])}";
        log.WriteLine($"simulate: {battles} independent battles on {jobs} {(jobs == 1 ? "job" : "jobs")} in {wall.Elapsed.TotalSeconds:0.###} s of wall time "
            + $"({battles / Math.Max(wall.Elapsed.TotalSeconds, 1e-9):0.##} battles a second); {memory}");
        return 0;
    }


    /// <summary>One battle on a fresh copy of the store, booted as a new player's game would be; the world is handed back for counting.</summary>
    static World? Play(MemoryStore start, string? arena, int n, long seed, double cap, bool json, bool verbose, TextWriter log, Outcome o,
        Game.Services.AdMode? ads)
    {
        MemoryStore store = MemoryStore.Of(start.Ints, start.Texts);
        string scene = arena ?? "";
        try
        {
            // Adverts as --ads says, as in a run of one battle after another.
            if (SimulateCommand.Boot(store, seed, verbose, log, w => w.Services.Set(AdsOption.For(ads, window: false, null, seed))) is not { } world)
            {
                o.Error = $"simulate: battle {n} (seed {seed}) could not start";
                return null;
            }
            scene = arena ?? StoredNumbers.Arena(world);
            BattleReport report = SimulateCommand.Battle(world, scene, seed, cap);
            o.Report = json ? report.ToJson() : report.ToText(n);
            o.Result = report.Result;
            o.Kills = report.Kills;
            SimulateCommand.Show(world, Wreckyard.Game.GameScenes.Menu);
            return world;
        }
        catch (Exception e) when (e is not UsageException)
        {
            o.Error = $"simulate: battle {n} ({scene}, seed {seed}) failed: {e}";
            return null;
        }
    }
}
