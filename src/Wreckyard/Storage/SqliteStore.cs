using System.Globalization;
using Microsoft.Data.Sqlite;
using Wreckyard.Engine;

namespace Wreckyard.Storage;

/// <summary>One stored value: an integer or a text.</summary>
public readonly record struct StoredValue(int Int, string? Text)
{
    public bool IsText => Text is not null;

    public static StoredValue OfInt(int value) => new(value, null);

    public static StoredValue OfText(string value) => new(0, value);

    public override string ToString() => Text ?? Int.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The store file could not be opened at all (permissions, disk, a locked file).</summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The progress store in one SQLite file. Every write is its own committed transaction, so a
/// value is on disk when the call returns; reads go to the file each time, so a value set by
/// <c>wreckyard store set</c> while the game runs is seen by the next read.
/// <para>
/// Durability: the file runs in WAL mode with synchronous=FULL, so each commit appends to the
/// log and syncs it once. The game writes a handful of keys per battle, so one sync per write
/// costs nothing a player notices, and a power cut never loses a reward already shown.
/// </para>
/// <para>
/// A key holds one value of one kind. Writing an integer to a key that holds a text (or the
/// other way round) replaces the value and its kind; reading a key as the kind it doesn't hold
/// gives the default, as a missing key does.
/// </para>
/// <para>
/// A file that isn't ours (not SQLite, corrupt, another program's tables, an unknown version)
/// is renamed with a ".broken-DATE-TIME" suffix, reported once, and a new empty file takes its
/// place. Nothing is deleted or overwritten.
/// </para>
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    /// <summary>Marks the file as ours in the SQLite header ("WRKY").</summary>
    public const int ApplicationId = 0x57524B59;

    /// <summary>Version of the layout below; bump it with a migration when the tables change.</summary>
    public const int SchemaVersion = 1;

    public const string FileName = "progress.db";

    const string KindInt = "int";
    const string KindText = "text";

    const string CreateSchema = """
        CREATE TABLE progress (
            key   TEXT PRIMARY KEY NOT NULL,
            kind  TEXT NOT NULL CHECK (kind IN ('int', 'text')),
            value NOT NULL
        );
        """;

    readonly SqliteConnection connection;
    readonly SqliteCommand read;
    readonly SqliteCommand write;
    readonly SqliteParameter readKey;
    readonly SqliteParameter writeKey;
    readonly SqliteParameter writeKind;
    readonly SqliteParameter writeValue;

    SqliteStore(string path, SqliteConnection connection, string? movedAside)
    {
        Path = path;
        MovedAside = movedAside;
        this.connection = connection;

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

    /// <summary>
    /// Opens (or creates) the store file. An unreadable file is kept aside and reported through
    /// <paramref name="report"/> as one line; <paramref name="now"/> names the kept file.
    /// </summary>
    public static SqliteStore Open(string path, Action<string>? report = null, Func<DateTime>? now = null)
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

        string? movedAside = null;
        SqliteConnection? connection = TryOpenOurs(path, out string? problem);
        if (connection is null)
        {
            movedAside = KeepAside(path, (now ?? (() => DateTime.Now))());
            report?.Invoke($"progress store: {path} is not a readable Wreckyard progress file ({problem}); "
                + $"kept it as {movedAside} and started a new one");
            connection = TryOpenOurs(path, out problem)
                ?? throw new StoreUnavailableException($"progress store: cannot start a new file at {path}: {problem}");
        }
        return new SqliteStore(path, connection, movedAside);
    }

    /// <summary>Opens the file and checks it is ours, creating the tables in a new file. Null (with the reason) when it isn't ours.</summary>
    static SqliteConnection? TryOpenOurs(string path, out string? problem)
    {
        problem = null;
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must really close the file, so it can be reopened or moved aside at once.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            Exec(c, "PRAGMA busy_timeout = 5000");
            int appId = Scalar(c, "PRAGMA application_id");
            int version = Scalar(c, "PRAGMA user_version");
            int tables = Scalar(c, "SELECT count(*) FROM sqlite_master");
            if (appId == 0 && version == 0 && tables == 0)
            {
                // A new (or empty) file: lay out our tables and mark it, all in one transaction.
                Exec(c, "PRAGMA journal_mode = WAL");
                using SqliteTransaction tx = c.BeginTransaction();
                Exec(c, CreateSchema, tx);
                Exec(c, $"PRAGMA application_id = {ApplicationId}", tx);
                Exec(c, $"PRAGMA user_version = {SchemaVersion}", tx);
                tx.Commit();
            }
            else
            {
                problem = CheckOurs(c, appId, version);
                if (problem is not null)
                {
                    c.Dispose();
                    return null;
                }
                Exec(c, "PRAGMA journal_mode = WAL");
            }
            Exec(c, "PRAGMA synchronous = FULL");
            return c;
        }
        catch (SqliteException e) when (IsNotOurs(e))
        {
            c.Dispose();
            problem = FirstLine(e.Message);
            return null;
        }
        catch (SqliteException e)
        {
            c.Dispose();
            throw new StoreUnavailableException($"progress store: cannot open {path}: {FirstLine(e.Message)}", e);
        }
    }

    static string? CheckOurs(SqliteConnection c, int appId, int version)
    {
        if (appId != ApplicationId)
        {
            return "it belongs to another program";
        }
        if (version != SchemaVersion)
        {
            return $"unknown layout version {version}";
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
            return "its progress table is missing or has other columns";
        }
        using (SqliteCommand cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA quick_check";
            string result = cmd.ExecuteScalar() as string ?? "";
            if (result != "ok")
            {
                return "damaged: " + FirstLine(result);
            }
        }
        return null;
    }

    // SQLITE_CORRUPT, SQLITE_NOTADB: the bytes are not a database we can read.
    static bool IsNotOurs(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    static string KeepAside(string path, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string suffix = ".broken-" + stamp;
        for (int n = 2; File.Exists(path + suffix) || File.Exists(path + "-wal" + suffix); n++)
        {
            suffix = $".broken-{stamp}-{n}";
        }
        try
        {
            File.Move(path, path + suffix);
            // The log and index files belong to the old file; a new file must not pick them up.
            foreach (string companion in new[] { "-wal", "-shm", "-journal" })
            {
                if (File.Exists(path + companion))
                {
                    File.Move(path + companion, path + companion + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"progress store: {path} is unreadable and could not be moved aside: {e.Message}", e);
        }
        return path + suffix;
    }

    static string FirstLine(string s)
    {
        int nl = s.IndexOfAny(['\r', '\n']);
        return nl < 0 ? s : s[..nl];
    }

    static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    static int Scalar(SqliteConnection c, string sql)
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

    /// <summary>Every stored key and value, keys in ordinal order.</summary>
    public IReadOnlyList<KeyValuePair<string, StoredValue>> All()
    {
        var list = new List<KeyValuePair<string, StoredValue>>();
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM progress";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            list.Add(new(r.GetString(0), Decode(r.GetString(1), r, 2)));
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    static StoredValue Decode(string kind, SqliteDataReader r, int column)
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

    public void SetInt(string key, int value) => Write(key, KindInt, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, KindText, value);
    }

    void Write(string key, string kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        writeKey.Value = key;
        writeKind.Value = kind;
        writeValue.SqliteType = kind == KindInt ? SqliteType.Integer : SqliteType.Text;
        writeValue.Value = value;
        write.ExecuteNonQuery();
    }

    public void Dispose()
    {
        read.Dispose();
        write.Dispose();
        connection.Dispose();
    }
}
