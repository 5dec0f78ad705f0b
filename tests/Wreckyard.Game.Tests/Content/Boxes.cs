/*
 * Turns box colliders into oriented boxes in world space and measures them against each other for
 * layout tests. WorldBox.Of reads a collider once, and later answers come from that copy, so a box
 * does not follow its object. Overlaps works in three dimensions, while Footprint cuts the box at
 * a height and flattens it to a hull. Polygons.Nearest takes such convex outlines, with corners in
 * order around the edge, and measures the gap between them.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Game.Tests.Content;

/// <summary>A box collider in world space: its corners, overlap tests and its footprint on the ground.</summary>
internal readonly record struct WorldBox(Vector3 Centre, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half, string Name)
{
    public static WorldBox Of(BoxCollider c)
    {
        Transform t = c.Transform;
        // Abs keeps the half sizes positive under a mirrored scale: size 2 at scale -3 gives 3,
        // not -3, which Radius relies on.
        Vector3 half = Vector3.Abs(c.Size * t.LossyScale) * 0.5f;
        return new WorldBox(t.TransformPoint(c.Center), t.Right, t.Up, t.Forward, half, c.GameObject.Name);
    }

    public IEnumerable<Vector3> Corners()
    {
        // Bits 0, 1 and 2 of i choose the side on X, Y and Z, so 5 is (+, -, +). Footprint finds
        // edges by this numbering.
        for (int i = 0; i < 8; i++)
        {
            float sx = (i & 1) == 0 ? -1f : 1f, sy = (i & 2) == 0 ? -1f : 1f, sz = (i & 4) == 0 ? -1f : 1f;
            yield return Centre + AxisX * (sx * Half.X) + AxisY * (sy * Half.Y) + AxisZ * (sz * Half.Z);
        }
    }

    public float MinY => Corners().Min(p => p.Y);
    public float MaxY => Corners().Max(p => p.Y);

    /// <summary>Separating-axis test of two boxes, shrunk by a small margin so touching faces do not count.</summary>
    public bool Overlaps(WorldBox o, float margin = 0.02f)
    {
        Vector3[] a = [AxisX, AxisY, AxisZ];
        Vector3[] b = [o.AxisX, o.AxisY, o.AxisZ];
        var axes = new List<Vector3>(a.Concat(b));
        foreach (Vector3 u in a)
        {
            foreach (Vector3 v in b)
            {
                Vector3 c = Vector3.Cross(u, v);
                // Parallel edges give a cross product near zero that cannot be normalised; the
                // face axes already cover that case.
                if (c.LengthSquared() > 1e-6f)
                {
                    axes.Add(Vector3.Normalize(c));
                }
            }
        }
        foreach (Vector3 axis in axes)
        {
            float ra = Radius(axis), rb = o.Radius(axis);
            float d = MathF.Abs(Vector3.Dot(o.Centre - Centre, axis));
            // One axis with a gap proves the boxes apart. With radii 1 and 1, centres 1.99 apart
            // pass as separate because 1.99 >= 1.98. The axes must have unit length for the margin
            // to be a distance.
            if (d >= ra + rb - margin)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis, summed from its three half edges.
    /// </summary>
    float Radius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>
    /// The outline seen from above of the part of the box above height y, as a convex polygon on
    /// the x-z plane: a ramp's buried slab does not count past where it meets the floor.
    /// </summary>
    public Vector2[] Footprint(float y = 0.02f)
    {
        Vector3[] c = Corners().ToArray();
        var pts = c.Where(p => p.Y >= y).ToList();
        for (int i = 0; i < 8; i++)
        {
            for (int j = i + 1; j < 8; j++)
            {
                // Corners i and j share an edge when their indices differ in one bit.
                int diff = i ^ j;
                // Clearing the lowest set bit leaves 0 only for a single-bit difference: 1 and 3
                // share an edge, 0 and 3 do not. The product test skips edges that do not cross
                // height y, which also keeps the divisor below from being zero.
                if ((diff & (diff - 1)) != 0 || (c[i].Y - y) * (c[j].Y - y) >= 0f)
                {
                    continue;
                }
                float k = (y - c[i].Y) / (c[j].Y - c[i].Y);
                pts.Add(c[i] + (c[j] - c[i]) * k);
            }
        }
        return Hull(pts.Select(p => new Vector2(p.X, p.Z)).ToArray());
    }

    static Vector2[] Hull(Vector2[] pts)
    {
        // Monotone chain: sorted points build the lower side left to right, then the upper side
        // back, giving a counterclockwise outline without duplicates.
        Vector2[] p = pts.Distinct().OrderBy(v => v.X).ThenBy(v => v.Y).ToArray();
        if (p.Length < 3)
        {
            return p;
        }
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var h = new List<Vector2>();
        foreach (Vector2 v in p)
        {
            while (h.Count >= 2 && Cross(h[^2], h[^1], v) <= 1e-6f)
            {
                h.RemoveAt(h.Count - 1);
            }
            h.Add(v);
        }
        // Protects the finished lower side: the upper pass may only remove points it added itself.
        int lower = h.Count + 1;
        for (int i = p.Length - 2; i >= 0; i--)
        {
            while (h.Count >= lower && Cross(h[^2], h[^1], p[i]) <= 1e-6f)
            {
                h.RemoveAt(h.Count - 1);
            }
            h.Add(p[i]);
        }
        // The upper pass ends on the starting point again, so the repeat is dropped.
        h.RemoveAt(h.Count - 1);
        return h.ToArray();
    }
}

internal static class Polygons
{
    /// <summary>Distance between two convex polygons (0 when they touch or overlap) and the nearest point of each.</summary>
    public static (float d, Vector2 onA, Vector2 onB) Nearest(Vector2[] a, Vector2[] b)
    {
        if (Intersect(a, b))
        {
            return (0f, a[0], a[0]);
        }
        (float d, Vector2 onA, Vector2 onB) best = (float.MaxValue, default, default);
        for (int i = 0; i < a.Length; i++)
        {
            // Between separate convex polygons the shortest gap always has a corner at one end, so
            // each corner is tried against the other's edges, in both directions. The modulo
            // closes the outline.
            for (int j = 0; j < b.Length; j++)
            {
                Vector2 q = OnSegment(a[i], b[j], b[(j + 1) % b.Length]);
                if (Vector2.Distance(a[i], q) < best.d)
                {
                    best = (Vector2.Distance(a[i], q), a[i], q);
                }
                q = OnSegment(b[j], a[i], a[(i + 1) % a.Length]);
                if (Vector2.Distance(b[j], q) < best.d)
                {
                    best = (Vector2.Distance(b[j], q), q, b[j]);
                }
            }
        }
        return best;
    }

    static bool Intersect(Vector2[] a, Vector2[] b)
    {
        foreach (Vector2[] poly in new[] { a, b })
        {
            for (int i = 0; i < poly.Length && poly.Length > 1; i++)
            {
                Vector2 e = poly[(i + 1) % poly.Length] - poly[i];
                var n = new Vector2(-e.Y, e.X);
                (float minA, float maxA) = Project(a, n);
                (float minB, float maxB) = Project(b, n);
                // Strict comparison makes touching outlines count as intersecting. The normal
                // needs no unit length, since both projections are scaled alike.
                if (maxA < minB || maxB < minA)
                {
                    return false;
                }
            }
        }
        return true;
    }

    static (float, float) Project(Vector2[] p, Vector2 n)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector2 v in p)
        {
            float d = Vector2.Dot(v, n);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    static Vector2 OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        // Clamping keeps the point on the segment: from (0,0) to (4,0), the point (5,2) gives
        // 1.25, cut to 1. The floor avoids dividing by zero when both ends coincide.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return a + ab * t;
    }
}
