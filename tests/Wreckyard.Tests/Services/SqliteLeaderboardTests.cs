/*
 * Tests the leaderboard kept in the same SQLite file as the progress, including the upgrade of a
 * file that has no leaderboard yet. Sql and Version go to the file directly, beside SqliteStore,
 * so an old layout can be built and the layout number checked independently of the store's own
 * opening code. The remaining tests cover score order, profiles and a database that refuses
 * writes.
 */
using Microsoft.Data.Sqlite;
using Wreckyard.Storage;

namespace Wreckyard.Tests.Services;

/// <summary>The leaderboard in the progress file, and the layout change that brought it.</summary>
public class SqliteLeaderboardTests
{
    static void Sql(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle is left
        // to hinder the next opening or the removal of the folder.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static int Version(string path)
    {
        // Read-only, so checking the version can neither create nor change the file.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        return SqliteStore.Scalar(c, "PRAGMA user_version");
    }

    /// <summary>A store as the first layout wrote it, with some progress in it.</summary>
    static void FirstLayout(string path) => Sql(path, $"""
        PRAGMA journal_mode = WAL;
        CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int', 'text')), value NOT NULL);
        INSERT INTO progress VALUES ('Gold', 'int', 1234), ('Nickname', 'text', 'Rusty');
        PRAGMA application_id = {SqliteStore.ApplicationId};
        PRAGMA user_version = 1;
        """);

    [Fact]
    public void AStoreOfTheFirstLayoutIsUpgradedInPlaceWithEveryValueKept()
    {
        using var dir = new TempFolder();
        string path = dir.File(SqliteStore.FileName);
        FirstLayout(path);

        // Reading it (store get, store dump) changes nothing.
        using (SqliteStore read = SqliteStore.OpenToRead(path)!)
        {
            Assert.Equal(1234, read.GetInt("Gold"));
        }
        // Still 1: only opening for writing upgrades the file.
        Assert.Equal(1, Version(path));

        var notices = new List<string>();
        using (SqliteStore store = SqliteStore.Open(path, notices.Add))
        {
            // Null means the old file itself was upgraded and not set aside for an empty one.
            Assert.Null(store.MovedAside);
            Assert.Equal((1234, "Rusty"), (store.GetInt("Gold"), store.GetString("Nickname")));
            var board = new SqliteLeaderboard(store, notices.Add);
            Assert.Equal(SqliteLeaderboard.LocalUserId, board.SignIn("Rusty"));
            Assert.True(board.Post("Top", SqliteLeaderboard.LocalUserId, 500));
        }
        Assert.Empty(notices);
        // Read after the using block has closed the store, so this is what the file holds on disk.
        Assert.Equal(SqliteStore.SchemaVersion, Version(path));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));

        // The next start finds the current layout and the score still there.
        using SqliteStore again = SqliteStore.Open(path);
        // A fresh leaderboard on a reopened store must find the 500 without a new sign-in.
        Assert.Equal(500, Assert.Single(new SqliteLeaderboard(again, _ => { }).Top("Top", 10)!).Value);
    }

    [Fact]
    public void OnlyABetterScoreReplacesTheKeptOneAndEqualScoresKeepTheirOrder()
    {
        using var dir = new TempFolder();
        using SqliteStore store = SqliteStore.Open(dir.File(SqliteStore.FileName));
        var board = new SqliteLeaderboard(store, _ => { });
        board.SignIn("First name");
        // The second sign-in has the same local user id, so it replaces the name and adds no
        // second profile.
        board.SignIn("Rusty");
        Assert.True(board.Post("Top", "local", 700));
        // True says that the request worked, not that the score was taken: 300 is below the kept
        // 700, which stays.
        Assert.True(board.Post("Top", "local", 300));
        Assert.True(board.Post("Top", "rival", 900));
        // Equal to the local score but posted later, so it is listed after it.
        Assert.True(board.Post("Top", "late", 700));
        // Another board, whose score must not show up in Top.
        Assert.True(board.Post("Other", "local", 5));
        Assert.Equal(["rival 900", "local 700", "late 700"], board.Top("Top", 10)!.Select(s => $"{s.UserId} {s.Value}"));
        Assert.Equal(["rival 900"], board.Top("Top", 1)!.Select(s => $"{s.UserId} {s.Value}"));
        // Only this machine's player has a profile; the name is the latest sign-in's.
        Assert.Equal([new Game.Services.UserProfile("local", "Rusty")], board.Profiles(["rival", "local", "local"]));
    }

    [Fact]
    public void AFailingFileAnswersAsFailedRequestsReportedOnce()
    {
        using var dir = new TempFolder();
        var notices = new List<string>();
        using SqliteStore store = SqliteStore.Open(dir.File(SqliteStore.FileName), null,
            new StoreOptions { Opened = c => SqliteStore.Exec(c, "PRAGMA query_only = 1") });
        // The store's connection has query_only set by the Opened hook, so SQLite refuses writes
        // while reads still work.
        var board = new SqliteLeaderboard(store, notices.Add);
        Assert.Null(board.SignIn("Rusty"));
        Assert.False(board.Post("Top", "local", 1));
        // Reading is not affected, so this is an answer and not the null of a failed request.
        Assert.NotNull(board.Top("Top", 10));
        // Both SignIn and Post failed, yet only the first failure is reported.
        Assert.Single(notices);
    }
}
