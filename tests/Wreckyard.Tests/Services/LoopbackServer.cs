/*
 * Two in-process servers on the loopback address: one answers from a scripted list of status codes
 * and records request bodies and arrival times, the other accepts connections and leaves them open
 * without a reply. Each starts its background loop in its constructor, so the address is usable as
 * soon as the object exists, and Dispose ends the loop by closing the listener under it. The loop
 * and the test thread share lists, so access goes through a lock, and readers get copies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wreckyard.Tests.Services;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the services' tests: it answers each request with the
/// next status of its list (the last one repeats) and keeps what it was sent. Nothing leaves the machine.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly int[] statuses;
    readonly List<string> bodies = new();
    /// <summary>
    /// Guarded by the lock on bodies and filled together with it, so arrivals[i] is the time of
    /// bodies[i].
    /// </summary>
    readonly List<double> arrivals = new();
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    /// <summary>
    /// Touched only by the Serve loop, which handles one request at a time, so it needs no lock.
    /// </summary>
    int served;

    public LoopbackServer(params int[] statuses)
    {
        this.statuses = statuses;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        // The listener must be started first: Serve checks IsListening and would return at once
        // otherwise.
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}/";

    public IReadOnlyList<string> Bodies
    {
        get
        {
            lock (bodies)
            {
                return [.. bodies];
            }
        }
    }

    /// <summary>When each request arrived, in seconds since the server started.</summary>
    public IReadOnlyList<double> Arrivals
    {
        get
        {
            lock (bodies)
            {
                return [.. arrivals];
            }
        }
    }

    /// <summary>A port nothing listens on at this moment.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose; the chosen number can be read only between Start and
        // Stop.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext c;
            try
            {
                c = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out
                // of the loop.
                return;
            }
            using (var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8))
            {
                string body = await reader.ReadToEndAsync();
                // Recorded before the response goes out, so a client that has its answer already
                // finds its request in Bodies.
                lock (bodies)
                {
                    bodies.Add(body);
                    arrivals.Add(clock.Elapsed.TotalSeconds);
                }
            }
            // With statuses 500, 200 the indexes run 0, 1, 1, ..., so every request after the
            // first gets 200.
            int status = statuses[Math.Min(served++, statuses.Length - 1)];
            c.Response.StatusCode = status;
            // A 204 answer must not carry a body.
            if (status != 204)
            {
                byte[] page = Encoding.UTF8.GetBytes("<html><body>loopback</body></html>");
                await c.Response.OutputStream.WriteAsync(page);
            }
            c.Response.Close();
        }
    }

    public void Dispose() => listener.Close();
}

/// <summary>Takes connections on 127.0.0.1 and never answers them.</summary>
internal sealed class SilentServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keeping the clients referenced stops the garbage collector from closing their sockets, which
    /// the caller would see as a dropped connection instead of silence.
    /// </summary>
    readonly List<TcpClient> held = new();

    public SilentServer()
    {
        listener.Start();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    TcpClient c = await listener.AcceptTcpClientAsync();
                    lock (held)
                    {
                        held.Add(c);
                    }
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Stopped.
            }
        });
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public void Dispose()
    {
        // Stopped before the held clients are disposed, which makes the pending accept throw and
        // ends the loop.
        listener.Stop();
        lock (held)
        {
            held.ForEach(c => c.Dispose());
        }
    }
}
