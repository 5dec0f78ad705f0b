using Wreckyard.Engine.Core;

namespace Wreckyard.Storage;

/// <summary>
/// The progress a game run plays on: the data folder taken for the run, the store file in it,
/// and the memory that keeps the game going when the file fails. Notices about the store go to
/// the world's banner (and so to the log) once a world is attached, and are held until then.
/// </summary>
public sealed class PlayerProgress : IDisposable
{
    readonly FolderLock folderLock;
    readonly SqliteStore file;
    readonly List<string> early = new();
    readonly Action<string> lost;
    World? world;

    PlayerProgress(FolderLock folderLock, SqliteStore file, Action<string> lost)
    {
        this.folderLock = folderLock;
        this.file = file;
        this.lost = lost;
        Store = new FallbackStore(file, Tell);
    }

    public FallbackStore Store { get; }

    /// <summary>The store file itself, which also keeps the leaderboard.</summary>
    public SqliteStore StoreFile => file;

    /// <summary>The data folder this run holds.</summary>
    public string Folder => folderLock.Folder;

    /// <summary>Takes the data folder (refused at once when another run holds it) and opens the store in it.</summary>
    public static PlayerProgress Open(string? dataDir, Action<string> lost, StoreOptions? options = null)
    {
        FolderLock folderLock = FolderLock.Take(DataFolder.Resolve(dataDir), TimeSpan.Zero);
        try
        {
            var notices = new List<string>();
            SqliteStore file = SqliteStore.Open(Path.Combine(folderLock.Folder, SqliteStore.FileName), notices.Add, options ?? StoreOptions.Default);
            var progress = new PlayerProgress(folderLock, file, lost);
            progress.early.AddRange(notices);
            return progress;
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>From now on notices show in this world; those from the opening show at once.</summary>
    public void Attach(World w)
    {
        world = w;
        foreach (string line in early)
        {
            w.Banner.Show(line);
        }
        early.Clear();
    }

    void Tell(string line)
    {
        if (world is null)
        {
            early.Add(line);
        }
        else
        {
            world.Banner.Show(line);
        }
    }

    /// <summary>One last try to save what the file refused, then the file and the folder are let go.</summary>
    public void Dispose()
    {
        if (!Store.TrySave())
        {
            lost($"progress store: {Store.Unsaved} changed {(Store.Unsaved == 1 ? "key" : "keys")} could not be saved to {file.Path} and {(Store.Unsaved == 1 ? "is" : "are")} lost");
        }
        file.Dispose();
        folderLock.Dispose();
    }
}
