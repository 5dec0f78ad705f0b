using System.Globalization;

namespace Wreckyard.Replays;

/// <summary>
/// The folder "replays" in the data folder: one file per battle, named by the moment it
/// started (UTC) and its arena, such as "2026-12-24_10-51-23.456_Game2.replay", so the names
/// sort in the order the battles were played. The last ten are kept.
/// </summary>
public static class ReplayFolder
{
    public const string Name = "replays";
    public const int Kept = 10;

    public static string Of(string dataFolder) => Path.Combine(dataFolder, Name);

    public static string FileName(DateTime utc, string arena) => Stamp(utc) + "_" + arena + ReplayFormat.Extension;

    static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd_HH-mm-ss.fff", CultureInfo.InvariantCulture);

    /// <summary>The replays in the folder, oldest first; none when there is no folder.</summary>
    public static List<string> List(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return new();
        }
        List<string> files = Directory.EnumerateFiles(folder, "*" + ReplayFormat.Extension).ToList();
        files.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return files;
    }

    public static string? Newest(string folder) => List(folder) is { Count: > 0 } l ? l[^1] : null;

    /// <summary>Removes the oldest replays so that one more makes <see cref="Kept"/>.</summary>
    public static void MakeRoom(string folder)
    {
        List<string> files = List(folder);
        for (int i = 0; i <= files.Count - Kept; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept for now; the next battle tries again.
            }
        }
    }

    /// <summary>
    /// Opens a new replay named for this moment. A moment the newest replay already has (two
    /// battles in one millisecond) moves on a millisecond, so the new name sorts last.
    /// </summary>
    public static ReplayWriter Create(string folder, DateTime utc, ReplayHeader header)
    {
        Directory.CreateDirectory(folder);
        MakeRoom(folder);
        if (Newest(folder) is { } newest)
        {
            string last = Path.GetFileName(newest);
            for (int i = 0; i < 1000 && string.CompareOrdinal(Stamp(utc), last[..Math.Min(last.Length, Stamp(utc).Length)]) <= 0; i++)
            {
                utc = utc.AddMilliseconds(1);
            }
        }
        for (int attempt = 0; ; attempt++)
        {
            string path = Path.Combine(folder, FileName(utc.AddMilliseconds(attempt), header.Arena));
            try
            {
                return ReplayWriter.Create(path, header);
            }
            catch (IOException) when (attempt < 100 && File.Exists(path))
            {
            }
        }
    }
}
