using System.Text.Json;
using Wreckyard.Cli;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;

namespace Wreckyard.Tests.Perf;

/// <summary>The bench warms up on the same battle before measuring; what it measures must still be
/// that battle as a single fresh run plays it.</summary>
public class BenchWarmupTests
{
    [Fact]
    public void TheMeasuredRunIsTheBattleAFreshWorldPlays()
    {
        var o = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["bench", "--karts", "3", "--seconds", "20", "--json"], o, new StringWriter()));
        using JsonDocument doc = JsonDocument.Parse(o.ToString());
        JsonElement j = doc.RootElement;

        var w = new World(new MemoryStore(), 1);
        GameScenes.Register(w, new GameOptions { BenchKarts = 3 });
        w.LoadSceneNow(GameScenes.Bench);
        for (int f = 0; f < 1000; f++)
        {
            w.Frame(0.02f);
        }
        Assert.Equal(w.Objects.Count, j.GetProperty("objects").GetInt32());
        Assert.Equal(w.Time.FixedStepCount, j.GetProperty("fixed_steps").GetInt64());

        Assert.True(j.GetProperty("warmup_runs").GetInt32() >= 1);
        Assert.True(j.GetProperty("cold_wall_seconds").GetDouble() > 0);
        Assert.True(j.GetProperty("warmup_wall_seconds").GetDouble() >= j.GetProperty("cold_wall_seconds").GetDouble());
    }
}
