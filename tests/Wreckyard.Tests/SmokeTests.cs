/*
 * Checks that a new World counts one frame after one Frame call.
 */
using Wreckyard.Engine;

namespace Wreckyard.Tests;

public class SmokeTests
{
    [Fact]
    public void WorldRunsAFrame()
    {
        var w = new World(new MemoryStore());
        w.Frame(0.02f);
        Assert.Equal(1, w.Time.FrameCount);
    }
}
