namespace Wreckyard.Cli;

/// <summary>
/// Checks before a run that a file such as a screenshot can be written where it is asked for,
/// so a mistyped folder is a one-line refusal at the start rather than a lost picture at the end.
/// Folders are never made: a screenshot goes into a folder that is already there.
/// </summary>
public static class WritablePath
{
    /// <summary>Why <paramref name="file"/> cannot be written, or null when it can.</summary>
    public static string? Problem(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "not a valid file name";
        }
        if (Directory.Exists(full))
        {
            return "is a folder, not a file";
        }
        string dir = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(dir))
        {
            // Name the part of the path that is in the way: a missing folder, or a file where a folder should be.
            string? up = dir;
            while (up is not null && !Directory.Exists(up))
            {
                if (File.Exists(up))
                {
                    return $"{up} is a file, not a folder";
                }
                up = Path.GetDirectoryName(up);
            }
            return $"folder {dir} does not exist";
        }
        try
        {
            if (File.Exists(full))
            {
                // Opened without truncating, so a check leaves the old picture alone.
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write);
            }
            else
            {
                string probe = Path.Combine(dir, $".wreckyard-write-check-{Guid.NewGuid():N}");
                using var created = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write in folder {dir}: {e.Message}";
        }
        return null;
    }
}
