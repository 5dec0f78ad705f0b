using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wreckyard.Storage;

/// <summary>
/// What happens to a store file that cannot serve: its bytes are kept aside exactly as they were
/// on disk, and what still reads cleanly of a damaged file of ours is saved.
/// </summary>
static class StoreRepair
{
    /// <summary>Larger files are moved aside rather than copied from memory (a store of ours is a few kilobytes).</summary>
    const long SnapshotLimit = 64L << 20;

    /// <summary>The bytes of the store file and its log and journal, read before anything opened them.</summary>
    public sealed class Snapshot
    {
        readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

        public static Snapshot? Take(string path)
        {
            var snap = new Snapshot();
            long total = 0;
            foreach (string suffix in new[] { "", "-wal", "-journal" })
            {
                try
                {
                    var info = new FileInfo(path + suffix);
                    if (!info.Exists)
                    {
                        continue;
                    }
                    total += info.Length;
                    if (total > SnapshotLimit)
                    {
                        return null;
                    }
                    snap.files[suffix] = File.ReadAllBytes(path + suffix);
                }
                catch (FileNotFoundException)
                {
                    // Gone between the look and the read: nothing to keep of it.
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return null;
                }
            }
            return snap;
        }

        public IReadOnlyDictionary<string, byte[]> Files => files;
    }

    /// <summary>
    /// Keeps the store file, its log and journal as "NAME.broken-DATE-TIME" (and "-wal",
    /// "-journal" after that, so the kept pair opens as one database), then removes the
    /// originals. Returns the kept store file's path.
    /// </summary>
    public static string KeepAside(string path, Snapshot? before, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string kept = path + ".broken-" + stamp;
        for (int n = 2; Taken(kept); n++)
        {
            kept = $"{path}.broken-{stamp}-{n}";
        }
        try
        {
            if (before is not null)
            {
                foreach ((string suffix, byte[] bytes) in before.Files)
                {
                    using var f = new FileStream(kept + suffix, FileMode.CreateNew, FileAccess.Write);
                    f.Write(bytes);
                    f.Flush(flushToDisk: true);
                }
                foreach (string suffix in SqliteStore.Companions.Prepend(""))
                {
                    File.Delete(path + suffix);
                }
            }
            else
            {
                foreach (string suffix in new[] { "", "-wal", "-journal" })
                {
                    if (File.Exists(path + suffix))
                    {
                        File.Move(path + suffix, kept + suffix);
                    }
                }
                File.Delete(path + "-shm");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"progress store: {path} is unreadable and could not be kept aside: {e.Message}", e);
        }
        return kept;

        static bool Taken(string p) => File.Exists(p) || File.Exists(p + "-wal") || File.Exists(p + "-journal");
    }

    /// <summary>The keys of a damaged store that still read cleanly, and how many keys it seemed to hold.</summary>
    public sealed record Salvage(IReadOnlyList<KeyValuePair<string, StoredValue>> Values, int Total);

    /// <summary>
    /// Reads what it can of a kept file of ours. It works on a scratch copy, so the kept bytes stay
    /// as they were. Rows are found through the key index and by a walk of the table, each as far
    /// as it gets; then every row found is read on its own, so one bad page loses only its rows.
    /// </summary>
    public static Salvage Read(string kept)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "wreckyard-salvage-" + Guid.NewGuid().ToString("N"));
        var values = new List<KeyValuePair<string, StoredValue>>();
        var rows = new SortedSet<long>();
        try
        {
            Directory.CreateDirectory(scratch);
            string copy = Path.Combine(scratch, SqliteStore.FileName);
            File.Copy(kept, copy);
            if (File.Exists(kept + "-wal"))
            {
                File.Copy(kept + "-wal", copy + "-wal");
            }
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            c.Open();
            Collect(c, "SELECT rowid FROM progress INDEXED BY sqlite_autoindex_progress_1", rows);
            Collect(c, "SELECT rowid FROM progress NOT INDEXED", rows);
            using SqliteCommand one = c.CreateCommand();
            one.CommandText = "SELECT key, kind, value FROM progress NOT INDEXED WHERE rowid = $r";
            SqliteParameter r = one.Parameters.Add("$r", SqliteType.Integer);
            foreach (long row in rows)
            {
                r.Value = row;
                try
                {
                    using SqliteDataReader reader = one.ExecuteReader();
                    if (reader.Read() && reader.GetString(1) is "int" or "text")
                    {
                        values.Add(new(reader.GetString(0), SqliteStore.Decode(reader.GetString(1), reader, 2)));
                    }
                }
                catch (SqliteException)
                {
                    // This row's page is bad: the key is lost.
                }
                catch (InvalidCastException)
                {
                }
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Nothing more can be read; what was read is kept.
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the system's temp cleaner.
            }
        }
        return new Salvage(values, Math.Max(rows.Count, values.Count));
    }

    static void Collect(SqliteConnection c, string sql, SortedSet<long> rows)
    {
        try
        {
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = sql;
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
            {
                rows.Add(r.GetInt64(0));
            }
        }
        catch (SqliteException)
        {
            // A bad page ends this walk; the other walk may reach past it.
        }
    }
}
