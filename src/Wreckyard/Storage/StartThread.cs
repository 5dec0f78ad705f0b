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
}
