using Wreckyard.Engine.Core;
using Wreckyard.Game;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;
using Wreckyard.Storage;

namespace Wreckyard.Tests;

/// <summary>
/// Writes that belong together survive a crash whole or not at all: the game's own store stack
/// (file and memory fallback) is failed at each commit of a step in turn, the process is then
/// taken as killed, and the file must hold the state from before the step or from after it.
/// </summary>
public class CrashSafetyTests
{
    static readonly (string Key, StoredValue Value)[] Returning =
    [
        ("firstStart", StoredValue.OfInt(1)), ("Nickname", StoredValue.OfText("Player12345")), ("Weapon0", StoredValue.OfInt(1)),
        ("Car0", StoredValue.OfInt(1)), ("Character0", StoredValue.OfInt(1)), ("LoadGame", StoredValue.OfText("Game0")),
    ];

    /// <summary>The file's keys and values as text.</summary>
    static SortedDictionary<string, string> OnDisk(string path)
    {
        using SqliteStore s = SqliteStore.Open(path);
        return new(s.All().ToDictionary(kv => kv.Key, kv => (kv.Value.IsText ? "text " : "int ") + kv.Value), StringComparer.Ordinal);
    }

    /// <summary>
    /// Sets the world up, then runs <paramref name="step"/> with the file failing its commit
    /// number <paramref name="failAt"/> of the step (none when null); returns the commits the
    /// step made. The file is then closed as a kill would leave it: nothing held is saved.
    /// </summary>
    static int Play(string path, Action<World> setUp, Action<World> step, int? failAt)
    {
        int failing = int.MaxValue;
        SqliteStore file = SqliteStore.Open(path, null, new StoreOptions { FailCommit = n => n == failing });
        var world = new World(new FallbackStore(file, _ => { }), seed: 3);
        GameScenes.Register(world, new GameOptions());
        setUp(world);
        int before = file.Commits;
        if (failAt is { } k)
        {
            failing = before + k;
        }
        step(world);
        int commits = file.Commits - before;
        file.Dispose();
        return commits;
    }

    static void WholeOrNothing(Action<string> prepare, Action<World> setUp, Action<World> step)
    {
        using var reference = new TempFolder();
        string refPath = reference.File(SqliteStore.FileName);
        prepare(refPath);
        SortedDictionary<string, string>? before = null;
        int commits = Play(refPath, w => { setUp(w); before = OnDisk(refPath); }, step, null);
        SortedDictionary<string, string> after = OnDisk(refPath);
        Assert.NotEqual(before, after);
        Assert.InRange(commits, 1, 20);

        for (int k = 1; k <= commits; k++)
        {
            using var dir = new TempFolder();
            string path = dir.File(SqliteStore.FileName);
            prepare(path);
            Play(path, setUp, step, k);
            SortedDictionary<string, string> found = OnDisk(path);
            Assert.True(found.SequenceEqual(before!) || found.SequenceEqual(after),
                $"commit {k} of {commits} failed and the file holds part of the step: {string.Join(", ", found.Select(kv => $"{kv.Key}={kv.Value}"))}");
        }
    }

    [Fact]
    public void ABattlesFinishIsOnDiskWholeOrNotAtAll()
    {
        WholeOrNothing(
            path =>
            {
                using SqliteStore s = SqliteStore.Open(path);
                foreach ((string key, StoredValue value) in Returning)
                {
                    s.Put(key, value);
                }
                s.SetInt("Gold", 5);
            },
            w =>
            {
                w.LoadSceneNow("Game0");
                GameManager gm = GameManager.Of(w)!;
                for (int i = 0; i < 400 && !gm.gameStarted; i++)
                {
                    w.Frame(0.02f);
                }
                Assert.True(gm.gameStarted);
                gm.countKills = 2;
                gm.countPlayers = 1; // the last bot is gone: the next frame finishes the battle
            },
            w =>
            {
                w.Frame(0.02f);
                Assert.True(GameManager.Of(w)!.gameFinished);
            });
    }

    [Fact]
    public void TheFirstRunDefaultsAreOnDiskWholeOrNotAtAll()
    {
        WholeOrNothing(path => SqliteStore.Open(path).Dispose(), w => w.LoadSceneNow(SceneNames.firstScene), w => w.Frame(0.02f));
    }
}
