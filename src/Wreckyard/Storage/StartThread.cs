namespace Wreckyard.Storage;

/// <summary>
/// Start-up work on a thread of its own. A headless run needs no thread pool otherwise, and
/// setting one up on the first Task.Run cost the main thread more than the work it handed off.
/// </summary>
public static class StartThread
{
    public static Task<T> Run<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public static Task Run(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// Runs each piece of work on a thread of its own. Starting a thread waits until it runs, so
    /// one thread starts the others: the caller waits for one start only.
    /// </summary>
    public static void Each(params Action[] work) => Run(() =>
    {
        for (int i = 1; i < work.Length; i++)
        {
            Run(work[i]);
        }
        work[0]();
    });
}
