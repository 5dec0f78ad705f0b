using System.Numerics;
using Wreckyard.Backend;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Tests.Backend;

public class SpaceTests
{
    static Transform Pose(World w, Vector3 position, Vector3 euler)
    {
        GameObject go = w.Create("cam", position);
        go.Transform.EulerAngles = euler;
        return go.Transform;
    }

    /// <summary>
    /// Where raylib draws a point (right-handed look-at and perspective, as in its BeginMode3D)
    /// must be where the game's own camera says it is, or UI over the world drifts off.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 1f, 10f)]
    [InlineData(0f, 90f, 0f, 10f, -2f, 1f)]
    [InlineData(35f, -120f, 0f, -4f, -2f, 8f)]
    [InlineData(10f, 45f, 20f, 2f, 1.5f, 6f)]
    public void RaylibProjectionMatchesTheGameCamera(float rx, float ry, float rz, float px, float py, float pz)
    {
        var w = new World(new MemoryStore());
        Transform t = Pose(w, new Vector3(1, 2, -3), new Vector3(rx, ry, rz));
        Camera cam = t.GameObject.AddComponent<Camera>(c => c.FieldOfView = 60f);
        Vector3 world = t.TransformPoint(new Vector3(px, py, pz));
        Vector3 expected = cam.WorldToScreenPoint(world, 1280, 720);

        (Vector3 eye, Vector3 target, Vector3 up) = Space.CameraPose(t.Position, t.Rotation);
        Matrix4x4 view = Matrix4x4.CreateLookAt(eye, target, up);
        Matrix4x4 proj = Matrix4x4.CreatePerspectiveFieldOfView(60f * Mathf.Deg2Rad, 1280f / 720f, 0.1f, 500f);
        Vector4 clip = Vector4.Transform(new Vector4(Space.ToRaylib(world), 1f), view * proj);
        var screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * 1280f, (1f - clip.Y / clip.W) * 0.5f * 720f);

        Assert.True(expected.Z > 0f);
        Assert.Equal(expected.X, screen.X, 0.05f);
        Assert.Equal(expected.Y, screen.Y, 0.05f);
    }

    [Fact]
    public void ShapeMatrixPlacesAShapeLikeTheTransformAndKeepsFacesFront()
    {
        var w = new World(new MemoryStore());
        GameObject parent = w.Create("p", new Vector3(5, 0, 2));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject child = w.Create("c", new Vector3(0, 1, 1), parent.Transform);
        Transform t = child.Transform;
        var size = new Vector3(1, 2, 3);
        var offset = new Vector3(0.5f, 0, 0);
        var corner = new Vector3(0.5f, -0.5f, 0.5f);

        Matrix4x4 m = Space.ShapeMatrix(size, Vector3.Zero, offset, t.LossyScale, t.Rotation, t.Position);

        Vector3 expected = Space.ToRaylib(t.TransformPoint(offset + corner * size));
        Assert.True(Vector3.Distance(expected, Vector3.Transform(corner, m)) < 1e-4f);
        // The mirror alone turns winding over; a negative scale on top turns it back.
        Assert.True(Space.FlipsWinding(m));
        Matrix4x4 flipped = Space.ShapeMatrix(new Vector3(-1, 1, 1), Vector3.Zero, Vector3.Zero, Vector3.One, Quaternion.Identity, Vector3.Zero);
        Assert.False(Space.FlipsWinding(flipped));
    }

    // A post four high, turned 45 degrees about the vertical, standing on the ground.
    static readonly Matrix4x4 Post = Matrix4x4.CreateScale(1f, 4f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 2f, 0f);

    /// <summary>The sight line from the camera to the kart: a post across it is found, one beside
    /// it, short of its end or flattened to nothing is not. The box is 1 wide, 4 tall and 1 deep,
    /// standing at (0, 2, 0) and turned 45 degrees.</summary>
    [Theory]
    [InlineData(-5f, 1f, 0f, 5f, 1f, 0f, true)]      // straight through
    [InlineData(-5f, 1f, 1.2f, 5f, 1f, 1.2f, false)] // passes beside the turned box
    [InlineData(-5f, 1f, 0.6f, 5f, 1f, 0.6f, true)]  // clips a corner the turn brings out
    [InlineData(-5f, 5f, 0f, 5f, 5f, 0f, false)]     // above the top
    [InlineData(-5f, 1f, 0f, -1f, 1f, 0f, false)]    // ends before it
    [InlineData(0f, 1f, 0f, 0f, 1.5f, 0f, true)]     // wholly inside
    [InlineData(0f, 8f, 0f, 0f, -8f, 0f, true)]      // down its length
    public void SegmentHitsBoxFindsWhatStandsOnTheLine(float ax, float ay, float az, float bx, float by, float bz, bool hits)
    {
        Assert.Equal(hits, Space.SegmentHitsBox(Post, new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
        Assert.False(Space.SegmentHitsBox(Matrix4x4.CreateScale(1f, 0f, 1f), new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f)));
    }

    /// <summary>Distance from the lens to a shape's box, on the same turned post: none inside,
    /// to the top, to a side the turn faces the point with, to an edge the turn brings nearer;
    /// a flattened box is never near.</summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 0f)]
    [InlineData(0f, 6f, 0f, 2f)]
    [InlineData(3f, 2f, 3f, 3.743f)]
    [InlineData(2f, 2f, 0f, 1.293f)]
    public void DistanceToBoxMeasuresToTheNearestPoint(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Space.DistanceToBox(Post, new Vector3(x, y, z)), 0.01f);
        Assert.Equal(float.PositiveInfinity, Space.DistanceToBox(Matrix4x4.CreateScale(0f), Vector3.One));
    }
}
