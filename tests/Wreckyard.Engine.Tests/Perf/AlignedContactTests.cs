/*
 * Runs ShapeMath.BoxContact twice on the same pair of boxes, once free to take the short way and
 * once forced through the general routine, and demands equal results. One test uses named poses
 * that each aim at a particular kind of touch, the other thousands of seeded random ones. Both go
 * through Same, which compares kind, point count, normal and points, and both try the pair in
 * either order.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Engine.Tests.Perf;

/// <summary>A box against an unturned box (the floor, a wall) takes a shorter way to its contact
/// points; it must give exactly the floats the general routine gives.</summary>
public class AlignedContactTests
{
    static Obb Box(Vector3 center, Vector3 eulerDegrees, Vector3 half) => new(center, Angles.Euler(eulerDegrees), half);

    /// <summary>
    /// The centre at -0.5 with half height 0.5 puts the floor's top at y = 0, so heights in the
    /// cases below can be read as heights above the floor.
    /// </summary>
    static readonly Obb Floor = new(new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(20f, 0.5f, 20f));
    static readonly Obb Wall = new(new Vector3(5f, 1f, 0f), Quaternion.Identity, new Vector3(0.25f, 1f, 3f));
    static readonly Obb Post = new(new Vector3(-2f, 1f, 2f), Quaternion.Identity, new Vector3(0.3f, 1f, 0.3f));

    /// <summary>
    /// Small differences in height matter here: "resting flat" has its underside at 0.49 - 0.5 =
    /// -0.01, a slight overlap, while "just apart" has it at 0.0001, a gap in which both routines
    /// must agree as well.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, int> Cases => new()
    {
        // name, centre, turn (degrees), half size, which unturned box: 0 floor, 1 wall, 2 post
        { "resting flat", new(0f, 0.49f, 0f), new(0f, 0f, 0f), new(0.8f, 0.5f, 1.2f), 0 },
        { "resting turned about up", new(3f, 0.45f, -2f), new(0f, 37f, 0f), new(0.8f, 0.5f, 1.2f), 0 },
        { "tipped a little", new(1f, 0.5f, 1f), new(4f, 120f, -3f), new(0.8f, 0.5f, 1.2f), 0 },
        { "on its side", new(0f, 0.7f, 0f), new(0f, 10f, 90f), new(0.8f, 0.5f, 1.2f), 0 },
        { "overhanging the floor's edge", new(19.6f, 0.48f, 0f), new(0f, 20f, 0f), new(0.8f, 0.5f, 1.2f), 0 },
        { "over the floor's corner", new(19.7f, 0.48f, -19.8f), new(0f, 45f, 0f), new(0.8f, 0.5f, 1.2f), 0 },
        { "a corner dug in", new(0f, 0.8f, 0f), new(35f, 20f, 40f), new(0.8f, 0.5f, 1.2f), 0 },
        { "an edge down", new(0f, 0.5f, 0f), new(45f, 0f, 0f), new(0.8f, 0.5f, 0.6f), 0 },
        { "sunk deep", new(0f, 0.1f, 0f), new(0f, 71f, 0f), new(0.8f, 0.5f, 1.2f), 0 },
        { "just apart", new(0f, 0.5001f, 0f), new(0f, 0f, 0f), new(0.8f, 0.5f, 1.2f), 0 },
        { "unturned on unturned", new(2f, 0.4f, 2f), new(0f, 0f, 0f), new(0.5f, 0.5f, 0.5f), 0 },
        { "pressed on a wall", new(4.2f, 0.6f, 0.5f), new(0f, 80f, 0f), new(0.8f, 0.5f, 1.2f), 1 },
        { "nose into a wall's end", new(5f, 0.6f, 3.9f), new(0f, 12f, 0f), new(0.8f, 0.5f, 1.2f), 1 },
        { "edge across a post", new(-2.9f, 0.6f, 2.9f), new(0f, 45f, 0f), new(0.8f, 0.5f, 1.2f), 2 },
        { "a post's corner", new(-1.2f, 0.6f, 1.2f), new(0f, 30f, 0f), new(0.6f, 0.5f, 0.6f), 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheShortWayGivesTheGeneralRoutinesFloats(string name, Vector3 center, Vector3 turn, Vector3 half, int which)
    {
        Obb fixedBox = which switch { 0 => Floor, 1 => Wall, _ => Post };
        Obb moving = Box(center, turn, half);
        // A precondition of the comparison: the short way is for pairs with an unturned box, so
        // without one this case would not exercise it.
        Assert.True(fixedBox.WorldAligned, name);
        // Both orders: the unturned box may be either one of the pair.
        Same(fixedBox, moving, name);
        Same(moving, fixedBox, name);
    }

    [Fact]
    public void ThousandsOfSeededPosesGiveTheSameFloats()
    {
        // The fixed seed makes every run draw the same poses, so the pose number in a failure
        // message is enough to find it again. Adding or reordering draws changes all later poses.
        var r = new Random(17);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        int faces = 0, edges = 0;
        for (int i = 0; i < 4000; i++)
        {
            // The box cycles by three and the kind of turn by four, so each fixed box meets both
            // kinds of turn.
            Obb fixedBox = (i % 3) switch { 0 => Floor, 1 => Wall, _ => Post };
            // The centre lands within the fixed box's half size plus 0.9 on each axis. For the
            // post that is 1.2 either way in x, close enough for many poses to touch.
            Vector3 near = fixedBox.Center + new Vector3(F(-1f, 1f), F(-1f, 1f), F(-1f, 1f)) * (fixedBox.Half + new Vector3(0.9f));
            // Most poses turned about up only, as karts drive; the rest turned any way.
            Vector3 turn = i % 4 == 0 ? new Vector3(F(0, 360), F(0, 360), F(0, 360)) : new Vector3(F(-5, 5), F(0, 360), F(-5, 5));
            Obb moving = Box(near, turn, new Vector3(F(0.2f, 1f), F(0.2f, 0.8f), F(0.2f, 1.4f)));
            ShapeMath.ContactKind kind = Same(fixedBox, moving, "pose " + i);
            Same(moving, fixedBox, "pose " + i + " swapped");
            // Only the first order is counted, so each pose adds at most one to these totals.
            faces += kind == ShapeMath.ContactKind.Faces ? 1 : 0;
            edges += kind == ShapeMath.ContactKind.Edges ? 1 : 0;
        }
        // The poses did reach both kinds of contact.
        Assert.InRange(faces, 500, 4000);
        Assert.InRange(edges, 20, 4000);
    }

    static ShapeMath.ContactKind Same(in Obb a, in Obb b, string name)
    {
        // Each call gets its own buffers of four points, so the second result cannot overwrite the
        // first before they are compared.
        Span<Vector3> onA = stackalloc Vector3[4], onB = stackalloc Vector3[4];
        Span<Vector3> onA2 = stackalloc Vector3[4], onB2 = stackalloc Vector3[4];
        ShapeMath.ContactKind fast = ShapeMath.BoxContact(a, b, onA, onB, out Vector3 n, out int count);
        ShapeMath.ContactKind slow = ShapeMath.BoxContact(a, b, onA2, onB2, out Vector3 n2, out int count2, general: true);
        Assert.True(fast == slow, $"{name}: {fast} against {slow}");
        Assert.True(count == count2, $"{name}: {count} points against {count2}");
        // Plain equality, with no tolerance: a difference in the last bit fails, though 0 and -0
        // count as equal.
        Assert.True(n == n2, $"{name}: normal {n} against {n2}");
        // Only the first count entries are compared; the slots after them are not part of the
        // result.
        for (int i = 0; i < count; i++)
        {
            Assert.True(onA[i] == onA2[i] && onB[i] == onB2[i], $"{name}: point {i} {onA[i]}/{onB[i]} against {onA2[i]}/{onB2[i]}");
        }
        return fast;
    }
}
