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
        using Opening opening = Start(dataDir, lost, options);
        return opening.Finish();
    }

    /// <summary>
    /// Takes the data folder now and opens the store file on another thread: loading the
    /// database library is a good part of start-up, and the window can open meanwhile.
    /// </summary>
    public static Opening Start(string? dataDir, Action<string> lost, StoreOptions? options = null)
    {
        FolderLock folderLock = FolderLock.Take(DataFolder.Resolve(dataDir), TimeSpan.Zero);
        var notices = new List<string>();
        Task<SqliteStore> file = StartThread.Run(() =>
        {
            SqliteStore opened = SqliteStore.Open(Path.Combine(folderLock.Folder, SqliteStore.FileName), notices.Add, options ?? StoreOptions.Default);
            // The first read loads the library's reading code: done here, not on the game's thread.
            opened.TryGet("", out _);
            return opened;
        });
        return new Opening(folderLock, file, notices, lost);
    }

    /// <summary>A store being opened in a folder already taken.</summary>
    public sealed class Opening : IDisposable
    {
        readonly FolderLock folderLock;
        readonly Task<SqliteStore> file;
        readonly List<string> notices;
        readonly Action<string> lost;
        bool handedOver;

        internal Opening(FolderLock folderLock, Task<SqliteStore> file, List<string> notices, Action<string> lost)
        {
            this.folderLock = folderLock;
            this.file = file;
            this.notices = notices;
            this.lost = lost;
        }

        /// <summary>The data folder this run holds.</summary>
        public string Folder => folderLock.Folder;

        /// <summary>Waits for the file; its failure is thrown here, as an opening on this thread would.</summary>
        public PlayerProgress Finish()
        {
            SqliteStore opened = file.GetAwaiter().GetResult();
            var progress = new PlayerProgress(folderLock, opened, lost);
            progress.early.AddRange(notices);
            handedOver = true;
            return progress;
        }

        /// <summary>Without <see cref="Finish"/> (a failure meanwhile), the file and the folder are let go.</summary>
        public void Dispose()
        {
            if (handedOver)
            {
                return;
            }
            handedOver = true;
            // Waited for without throwing: a failed opening left nothing open, and its error is
            // the caller's already when Finish was called.
            ((IAsyncResult)file).AsyncWaitHandle.WaitOne();
            if (file.IsCompletedSuccessfully)
            {
                file.Result.Dispose();
            }
            folderLock.Dispose();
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
