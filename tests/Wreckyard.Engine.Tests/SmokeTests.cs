/*
 * Runs one frame of an empty world and checks that it was counted.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests;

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
