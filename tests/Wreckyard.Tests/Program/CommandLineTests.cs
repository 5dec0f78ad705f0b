/*
 * Runs the program's command line inside the test process and judges it by exit code, output and
 * error text. Code 0 is success, 1 a key that is not in the store and 2 wrong arguments. Tests
 * that touch the store pass a temporary --data-dir, and successive commands share state only
 * through the database file in it. Bench runs are read back as JSON.
 */
using System.Reflection;
using System.Text.Json;
using Wreckyard.Cli;
using Wreckyard.Storage;

namespace Wreckyard.Tests.Program;

public class CommandLineTests
{
    /// <summary>
    /// As a record it compares by value, so one assertion can cover the code and both texts.
    /// </summary>
    sealed record Result(int Code, string Out, string Err);

    /// <summary>
    /// String writers take the place of the console, so the two streams can be checked apart.
    /// </summary>
    static Result Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandLine.Run(args, o, e);
        return new Result(code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Rows cover unknown, repeated and missing options, options that do not go together, and
    /// values out of range. "12abc" is a number only at its start, 99999999999 does not fit a
    /// 32-bit int, and "game0" differs from the arena name "Game0" in case alone.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "soon")]
    [InlineData("--headless=yes", "--seconds", "1")]
    [InlineData("--headless")]
    [InlineData("--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("--headless", "--seconds", "1", "--window", "800x600")]
    [InlineData("--window", "800")]
    [InlineData("--window", "800x-600")]
    [InlineData("--window", "320x200")]
    [InlineData("--window", "99999x600")]
    [InlineData("--headless", "--seconds", "1", "--scene", "NoSuchScene")]
    [InlineData("--headless", "--seconds", "1", "--script", "no-such-script.json")]
    [InlineData("frobnicate")]
    [InlineData("store")]
    [InlineData("store", "pop")]
    [InlineData("store", "get")]
    [InlineData("store", "dump", "extra")]
    [InlineData("store", "set", "Gold")]
    [InlineData("store", "set", "Gold", "12abc")]
    [InlineData("store", "set", "Gold", "99999999999")]
    [InlineData("store", "get", "Gold", "--text")]
    [InlineData("bench", "--karts", "0")]
    [InlineData("bench", "--scene", "Menu")]
    [InlineData("simulate", "extra")]
    [InlineData("simulate", "--scene", "Game0")]
    [InlineData("simulate", "--arena", "Menu")]
    [InlineData("simulate", "--arena", "game0")]
    [InlineData("simulate", "--battles", "0")]
    [InlineData("simulate", "--battles", "many")]
    [InlineData("simulate", "--seconds-cap", "0")]
    [InlineData("simulate", "--seconds-cap", "-5")]
    [InlineData("simulate", "--seed", "2147483647", "--battles", "2")]
    [InlineData("simulate", "--json=yes")]
    public void WrongArgumentsGiveExitCodeTwoAndOneLineOfReason(params string[] args)
    {
        using var dir = new TempFolder();
        // The temporary folder keeps a row that is wrongly accepted away from the player's own
        // data.
        Result r = Run([.. args, "--data-dir", dir.Path]);
        Assert.Equal(2, r.Code);
        // The reason belongs on the error stream, so a caller that reads the output never takes it
        // for a result.
        Assert.Equal("", r.Out);
        string reason = r.Err.TrimEnd('\n');
        Assert.NotEqual("", reason);
        Assert.DoesNotContain('\n', reason);
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        Result r = Run("--help");
        Assert.Equal(0, r.Code);
        Assert.Contains("wreckyard store dump", r.Out);
        // The short form must work after a verb too.
        Assert.Equal(0, Run("bench", "-h").Code);
    }

    [Fact]
    public void StoreSetGetAndDumpRoundTrip()
    {
        using var dir = new TempFolder();
        string d = dir.Path;
        Assert.Equal(0, Run("store", "set", "Gold", "150", "--data-dir", d).Code);
        // Puts --data-dir before the verb, where the line above has it at the end. The value "-3"
        // must be taken as a number although it starts like an option.
        Assert.Equal(0, Run("--data-dir", d, "store", "set", "Crown", "-3").Code);
        Assert.Equal(0, Run("store", "set", "Nickname", "Ёжик \"7\"", "--text", "--data-dir", d).Code);
        // With --text the digits are stored as text, and the dump below must show them as a JSON
        // string and not as a number.
        Assert.Equal(0, Run("store", "set", "LoadGame", "42", "--text", "--data-dir", d).Code);
        Assert.Equal(0, Run("store", "set", "a", "1", "--data-dir", d).Code);

        Assert.Equal(new Result(0, "150\n", ""), Run("store", "get", "Gold", "--data-dir", d));
        Assert.Equal(new Result(0, "Ёжик \"7\"\n", ""), Run("store", "get", "Nickname", "--data-dir", d));
        // Keys are case sensitive: "Gold" was set, "gold" was not. The missing key gives code 1,
        // no output and an error that names it.
        Result missing = Run("store", "get", "gold", "--data-dir", d);
        Assert.Equal(1, missing.Code);
        Assert.Equal("", missing.Out);
        Assert.Contains("gold", missing.Err);

        Result dump = Run("store", "dump", "--data-dir", d);
        Assert.Equal(0, dump.Code);
        Assert.Contains("Ёжик", dump.Out); // not escaped
        using JsonDocument doc = JsonDocument.Parse(dump.Out);
        JsonProperty[] props = doc.RootElement.EnumerateObject().ToArray();
        // The order is by character code, capitals before small letters, so "a" comes last
        // although it would lead an alphabetical list.
        Assert.Equal(["Crown", "Gold", "LoadGame", "Nickname", "a"], props.Select(p => p.Name));
        Assert.Equal(-3, props[0].Value.GetInt32());
        Assert.Equal(150, props[1].Value.GetInt32());
        Assert.Equal(JsonValueKind.String, props[2].Value.ValueKind);
        Assert.Equal("42", props[2].Value.GetString());
        Assert.Equal("Ёжик \"7\"", props[3].Value.GetString());

        using SqliteStore s = SqliteStore.Open(Path.Combine(d, SqliteStore.FileName));
        // Opens the same file without the command line, which shows that the values and their
        // kinds are really on disk.
        Assert.Equal(150, s.GetInt("Gold"));
        Assert.Equal("42", s.GetString("LoadGame"));
    }

    [Fact]
    public void AnEmptyStoreDumpsAsAnEmptyObject()
    {
        using var dir = new TempFolder();
        Result r = Run("store", "dump", "--data-dir", dir.Path);
        Assert.Equal(0, r.Code);
        // A folder without a store is no error: the dump is still valid JSON.
        Assert.Equal("{}", r.Out.Trim());
    }

    [Fact]
    public void ABrokenStoreIsReportedOnceByAnyCommand()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, SqliteStore.FileName), "not a database");
        Result r = Run("store", "dump", "--data-dir", dir.Path);
        // The damaged file does not stop the command. It is set aside under a ".broken-" name,
        // reported in one line, and the dump still succeeds.
        Assert.Equal(0, r.Code);
        Assert.Single(r.Err.TrimEnd('\n').Split('\n'));
        Assert.Contains(".broken-", r.Err);
        Assert.Single(Directory.GetFiles(dir.Path, "progress.db.broken-*"));
    }

    [Fact]
    public void AHeadlessRunEndsAtItsSecondsAndNeverLoadsTheWindowLibrary()
    {
        using var dir = new TempFolder();
        var loaded = new List<string>();
        // Records the simple name of each assembly that loads while the handler is attached.
        void OnLoad(object? _, AssemblyLoadEventArgs e) => loaded.Add(e.LoadedAssembly.GetName().Name ?? "");
        AppDomain.CurrentDomain.AssemblyLoad += OnLoad;
        Result r;
        try
        {
            r = Run("--headless", "--seconds", "0.5", "--seed", "7", "--data-dir", dir.Path);
        }
        finally
        {
            // The event belongs to the whole process, so without this the handler would outlive
            // the test, even when the run throws.
            AppDomain.CurrentDomain.AssemblyLoad -= OnLoad;
        }
        Assert.Equal(0, r.Code);
        Assert.DoesNotContain("Raylib-cs", loaded);
        // Shows that the run got as far as opening its store and did not simply end early.
        Assert.True(File.Exists(Path.Combine(dir.Path, SqliteStore.FileName)));
    }

    [Fact]
    public void ABadScriptStopsTheRunBeforeItStarts()
    {
        using var dir = new TempFolder();
        string script = dir.File("s.json");
        // Items 1 and 2 are valid and item 3 is not. The quit at 2 s comes before it, so the error
        // can appear only if the whole script is read before playing.
        File.WriteAllText(script, """[{"at": 1, "hold": "Jump"}, {"at": 2, "quit": true}, {"at": 3, "jump": "high"}]""");
        Result r = Run("--headless", "--script", script, "--data-dir", dir.Path);
        Assert.Equal(2, r.Code);
        Assert.StartsWith($"wreckyard: script {script}: item 3: ", r.Err);
        // No database file exists, so the script was refused before the store was opened.
        Assert.False(File.Exists(Path.Combine(dir.Path, SqliteStore.FileName)));
    }

    [Theory]
    [InlineData("1", false)]
    [InlineData("120", true)]
    public void BenchReportsOneJsonObject(string seconds, bool firstMinute)
    {
        Result r = Run("bench", "--karts", "2", "--seconds", seconds, "--json");
        Assert.Equal(0, r.Code);
        using JsonDocument doc = JsonDocument.Parse(r.Out);
        JsonElement j = doc.RootElement;
        Assert.Equal(2, j.GetProperty("karts").GetInt32());
        // Invariant culture keeps the parsing the same on machines with a decimal comma; the
        // comparison is to six decimals.
        Assert.Equal(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture), j.GetProperty("simulated_seconds").GetDouble(), 6);
        foreach (string key in new[] { "wall_seconds", "realtime_factor", "mean_step_us", "managed_bytes" })
        {
            // These figures depend on the machine, so the test asks only that they are above zero.
            Assert.True(j.GetProperty(key).GetDouble() > 0, key);
        }
        // The figure for the first minute is present in the 120 s run and absent, not zero or
        // null, in the 1 s run.
        Assert.Equal(firstMinute, j.TryGetProperty("managed_bytes_first_minute", out _));
    }
}
