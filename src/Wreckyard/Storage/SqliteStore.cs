using System.Globalization;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Storage;

/// <summary>One stored value: an integer or a text.</summary>
public readonly record struct StoredValue(int Int, string? Text)
{
    public bool IsText => Text is not null;

    public static StoredValue OfInt(int value) => new(value, null);

    public static StoredValue OfText(string value) => new(0, value);

    public override string ToString() => Text ?? Int.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The progress store in one SQLite file. Every write outside a batch, and every batch, is its
/// own committed transaction, so a value is on disk when the call returns; reads go to the file
/// each time.
/// <para>
/// Durability: the file runs in WAL mode with synchronous=FULL, so each commit appends to the
/// log and syncs it once. A battle's finish is one batch, so one sync, and a power cut never
/// loses a reward already shown, nor keeps half of one.
/// </para>
/// <para>
/// A key holds one value of one kind. Writing an integer to a key that holds a text (or the
/// other way round) replaces the value and its kind; reading a key as the kind it doesn't hold
/// gives the default, as a missing key does.
/// </para>
/// <para>
/// A file that isn't ours (not SQLite, another program's tables, an unknown version) or is
/// damaged is copied aside byte for byte with a ".broken-DATE-TIME" name, reported once, and a
/// new file takes its place, holding every key of a damaged file of ours that still reads
/// cleanly. Nothing is deleted before its copy is made.
/// </para>
/// <para>
/// Every failure of the file after it opened (read-only, full, locked beyond the wait, an I/O
/// error) is a <see cref="StoreUnavailableException"/> naming the file and the cause.
/// </para>
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    /// <summary>Marks the file as ours in the SQLite header ("WRKY").</summary>
    public const int ApplicationId = 0x57524B59;

    /// <summary>Version of the layout below; bump it with a migration when the tables change
    /// (1: the progress table; 2: the leaderboard's profiles and scores beside it).</summary>
    public const int SchemaVersion = 2;

    public const string FileName = "progress.db";

    /// <summary>The files SQLite keeps beside the store: the write-ahead log, its index, a rollback journal.</summary>
    internal static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    const string KindInt = "int";
    const string KindText = "text";

    const string CreateSchema = """
        CREATE TABLE progress (
            key   TEXT PRIMARY KEY NOT NULL,
            kind  TEXT NOT NULL CHECK (kind IN ('int', 'text')),
            value NOT NULL
        );
        """ + LeaderboardSchema;

    /// <summary>What layout 2 added: the leaderboard's players and their best score on each board.</summary>
    const string LeaderboardSchema = """
        CREATE TABLE profiles (
            id   TEXT PRIMARY KEY NOT NULL,
            name TEXT NOT NULL
        );
        CREATE TABLE scores (
            board   TEXT NOT NULL,
            user_id TEXT NOT NULL,
            score   INTEGER NOT NULL,
            posted  INTEGER NOT NULL,
            PRIMARY KEY (board, user_id)
        );
        """;

    readonly SqliteConnection connection;
    readonly StoreOptions options;
    readonly SqliteCommand read;
    readonly SqliteCommand write;
    readonly SqliteParameter readKey;
    readonly SqliteParameter writeKey;
    readonly SqliteParameter writeKind;
    readonly SqliteParameter writeValue;
    int batchDepth;

    SqliteStore(string path, SqliteConnection connection, StoreOptions options, string? movedAside)
    {
        Path = path;
        MovedAside = movedAside;
        this.connection = connection;
        this.options = options;

        read = connection.CreateCommand();
        read.CommandText = "SELECT kind, value FROM progress WHERE key = $key";
        readKey = read.Parameters.Add("$key", SqliteType.Text);
        read.Prepare();

        write = connection.CreateCommand();
        write.CommandText = "INSERT INTO progress (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        writeKey = write.Parameters.Add("$key", SqliteType.Text);
        writeKind = write.Parameters.Add("$kind", SqliteType.Text);
        writeValue = write.Parameters.Add("$value", SqliteType.Text);
        writeValue.Value = "";
        write.Prepare();
    }

    /// <summary>Full path of the store file.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable earlier file was kept, or null when the file opened cleanly.</summary>
    public string? MovedAside { get; }

    /// <summary>Transactions committed so far (one per write outside a batch, one per batch).</summary>
    public int Commits { get; private set; }

    /// <summary>
    /// Opens (or creates) the store file for the game, <c>simulate</c> or <c>store set</c>. An
    /// unreadable file is kept aside and reported through <paramref name="report"/> as one line;
    /// <paramref name="now"/> names the kept file.
    /// </summary>
    public static SqliteStore Open(string path, Action<string>? report = null, Func<DateTime>? now = null) =>
        Open(path, report, now is null ? StoreOptions.Default : StoreOptions.Default with { Now = now });

    public static SqliteStore Open(string path, Action<string>? report, StoreOptions options)
    {
        path = System.IO.Path.GetFullPath(path);
        string? dir = System.IO.Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"progress store: cannot create the folder {dir}: {e.Message}", e);
        }

        // What is on disk before anything opens it for writing: a damaged file is kept as it was.
        StoreRepair.Snapshot? before = StoreRepair.Snapshot.Take(path);
        SqliteConnection c = Connect(path, SqliteOpenMode.ReadWriteCreate, options);
        Problem? problem = Prepare(c, path, writer: true);
        if (problem is null)
        {
            return Ready(path, c, options, null);
        }

        LeaveAsItIs(c);
        string kept = StoreRepair.KeepAside(path, before, options.Now());
        StoreRepair.Salvage? saved = problem.Ours ? StoreRepair.Read(kept) : null;

        c = Connect(path, SqliteOpenMode.ReadWriteCreate, options);
        if (Prepare(c, path, writer: true) is { } again)
        {
            LeaveAsItIs(c);
            throw new StoreUnavailableException($"progress store: cannot start a new file at {path}: {again.Reason}");
        }
        SqliteStore store = Ready(path, c, options, kept);
        string keptName = System.IO.Path.GetFileName(kept);
        if (saved is { } s)
        {
            store.Batch(() =>
            {
                foreach (KeyValuePair<string, StoredValue> kv in s.Values)
                {
                    store.Put(kv.Key, kv.Value);
                }
            });
            report?.Invoke($"progress store: {path} was damaged ({problem.Reason}); kept as {keptName} in the same folder; "
                + $"{s.Values.Count} of {s.Total} keys saved");
        }
        else
        {
            report?.Invoke($"progress store: {path} is not a readable Wreckyard progress file ({problem.Reason}); "
                + $"kept as {keptName} in the same folder; started a new one");
        }
        return store;
    }

    /// <summary>
    /// The two halves of a first open that touch no file and do not depend on each other: the
    /// library's set-up (finding and loading its native part) and the connection string's parser.
    /// Run on threads of their own, they let a run load the library before it has read its
    /// arguments far enough to know which file to open.
    /// </summary>
    public static readonly Action[] Preloads =
    [
        static () => RuntimeHelpers.RunClassConstructor(typeof(SqliteConnection).TypeHandle),
        static () => _ = new SqliteConnectionStringBuilder(ConnectionString("", SqliteOpenMode.ReadWriteCreate, 1)),
    ];

    /// <summary>
    /// Opens the store only to read it (<c>store get</c>, <c>store dump</c>): creates, repairs and
    /// writes nothing. Null when there is no store at the path yet; a file that is not a sound
    /// store of ours is reported by exception and left as it is.
    /// </summary>
    public static SqliteStore? OpenToRead(string path, StoreOptions? options = null)
    {
        options ??= StoreOptions.Default;
        path = System.IO.Path.GetFullPath(path);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0)
        {
            return null;
        }
        SqliteConnection c = Connect(path, SqliteOpenMode.ReadWrite, options);
        if (Prepare(c, path, writer: false) is { } problem)
        {
            LeaveAsItIs(c);
            if (problem.Fresh)
            {
                return null;
            }
            throw new StoreUnavailableException($"progress store: {path} is not a readable Wreckyard progress file ({problem.Reason}); "
                + "left as it is (the game or store set keeps it aside and starts a new one)");
        }
        return Ready(path, c, options, null);
    }

    static SqliteStore Ready(string path, SqliteConnection c, StoreOptions options, string? movedAside)
    {
        try
        {
            options.Opened?.Invoke(c);
            return new SqliteStore(path, c, options, movedAside);
        }
        catch (SqliteException e)
        {
            c.Dispose();
            throw Failure("cannot open", path, e);
        }
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode, StoreOptions options)
    {
        int waitSeconds = Math.Max(1, (int)Math.Ceiling(options.BusyWait.TotalSeconds));
        var c = new SqliteConnection(ConnectionString(path, mode, waitSeconds));
        try
        {
            c.Open();
            // A busy file is waited for, not failed: another connection may be writing it.
            Exec(c, "PRAGMA busy_timeout = " + ((int)options.BusyWait.TotalMilliseconds).ToString(CultureInfo.InvariantCulture));
            return c;
        }
        catch (SqliteException e)
        {
            c.Dispose();
            throw Failure("cannot open", path, e);
        }
    }

    /// <summary>
    /// The connection string for a file, written out directly: the library's builder quotes its
    /// values with a pattern it compiles on first use, which made a good part of the store's
    /// opening. The path is always quoted, an inner double quote doubled, so any file name reads
    /// back as it is. Closing must really close the file (no pooling), so it can be reopened or
    /// kept aside at once.
    /// </summary>
    internal static string ConnectionString(string path, SqliteOpenMode mode, int waitSeconds) =>
        "Data Source=\"" + path.Replace("\"", "\"\"", StringComparison.Ordinal) + "\";Mode=" + mode
        + ";Pooling=False;Default Timeout=" + waitSeconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>Why a file cannot serve as our store: <see cref="Ours"/> when it is a damaged file of ours; <see cref="Fresh"/> when it holds nothing yet.</summary>
    sealed record Problem(string Reason, bool Ours, bool Fresh = false);

    /// <summary>
    /// Checks the file is ours, and a writer lays out the tables of a new one. The application
    /// id, the layout version and the tables are read, and the tables made, in one write
    /// transaction, so two programs opening a new file at once never see it half made.
    /// </summary>
    static Problem? Prepare(SqliteConnection c, string path, bool writer)
    {
        try
        {
            if (writer)
            {
                SetWal(c);
            }
            Exec(c, writer ? "BEGIN IMMEDIATE" : "BEGIN");
            Problem? problem;
            try
            {
                int appId = Scalar(c, "PRAGMA application_id");
                int version = Scalar(c, "PRAGMA user_version");
                int tables = Scalar(c, "SELECT count(*) FROM sqlite_master");
                if (appId == 0 && version == 0 && tables == 0)
                {
                    problem = writer ? null : new Problem("it holds nothing yet", false, Fresh: true);
                    if (writer)
                    {
                        Exec(c, CreateSchema);
                        Exec(c, $"PRAGMA application_id = {ApplicationId}");
                        Exec(c, $"PRAGMA user_version = {SchemaVersion}");
                    }
                }
                else
                {
                    problem = CheckOurs(c, appId, version);
                    if (problem is null && writer && version < SchemaVersion)
                    {
                        // A file of an older layout of ours is brought up to date in place, in
                        // this same transaction: all of the change or none of it.
                        Migrate(c, version);
                    }
                }
                Exec(c, problem is null ? "COMMIT" : "ROLLBACK");
            }
            catch
            {
                EndTransaction(c);
                throw;
            }
            if (problem is null && writer)
            {
                Exec(c, "PRAGMA synchronous = FULL");
            }
            return problem;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return new Problem(Cause(e), false);
        }
        catch (SqliteException e)
        {
            c.Dispose();
            throw Failure("cannot open", path, e);
        }
    }

    /// <summary>Switches the file to the write-ahead log; a read-only file keeps its mode and fails at its first write instead.</summary>
    static void SetWal(SqliteConnection c)
    {
        try
        {
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = WAL";
            cmd.ExecuteScalar();
        }
        catch (SqliteException e) when (Code(e) == 8)
        {
            // Read-only: reads still work, and the first write says why it cannot be saved.
        }
    }

    static Problem? CheckOurs(SqliteConnection c, int appId, int version)
    {
        if (appId != ApplicationId)
        {
            return new Problem("it belongs to another program", false);
        }
        // Older layouts of ours read the same progress table; a writer upgrades them.
        if (version < 1 || version > SchemaVersion)
        {
            return new Problem($"unknown layout version {version}", false);
        }
        var columns = new List<string>();
        using (SqliteCommand cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('progress') ORDER BY cid";
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
            {
                columns.Add(r.GetString(0));
            }
        }
        if (!columns.SequenceEqual(["key", "kind", "value"]))
        {
            return new Problem("its progress table is missing or has other columns", false);
        }
        try
        {
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA quick_check";
            string result = cmd.ExecuteScalar() as string ?? "";
            return result == "ok" ? null : new Problem("some of its pages cannot be read", true);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return new Problem(Cause(e), true);
        }
    }

    /// <summary>Each step takes the layout one version up; the last sets the version.</summary>
    static void Migrate(SqliteConnection c, int from)
    {
        if (from < 2)
        {
            Exec(c, LeaderboardSchema);
        }
        Exec(c, $"PRAGMA user_version = {SchemaVersion}");
    }

    /// <summary>The open connection, for the leaderboard kept in the same file.</summary>
    internal SqliteConnection Connection => connection;

    /// <summary>Closes a connection to a file we will not use without changing it: no checkpoint folds the log into it.</summary>
    static void LeaveAsItIs(SqliteConnection c)
    {
        if (c.State == System.Data.ConnectionState.Open)
        {
            raw.sqlite3_db_config(c.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        }
        c.Dispose();
    }

    static void EndTransaction(SqliteConnection c)
    {
        if (c.State == System.Data.ConnectionState.Open && raw.sqlite3_get_autocommit(c.Handle) == 0)
        {
            try
            {
                Exec(c, "ROLLBACK");
            }
            catch (SqliteException)
            {
                // The connection is closed next or the next write reports the file's state.
            }
        }
    }

    static int Code(SqliteException e) => e.SqliteErrorCode & 0xFF;

    // SQLITE_CORRUPT, SQLITE_NOTADB: the bytes are not a database we can read.
    static bool IsDamage(SqliteException e) => Code(e) is 11 or 26;

    /// <summary>The cause of a failure in plain words.</summary>
    internal static string Cause(SqliteException e) => Code(e) switch
    {
        5 or 6 => "another program kept it locked beyond the wait",
        8 => "the file is read-only",
        10 => "a disk input/output error",
        11 => "the file is damaged",
        13 => "the disk is full",
        14 => "the file cannot be opened",
        23 => "access denied",
        26 => "it is not a SQLite database",
        _ => FirstLine(e.Message),
    };

    static StoreUnavailableException Failure(string what, string path, SqliteException e) =>
        new($"progress store: {what} {path}: {Cause(e)}", e);

    internal static string FirstLine(string s)
    {
        int nl = s.IndexOfAny(['\r', '\n']);
        return nl < 0 ? s : s[..nl];
    }

    internal static void Exec(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    internal static int Scalar(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    // ---- the store ---------------------------------------------------------------------------

    /// <summary>The stored value of a key, or false when the key was never written.</summary>
    public bool TryGet(string key, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            readKey.Value = key;
            using SqliteDataReader r = read.ExecuteReader();
            if (!r.Read())
            {
                value = default;
                return false;
            }
            value = Decode(r.GetString(0), r, 1);
            return true;
        }
        catch (SqliteException e)
        {
            throw Failure("cannot read", Path, e);
        }
    }

    /// <summary>Every stored key and value, keys in ordinal order.</summary>
    public IReadOnlyList<KeyValuePair<string, StoredValue>> All()
    {
        var list = new List<KeyValuePair<string, StoredValue>>();
        try
        {
            using SqliteCommand cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM progress";
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
            {
                list.Add(new(r.GetString(0), Decode(r.GetString(1), r, 2)));
            }
        }
        catch (SqliteException e)
        {
            throw Failure("cannot read", Path, e);
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    internal static StoredValue Decode(string kind, SqliteDataReader r, int column)
    {
        if (kind == KindText)
        {
            return StoredValue.OfText(r.GetString(column));
        }
        // Only this program writes the file, but a hand-edited value out of range reads as 0.
        long v = r.GetInt64(column);
        return StoredValue.OfInt(v is >= int.MinValue and <= int.MaxValue ? (int)v : 0);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out StoredValue v) && !v.IsText ? v.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out StoredValue v) && v.IsText ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.OfText(value));
    }

    /// <summary>Writes one value; outside a batch it is committed (and synced) before this returns.</summary>
    public void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (batchDepth == 0)
        {
            Batch(() => Put(key, value));
            return;
        }
        try
        {
            writeKey.Value = key;
            writeKind.Value = value.IsText ? KindText : KindInt;
            writeValue.SqliteType = value.IsText ? SqliteType.Text : SqliteType.Integer;
            writeValue.Value = value.IsText ? value.Text : value.Int;
            write.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw Failure("cannot save to", Path, e);
        }
    }

    /// <summary>One write transaction: committed and synced once at the end, or rolled back whole.</summary>
    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (batchDepth > 0)
        {
            writes();
            return;
        }
        try
        {
            Exec(connection, "BEGIN IMMEDIATE");
        }
        catch (SqliteException e)
        {
            throw Failure("cannot save to", Path, e);
        }
        batchDepth = 1;
        try
        {
            writes();
            Commit();
        }
        catch
        {
            EndTransaction(connection);
            throw;
        }
        finally
        {
            batchDepth = 0;
        }
    }

    void Commit()
    {
        Commits++;
        try
        {
            if (options.FailCommit?.Invoke(Commits) == true)
            {
                throw new SqliteException("SQLite Error 10: 'disk I/O error'.", 10);
            }
            Exec(connection, "COMMIT");
        }
        catch (SqliteException e)
        {
            throw Failure("cannot save to", Path, e);
        }
    }

    public void Dispose()
    {
        read.Dispose();
        write.Dispose();
        connection.Dispose();
    }
}
