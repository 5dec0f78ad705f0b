/*
 * Runs the simulate command with --independent and checks that its battles do not influence each
 * other. The number of jobs must not change standard output, a battle must come out the same alone
 * as in a series, and a given data folder must stay as it was. Expected results come from other
 * runs of the same command, compared line by line, where a JSON run prints one battle per line.
 */
using Wreckyard.Game.Progress;
using Wreckyard.Storage;
using static Wreckyard.Tests.CliRun;

namespace Wreckyard.Tests;

public class SimulateJobsTests
{
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("--json")]
    [InlineData("--seed")]
    public void SeveralJobsPrintTheBytesOfOneAndEachBattleDependsOnlyOnItsSeed(string form)
    {
        // The theory's value only picks the report format: "--json" asks for JSON lines, the other
        // value for the text report.
        string[] common = form == "--json"
            ? ["simulate", "--independent", "--battles", "6", "--seed", "21", "--seconds-cap", "40", "--json"]
            : ["simulate", "--independent", "--battles", "6", "--seed", "21", "--seconds-cap", "40"];
        Result one = Run([.. common, "--jobs", "1"]);
        Result three = Run([.. common, "--jobs", "3"]);
        // Sixteen jobs for six battles covers having more jobs than work.
        Result many = Run([.. common, "--jobs", "16"]);
        Assert.Equal(0, one.Code);
        // Only standard output is compared between job counts; the memory note on standard error
        // differs, as the two checks below show.
        Assert.Equal(one.Out, three.Out);
        Assert.Equal(one.Out, many.Out);
        Assert.Contains("memory not counted", three.Err, StringComparison.Ordinal);
        Assert.Contains("managed bytes", one.Err, StringComparison.Ordinal);

        if (form == "--json")
        {
            // Nothing carries over: battle 4 alone, from the same (empty) store, is the same battle.
            Result alone = Run(["simulate", "--independent", "--battles", "1", "--seed", "24", "--seconds-cap", "40", "--json"]);
            // Battle n uses seed 21 + n - 1, so battle 4 has seed 24 and stands at index 3, while
            // the lone run prints it at index 0.
            Assert.Equal(Lines(one.Out)[3], Lines(alone.Out)[0]);
        }
        else
        {
            Assert.StartsWith("simulate: 6 battles from seed 21: ", Lines(one.Out)[^1], StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("--jobs", "2")]
    [InlineData("--jobs", "1")]
    public void JobsWithoutIndependentAreRefused(string option, string value)
    {
        // Even one job is refused without --independent: the exit code is 2, the message names the
        // missing option and no battle is printed.
        Result r = Run("simulate", "--battles", "2", option, value);
        Assert.Equal(2, r.Code);
        Assert.Contains("--independent", r.Err, StringComparison.Ordinal);
        Assert.Equal("", r.Out);
    }

    [Fact]
    public void IndependentBattlesStartFromTheGivenStoreAndLeaveItUntouched()
    {
        using var dir = new TempFolder();
        using var copy = new TempFolder();
        // A store with some progress in it.
        Assert.Equal(0, Run("simulate", "--battles", "2", "--seed", "3", "--seconds-cap", "40", "--data-dir", dir.Path).Code);
        int finished;
        // The store is closed again before its files are copied and their bytes recorded, so this
        // read cannot disturb either step.
        using (SqliteStore s = SqliteStore.Open(dir.File(SqliteStore.FileName)))
        {
            finished = s.GetInt(Keys.FinishedLevels);
        }
        // The carried-on run at the end writes to its store, so it gets this copy, taken while the
        // folder still holds the starting progress.
        foreach (string f in Directory.GetFiles(dir.Path))
        {
            File.Copy(f, copy.File(Path.GetFileName(f)));
        }
        // ToArray reads the files now. Left as a lazy query, it would run only after the
        // simulation and compare the folder with itself.
        var before = Directory.GetFiles(dir.Path).Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f))).ToArray();

        string[] args = ["simulate", "--independent", "--battles", "3", "--seed", "50", "--seconds-cap", "40", "--json", "--data-dir", dir.Path];
        Result r = Run([.. args, "--jobs", "2"]);
        Assert.Equal(0, r.Code);

        var after = Directory.GetFiles(dir.Path).Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f))).ToArray();
        // Equal name lists come first, since the loop pairs the files by index.
        Assert.Equal(before.Select(b => b.Item1), after.Select(a => a.Item1));
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].Item2, after[i].Item2);
            Assert.Equal(before[i].Item3, after[i].Item3);
        }

        // The first battle is the one the carried-on run plays next from that store.
        Result next = Run("simulate", "--battles", "1", "--seed", "50", "--seconds-cap", "40", "--json", "--data-dir", copy.Path);
        Assert.Equal(Lines(next.Out)[0], Lines(r.Out)[0]);
        using SqliteStore kept = SqliteStore.Open(dir.File(SqliteStore.FileName));
        Assert.Equal(finished, kept.GetInt(Keys.FinishedLevels));
    }
}
