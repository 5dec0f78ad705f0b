using Microsoft.Data.Sqlite;

namespace Wreckyard.Storage;

/// <summary>How a <see cref="SqliteStore"/> waits, names kept files, and the faults tests put in its way.</summary>
public sealed record StoreOptions
{
    public static readonly StoreOptions Default = new();

    /// <summary>How long a read or write waits for a file another connection is writing.</summary>
    public TimeSpan BusyWait { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The clock that names a damaged file kept aside.</summary>
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;

    /// <summary>
    /// Runs on the store's connection once the file is checked, before the first read; tests use
    /// it for faults a root user's permissions cannot make (<c>PRAGMA max_page_count</c> for a
    /// full disk, <c>PRAGMA query_only</c> for a read-only file).
    /// </summary>
    public Action<SqliteConnection>? Opened { get; init; }

    /// <summary>Tests: given the number of a commit (1 for the store's first), true makes it fail as a disk I/O error would.</summary>
    public Func<int, bool>? FailCommit { get; init; }
}

/// <summary>
/// The store file cannot be used: it cannot be opened, read or written (permissions, a full
/// disk, an I/O error, a file locked too long), or its folder is in use. The message is one line
/// naming the file and the cause.
/// </summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
