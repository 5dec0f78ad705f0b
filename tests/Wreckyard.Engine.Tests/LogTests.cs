/*
 * Feeds one log to a quiet printer, a verbose printer and the Written event, then compares what
 * each received and what the log kept.
 */
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Tests;

public class LogTests
{
    [Fact]
    public void NoticesAlwaysReachThePrinterAndLogLinesOnlyWhenVerbose()
    {
        var log = new Log();
        var quiet = new List<string>();
        var verbose = new List<string>();
        var every = new List<string>();
        log.PrintTo(quiet.Add, verbose: false);
        log.PrintTo(verbose.Add, verbose: true);
        log.Written += every.Add;

        log.Write("special ready: True");
        log.Notice("progress store: progress not saved");
        for (int i = 0; i < 100; i++)
        {
            log.Write($"line {i}");
        }

        Assert.Equal(["progress store: progress not saved"], quiet);
        // One Write, one Notice and a hundred loop lines make 102, against a single entry in the
        // quiet list.
        Assert.Equal(102, verbose.Count);
        Assert.Equal(verbose, every);
        // Both kinds are kept, the last 64 of them.
        Assert.Equal(64, log.Lines.Count);
        Assert.Equal("line 99", log.Lines[^1]);
    }
}
