/*
 * Tests the progress store when writers compete, batches break off or the file stops accepting
 * writes. Faults describes each failure as options that cause it and an action that lifts it, and
 * two theories run the same list: one on SqliteStore alone, which must throw a clear one-line
 * error, and one behind FallbackStore, which must carry on from memory and save later. Other tests
 * race several openers, compare batches across the kinds of store, and run the game itself on a
 * store whose commits fail.
 */
using Microsoft.Data.Sqlite;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game;
using Wreckyard.Game.Progress;
using Wreckyard.Storage;

namespace Wreckyard.Tests;

/// <summary>The store under contention and failure: racing openers, batches, a full or read-only file, I/O errors.</summary>
public class StoreSafetyTests
{
    [Fact]
    public void FourWritersRacingOnAFreshFolderKeepEveryWriteAndSetNothingAside()
    {
        const int writers = 4;
        // A race may not show in one attempt, so it is repeated, each time in a new folder where
        // the file does not exist yet.
        for (int trial = 0; trial < 40; trial++)
        {
            using var dir = new TempFolder();
            string path = dir.File(SqliteStore.FileName);
            var reports = new System.Collections.Concurrent.ConcurrentBag<string>();
            using var start = new Barrier(writers);
            var failures = new System.Collections.Concurrent.ConcurrentBag<Exception>();
            var threads = Enumerable.Range(0, writers).Select(i => new Thread(() =>
            {
                // Holds each thread until all four are ready, so that creating and opening the
                // file overlap.
                start.SignalAndWait();
                try
                {
                    using SqliteStore s = SqliteStore.Open(path, reports.Add);
                    s.SetInt("w" + i, 100 + i);
                }
                catch (Exception e)
                {
                    // An exception that escapes a thread would end the test process, so it is
                    // collected here and checked after the joins.
                    failures.Add(e);
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            Assert.Empty(failures);
            Assert.Empty(reports);
            // Only the database may remain: a leftover log or a file set aside would show up in
            // this list.
            Assert.Equal([SqliteStore.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
            using SqliteStore check = SqliteStore.Open(path);
            // Writer i stores 100 + i under its own key, so the values read 100, 101, 102, 103 and
            // a lost write would appear as 0.
            Assert.Equal(Enumerable.Range(0, writers).Select(i => 100 + i), Enumerable.Range(0, writers).Select(i => check.GetInt("w" + i)));
        }
    }

    public static TheoryData<string> Stores => new() { "memory", "sqlite", "fallback" };

    /// <summary>Each kind of store, over a fresh file where it has one; the action reopens the file (or gives the same memory).</summary>
    static (IKeyValueStore Store, Func<IKeyValueStore> Reopen, IDisposable? Owner) Make(string kind, TempFolder dir)
    {
        string path = dir.File(SqliteStore.FileName);
        switch (kind)
        {
            case "memory":
                var m = new MemoryStore();
                // Memory has no file to reopen, so the same instance is returned and there is no
                // owner to dispose.
                return (m, () => m, null);
            case "sqlite":
                SqliteStore s = SqliteStore.Open(path);
                return (s, () => SqliteStore.Open(path), s);
            default:
                SqliteStore f = SqliteStore.Open(path);
                // The file store is the owner to dispose. Reopening bypasses FallbackStore, so the
                // later check reads what reached the file and not what was held in memory.
                return (new FallbackStore(f, _ => Assert.Fail("no failure expected")), () => SqliteStore.Open(path), f);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ABatchIsKeptWholeOrNotAtAll(string kind)
    {
        using var dir = new TempFolder();
        (IKeyValueStore store, Func<IKeyValueStore> reopen, IDisposable? owner) = Make(kind, dir);
        // Closes the file before it is reopened; a using statement accepts the null owner of the
        // memory case.
        using (owner)
        {
            store.SetInt("Gold", 5);
            store.Batch(() =>
            {
                // Reads 5 and writes 75, so a batch may build on values stored before it.
                store.SetInt("Gold", store.GetInt("Gold") + 70);
                Assert.Equal(75, store.GetInt("Gold")); // reads inside see the batch's writes
                store.Batch(() => store.SetString("LoadGame", "Game1")); // joins the outer batch
                store.SetInt("Gem", 80);
            });
            var failure = new InvalidOperationException("the finish broke off");
            Exception thrown = Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
            {
                store.SetInt("Gold", 1);
                store.SetString("LoadGame", "Game4");
                store.SetInt("Crown", 3);
                throw failure;
            }));
            // The caller must get the very exception that broke the batch off, not a wrapper
            // around it.
            Assert.Same(failure, thrown);
            // The values of the first batch stand, and Crown, written only in the failed batch,
            // reads as its default of 0.
            Assert.Equal((75, "Game1", 80, 0), (store.GetInt("Gold"), store.GetString("LoadGame"), store.GetInt("Gem"), store.GetInt("Crown")));
        }
        IKeyValueStore again = reopen();
        using (again as IDisposable)
        {
            Assert.Equal((75, "Game1", 80, 0), (again.GetInt("Gold"), again.GetString("LoadGame"), again.GetInt("Gem"), again.GetInt("Crown")));
        }
    }

    /// <summary>A fault the file meets after it opened, and how to take it away again.</summary>
    public sealed record Fault(string Name, string Cause, Func<TempFolder, (StoreOptions Options, Action Lift)> Arm)
    {
        /// <summary>
        /// Keeps the test's displayed name to the fault's label instead of the record's generated
        /// list of properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The current size of the database in pages, used to set a limit that leaves no room to grow.
    /// </summary>
    static int PageCount(SqliteConnection c)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public static TheoryData<Fault> Faults => new()
    {
        new Fault("full disk", "the disk is full", _ =>
        {
            SqliteConnection? conn = null;
            // Capping the file at its present page count makes SQLite report a full disk as soon
            // as a write needs another page; the lift raises the cap.
            return (new StoreOptions { Opened = c => { conn = c; Exec(c, $"PRAGMA max_page_count = {PageCount(c)}"); } },
                () => Exec(conn!, "PRAGMA max_page_count = 100000"));
        }),
        new Fault("read-only file", "the file is read-only", _ =>
        {
            SqliteConnection? conn = null;
            // With query_only on, this connection refuses writes while reads still work; the
            // file's permissions are not changed.
            return (new StoreOptions { Opened = c => { conn = c; Exec(c, "PRAGMA query_only = 1"); } },
                () => Exec(conn!, "PRAGMA query_only = 0"));
        }),
        new Fault("I/O error", "a disk input/output error", _ =>
        {
            // Both lambdas share this variable, so clearing it lets commits through on a store
            // that is already open.
            bool failing = true;
            return (new StoreOptions { FailCommit = _ => failing }, () => failing = false);
        }),
        new Fault("locked beyond the wait", "another program kept it locked beyond the wait", dir =>
        {
            // Another program's connection holds the file's write lock.
            var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.File(SqliteStore.FileName), Pooling = false }.ToString());
            // Set only after the transaction has begun, so the lift does not roll back a
            // transaction that was never started.
            bool locked = false;
            return (new StoreOptions
            {
                BusyWait = TimeSpan.FromMilliseconds(200),
                Opened = _ =>
                {
                    other.Open();
                    // Takes the write lock at once without changing any data; the short BusyWait
                    // above keeps the store from waiting long for it.
                    Exec(other, "BEGIN IMMEDIATE");
                    locked = true;
                },
            }, () =>
            {
                if (locked)
                {
                    Exec(other, "ROLLBACK");
                }
                other.Dispose();
            });
        }),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailingFileIsOneLineNamingItAndTheCause(Fault fault)
    {
        using var dir = new TempFolder();
        string path = dir.File(SqliteStore.FileName);
        // Creates the file before the fault is armed, so the failure hits a write and not the
        // making of a new store.
        SqliteStore.Open(path).Dispose();
        (StoreOptions options, Action lift) = fault.Arm(dir);
        using SqliteStore s = SqliteStore.Open(path, null, options);
        var e = Assert.Throws<StoreUnavailableException>(() => s.Batch(() =>
        {
            s.SetInt("Gold", 70);
            s.SetString("Nickname", new string('x', 20000)); // needs new pages
        }));
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains(path, e.Message);
        Assert.Contains(fault.Cause, e.Message);
        lift();
        // Gold was written in the failed batch before the large text, so its default of 0 shows
        // that the earlier write was undone too.
        Assert.Equal(0, s.GetInt("Gold")); // the batch left nothing behind
        // The same open instance must recover without being reopened.
        s.SetInt("Gold", 71); // the file works again
        Assert.Equal(71, s.GetInt("Gold"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheGameKeepsPlayingFromMemoryAndSavesAtTheNextWriteOnceTheFileWorks(Fault fault)
    {
        using var dir = new TempFolder();
        string path = dir.File(SqliteStore.FileName);
        using (SqliteStore seed = SqliteStore.Open(path))
        {
            seed.SetInt("Gold", 5);
        }
        (StoreOptions options, Action lift) = fault.Arm(dir);
        var reports = new List<string>();
        using (SqliteStore file = SqliteStore.Open(path, null, options))
        {
            var store = new FallbackStore(file, reports.Add);
            // The batch adds 70 to the 5 from the file; when it cannot be saved, FallbackStore
            // keeps 75 and the name in memory instead of throwing.
            store.Batch(() =>
            {
                store.SetInt("Gold", store.GetInt("Gold") + 70);
                store.SetString("Nickname", new string('x', 20000));
            });
            store.SetInt("Gem", 80);
            // Reads back the 80 that is only held in memory and makes it 81.
            store.SetInt("Gem", store.GetInt("Gem") + 1);

            Assert.False(store.Saving);
            Assert.Equal((75, 81), (store.GetInt("Gold"), store.GetInt("Gem"))); // reads see what is held
            // Several writes have failed by now, but only one line may be reported.
            string line = Assert.Single(reports);
            Assert.StartsWith("Progress is not being saved (", line);
            Assert.Contains(path, line);
            Assert.Contains(fault.Cause, line);
            Assert.DoesNotContain('\n', line);

            lift();
            // Saving resumes with the next write, not with the lift itself: writing Crown must
            // also bring the held Gold, Nickname and Gem to the file.
            store.SetInt("Crown", 2);
            Assert.True(store.Saving);
            Assert.Equal(0, store.Unsaved);
            Assert.Equal("Progress is being saved again", reports[^1]);
        }
        using SqliteStore reopened = SqliteStore.Open(path);
        // Read through a new store opened without the fault's options, so these values can only
        // come from the file.
        Assert.Equal((75, 81, 2), (reopened.GetInt("Gold"), reopened.GetInt("Gem"), reopened.GetInt("Crown")));
    }

    [Fact]
    public void TheGameSaysOnceOnScreenAndInTheLogThatProgressIsNotSavedAndCountsWhatIsLost()
    {
        using var dir = new TempFolder();
        // Text that is no database makes the opening set the file aside, and the failing commits
        // then stop the new store from saving; both messages must reach the player.
        File.WriteAllText(dir.File(SqliteStore.FileName), "not a database");
        var lost = new List<string>();
        using (PlayerProgress progress = PlayerProgress.Open(dir.Path, lost.Add, new StoreOptions { FailCommit = _ => true }))
        {
            var world = new World(progress.Store, seed: 1);
            GameScenes.Register(world, new GameOptions());
            progress.Attach(world);
            Assert.Contains("kept as progress.db.broken-", world.Banner.Current); // what happened at the opening shows too

            world.LoadSceneNow(SceneNames.firstScene);
            // 200 frames of 0.02 seconds are 4 seconds of game time, in which the game must get
            // from its first scene to the menu.
            for (int i = 0; i < 200; i++)
            {
                world.Frame(0.02f);
            }
            Assert.Equal(SceneNames.Menu, world.CurrentScene); // the game went on
            Assert.StartsWith("Progress is not being saved (", world.Banner.Current);
            // Two more writes that cannot be saved, to show that the log still holds only one such
            // line.
            progress.Store.SetInt(Keys.Gold, 5);
            progress.Store.SetInt(Keys.Gem, 5);
            Assert.Single(world.Log.Lines, l => l.StartsWith("Progress is not being saved", StringComparison.Ordinal));
            Assert.Matches("^Player[0-9]{5}$", progress.Store.GetString(Keys.Nickname)); // read from memory
        }
        // Checked after the progress has been closed. It must be the only line passed to this
        // callback; the message about the opening was shown on the banner.
        string line = Assert.Single(lost);
        Assert.Matches("^progress store: [0-9]+ changed keys could not be saved to .+ and are lost$", line);
    }
}
