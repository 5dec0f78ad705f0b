/*
 * Runs complete command lines through Run and checks the exit code, standard output and standard
 * error that come back together in one Result. Code 2 means the arguments or the script were
 * refused, 1 that the progress store or a key in it could not be had, and 0 success. State passes
 * from one command to the next only through the database in the data folder, so a test that needs
 * stored values writes them first and reads them back with later commands. One test starts the
 * program as a separate process, because it has to kill it. The date tests at the end also call
 * the argument parser and the clock choice directly.
 */
using System.Text.Json;
using Wreckyard.Cli;
using Wreckyard.Storage;
using static Wreckyard.Tests.CliRun;

namespace Wreckyard.Tests;

/// <summary>
/// Tests that touch the disk make their own TempFolder and pass it, or a path below it, as
/// --data-dir. They therefore share no store and do not depend on the order they run in.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// Each row breaks one rule: an unknown or repeated option, a missing value, a number out of
    /// range, or options that exclude each other. A bare --headless is refused because nothing
    /// would end the run, neither --seconds nor a script. 99999999999 is all digits but larger than
    /// an int holds (2147483647), and the largest seed leaves no room for a second battle.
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
    [InlineData("--headless", "--seconds", "1", "--date", "2026-02-30")]
    [InlineData("--headless", "--seconds", "1", "--date", "5.3.2026")]
    [InlineData("--headless", "--seconds", "1", "--date", "2026-3-5")]
    [InlineData("--headless", "--seconds", "1", "--date")]
    [InlineData("simulate", "--date", "2026-03-05")]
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
    [InlineData("simulate", "--seed", "9223372036854775807", "--battles", "2")]
    [InlineData("simulate", "--json=yes")]
    public void WrongArgumentsGiveExitCodeTwoAndOneLineOfReason(params string[] args)
    {
        using var dir = new TempFolder();
        // The data folder goes last, so a row ending in an option without its value, such as
        // "--seed", is followed by another option and not by a usable value.
        Result r = Run([.. args, "--data-dir", dir.Path]);
        Assert.Equal(2, r.Code);
        Assert.Equal("", r.Out);
        // Only the closing line break is cut off; one left inside the text would mean the reason
        // runs over several lines.
        string reason = r.Err.TrimEnd('\n');
        Assert.NotEqual("", reason);
        Assert.DoesNotContain('\n', reason);
    }

    // {dir} is the test's own folder, where {dir}/file is a regular file; a script, when given,
    // is written to {dir}/s.json first.
    [Theory]
    [InlineData(null, "--headless --seconds 1 --seed 99999999999999999999",
        "--seed: 99999999999999999999 is out of range (-9223372036854775808 to 9223372036854775807)")]
    [InlineData(null, "--headless --seconds 1 --seed 12e3", "--seed: '12e3' is not a whole number")]
    [InlineData(null, "simulate --seed 9223372036854775807 --battles 2",
        "simulate: --seed 9223372036854775807 with --battles 2 would go past the largest seed, 9223372036854775807")]
    [InlineData(null, "--headless --seconds 1 --verbose=yes", "--verbose takes no value")]
    [InlineData(null, "--seconds 1 --screenshot {dir}/none/x.png", "--screenshot {dir}/none/x.png: folder {dir}/none does not exist")]
    [InlineData(null, "--seconds 1 --screenshot {dir}/file/x.png", "--screenshot {dir}/file/x.png: {dir}/file is a file, not a folder")]
    [InlineData(null, "--seconds 1 --screenshot {dir}", "--screenshot {dir}: is a folder, not a file")]
    [InlineData("""[{"at": 1, "type": "ok \ud800"}]""", "--headless --script {dir}/s.json",
        "script {dir}/s.json: item 1: a text holds a lone surrogate escape (\\uD800 to \\uDFFF without its pair)")]
    [InlineData("""[{"at": 0, "quit": true}, {"at": 1, "\udfff": 1}]""", "--headless --script {dir}/s.json",
        "script {dir}/s.json: item 2: a text holds a lone surrogate escape (\\uD800 to \\uDFFF without its pair)")]
    [InlineData("""[{"at": 1, "screenshot": "{dir}/file/a.png"}, {"at": 2, "quit": true}]""", "--headless --script {dir}/s.json",
        "script {dir}/s.json: item 1: screenshot {dir}/file/a.png: {dir}/file is a file, not a folder")]
    [InlineData("""[{"at": 2, "quit": true}, {"at": 1, "screenshot": "{dir}/none/a.png"}]""", "--seconds 3 --script {dir}/s.json",
        "script {dir}/s.json: item 2: screenshot {dir}/none/a.png: folder {dir}/none does not exist")]
    [InlineData("""[{"at": 1, "click": "DailyReward//B_GETREWARD"}, {"at": 2, "quit": true}]""", "--headless --script {dir}/s.json",
        "script {dir}/s.json: item 1: click path \"DailyReward//B_GETREWARD\" has an empty step (write names joined by \"/\", as in \"DailyReward/B_GETREWARD\")")]
    public void EachRefusalIsItsOwnOneLineReasonWithExitCodeTwo(string? script, string args, string expected)
    {
        using var dir = new TempFolder();
        // An empty regular file, for the rows that use {dir}/file where a folder is needed.
        File.WriteAllText(dir.File("file"), "");
        if (script is not null)
        {
            File.WriteAllText(dir.File("s.json"), script.Replace("{dir}", dir.Path, StringComparison.Ordinal));
        }
        // The folder is put in before the split at spaces, so neither the temporary path nor a
        // single argument in a row may contain a space.
        string[] words = args.Replace("{dir}", dir.Path, StringComparison.Ordinal).Split(' ');
        Result r = Run([.. words, "--data-dir", dir.File("store")]);
        // Result is a record, so this one comparison covers the code, the empty output and the
        // exact text of the error.
        Assert.Equal(new Result(2, "", "wreckyard: " + expected.Replace("{dir}", dir.Path, StringComparison.Ordinal) + "\n"), r);
        // The data folder named here did not exist beforehand. Its absence afterwards shows that
        // the refusal came before anything was made on disk.
        Assert.False(Directory.Exists(dir.File("store")));
    }

    [Fact]
    public void AScriptTooLongOrEndlessOrNotUtf8IsRefusedBeforeReadingItAll()
    {
        using var dir = new TempFolder();
        string big = dir.File("big.json");
        using (FileStream f = File.Create(big))
        {
            // A valid list, one byte over the limit.
            f.Write("["u8);
            // Between the two brackets, 1 + (MaxBytes - 1) + 1 gives MaxBytes + 1 bytes. The JSON
            // is a valid empty list, so length is the only ground for refusing it.
            f.Write(Enumerable.Repeat((byte)' ', Script.MaxBytes - 1).ToArray());
            f.Write("]"u8);
        }
        string bytes = dir.File("latin1.json");
        // In UTF-8 the byte 0xE9 opens a three-byte sequence, but a quotation mark follows it, so
        // the text cannot be decoded.
        File.WriteAllBytes(bytes, [.. "[{\"at\": 1, \"type\": \""u8, 0xE9, .. "\"}]"u8]);
        var cases = new List<(string Path, string Reason)>
        {
            (big, "longer than 16 MiB; a script is a short list of actions"),
            (bytes, "not UTF-8 text"),
        };
        // This device never reaches an end, so a reader that loaded everything before checking the
        // length would not return. Systems without it skip the case.
        if (File.Exists("/dev/zero"))
        {
            cases.Add(("/dev/zero", "longer than 16 MiB; a script is a short list of actions"));
        }
        foreach ((string path, string reason) in cases)
        {
            Result r = Run("--headless", "--script", path, "--data-dir", dir.Path);
            Assert.Equal(new Result(2, "", $"wreckyard: script {path}: {reason}\n"), r);
        }
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        Result r = Run("--help");
        Assert.Equal(0, r.Code);
        Assert.Contains("wreckyard store dump", r.Out);
        // The short form is accepted after a command name too.
        Assert.Equal(0, Run("bench", "-h").Code);
    }

    [Fact]
    public void StoreSetGetAndDumpRoundTrip()
    {
        using var dir = new TempFolder();
        string d = dir.Path;
        Assert.Equal(0, Run("store", "set", "Gold", "150", "--data-dir", d).Code);
        // Options may stand before the command as well as after it, and "-3" is taken as a value,
        // not as an option.
        Assert.Equal(0, Run("--data-dir", d, "store", "set", "Crown", "-3").Code);
        Assert.Equal(0, Run("store", "set", "Nickname", "Ёжик \"7\"", "--text", "--data-dir", d).Code);
        // With --text the digits are stored as a string; the dump below must show "42" in quotes,
        // not as a number.
        Assert.Equal(0, Run("store", "set", "LoadGame", "42", "--text", "--data-dir", d).Code);
        Assert.Equal(0, Run("store", "set", "a", "1", "--data-dir", d).Code);

        Assert.Equal(new Result(0, "150\n", ""), Run("store", "get", "Gold", "--data-dir", d));
        Assert.Equal(new Result(0, "Ёжик \"7\"\n", ""), Run("store", "get", "Nickname", "--data-dir", d));
        // Keys are case-sensitive: "Gold" exists, "gold" does not. A missing key gives code 1,
        // with the reason on the error stream, so a caller reading the output gets nothing by
        // mistake.
        Result missing = Run("store", "get", "gold", "--data-dir", d);
        Assert.Equal(1, missing.Code);
        Assert.Equal("", missing.Out);
        Assert.Contains("gold", missing.Err);

        Result dump = Run("store", "dump", "--data-dir", d);
        Assert.Equal(0, dump.Code);
        Assert.Contains("Ёжик", dump.Out); // not escaped
        using JsonDocument doc = JsonDocument.Parse(dump.Out);
        JsonProperty[] props = doc.RootElement.EnumerateObject().ToArray();
        // Keys come out in ordinal order, not in the order they were set: capitals sort before
        // small letters, which puts "a" after "Nickname".
        Assert.Equal(["Crown", "Gold", "LoadGame", "Nickname", "a"], props.Select(p => p.Name));
        Assert.Equal(-3, props[0].Value.GetInt32());
        Assert.Equal(150, props[1].Value.GetInt32());
        Assert.Equal(JsonValueKind.String, props[2].Value.ValueKind);
        Assert.Equal("42", props[2].Value.GetString());
        Assert.Equal("Ёжик \"7\"", props[3].Value.GetString());

        using SqliteStore s = SqliteStore.Open(Path.Combine(d, SqliteStore.FileName));
        // Opening the database directly shows that number and text were stored as such, and not
        // merely printed that way.
        Assert.Equal(150, s.GetInt("Gold"));
        Assert.Equal("42", s.GetString("LoadGame"));
    }

    [Fact]
    public void AnEmptyStoreDumpsAsAnEmptyObject()
    {
        using var dir = new TempFolder();
        Result r = Run("store", "dump", "--data-dir", dir.Path);
        Assert.Equal(0, r.Code);
        Assert.Equal("{}", r.Out.Trim());
    }

    [Fact]
    public void ABrokenStoreIsLeftAloneByReadsAndKeptAsideByTheFirstWrite()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.Path, SqliteStore.FileName);
        File.WriteAllText(path, "not a database");
        // Both reads must fail with a single line naming the file, and leave its content as it
        // was.
        foreach (string[] read in new[] { new[] { "store", "dump" }, ["store", "get", "Gold"] })
        {
            Result r = Run([.. read, "--data-dir", dir.Path]);
            Assert.Equal(1, r.Code);
            Assert.Equal("", r.Out);
            Assert.Single(r.Err.TrimEnd('\n').Split('\n'));
            Assert.Contains(path, r.Err);
            Assert.Equal("not a database", File.ReadAllText(path));
        }
        // Reads must not set the file aside either; only the write below may do so.
        Assert.Empty(Directory.GetFiles(dir.Path, "progress.db.broken-*"));

        // The write succeeds on a fresh store and says in one line where the broken file went. The
        // old content must survive under the new name, because it may be all that is left of a
        // player's progress.
        Result set = Run("store", "set", "Gold", "5", "--data-dir", dir.Path);
        Assert.Equal(0, set.Code);
        Assert.Single(set.Err.TrimEnd('\n').Split('\n'));
        Assert.Contains(".broken-", set.Err);
        Assert.Equal("not a database", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "progress.db.broken-*"))));
        Assert.Equal(new Result(0, "5\n", ""), Run("store", "get", "Gold", "--data-dir", dir.Path));
    }

    [Fact]
    public void ReadingAMissingStoreCreatesNothing()
    {
        using var dir = new TempFolder();
        // Two missing levels, so a command that created even the outer folder would show up in the
        // final listing.
        string missing = Path.Combine(dir.Path, "mistyped", "folder");
        Result get = Run("store", "get", "Gold", "--data-dir", missing);
        Assert.Equal(1, get.Code);
        Assert.Equal("", get.Out);
        Assert.StartsWith("store get: no progress store at ", get.Err);
        Result dump = Run("store", "dump", "--data-dir", missing);
        // A missing store is an error for get, which has no value to give, but not for dump: it
        // prints an empty object, exits with 0 and puts the note on the error stream, so the
        // output stays valid JSON.
        Assert.Equal(new Result(0, "{}\n", $"store dump: no progress store at {Path.Combine(missing, SqliteStore.FileName)} yet\n"), dump);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Theory]
    [InlineData("store", "set", "Gold", "1")]
    [InlineData("--headless", "--seconds", "0.1")]
    [InlineData("simulate", "--seconds-cap", "1")]
    public void AFolderThatCannotBeMadeIsOneLineAndExitOne(params string[] args)
    {
        using var dir = new TempFolder();
        string file = dir.File("a-file");
        File.WriteAllText(file, "");
        // The parent of this path is a regular file, so creating the folder fails whatever rights
        // the user has.
        string folder = Path.Combine(file, "data");
        Result r = Run([.. args, "--data-dir", folder]);
        Assert.Equal(1, r.Code);
        // simulate may also write lines starting with "simulate: seed" to the error stream. Those
        // are left out, and exactly one other line must remain.
        string line = Assert.Single(r.Err.TrimEnd('\n').Split('\n'), l => !l.StartsWith("simulate: seed", StringComparison.Ordinal));
        Assert.StartsWith($"wreckyard: progress store: cannot create the folder {folder}: ", line);
    }

    [Fact]
    public void ARunHoldsTheDataFolderReadsGoOnAndStoreSetWaitsForIt()
    {
        using var dir = new TempFolder();
        string d = dir.Path;
        Assert.Equal(0, Run("store", "set", "Gold", "5", "--data-dir", d).Code);
        // The test plays the part of a running game by holding the lock itself. A zero wait means
        // Take gives up at once if the folder is already held.
        using (FolderLock held = FolderLock.Take(d, TimeSpan.Zero))
        {
            foreach (string[] run in new[] { new[] { "--headless", "--seconds", "0.1" }, ["simulate", "--seconds-cap", "1", "--seed", "1"] })
            {
                Result refused = Run([.. run, "--data-dir", d]);
                Assert.Equal(1, refused.Code);
                Assert.Equal($"wreckyard: progress store: the data folder {d} is in use by another Wreckyard run (the game or simulate)\n", refused.Err);
            }
            // Reads do not need the lock, so progress can be looked at during a run.
            Assert.Equal(new Result(0, "5\n", ""), Run("store", "get", "Gold", "--data-dir", d));
            Assert.Equal(0, Run("store", "dump", "--data-dir", d).Code);

            // The run ends a moment later; the write waits for it instead of failing.
            using var ends = Task.Delay(300).ContinueWith(_ => held.Dispose(), TaskScheduler.Default);
            // The lock is released after about 300 ms by the task above, and the write must then
            // finish without a message. The enclosing using disposes the lock a second time, so
            // its Dispose has to allow repeated calls.
            Assert.Equal(new Result(0, "", ""), Run("store", "set", "Gold", "6", "--data-dir", d));
        }
        Assert.Equal(new Result(0, "6\n", ""), Run("store", "get", "Gold", "--data-dir", d));
    }

    [Fact]
    public void AKilledGameLeavesTheFolderFreeAndItsProgressWhole()
    {
        using var dir = new TempFolder();
        string program = Path.Combine(AppContext.BaseDirectory, "wreckyard.dll");
        // The host that runs the tests is preferred when its path is in the environment; otherwise
        // "dotnet" is looked up on the path.
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // The run is far longer than the test, so the game is certain to be still going when it is
        // killed.
        foreach (string arg in new[] { program, "--headless", "--seconds", "100000", "--seed", "1", "--data-dir", dir.Path })
        {
            start.ArgumentList.Add(arg);
        }
        using System.Diagnostics.Process game = System.Diagnostics.Process.Start(start)!;
        try
        {
            // The boot scene has written the first-run defaults once the nickname is there.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Polls by reading the store, which works while the game holds the folder. The 60
            // second limit keeps a game that fails to start from hanging the test.
            while (Run("store", "get", "Nickname", "--data-dir", dir.Path).Code != 0 && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(50);
            }
            // The other process must hold the lock now. Should Take succeed against expectation,
            // Dispose gives the folder back before the assertion fails.
            Assert.Throws<StoreUnavailableException>(() => FolderLock.Take(dir.Path, TimeSpan.Zero).Dispose());
        }
        finally
        {
            // Done in finally so that a failed assertion does not leave the game running. The wait
            // after it matters: the system frees the lock only when the process is really gone.
            game.Kill(); // SIGKILL: no clean-up of any kind runs
            game.WaitForExit();
        }
        // Taken with no waiting, so a lock that outlived its process would throw here.
        FolderLock.Take(dir.Path, TimeSpan.Zero).Dispose();
        Assert.Equal(new Result(0, "1\n", ""), Run("store", "get", "firstStart", "--data-dir", dir.Path));
    }

    [Fact]
    public void AHeadlessRunEndsAtItsSecondsAndNeverLoadsTheWindowLibrary()
    {
        using var dir = new TempFolder();
        var loaded = new List<string>();
        // The event reports assemblies as they are loaded, so the list holds just those that
        // arrive while the handler is attached.
        void OnLoad(object? _, AssemblyLoadEventArgs e) => loaded.Add(e.LoadedAssembly.GetName().Name ?? "");
        AppDomain.CurrentDomain.AssemblyLoad += OnLoad;
        Result r;
        try
        {
            r = Run("--headless", "--seconds", "0.5", "--seed", "7", "--data-dir", dir.Path);
        }
        finally
        {
            // The event belongs to the whole process, so without this the handler would go on
            // collecting names during other tests.
            AppDomain.CurrentDomain.AssemblyLoad -= OnLoad;
        }
        Assert.Equal(0, r.Code);
        Assert.DoesNotContain("Raylib-cs", loaded);
        // The store file proves that the run got going, and did not merely end early without
        // needing a window.
        Assert.True(File.Exists(Path.Combine(dir.Path, SqliteStore.FileName)));
    }

    [Fact]
    public void ABadScriptStopsTheRunBeforeItStarts()
    {
        using var dir = new TempFolder();
        string script = dir.File("s.json");
        // The faulty item comes after the quit and would not be reached in play, yet it is
        // refused, because the script is checked as a whole first. Items are counted from 1.
        File.WriteAllText(script, """[{"at": 1, "hold": "Jump"}, {"at": 2, "quit": true}, {"at": 3, "jump": "high"}]""");
        Result r = Run("--headless", "--script", script, "--data-dir", dir.Path);
        Assert.Equal(2, r.Code);
        Assert.StartsWith($"wreckyard: script {script}: item 3: ", r.Err);
        Assert.False(File.Exists(Path.Combine(dir.Path, SqliteStore.FileName)));
    }

    /// <summary>
    /// The figure for the first minute appears in the 120 second run and must be absent from the 1
    /// second run, which never completes a minute.
    /// </summary>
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
        Assert.Equal(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture), j.GetProperty("simulated_seconds").GetDouble(), 6);
        foreach (string key in new[] { "wall_seconds", "realtime_factor", "mean_step_us", "managed_bytes" })
        {
            // Times and memory differ between machines, so these are only required to be above
            // zero.
            Assert.True(j.GetProperty(key).GetDouble() > 0, key);
        }
        Assert.Equal(firstMinute, j.TryGetProperty("managed_bytes_first_minute", out _));
    }
}

public class DateOptionTests
{
    [Fact]
    public void DateStopsTheClockOnThatDayAndWithoutItTheMachineDecides()
    {
        // The option is looked up by its name without the dashes, and gives null when it was not
        // passed.
        DateOnly? day = Arguments.Parse(["--date", "2026-03-05"]).Date("date");
        Assert.Equal(new DateOnly(2026, 3, 5), day);
        Assert.Equal(new DateOnly(2026, 3, 5), CommandLine.ClockFor(day).Today);
        Assert.Null(Arguments.Parse([]).Date("date"));
        // Without a day the clock is the machine's own; with one, Today is that day, which makes
        // runs that depend on the date repeatable.
        Assert.IsType<LocalClock>(CommandLine.ClockFor(null));

        // The text has the right shape but month 13 does not exist, so the form alone is not
        // enough to be accepted.
        UsageException e = Assert.Throws<UsageException>(() => Arguments.Parse(["--date", "2026-13-01"]).Date("date"));
        Assert.Equal("--date: '2026-13-01' is not a date such as 2026-03-05", e.Message);
    }

    [Fact]
    public void TheMenuRunsOnAGivenDay()
    {
        using var dir = new TempFolder();
        // A short run of the Menu scene with day and seed both fixed, so neither the machine's
        // date nor chance decides the outcome.
        Result r = Run("--headless", "--seconds", "0.2", "--scene", "Menu", "--date", "2026-03-05", "--seed", "1", "--data-dir", dir.Path);
        Assert.Equal(0, r.Code);
    }
}
