/*
 * Tests two BotProbe helpers without a world: NextStart, which places each wall probe to one side
 * of a base point, and BestSide, which picks the turning side from two hit distances.
 */
using System.Numerics;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Tests.BotAI;

/// <summary>Where the wall probes start and which way a hit turns the kart.</summary>
public class BotProbeTests
{
    [Fact]
    public void ProbesAlternateRightLeftRightFromTheBasePoint()
    {
        var b = new Vector3(3f, 0.5f, -2f);
        Vector3 right = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // The caller owns this state and NextStart flips it on each call, so after an even number
        // of calls it is back at 0.
        int side = 0;
        var starts = Enumerable.Range(0, 4).Select(_ => BotProbe.NextStart(b, right, 0.15f, ref side)).ToArray();
        Vector3 r = b + 0.15f * right;
        Vector3 l = b - 0.15f * right;
        Assert.Equal([r, l, r, l], starts);
        Assert.Equal(0, side);
    }

    [Theory]
    // left, right (null: miss), side before, side after
    [InlineData(2f, 3f, -1, 1)]
    [InlineData(3f, 2f, 1, -1)]
    [InlineData(2f, 2f, 1, -1)]
    [InlineData(2f, null, 1, -1)]
    [InlineData(null, 2f, 1, 1)]
    [InlineData(null, 2f, -1, -1)]
    [InlineData(null, null, -1, -1)]
    public void BestWayChoosesTheSideFromTheTwoProbes(float? left, float? right, int before, int after)
    {
        // With two hits the farther one wins, and a tie gives -1. A hit on the left alone also
        // gives -1, while without a left hit the earlier side stays.
        Assert.Equal(after, BotProbe.BestSide(left, right, before));
    }
}
