using System.Net.Http.Headers;
using System.Text;

namespace Wreckyard.Services;

/// <summary>
/// Sends batches of event lines to a collector over HTTP, each as one POST of JSON lines, on a
/// thread of its own so a slow or silent collector never holds up the game. A batch the
/// collector does not take (no answer in time, refused, a status outside 2xx) stays first in
/// line and is tried again later, after a delay that doubles up to a minute.
/// </summary>
public sealed class EventCollector : IDisposable
{
    /// <summary>Batches kept for a collector that is away; beyond this the oldest are dropped.</summary>
    public const int MaxPending = 500;

    readonly Uri address;
    readonly HttpClient http;
    readonly Queue<string[]> pending = new();
    readonly object gate = new();
    readonly AutoResetEvent wake = new(false);
    readonly Thread thread;
    readonly Action<string> problem;
    readonly TimeSpan firstRetry;
    volatile bool stopping;
    volatile bool finishing;
    TimeSpan backoff;
    TimeSpan retryIn;
    int sent;
    int failures;

    /// <summary>Starts the sending thread; <paramref name="problem"/> is told once, from that thread, when the collector first fails to take a batch.</summary>
    public EventCollector(Uri address, TimeSpan timeout, Action<string> problem, TimeSpan? firstRetry = null)
    {
        this.address = address;
        this.problem = problem;
        this.firstRetry = backoff = firstRetry ?? TimeSpan.FromSeconds(2);
        http = new HttpClient { Timeout = timeout };
        thread = new Thread(Run) { IsBackground = true, Name = "analytics collector" };
        thread.Start();
    }

    /// <summary>Batches the collector has taken.</summary>
    public int Sent => Volatile.Read(ref sent);

    /// <summary>Attempts the collector did not answer with success.</summary>
    public int Failures => Volatile.Read(ref failures);

    public int Pending
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    /// <summary>Queues a batch; returns at once.</summary>
    public void Post(string[] batch)
    {
        lock (gate)
        {
            pending.Enqueue(batch);
            while (pending.Count > MaxPending)
            {
                pending.Dequeue();
            }
        }
        wake.Set();
    }

    void Run()
    {
        bool waitingToRetry = false;
        while (!stopping)
        {
            // After a failure, a new batch does not cut the delay short: the collector is resting.
            if (waitingToRetry)
            {
                if (SleepOrStop(retryIn))
                {
                    return;
                }
            }
            else
            {
                wake.WaitOne();
            }
            waitingToRetry = !SendPending();
        }
    }

    /// <summary>Sleeps, waking early only for the last try before exit; true when stopping.</summary>
    bool SleepOrStop(TimeSpan delay)
    {
        var until = DateTime.UtcNow + delay;
        while (!stopping && DateTime.UtcNow < until)
        {
            wake.WaitOne(TimeSpan.FromMilliseconds(Math.Clamp((until - DateTime.UtcNow).TotalMilliseconds, 1, 200)));
            if (finishing)
            {
                // The game is closing: one more try soon, not after the full delay.
                until = DateTime.UtcNow + TimeSpan.FromMilliseconds(100) < until ? DateTime.UtcNow + TimeSpan.FromMilliseconds(100) : until;
            }
        }
        return stopping;
    }

    /// <summary>Sends what is queued, oldest first; false when a batch failed and waits for a retry.</summary>
    bool SendPending()
    {
        while (true)
        {
            string[]? batch;
            lock (gate)
            {
                if (!pending.TryPeek(out batch))
                {
                    return true;
                }
            }
            if (TrySend(batch) is { } why)
            {
                if (Interlocked.Increment(ref failures) == 1)
                {
                    problem($"analytics: the collector at {address} did not take the events ({why}); they are kept and sent again later");
                }
                retryIn = backoff;
                backoff = TimeSpan.FromTicks(Math.Min(backoff.Ticks * 2, TimeSpan.FromMinutes(1).Ticks));
                return false;
            }
            backoff = firstRetry;
            Interlocked.Increment(ref sent);
            lock (gate)
            {
                if (pending.Count > 0 && ReferenceEquals(pending.Peek(), batch))
                {
                    pending.Dequeue();
                }
            }
        }
    }

    /// <summary>One POST; null when the collector took it, else why not.</summary>
    string? TrySend(string[] batch)
    {
        var body = new StringBuilder();
        foreach (string line in batch)
        {
            body.Append(line).Append('\n');
        }
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson") { CharSet = "utf-8" };
            using var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = content };
            using HttpResponseMessage response = http.Send(request);
            int code = (int)response.StatusCode;
            return code is >= 200 and < 300 ? null : $"status {code}";
        }
        catch (HttpRequestException e)
        {
            return e.Message;
        }
        catch (TaskCanceledException)
        {
            return $"no answer within {http.Timeout.TotalSeconds:0.#} s";
        }
        catch (Exception e)
        {
            // Whatever goes wrong on this thread costs a retry, never the game.
            return e.Message;
        }
    }

    /// <summary>Gives what is queued up to <paramref name="grace"/> to go out, then stops the thread.</summary>
    public void Dispose(TimeSpan grace)
    {
        if (!stopping)
        {
            finishing = true;
            var until = DateTime.UtcNow + grace;
            while (Pending > 0 && DateTime.UtcNow < until && thread.IsAlive)
            {
                wake.Set();
                Thread.Sleep(10);
            }
            stopping = true;
            wake.Set();
            // A request in flight ends at its time-out; the thread is a background one and never keeps the process.
            thread.Join(TimeSpan.FromMilliseconds(100));
        }
    }

    public void Dispose()
    {
        Dispose(TimeSpan.Zero);
        http.Dispose();
    }
}
