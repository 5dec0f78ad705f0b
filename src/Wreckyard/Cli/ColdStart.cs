using Wreckyard.Storage;

namespace Wreckyard.Cli;

/// <summary>
/// Libraries a run will need whatever its arguments say, loaded on other threads from the start
/// (a run that only prints the help does without): the database library and the analytics' JSON
/// writer. Begun once a process; later calls do nothing.
/// </summary>
public static class ColdStart
{
    static int begun;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref begun, 1) == 0)
        {
            StartThread.Each([.. SqliteStore.Preloads, Services.EventLine.Preload]);
        }
    }
}
