/*
 * Feeds a FrameRateMeter made-up frame times, with no real clock, and checks the slowest second it
 * picks and the line it reports.
 */
using Wreckyard.Cli;

namespace Wreckyard.Tests;

public class FrameRateMeterTests
{
    static FrameRateMeter Run(params (double From, double To, int Frames)[] spans)
    {
        var meter = new FrameRateMeter();
        foreach ((double from, double to, int n) in spans)
        {
            for (int i = 0; i < n; i++)
            {
                // Puts each frame in the middle of its slice, so none lands on a span's edge: 90
                // frames from 4 to 5 run from about 4.006 to 4.994.
                meter.Frame(from + (to - from) * (i + 0.5) / n);
            }
        }
        return meter;
    }

    [Fact]
    public void SlowestWholeSecondAfterTheWarmUpIsFound()
    {
        // A slow start (left out), a dip in second 4, and an unfinished last second (left out).
        FrameRateMeter m = Run((0, 2, 40), (2, 4, 300), (4, 5, 90), (5, 7, 300), (7, 7.5, 10));
        // The start has 20 frames a second and the last half second only 10 frames; either would
        // beat 90 if it were counted.
        Assert.Equal((90, 4), m.Slowest);
        Assert.Equal(740, m.Frames);
        Assert.Equal("drew 740 frames in 7.5 s, 99 frames per second; slowest second 90 frames (from 4 s)", m.Report(7.5));
    }

    [Fact]
    public void ShortRunsReportTheMeanOnly()
    {
        FrameRateMeter m = Run((0, 2.5, 250));
        // Without the warm-up and the unfinished half second, no whole second is left to judge.
        Assert.Null(m.Slowest);
        Assert.Equal("drew 250 frames in 2.5 s, 100 frames per second", m.Report(2.5));
        Assert.Null(new FrameRateMeter().Report(1.0));
    }
}
