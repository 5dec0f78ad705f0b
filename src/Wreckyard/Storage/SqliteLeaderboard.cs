/*
 * Keeps player profiles and best scores in two tables of the progress file, working over the
 * connection the SqliteStore holds and leaving its closing to that store. Each request runs inside
 * a Try overload, which turns a database failure into null or false. Command builds the
 * parameterised statements, and Run executes those that return no rows. No transaction is begun
 * here, so a write commits by itself unless a store batch is open on the same connection, in which
 * case it commits or rolls back with that batch.
 */
using Microsoft.Data.Sqlite;
using Wreckyard.Game.Services;

namespace Wreckyard.Storage;

/// <summary>
/// The leaderboard in the progress file: the profile of this machine's player and each
/// player's best score per board. A file that fails answers as a failed request (null or
/// false), reported once; the game goes on.
/// </summary>
public sealed class SqliteLeaderboard(SqliteStore store, Action<string> notice) : ILeaderboardStore
{
    /// <summary>The one player of this data folder.</summary>
    public const string LocalUserId = "local";

    /// <summary>
    /// Set at the first failure and not cleared afterwards, so a later failure with another cause
    /// gives no notice.
    /// </summary>
    bool reported;

    public string? SignIn(string userName) =>
        Try(() =>
        {
            // The id is constant, so signing in as "Ann" and then "Bob" leaves one row named
            // "Bob", and scores stay attached because they refer to the id.
            Run("INSERT INTO profiles (id, name) VALUES ($id, $name) ON CONFLICT (id) DO UPDATE SET name = excluded.name",
                ("$id", LocalUserId), ("$name", userName));
            return LocalUserId;
        });

    public bool Post(string board, string userId, int score) =>
        Try(() =>
        {
            // Only a better score replaces the one kept, and then it dates from now.
            Run("INSERT INTO scores (board, user_id, score, posted) VALUES ($board, $user, $score, $posted) "
                + "ON CONFLICT (board, user_id) DO UPDATE SET score = excluded.score, posted = excluded.posted WHERE excluded.score > scores.score",
                ("$board", board), ("$user", userId), ("$score", score), ("$posted", DateTime.UtcNow.Ticks));
            // True means the request ran, not that the score was kept: with 500 stored, posting
            // 400 or 500 changes nothing. An equal score keeps its earlier time, which Top ranks
            // first among ties.
            return true;
        });

    public IReadOnlyList<LeaderboardScore>? Top(string board, int count) =>
        Try<IReadOnlyList<LeaderboardScore>>(() =>
        {
            using SqliteCommand cmd = Command("SELECT user_id, score FROM scores WHERE board = $board ORDER BY score DESC, posted ASC LIMIT $count",
                ("$board", board), ("$count", count));
            using SqliteDataReader r = cmd.ExecuteReader();
            var list = new List<LeaderboardScore>();
            while (r.Read())
            {
                // SQLite integers have 64 bits, so clamping before the cast stops wrapping:
                // 3000000000 reads as 2147483647.
                list.Add(new LeaderboardScore(r.GetString(0), (int)Math.Clamp(r.GetInt64(1), int.MinValue, int.MaxValue)));
            }
            return list;
        });

    public IReadOnlyList<UserProfile> Profiles(IReadOnlyList<string> ids) =>
        Try<IReadOnlyList<UserProfile>>(() =>
        {
            var found = new List<UserProfile>();
            // A repeated id is looked up once and an id without a profile is skipped, so the
            // result can be shorter than the request.
            foreach (string id in ids.Distinct(StringComparer.Ordinal))
            {
                using SqliteCommand cmd = Command("SELECT name FROM profiles WHERE id = $id", ("$id", id));
                if (cmd.ExecuteScalar() is string name)
                {
                    found.Add(new UserProfile(id, name));
                }
            }
            return found;
        }) ?? [];

    SqliteCommand Command(string sql, params (string Name, object Value)[] args)
    {
        SqliteCommand cmd = store.Connection.CreateCommand();
        cmd.CommandText = sql;
        foreach ((string name, object value) in args)
        {
            cmd.Parameters.AddWithValue(name, value);
        }
        return cmd;
    }

    void Run(string sql, params (string Name, object Value)[] args)
    {
        using SqliteCommand cmd = Command(sql, args);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Other exception types pass through to the caller.
    /// </summary>
    T? Try<T>(Func<T> work) where T : class
    {
        try
        {
            return work();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Report(e);
            return null;
        }
    }

    bool Try(Func<bool> work)
    {
        try
        {
            return work();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Report(e);
            return false;
        }
    }

    void Report(Exception e)
    {
        if (!reported)
        {
            reported = true;
            string cause = e is SqliteException s ? SqliteStore.Cause(s) : e.Message;
            notice($"leaderboard: {store.Path} cannot be used ({cause}); the game services' requests fail");
        }
    }
}
