/*
 * Runs the command-line program through CliRun with a temporary data folder and then reads the
 * analytics log it left there. Events returns the log's lines, one JSON object each, and Summary
 * cuts a line down to its name and level count, so a whole run compares as a short list of
 * strings.
 */
using System.Text.Json;
using Wreckyard.Services;

namespace Wreckyard.Tests.Services;

/// <summary>Which runs record analytics: simulate and the headless game into their data folder, bench nothing.</summary>
public class RecordedRunsTests
{
    static string[] Events(string folder)
    {
        string path = Path.Combine(folder, AnalyticsLog.FileName);
        // A missing file reads as no events, so a run that recorded nothing fails on the
        // comparison and not with an exception.
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    static string Summary(string line)
    {
        using JsonDocument d = JsonDocument.Parse(line);
        JsonElement p = d.RootElement.GetProperty("parameters");
        // A line named level_start whose parameters hold level_count 1 becomes "level_start 1".
        return $"{d.RootElement.GetProperty("name").GetString()} {p.GetProperty("level_count").GetInt32()}";
    }

    [Fact]
    public void SimulateRecordsEveryBattleStartAndFinishAndBenchRecordsNothing()
    {
        using var dir = new TempFolder();
        CliRun.Result r = CliRun.Run("simulate", "--battles", "2", "--seed", "3", "--data-dir", dir.Path);
        Assert.Equal(0, r.Code);
        Assert.Equal(["level_start 1", "level_finish 1", "level_start 2", "level_finish 2"], Events(dir.Path).Select(Summary));
        // One run, one id.
        Assert.Single(Events(dir.Path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("run").GetString()).Distinct());

        using var bench = new TempFolder();
        Assert.Equal(0, CliRun.Run("bench", "--seconds", "2", "--data-dir", bench.Path).Code);
        // Looks for any file in the folder, not just the log.
        Assert.Empty(Directory.GetFiles(bench.Path));
    }

    [Fact]
    public void AHeadlessRunStartedInAnArenaHasItsAnalyticsObjectAndRecordsTheBattle()
    {
        using var dir = new TempFolder();
        CliRun.Result r = CliRun.Run("--headless", "--scene", "Game0", "--seconds", "5", "--seed", "1", "--data-dir", dir.Path);
        Assert.Equal(0, r.Code);
        // The list is exact: a level_finish within these five seconds would fail the test too.
        Assert.Equal(["level_start 1"], Events(dir.Path).Select(Summary));
    }
}
