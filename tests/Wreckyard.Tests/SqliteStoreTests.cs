/*
 * Tests SqliteStore on real files in temporary folders: values and their kinds, writes seen by a
 * second connection, and what Open does with a file it cannot use. Such a file is renamed with a
 * time stamp, reported in one line and replaced by a working store, which takes over the keys that
 * can still be read. The tests pass a fixed clock so the new name is known in advance. A separate
 * theory covers how DataFolder chooses its folder per platform.
 */
using Microsoft.Data.Sqlite;
using Wreckyard.Storage;

namespace Wreckyard.Tests;

public class SqliteStoreTests
{
    /// <summary>
    /// Given to Open as its clock; it makes the kept file's suffix 20261222-183000.
    /// </summary>
    static readonly DateTime Stamp = new(2026, 12, 22, 18, 30, 0);

    [Fact]
    public void ValuesSurviveAReopenAndMissingKeysReadAsDefaults()
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.db");
        // The block closes the store, so the values checked afterwards come from the file and not
        // from the first instance.
        using (SqliteStore s = SqliteStore.Open(path))
        {
            s.SetInt("Gold", 150);
            s.SetInt("gold", -7); // keys are case-sensitive
            s.SetInt("Min", int.MinValue);
            s.SetInt("Max", int.MaxValue);
            s.SetString("Nickname", "Игрок «7»");
            s.SetString("Empty", "");
            s.SetInt("Gold", 160); // a write replaces
        }
        using (SqliteStore s = SqliteStore.Open(path))
        {
            Assert.Null(s.MovedAside);
            Assert.Equal(160, s.GetInt("Gold"));
            Assert.Equal(-7, s.GetInt("gold"));
            Assert.Equal(int.MinValue, s.GetInt("Min"));
            Assert.Equal(int.MaxValue, s.GetInt("Max"));
            Assert.Equal("Игрок «7»", s.GetString("Nickname"));
            // An empty text is a stored value: TryGet finds it, while for a missing key it returns
            // false.
            Assert.True(s.TryGet("Empty", out StoredValue empty) && empty.IsText && empty.Text == "");

            Assert.Equal(0, s.GetInt("Never"));
            Assert.Equal(5, s.GetInt("Never", 5));
            Assert.Equal("", s.GetString("Never"));
            Assert.Equal("x", s.GetString("Never", "x"));
            Assert.False(s.TryGet("Never", out _));
            // Keys come in ordinal order, with capitals before small letters, which puts "gold"
            // after "Nickname".
            Assert.Equal(["Empty", "Gold", "Max", "Min", "Nickname", "gold"], s.All().Select(kv => kv.Key));
        }
    }

    [Fact]
    public void WritingTheOtherKindReplacesTheValueAndItsKind()
    {
        using var dir = new TempFolder();
        using SqliteStore s = SqliteStore.Open(dir.File("progress.db"));
        s.SetString("LoadGame", "Game0");
        // A key holds one value of one kind, so the integer removes the text instead of standing
        // beside it.
        s.SetInt("LoadGame", 3);
        Assert.Equal(3, s.GetInt("LoadGame"));
        Assert.Equal("dflt", s.GetString("LoadGame", "dflt")); // read as the kind it doesn't hold: the default
        s.SetString("LoadGame", "Game2");
        Assert.Equal(9, s.GetInt("LoadGame", 9));
        Assert.Equal("Game2", s.GetString("LoadGame"));
    }

    [Fact]
    public void AWriteIsOnDiskWhileTheStoreIsStillOpen()
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.db");
        using SqliteStore s = SqliteStore.Open(path);
        s.SetInt("Crown", 4);
        // A second connection (another process would see the same) reads the committed value.
        using SqliteStore other = SqliteStore.Open(path);
        Assert.Equal(4, other.GetInt("Crown"));
        other.SetInt("Crown", 5);
        // The first connection must see the other's write too, so a store may not keep answering
        // from a value it read or wrote earlier.
        Assert.Equal(5, s.GetInt("Crown"));
    }

    /// <summary>
    /// Each entry pairs a label with an action that creates an unusable file at the given path.
    /// They range from bytes that are no database, through valid databases with other tables or an
    /// unknown version, to a store whose first bytes are overwritten.
    /// </summary>
    public static TheoryData<string, Action<string>> BrokenFiles => new()
    {
        { "garbage bytes", p => File.WriteAllBytes(p, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray()) },
        { "text file", p => File.WriteAllText(p, "Gold=150\n") },
        { "another program's database", p => MakeSqlite(p, "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('keep me');") },
        { "our mark, unknown version", p => MakeSqlite(p, $"CREATE TABLE progress (key TEXT PRIMARY KEY, kind TEXT, value); PRAGMA application_id = {SqliteStore.ApplicationId}; PRAGMA user_version = 7;") },
        { "our mark, wrong columns", p => MakeSqlite(p, $"CREATE TABLE progress (k TEXT, v); PRAGMA application_id = {SqliteStore.ApplicationId}; PRAGMA user_version = {SqliteStore.SchemaVersion};") },
        { "our file, header damaged", p =>
            {
                // The store is closed before its bytes are read and changed, so no open connection
                // works on the file meanwhile.
                using (SqliteStore s = SqliteStore.Open(p))
                {
                    s.SetInt("Gold", 1);
                }
                byte[] b = File.ReadAllBytes(p);
                "garbage!"u8.CopyTo(b.AsSpan(0));
                File.WriteAllBytes(p, b);
            }
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AnUnreadableFileIsKeptAsideReportedAndReplacedByAnEmptyStore(string what, Action<string> make)
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.db");
        make(path);
        // Taken before Open touches the file, to show that the kept copy is the same byte for
        // byte.
        byte[] original = File.ReadAllBytes(path);
        var report = new List<string>();

        using (SqliteStore s = SqliteStore.Open(path, report.Add, () => Stamp))
        {
            string kept = path + ".broken-20261222-183000";
            Assert.Equal(kept, s.MovedAside);
            Assert.Equal(original, File.ReadAllBytes(kept));
            string line = Assert.Single(report);
            Assert.DoesNotContain('\n', line);
            Assert.Contains(path, line);
            Assert.Contains(Path.GetFileName(kept), line);
            Assert.Empty(s.All());
            s.SetInt("firstStart", 1);
        }
        // The replacement has to be an ordinary store: opening it again sets nothing aside and
        // adds no second report.
        using (SqliteStore s = SqliteStore.Open(path, report.Add, () => Stamp))
        {
            Assert.Null(s.MovedAside);
            Assert.Equal(1, s.GetInt("firstStart"));
        }
        // Assert.True is used for its message, which names the failing kind of file.
        Assert.True(report.Count == 1, what);
    }

    [Fact]
    public void ADamagedStoreIsKeptAsItWasOnDiskLogIncludedAndItsReadableKeysAreSaved()
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.db");
        // Forty texts of 300 characters make 12,000 characters, enough to spread over several
        // database pages, so that losing one page leaves other rows readable. Key00 is all "a",
        // Key01 all "b", and the letters repeat from Key26.
        var values = Enumerable.Range(0, 40).ToDictionary(i => $"Key{i:00}", i => new string((char)('a' + (i % 26)), 300));
        using (SqliteStore s = SqliteStore.Open(path))
        {
            s.Batch(() =>
            {
                foreach (KeyValuePair<string, string> kv in values)
                {
                    s.SetString(kv.Key, kv.Value);
                }
            });
        }
        // A later write still only in the log, as a killed game leaves it.
        byte[] db, wal;
        // Both files are copied while the store is open, because SQLite normally merges the log
        // into the database and removes it when the last connection closes.
        using (SqliteStore live = SqliteStore.Open(path))
        {
            live.SetInt("Late", 7);
            db = File.ReadAllBytes(path);
            wal = File.ReadAllBytes(path + "-wal");
        }
        // Clears what the closed store left, so the folder can be rebuilt from the two copies as a
        // killed process would leave it.
        foreach (string f in Directory.GetFiles(dir.Path))
        {
            File.Delete(f);
        }
        // One page of rows goes bad: a table leaf that the log does not hold a newer copy of.
        int pageSize = (db[16] << 8) | db[17];
        // Collects the page numbers that the log holds. Damage to one of those would be hidden, as
        // SQLite reads the newer copy from the log.
        var inLog = new HashSet<int>();
        // The log has a 32-byte header, then frames made of a 24-byte header and one page. With
        // 4096-byte pages, frames start at 32, 4152 and so on; the first four bytes of each are
        // the page number, high byte first.
        for (int at = 32; at + 24 <= wal.Length; at += 24 + pageSize)
        {
            inLog.Add((wal[at] << 24) | (wal[at + 1] << 16) | (wal[at + 2] << 8) | wal[at + 3]);
        }
        // (A leaf holding rows: the leaderboard's tables are empty leaves too.)
        int bad = Enumerable.Range(2, (db.Length / pageSize) - 1).First(p =>
            db[(p - 1) * pageSize] == 0x0D && ((db[(p - 1) * pageSize + 3] << 8) | db[(p - 1) * pageSize + 4]) > 0 && !inLog.Contains(p));
        // Pages are numbered from 1, so page p starts at (p - 1) * pageSize. Overwriting all of it
        // destroys the page's type byte and cell count together with its rows.
        db.AsSpan((bad - 1) * pageSize, pageSize).Fill(0x5A);
        File.WriteAllBytes(path, db);
        File.WriteAllBytes(path + "-wal", wal);

        var report = new List<string>();
        using SqliteStore fresh = SqliteStore.Open(path, report.Add, () => Stamp);

        string kept = path + ".broken-20261222-183000";
        // Database and log must be kept together and unchanged, since the log alone holds the
        // latest write.
        Assert.Equal(db, File.ReadAllBytes(kept));
        Assert.Equal(wal, File.ReadAllBytes(kept + "-wal"));
        string line = Assert.Single(report);
        // The total of 41 is the forty texts plus Late; the captured number is how many were
        // saved.
        var m = System.Text.RegularExpressions.Regex.Match(line,
            "^progress store: (.+) was damaged \\([^\n]+\\); kept as progress\\.db\\.broken-20261222-183000 in the same folder; ([0-9]+) of 41 keys saved$");
        Assert.True(m.Success, line);
        Assert.Equal(path, m.Groups[1].Value);
        int saved = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The upper limit of 40 demands that at least one key was lost, which proves the damage
        // hit real rows.
        Assert.InRange(saved, 20, 40); // one page of rows lost, the rest kept

        IReadOnlyList<KeyValuePair<string, StoredValue>> all = fresh.All();
        Assert.Equal(saved, all.Count);
        // Late was written only to the log, so finding it shows that the log was used in saving
        // the keys.
        Assert.Equal(7, fresh.GetInt("Late"));
        // A key that is saved must have its exact old text; Late is left out because it is a
        // number and not in the dictionary.
        Assert.All(all.Where(kv => kv.Key != "Late"), kv => Assert.Equal(values[kv.Key], kv.Value.Text));
    }

    [Fact]
    public void AnEarlierKeptFileIsNeverOverwritten()
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.db");
        File.WriteAllText(path, "first");
        // Opening sets "first" aside under the stamped name; closing at once frees the path for
        // the second bad file.
        SqliteStore.Open(path, null, () => Stamp).Dispose();
        File.Delete(path);
        File.WriteAllText(path, "second");
        using SqliteStore s = SqliteStore.Open(path, null, () => Stamp);

        Assert.Equal("first", File.ReadAllText(path + ".broken-20261222-183000"));
        // The clock has not moved, so the stamped name is already taken and the second file gets
        // "-2" at its end.
        Assert.Equal(path + ".broken-20261222-183000-2", s.MovedAside);
        Assert.Equal("second", File.ReadAllText(s.MovedAside!));
    }

    [Fact]
    public void AnEmptyFileIsTakenAsANewStore()
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.db");
        // A file of zero bytes holds nothing worth keeping, so it must be neither moved nor
        // reported; the callback fails the test if it is called.
        File.WriteAllBytes(path, []);
        using SqliteStore s = SqliteStore.Open(path, _ => Assert.Fail("nothing to report"));
        Assert.Null(s.MovedAside);
        s.SetInt("Gold", 1);
        Assert.Equal(1, s.GetInt("Gold"));
    }

    [Theory]
    [InlineData("/custom", null, "linux", "/custom")]
    [InlineData(null, "/xdg", "linux", "/xdg/wreckyard")]
    [InlineData(null, "relative/ignored", "linux", "/home/p/.local/share/wreckyard")]
    [InlineData(null, null, "linux", "/home/p/.local/share/wreckyard")]
    [InlineData(null, "/xdg", "osx", "/home/p/Library/Application Support/Wreckyard")]
    public void TheDataFolderFollowsThePlatformsRules(string? dataDir, string? xdg, string os, string expected)
    {
        // Supplies the environment without touching the process's own variables; names other than
        // these two read as unset.
        string? Env(string name) => name switch
        {
            "HOME" => "/home/p",
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };
        var platform = os == "osx" ? System.Runtime.InteropServices.OSPlatform.OSX : System.Runtime.InteropServices.OSPlatform.Linux;
        // An explicit folder wins. Otherwise Linux uses an absolute XDG_DATA_HOME and falls back
        // to the home folder when it is unset or relative, while macOS ignores it. GetFullPath
        // puts the expected text in the host's own path form.
        Assert.Equal(Path.GetFullPath(expected), DataFolder.Resolve(dataDir, Env, platform));
    }

    /// <summary>
    /// Builds a database without going through SqliteStore, so it can hold a layout the store would
    /// not create. Pooling is off so that disposing the connection really closes the file before
    /// the store tries to move it.
    /// </summary>
    static void MakeSqlite(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
