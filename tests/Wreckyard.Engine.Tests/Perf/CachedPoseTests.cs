/*
 * Compares the world pose a Transform reports with one rebuilt from local values by walking up its
 * parents. The first test reads every pose so that it is cached, makes one write somewhere in the
 * chain, and compares again. The second watches Version, which must change for writes on an object
 * or above it and stay put for writes beside or below it and for reads.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests.Perf;

/// <summary>World poses are kept between reads; a write anywhere up the chain must still show at
/// once below it.</summary>
public class CachedPoseTests
{
    static World NewWorld() => new(new MemoryStore());

    /// <summary>The world pose worked out from scratch, the slow way.</summary>
    static (Vector3 P, Quaternion R) Reference(Transform t)
    {
        // A root's local values are its world values, which ends the recursion.
        if (t.Parent is null)
        {
            return (t.LocalPosition, t.LocalRotation);
        }
        (Vector3 pp, Quaternion pr) = Reference(t.Parent);
        Vector3 ps = Scale(t.Parent);
        // The parent's scale stretches the offset before its rotation turns it: under scale (2, 1,
        // 0.5) an offset of (0, 1, 2) becomes (0, 1, 1) and is then turned. The parent's rotation
        // stands on the left of the product; swapping the two would give another pose.
        return (pp + Vector3.Transform(t.LocalPosition * ps, pr), Quaternion.Normalize(pr * t.LocalRotation));
    }

    /// <summary>
    /// Scales multiply axis by axis up the chain, without regard to rotation.
    /// </summary>
    static Vector3 Scale(Transform t) => t.Parent is null ? t.LocalScale : Scale(t.Parent) * t.LocalScale;

    static void AssertPose(Transform t)
    {
        (Vector3 p, Quaternion r) = Reference(t);
        Assert.True(Vector3.Distance(p, t.Position) < 1e-4f, $"position {t.Position}, expected {p}");
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(r, t.Rotation)) > 0.99999f, $"rotation {t.Rotation}, expected {r}");
        Assert.True(Vector3.Distance(Scale(t), t.LossyScale) < 1e-5f);
    }

    /// <summary>
    /// Each name must match a case in the switch below; a name without one would write nothing, and
    /// the Version check would fail.
    /// </summary>
    public static TheoryData<string> Writes => new()
    {
        "top position", "top rotation", "top scale", "middle position", "middle euler", "middle world pose",
        "child rotate", "reparent keeping pose", "reparent to root", "top look at",
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void AWriteAnywhereUpTheChainShowsBelowAtOnce(string write)
    {
        World w = NewWorld();
        Transform top = w.Create("top", new Vector3(1, 2, 3)).Transform;
        // A turned and unevenly scaled top makes mistakes in the order of scale, rotation and
        // offset show up further down.
        top.LocalRotation = Angles.Euler(10, 20, 30);
        top.LocalScale = new Vector3(2, 1, 0.5f);
        Transform middle = w.Create("middle", new Vector3(0, 1, 2), top).Transform;
        Transform child = w.Create("child", new Vector3(0.5f, 0, 1), middle).Transform;
        Transform other = w.Create("other", new Vector3(-4, 0, 0)).Transform;
        // Read everything once so every world pose is cached.
        foreach (Transform t in new[] { top, middle, child, other })
        {
            AssertPose(t);
        }
        long before = child.Version;

        switch (write)
        {
            case "top position": top.Position = new Vector3(5, 0, -2); break;
            case "top rotation": top.Rotation = Angles.Euler(0, 90, 0); break;
            case "top scale": top.LocalScale = new Vector3(1, 3, 1); break;
            case "middle position": middle.LocalPosition = new Vector3(2, 0, 0); break;
            case "middle euler": middle.EulerAngles = new Vector3(0, 45, 10); break;
            case "middle world pose": middle.SetPositionAndRotation(new Vector3(9, 9, 9), Angles.Euler(0, 180, 0)); break;
            case "child rotate": child.Rotate(0, 30, 0); break;
            case "reparent keeping pose": middle.SetParent(other); break;
            case "reparent to root": middle.SetParent(null, false); break;
            case "top look at": top.LookAt(new Vector3(0, 0, 50)); break;
        }

        foreach (Transform t in new[] { top, middle, child, other })
        {
            AssertPose(t);
        }
        // All the writes are made to the child or to something above it, so its version must
        // differ in every case.
        Assert.NotEqual(before, child.Version);
        Vector3 local = new(0.3f, -0.2f, 0.7f);
        // Going out to world space and back must return the same point, despite the turns and
        // uneven scales between.
        Assert.True(Vector3.Distance(local, child.InverseTransformPoint(child.TransformPoint(local))) < 1e-4f);
    }

    [Fact]
    public void VersionMovesOnlyForWritesOnTheChain()
    {
        World w = NewWorld();
        Transform top = w.Create("top").Transform;
        Transform a = w.Create("a", top).Transform;
        Transform b = w.Create("b", top).Transform;
        long va = a.Version, vb = b.Version, vt = top.Version;

        b.LocalPosition = Vector3.One;
        Assert.Equal(va, a.Version);
        Assert.Equal(vt, top.Version);
        Assert.NotEqual(vb, b.Version);

        // The write above already changed b's version, so it is read afresh; otherwise the check
        // after the top's write would pass without it.
        vb = b.Version;
        top.LocalPosition = Vector3.UnitX;
        Assert.NotEqual(va, a.Version);
        Assert.NotEqual(vb, b.Version);
        // Reading never counts as a write.
        long now = a.Version;
        _ = a.Position;
        _ = a.Rotation;
        Assert.Equal(now, a.Version);
    }
}
