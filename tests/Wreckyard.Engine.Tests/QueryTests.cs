/*
 * Builds small scenes of unit boxes and checks ray casts and sphere overlaps against distances
 * worked out by hand. Most tests start from Row, whose boxes lie on the z axis, and query it
 * without stepping the world first. One test steps a falling body between two rays to show that
 * queries follow the simulation.
 */
using System.Numerics;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Engine.Tests;

/// <summary>Ray casts and sphere overlaps against the colliders of a world.</summary>
public class QueryTests
{
    /// <summary>Three boxes in a row along +z on layers 3, 10 and 0, a trigger between them.</summary>
    static PhysicsScene Row()
    {
        // Each box reaches 0.5 either side of its centre, so the front faces are at z = 4.5, 9.5
        // and 14.5, and the trigger spans 1.5 to 2.5.
        var s = new PhysicsScene();
        s.Box("near", new Vector3(0f, 0f, 5f), Vector3.One, layer: 3);
        s.Box("mid", new Vector3(0f, 0f, 10f), Vector3.One, layer: 10);
        s.Box("far", new Vector3(0f, 0f, 15f), Vector3.One, layer: 0);
        s.Box("zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true, layer: 3);
        return s;
    }

    [Fact]
    public void ARayReportsTheNearestColliderItsPointDistanceAndNormal()
    {
        PhysicsScene s = Row();
        // The direction has length 3, yet the distance below is 4.5: it is measured in world
        // units, not in multiples of the direction.
        Assert.True(s.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out RaycastHit hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.Normal);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Theory]
    [InlineData(1 << 10, "mid")]
    [InlineData(1 << 0, "far")]
    [InlineData((1 << 0) | (1 << 10), "mid")]
    [InlineData(1 << 7, null)]
    public void TheLayerMaskChoosesWhatTheRayCanMeet(int mask, string? expected)
    {
        PhysicsScene s = Row();
        // The mask holds one bit per layer. With bits 0 and 10 set, both "mid" and "far" qualify
        // and the nearer wins; bit 7 matches no box, so the cast returns false.
        bool met = s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 100f, mask);
        Assert.Equal(expected is not null, met);
        Assert.Equal(expected, met ? hit.GameObject.Name : null);
    }

    [Fact]
    public void ARayPassesThroughTheColliderItStartsIn()
    {
        PhysicsScene s = Row();
        // Aiming from inside its own kart: the kart is not the target.
        Assert.True(s.Physics.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void TriggersAreMetOnlyWhenAskedFor()
    {
        PhysicsScene s = Row();
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit solid));
        Assert.Equal("near", solid.GameObject.Name);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit any, queryTriggers: true));
        Assert.Equal("zone", any.GameObject.Name);
        Assert.Equal(1.5f, any.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, any.Normal);
    }

    [Fact]
    public void MaxDistanceLimitsTheRay()
    {
        PhysicsScene s = Row();
        // The near face is at 4.5, so 4.4 falls just short and 4.6 just reaches it.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.4f));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.6f));
        // A zero direction is answered as a miss.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void RaysSeeBodiesWhereTheLastStepLeftThem()
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody box = s.Body("box", new Vector3(0f, 5f, 0f), Vector3.One);
        // A collider made this frame is found before any step.
        Assert.True(s.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // The box's top is at 5.5, which is 4.5 below the ray's start.
        Assert.Equal(4.5f, hit.Distance, 3);
        s.Step(100);
        Assert.True(s.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(box.GameObject, hit.GameObject);
        // After two simulated seconds the box rests on the floor with its top at 1, hence 9, with
        // some slack for how contacts settle.
        Assert.Equal(9f, hit.Distance, 0.03f);
    }

    [Fact]
    public void OverlapSphereListsWhatTouchesInTheOrderTheyJoined()
    {
        PhysicsScene s = Row();
        s.Sphere("ball", new Vector3(0f, 1.2f, 10f), 0.5f);
        // The ball's centre is 1.2 from the query's, within the summed radii of 1.5. It was made
        // after the row, so it comes last.
        Assert.Equal(["mid", "ball"], Names(s.Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 1f)));
        // The facing sides of "near" and "mid", at 5.5 and 9.5, are both 2 away from 7.5, so a
        // radius of 2.2 touches both.
        Assert.Equal(["near", "mid"], Names(s.Physics.OverlapSphere(new Vector3(0f, 0f, 7.5f), 2.2f)));
        Assert.Equal(["mid"], Names(s.Physics.OverlapSphere(new Vector3(0f, 0f, 7.5f), 2.2f, 1 << 10)));
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 0.6f));
        Assert.Equal(["zone"], Names(s.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 0.6f, queryTriggers: true)));
        // Starts with a stale entry: a count of 2 afterwards shows the list is emptied before it
        // is filled.
        var reused = new List<Collider> { null! };
        Assert.Equal(2, s.Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 1f, reused));
        Assert.Equal(2, reused.Count);
    }

    static List<string> Names(List<Collider> colliders) => colliders.Select(c => c.Name).ToList();
}
