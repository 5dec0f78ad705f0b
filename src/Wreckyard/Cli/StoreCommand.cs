using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wreckyard.Storage;

namespace Wreckyard.Cli;

/// <summary><c>wreckyard store dump | get KEY | set KEY VALUE [--text]</c>: look into and edit the progress store.</summary>
public static class StoreCommand
{
    /// <summary>How long <c>store set</c> waits for a game or simulate to let go of the data folder.</summary>
    public static readonly TimeSpan SetWait = TimeSpan.FromSeconds(5);

    public static int Run(Arguments a, TextWriter stdout, TextWriter stderr)
    {
        a.Allow("store", "data-dir", "text");
        string sub = a.Words.Count > 0 ? a.Words[0] : throw new UsageException("store: say dump, get KEY or set KEY VALUE");
        int words = sub switch
        {
            "dump" => 1,
            "get" => 2,
            "set" => 3,
            _ => throw new UsageException($"store: unknown action '{sub}' (dump, get KEY, set KEY VALUE [--text])"),
        };
        if (a.Words.Count != words)
        {
            throw new UsageException(sub switch
            {
                "dump" => "store dump takes no more words",
                "get" => "store get needs exactly one KEY",
                _ => "store set needs KEY and VALUE (quote a VALUE with spaces)",
            });
        }
        if (a.Flag("text") && sub != "set")
        {
            throw new UsageException("--text is for store set");
        }
        int? intValue = null;
        if (sub == "set" && !a.Flag("text"))
        {
            if (!int.TryParse(a.Words[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            {
                throw new UsageException($"store set: '{a.Words[2]}' is not a 32-bit integer (add --text to store a text)");
            }
            intValue = v;
        }

        string folder = DataFolder.Resolve(a.Text("data-dir"));
        string path = Path.Combine(folder, SqliteStore.FileName);
        if (sub == "set")
        {
            // A game or simulate holds the folder for its run; a short edit waits for a moment.
            using FolderLock folderLock = FolderLock.Take(folder, SetWait);
            using SqliteStore writable = SqliteStore.Open(path, stderr.WriteLine);
            if (intValue is { } n)
            {
                writable.SetInt(a.Words[1], n);
            }
            else
            {
                writable.SetString(a.Words[1], a.Words[2]);
            }
            return 0;
        }

        // Reading creates nothing: a mistyped folder reads as a store with no keys.
        using SqliteStore? store = SqliteStore.OpenToRead(path);
        if (sub == "dump")
        {
            if (store is null)
            {
                stderr.WriteLine($"store dump: no progress store at {path} yet");
            }
            stdout.WriteLine(store is null ? "{}" : Dump(store));
            return 0;
        }
        if (store is null || !store.TryGet(a.Words[1], out StoredValue value))
        {
            string where = store is null ? $"no progress store at {path} yet" : $"no key '{a.Words[1]}' in {path}";
            stderr.WriteLine($"store get: {where} (the game reads it as 0 or empty)");
            return 1;
        }
        stdout.WriteLine(value.ToString());
        return 0;
    }

    /// <summary>The whole store as one JSON object: keys in ordinal order, integers as numbers, texts as strings.</summary>
    public static string Dump(SqliteStore store)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (KeyValuePair<string, StoredValue> kv in store.All())
            {
                if (kv.Value.IsText)
                {
                    w.WriteString(kv.Key, kv.Value.Text);
                }
                else
                {
                    w.WriteNumber(kv.Key, kv.Value.Int);
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
