/*
 * Tests the analytics log on real files in temporary folders, and on small local servers that act
 * as the collector. Report takes an event and holds it until SendNow, a Tick after BufferWait or
 * Dispose passes it on. The writing happens away from the caller, so the tests wait with
 * WaitWritten or poll a counter before they look. Lines reads the file and insists on a whole last
 * line, and Map makes parameters whose number tells the events apart.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Wreckyard.Services;

namespace Wreckyard.Tests.Services;

/// <summary>events.jsonl: its lines, what survives a crash, an unwritable folder, rotation, and the collector.</summary>
public class AnalyticsLogTests
{
    /// <summary>
    /// An upper limit for background work and not a pause: a wait ends as soon as the work is done.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// One value for each of four kinds: integer, text, boolean and float. The dictionary is
    /// ordered because the written line has to keep this order, and 12.25 is exact in a float, so
    /// it prints without stray digits.
    /// </summary>
    static OrderedDictionary<string, object> Map(int n) => new()
    {
        ["level_number"] = n,
        ["level_name"] = "Game2",
        ["connection"] = true,
        ["time"] = 12.25f,
    };

    /// <summary>The file's lines as another program would read it while the game still runs.</summary>
    static string[] Lines(string path)
    {
        // The log may still have the file open for writing, and on Windows opening it without
        // sharing writes would then fail.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        string text = new StreamReader(s, Encoding.UTF8).ReadToEnd();
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the file ends inside a line");
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void AnEventIsOneLineWithItsParametersInOrderTheirKindsTheTimeAndTheRun()
    {
        using var dir = new TempFolder();
        var at = new DateTimeOffset(2026, 5, 4, 10, 11, 12, 345, TimeSpan.FromHours(2));
        using (var log = new AnalyticsLog(dir.Path, new AnalyticsOptions(), _ => { }, () => at, run: "run-1"))
        {
            // There is no SendNow: leaving the using block disposes the log, which has to write
            // what it still holds.
            log.Report("level_start", Map(1));
        }
        string line = Assert.Single(Lines(dir.File(AnalyticsLog.FileName)));
        Assert.Equal("""
            {"name":"level_start","parameters":{"level_number":1,"level_name":"Game2","connection":true,"time":12.25},"kinds":{"level_number":"integer","level_name":"text","connection":"boolean","time":"float"},"time":"2026-05-04T08:11:12.345Z","run":"run-1"}
            """, line);
        using JsonDocument doc = JsonDocument.Parse(line);
        // DateTimeOffset compares by instant, so 10:11:12.345 at +02:00 equals the 08:11:12.345Z
        // in the line.
        Assert.Equal(at, doc.RootElement.GetProperty("time").GetDateTimeOffset());
    }

    [Fact]
    public void SentEventsAreOnDiskBeforeTheRunEndsAndACutLineIsDroppedAtTheNextStart()
    {
        using var dir = new TempFolder();
        string path = dir.File(AnalyticsLog.FileName);
        var log = new AnalyticsLog(dir.Path, new AnalyticsOptions(), _ => { });
        log.Report("level_start", Map(1));
        log.SendNow();
        log.Report("level_finish", Map(2));
        log.SendNow();
        log.Report("video_ads_available", Map(3));   // buffered: not asked to go yet
        Assert.True(log.WaitWritten(2, Wait));
        // The process dies here: what was sent is on disk, what was buffered is not.
        Assert.Equal(2, Lines(path).Length);

        // A crash in the middle of a write leaves a line without its end.
        File.AppendAllText(path, "{\"name\":\"level_sta");
        using (var next = new AnalyticsLog(dir.Path, new AnalyticsOptions(), _ => { }))
        {
            next.Report("technical", Map(4));
        }
        string[] lines = Lines(path);
        // Two lines from the first log and one from the second. Had the half line stayed and run
        // into the new event, the parse below would fail.
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        Assert.Contains("\"technical\"", lines[2], StringComparison.Ordinal);
        // Keeps the first log, which is left undisposed like one in a dead process, from being
        // collected before this point.
        GC.KeepAlive(log);
    }

    [Fact]
    public void EventsNobodySendsGoOutOnTheirOwnAfterAWhile()
    {
        using var dir = new TempFolder();
        var at = new DateTimeOffset(2026, 5, 4, 10, 0, 0, TimeSpan.Zero);
        // The lambda reads the variable at, so adding to it moves the log's clock without any
        // waiting.
        using var log = new AnalyticsLog(dir.Path, new AnalyticsOptions(), _ => { }, () => at);
        log.Report("video_ads_available", Map(1));
        at += TimeSpan.FromSeconds(10);
        log.Report("video_ads_started", Map(2));
        log.Tick();
        // Nothing is due after 10 s; the pause gives a write begun too early the time to show in
        // the count.
        Thread.Sleep(50);
        Assert.Equal(0, log.BatchesWritten);
        at += AnalyticsLog.BufferWait;
        log.Tick();
        Assert.True(log.WaitWritten(1, Wait));
        Assert.Equal(2, Lines(dir.File(AnalyticsLog.FileName)).Length);
    }

    [Fact]
    public void AKilledProcessLeavesOnlyWholeEventLines()
    {
        using var dir = new TempFolder();
        string path = dir.File(AnalyticsLog.FileName);
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(Cli.CommandLine).Assembly.Location, "simulate", "--battles", "1000", "--seed", "1", "--data-dir", dir.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process run = Process.Start(start)!;
        // Both streams are read and thrown away, since the child would block once a pipe it writes
        // to is full.
        run.OutputDataReceived += (_, _) => { };
        run.ErrorDataReceived += (_, _) => { };
        run.BeginOutputReadLine();
        run.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        // Waits for 4000 bytes of events, but 60 s at most, so that the kill falls while battles
        // are still adding lines.
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && (!File.Exists(path) || new FileInfo(path).Length < 4000))
        {
            Thread.Sleep(20);
        }
        // Killed in the middle of its battles, with no chance to write anything more.
        run.Kill(entireProcessTree: true);
        run.WaitForExit();
        string[] lines = Lines(path);
        Assert.True(lines.Length >= 4, $"{lines.Length} lines");
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndTheGameGoesOn()
    {
        using var dir = new TempFolder();
        // A file where the folder should be: no user, root included, can write under it.
        File.WriteAllText(dir.File("blocked"), "");
        var notices = new List<string>();
        using (var log = new AnalyticsLog(Path.Combine(dir.Path, "blocked", "data"), new AnalyticsOptions(), notices.Add))
        {
            for (int i = 1; i <= 3; i++)
            {
                log.Report("level_start", Map(i));
                log.SendNow();
                // A batch that could not be written still counts here, or this wait would run to
                // its limit and fail.
                Assert.True(log.WaitWritten(i, Wait));
            }
            log.Report("level_finish", Map(4));
        }
        // Three batches failed above and the last event had nowhere to go at Dispose either, yet
        // one notice is all that is told.
        string notice = Assert.Single(notices);
        Assert.StartsWith("analytics: events cannot be written to ", notice, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFileIsRotatedAtItsSizeAndEveryFileHoldsWholeLines()
    {
        using var dir = new TempFolder();
        string path = dir.File(AnalyticsLog.FileName);
        using (var log = new AnalyticsLog(dir.Path, new AnalyticsOptions { RotateBytes = 1024 }, _ => { }))
        {
            for (int i = 0; i < 24; i++)
            {
                log.Report("level_start", Map(i));
                log.SendNow();
            }
        }
        // A line is about 250 bytes long, so four fit into 1024 and 24 events need at least six
        // files. Four are kept, the current one and three rotated, so the oldest events are gone.
        string[] files = [path, EventFile.Rotated(path, 1), EventFile.Rotated(path, 2), EventFile.Rotated(path, 3)];
        Assert.All(files, f => Assert.True(File.Exists(f), f + " is missing"));
        Assert.False(File.Exists(EventFile.Rotated(path, 4)));
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 1024));
        // The newest lines are in the current file, the oldest kept in the last rotated one.
        int Number(string line) => JsonDocument.Parse(line).RootElement.GetProperty("parameters").GetProperty("level_number").GetInt32();
        // Read from the oldest file to the newest, the numbers must run up to 23 without a gap or
        // a repeat; where they begin depends on how much was dropped.
        int[] order = [.. files.Reverse().SelectMany(Lines).Select(Number)];
        Assert.Equal(23, order[^1]);
        Assert.Equal(Enumerable.Range(order[0], order.Length), order);
    }

    [Fact]
    public void TheCollectorGetsTheSameBatchAgainAfterItFailed()
    {
        using var dir = new TempFolder();
        // The first request is answered with 500 and the second with 200, so one batch fails once
        // and then gets through.
        using var server = new LoopbackServer(500, 200);
        var notices = new List<string>();
        var options = new AnalyticsOptions { Collector = new Uri(server.Address), CollectorRetry = TimeSpan.FromMilliseconds(50) };
        using var log = new AnalyticsLog(dir.Path, options, notices.Add);
        log.Report("level_start", Map(1));
        log.Report("level_finish", Map(2));
        log.SendNow();
        var clock = Stopwatch.StartNew();
        while (log.Collector!.Sent == 0 && clock.Elapsed < Wait)
        {
            Thread.Sleep(10);
        }
        Assert.Equal(1, log.Collector.Sent);
        Assert.Equal(1, log.Collector.Failures);
        Assert.Equal(2, server.Bodies.Count);
        Assert.Equal(server.Bodies[0], server.Bodies[1]);
        Assert.Equal(Lines(dir.File(AnalyticsLog.FileName)), server.Bodies[1].Split('\n', StringSplitOptions.RemoveEmptyEntries));
        log.SendNow();   // the notice is told on the game's side
        Assert.Contains(notices, n => n.StartsWith("analytics: the collector at", StringComparison.Ordinal));
    }

    [Fact]
    public void EachFailureDoublesTheWaitBeforeTheNextTry()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackServer(503, 503, 503, 200);
        var options = new AnalyticsOptions { Collector = new Uri(server.Address), CollectorRetry = TimeSpan.FromMilliseconds(150) };
        using var log = new AnalyticsLog(dir.Path, options, _ => { });
        log.Report("level_start", Map(1));
        log.SendNow();
        var clock = Stopwatch.StartNew();
        while (log.Collector!.Sent == 0 && clock.Elapsed < Wait)
        {
            Thread.Sleep(10);
        }
        IReadOnlyList<double> t = server.Arrivals;
        Assert.Equal(4, t.Count);
        // Starting from 0.15 s the waits should be 0.15, 0.3 and 0.6 s. The lower bounds lie 0.01
        // under these, and the upper ones are wide to leave room for a slow machine.
        double[] gaps = [t[1] - t[0], t[2] - t[1], t[3] - t[2]];
        Assert.InRange(gaps[0], 0.14, 0.6);
        Assert.InRange(gaps[1], 0.29, 1.0);
        Assert.InRange(gaps[2], 0.59, 1.6);
    }

    [Fact]
    public void ACollectorThatNeverAnswersHoldsUpNeitherTheCallerNorTheExit()
    {
        using var dir = new TempFolder();
        using var silent = new SilentServer();
        // The request may take 30 s, ten times what the exit is allowed below, so a Dispose that
        // waited for it would be noticed.
        var options = new AnalyticsOptions { Collector = new Uri(silent.Address), CollectorTimeout = TimeSpan.FromSeconds(30) };
        var log = new AnalyticsLog(dir.Path, options, _ => { });
        var clock = Stopwatch.StartNew();
        double slowest = 0;
        for (int i = 0; i < 50; i++)
        {
            double before = clock.Elapsed.TotalMilliseconds;
            log.Report("level_start", Map(i));
            log.SendNow();
            // The slowest round is what counts, since a mean over 50 would hide a single call that
            // blocked.
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - before);
        }
        Assert.InRange(slowest, 0, 50);
        clock.Restart();
        log.Dispose();
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 3);
        // The silent collector must not cost the file any of its events.
        Assert.Equal(50, Lines(dir.File(AnalyticsLog.FileName)).Length);
    }
}
