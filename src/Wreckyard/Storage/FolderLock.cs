using System.Diagnostics;

namespace Wreckyard.Storage;

/// <summary>
/// The data folder taken by one run: the game and <c>simulate</c> hold it for the whole run,
/// <c>store set</c> while it writes. It is an exclusive operating-system lock on the file
/// "wreckyard.lock" in the folder, so the system frees it when the process ends in any way,
/// a crash or a kill included; the empty file itself stays.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "wreckyard.lock";

    readonly FileStream? file;

    FolderLock(string folder, FileStream? file)
    {
        Folder = folder;
        this.file = file;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the folder, making it if needed, waiting up to <paramref name="wait"/> for another
    /// run to let go of it.
    /// </summary>
    public static FolderLock Take(string folder, TimeSpan wait)
    {
        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"progress store: cannot create the folder {folder}: {e.Message}", e);
        }
        string path = Path.Combine(folder, FileName);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive lock held by the open file (flock on Unix).
                var f = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return new FolderLock(folder, f);
            }
            catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
            {
                if (clock.Elapsed >= wait)
                {
                    string waited = wait > TimeSpan.Zero ? $" (waited {wait.TotalSeconds:0.#} s)" : "";
                    throw new StoreUnavailableException(
                        $"progress store: the data folder {folder} is in use by another Wreckyard run (the game or simulate){waited}", e);
                }
                Thread.Sleep(25);
            }
            catch (UnauthorizedAccessException)
            {
                // A folder we may not write to: no run can save anything in it, so there is
                // nothing to guard, and the store says why nothing is saved.
                return new FolderLock(folder, null);
            }
            catch (IOException e)
            {
                throw new StoreUnavailableException($"progress store: cannot lock the data folder {folder}: {e.Message}", e);
            }
        }
    }

    public void Dispose() => file?.Dispose();
}
