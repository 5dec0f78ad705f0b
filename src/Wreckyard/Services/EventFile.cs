using System.Text;

namespace Wreckyard.Services;

/// <summary>
/// events.jsonl and its rotated predecessors. Batches are appended whole and synced to disk, so
/// after a crash the file holds every batch written before it. A line cut short by a crash or a
/// full disk in the middle of a write is cut off when the file is next opened, so the file only
/// ever grows by whole lines. Used from one thread at a time.
/// </summary>
public sealed class EventFile : IDisposable
{
    /// <summary>Rotated files kept beside the current one: events.1.jsonl is the newest.</summary>
    public const int Kept = 3;

    /// <summary>Lines held back while the file cannot be written, so a short outage loses nothing.</summary>
    public const int MaxHeld = 10_000;

    readonly string path;
    readonly long rotateBytes;
    readonly List<string> held = new();
    FileStream? stream;

    public EventFile(string path, long rotateBytes)
    {
        this.path = path;
        this.rotateBytes = Math.Max(1024, rotateBytes);
    }

    public string Path => path;

    /// <summary>Lines not yet on disk because the last write failed.</summary>
    public int Held => held.Count;

    /// <summary>The rotated file number n (1 is the newest).</summary>
    public static string Rotated(string path, int n) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, $"{System.IO.Path.GetFileNameWithoutExtension(path)}.{n}{System.IO.Path.GetExtension(path)}");

    /// <summary>Appends the lines (and any held from a failed write); null when they are on disk, else why not.</summary>
    public string? Append(IReadOnlyList<string> lines)
    {
        held.AddRange(lines);
        if (held.Count > MaxHeld)
        {
            held.RemoveRange(0, held.Count - MaxHeld);
        }
        if (held.Count == 0)
        {
            return null;
        }
        var text = new StringBuilder();
        foreach (string line in held)
        {
            text.Append(line).Append('\n');
        }
        byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
        try
        {
            FileStream s = Open();
            if (s.Length > 0 && s.Length + bytes.Length > rotateBytes)
            {
                Rotate();
                s = Open();
            }
            s.Write(bytes);
            s.Flush(flushToDisk: true);
            held.Clear();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever part of the batch reached the file is cut back to whole lines at the next open.
            Close();
            return e.Message;
        }
    }

    FileStream Open()
    {
        if (stream is not null)
        {
            return stream;
        }
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            TrimToWholeLines(s);
            s.Seek(0, SeekOrigin.End);
        }
        catch
        {
            s.Dispose();
            throw;
        }
        stream = s;
        return s;
    }

    /// <summary>Cuts a last line that has no line end (a write the process did not finish).</summary>
    static void TrimToWholeLines(FileStream s)
    {
        long length = s.Length;
        if (length == 0)
        {
            return;
        }
        var one = new byte[1];
        s.Seek(length - 1, SeekOrigin.Begin);
        if (s.Read(one, 0, 1) == 1 && one[0] == (byte)'\n')
        {
            return;
        }
        // Back to the last line end, reading in blocks from the end.
        var block = new byte[4096];
        long end = length;
        while (end > 0)
        {
            int n = (int)Math.Min(block.Length, end);
            s.Seek(end - n, SeekOrigin.Begin);
            s.ReadExactly(block, 0, n);
            int at = Array.LastIndexOf(block, (byte)'\n', n - 1, n);
            if (at >= 0)
            {
                s.SetLength(end - n + at + 1);
                s.Flush(flushToDisk: true);
                return;
            }
            end -= n;
        }
        s.SetLength(0);
        s.Flush(flushToDisk: true);
    }

    void Rotate()
    {
        Close();
        File.Delete(Rotated(path, Kept));
        for (int n = Kept - 1; n >= 1; n--)
        {
            if (File.Exists(Rotated(path, n)))
            {
                File.Move(Rotated(path, n), Rotated(path, n + 1));
            }
        }
        File.Move(path, Rotated(path, 1));
    }

    void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // A full disk can refuse the final flush too; the next open cuts what is left.
        }
        stream = null;
    }

    public void Dispose() => Close();
}
