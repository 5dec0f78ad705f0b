using System.Collections.Concurrent;
using Wreckyard.Game.Services;

namespace Wreckyard.Services;

/// <summary>What the analytics service is told by the settings file.</summary>
public sealed record AnalyticsOptions
{
    /// <summary>Where the same batches are POSTed as JSON lines; none when null.</summary>
    public Uri? Collector { get; init; }

    /// <summary>events.jsonl is moved aside to events.1.jsonl once it would grow past this.</summary>
    public long RotateBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>How long one POST may wait for the collector's answer.</summary>
    public TimeSpan CollectorTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Until the first failed POST is retried (doubling after each failure).</summary>
    public TimeSpan CollectorRetry { get; init; } = TimeSpan.FromSeconds(2);
}

/// <summary>
/// The analytics service: every event becomes one JSON line, buffered in memory; "send now" (and
/// the end of the run, and a full buffer) hands the buffer to a writer thread that appends it to
/// events.jsonl in the data folder and passes it to the collector when one is set. Nothing here
/// waits for the disk or the network on the game's thread. A file that cannot be written is
/// reported once, on the game's thread, and the game goes on.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsSink, IDisposable
{
    public const string FileName = "events.jsonl";

    /// <summary>Events held before they go to the writer without being asked.</summary>
    public const int BufferLimit = 64;

    /// <summary>The longest an event waits in the buffer when nothing asks for it to go.</summary>
    public static readonly TimeSpan BufferWait = TimeSpan.FromSeconds(30);

    /// <summary>One id for every event of this process.</summary>
    public static readonly string RunId = Guid.NewGuid().ToString("N");

    readonly EventFile file;
    readonly EventCollector? collector;
    readonly Action<string> notice;
    readonly Func<DateTimeOffset> now;
    readonly string run;
    readonly BlockingCollection<string[]> toWrite = new();
    readonly ConcurrentQueue<string> problems = new();
    readonly Thread writer;
    List<string> buffer = new();
    DateTimeOffset oldest;
    int written;
    bool fileReported;
    bool disposed;

    public AnalyticsLog(string folder, AnalyticsOptions options, Action<string> notice, Func<DateTimeOffset>? now = null, string? run = null)
    {
        file = new EventFile(Path.Combine(folder, FileName), options.RotateBytes);
        this.notice = notice;
        this.now = now ?? (() => DateTimeOffset.UtcNow);
        this.run = run ?? RunId;
        if (options.Collector is { } address)
        {
            collector = new EventCollector(address, options.CollectorTimeout, problems.Enqueue, options.CollectorRetry);
        }
        writer = new Thread(Write) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    public string FilePath => file.Path;

    public EventCollector? Collector => collector;

    /// <summary>Batches the writer has finished with (on disk, or held after a failed write).</summary>
    public int BatchesWritten => Volatile.Read(ref written);

    public void Report(string name, OrderedDictionary<string, object> parameters)
    {
        if (disposed)
        {
            return;
        }
        DateTimeOffset at = now();
        if (buffer.Count == 0)
        {
            oldest = at;
        }
        buffer.Add(EventLine.Format(name, parameters, at, run));
        if (buffer.Count >= BufferLimit)
        {
            HandOver();
        }
        TellProblems();
    }

    /// <summary>Called every frame: events that waited long enough go out, and problems met meanwhile are told.</summary>
    public void Tick()
    {
        if (buffer.Count > 0 && now() - oldest >= BufferWait)
        {
            HandOver();
        }
        if (!problems.IsEmpty)
        {
            TellProblems();
        }
    }

    public void SendNow()
    {
        HandOver();
        TellProblems();
    }

    void HandOver()
    {
        if (buffer.Count == 0 || disposed)
        {
            return;
        }
        string[] batch = [.. buffer];
        buffer = new List<string>();
        toWrite.Add(batch);
    }

    void Write()
    {
        foreach (string[] batch in toWrite.GetConsumingEnumerable())
        {
            if (file.Append(batch) is { } why && !fileReported)
            {
                fileReported = true;
                problems.Enqueue($"analytics: events cannot be written to {file.Path} ({why}); the game goes on and tries again with the next events");
            }
            collector?.Post(batch);
            Interlocked.Increment(ref written);
        }
    }

    /// <summary>Problems met on the other threads, told here, on the game's thread.</summary>
    void TellProblems()
    {
        while (problems.TryDequeue(out string? line))
        {
            notice(line);
        }
    }

    /// <summary>Tests: waits until every batch handed over so far has been written.</summary>
    public bool WaitWritten(int batches, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (BatchesWritten < batches && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
        }
        TellProblems();
        return BatchesWritten >= batches;
    }

    /// <summary>The end of the run: what is buffered is written, and the collector gets a moment for what it holds.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        HandOver();
        disposed = true;
        toWrite.CompleteAdding();
        writer.Join(TimeSpan.FromSeconds(10));
        collector?.Dispose(TimeSpan.FromSeconds(1));
        collector?.Dispose();
        file.Dispose();
        TellProblems();
    }
}
