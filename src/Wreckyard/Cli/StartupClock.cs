using System.Diagnostics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Cli;

/// <summary>
/// Milliseconds since the operating system started this process (not since Main: loading the
/// runtime and the program is part of what a player waits for). Seen with --verbose, once for the
/// first frame on screen and once for the first frame of each scene's first showing.
/// </summary>
public sealed class StartupClock
{
    readonly HashSet<string> seen = new();
    readonly DateTime started;
    bool any;

    public StartupClock()
    {
        try
        {
            started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Not readable here: count from now instead, which leaves out only the runtime's own start.
            started = DateTime.UtcNow;
        }
    }

    /// <summary>Milliseconds since the process started.</summary>
    public long Elapsed => (long)(DateTime.UtcNow - started).TotalMilliseconds;

    /// <summary>Call once a frame of <paramref name="scene"/> is on screen; logs each first time.</summary>
    public void Shown(Log log, string scene)
    {
        if (!any)
        {
            any = true;
            log.Write($"first frame on screen after {Elapsed} ms");
        }
        if (seen.Add(scene))
        {
            log.Write($"first frame of scene {scene} after {Elapsed} ms");
        }
    }
}
