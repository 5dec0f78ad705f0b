using Wreckyard.Backend;

namespace Wreckyard.Tests.Backend;

public class FrameCapTests
{
    [Theory]
    [InlineData(null, -1, 60)] // the boot splash asks for nothing: the same cap as the menu
    [InlineData(null, 60, 60)]
    [InlineData(null, 0, 0)]
    [InlineData(30, -1, 30)] // --fps-cap wins
    [InlineData(0, 60, 0)]
    public void EveryScreenHoldsOneCapAndTheCommandLineWins(int? overrideCap, int requested, int cap) =>
        Assert.Equal(cap, RaylibBackend.FrameCap(overrideCap, requested));
}
