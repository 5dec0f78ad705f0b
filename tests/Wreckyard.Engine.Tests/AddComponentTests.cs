/*
 * Checks that the AddComponent overload taking a setup callback returns the component it has just
 * added, not an earlier one of the same type.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests;

public class AddComponentTests
{
    [Fact]
    public void SetupAddsTheNewComponentAndReturnsIt()
    {
        var w = new World(new MemoryStore());
        GameObject go = w.Create("model");
        go.AddComponent<MeshRenderer>().Shape = MeshShape.Box;
        MeshRenderer second = go.AddComponent<MeshRenderer>(r => r.Shape = MeshShape.Sphere);
        Assert.Equal(MeshShape.Sphere, second.Shape);
        // Components come back in the order they were added.
        Assert.Equal(new[] { MeshShape.Box, MeshShape.Sphere }, go.GetComponents<MeshRenderer>().Select(r => r.Shape));
    }
}
