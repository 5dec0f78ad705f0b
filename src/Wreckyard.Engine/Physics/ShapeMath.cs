using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wreckyard.Engine.Physics;

/// <summary>
/// The separating-axis test of two boxes, done in the first box's frame so the fifteen axes cost
/// a few multiplications each; also tells the shallowest face of each box and the shallowest edge
/// pair, for contact building.
/// </summary>
internal struct Sat
{
    public bool Overlap;
    public float FaceDepthA, FaceDepthB, EdgeDepth;
    public int FaceAxisA, FaceAxisB;

    bool wantEdges;
    float edgeDepth2, edgeLen2;

    /// <summary>Runs the test; <paramref name="edges"/> also measures the shallowest edge pair.</summary>
    public Sat(in Obb a, in Obb b, bool edges) : this(a, b, edges, Frame.General)
    {
    }

    /// <summary>Which of the two boxes has the world's own axes; its dot products are then its
    /// partner's coordinates, read instead of worked out (a unit axis times a vector gives the
    /// same float as the coordinate, so every depth below comes out the same).</summary>
    internal enum Frame
    {
        General,
        AAligned,
        BAligned,
    }

    public Sat(in Obb a, in Obb b, bool edges, Frame frame)
    {
        const float eps = 1e-6f;
        wantEdges = edges;
        edgeDepth2 = 1f;
        edgeLen2 = 0f;
        FaceDepthA = FaceDepthB = EdgeDepth = float.PositiveInfinity;
        Overlap = false;
        float ea0 = a.Half.X, ea1 = a.Half.Y, ea2 = a.Half.Z;
        float eb0 = b.Half.X, eb1 = b.Half.Y, eb2 = b.Half.Z;
        Vector3 d = b.Center - a.Center;
        float t0, t1, t2, r00, r01, r02, r10, r11, r12, r20, r21, r22;
        if (frame == Frame.AAligned)
        {
            (t0, t1, t2) = (d.X, d.Y, d.Z);
            (r00, r01, r02) = (b.X.X, b.Y.X, b.Z.X);
            (r10, r11, r12) = (b.X.Y, b.Y.Y, b.Z.Y);
            (r20, r21, r22) = (b.X.Z, b.Y.Z, b.Z.Z);
        }
        else
        {
            (t0, t1, t2) = (Vector3.Dot(d, a.X), Vector3.Dot(d, a.Y), Vector3.Dot(d, a.Z));
            if (frame == Frame.BAligned)
            {
                (r00, r01, r02) = (a.X.X, a.X.Y, a.X.Z);
                (r10, r11, r12) = (a.Y.X, a.Y.Y, a.Y.Z);
                (r20, r21, r22) = (a.Z.X, a.Z.Y, a.Z.Z);
            }
            else
            {
                (r00, r01, r02) = (Vector3.Dot(a.X, b.X), Vector3.Dot(a.X, b.Y), Vector3.Dot(a.X, b.Z));
                (r10, r11, r12) = (Vector3.Dot(a.Y, b.X), Vector3.Dot(a.Y, b.Y), Vector3.Dot(a.Y, b.Z));
                (r20, r21, r22) = (Vector3.Dot(a.Z, b.X), Vector3.Dot(a.Z, b.Y), Vector3.Dot(a.Z, b.Z));
            }
        }
        float q00 = MathF.Abs(r00) + eps, q01 = MathF.Abs(r01) + eps, q02 = MathF.Abs(r02) + eps;
        float q10 = MathF.Abs(r10) + eps, q11 = MathF.Abs(r11) + eps, q12 = MathF.Abs(r12) + eps;
        float q20 = MathF.Abs(r20) + eps, q21 = MathF.Abs(r21) + eps, q22 = MathF.Abs(r22) + eps;

        if (!FaceA(0, ea0 + eb0 * q00 + eb1 * q01 + eb2 * q02 - MathF.Abs(t0))
            || !FaceA(1, ea1 + eb0 * q10 + eb1 * q11 + eb2 * q12 - MathF.Abs(t1))
            || !FaceA(2, ea2 + eb0 * q20 + eb1 * q21 + eb2 * q22 - MathF.Abs(t2))
            || !FaceB(0, ea0 * q00 + ea1 * q10 + ea2 * q20 + eb0 - MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20))
            || !FaceB(1, ea0 * q01 + ea1 * q11 + ea2 * q21 + eb1 - MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21))
            || !FaceB(2, ea0 * q02 + ea1 * q12 + ea2 * q22 + eb2 - MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22)))
        {
            return;
        }
        // Edge pairs a_i × b_j, in a's frame (i1, i2 and j1, j2 the other two axes of each box).
        if (!Edge(ea1 * q20 + ea2 * q10 + eb1 * q02 + eb2 * q01 - MathF.Abs(t2 * r10 - t1 * r20), r00)
            || !Edge(ea1 * q21 + ea2 * q11 + eb0 * q02 + eb2 * q00 - MathF.Abs(t2 * r11 - t1 * r21), r01)
            || !Edge(ea1 * q22 + ea2 * q12 + eb0 * q01 + eb1 * q00 - MathF.Abs(t2 * r12 - t1 * r22), r02)
            || !Edge(ea0 * q20 + ea2 * q00 + eb1 * q12 + eb2 * q11 - MathF.Abs(t0 * r20 - t2 * r00), r10)
            || !Edge(ea0 * q21 + ea2 * q01 + eb0 * q12 + eb2 * q10 - MathF.Abs(t0 * r21 - t2 * r01), r11)
            || !Edge(ea0 * q22 + ea2 * q02 + eb0 * q11 + eb1 * q10 - MathF.Abs(t0 * r22 - t2 * r02), r12)
            || !Edge(ea0 * q10 + ea1 * q00 + eb1 * q22 + eb2 * q21 - MathF.Abs(t1 * r00 - t0 * r10), r20)
            || !Edge(ea0 * q11 + ea1 * q01 + eb0 * q22 + eb2 * q20 - MathF.Abs(t1 * r01 - t0 * r11), r21)
            || !Edge(ea0 * q12 + ea1 * q02 + eb0 * q21 + eb1 * q20 - MathF.Abs(t1 * r02 - t0 * r12), r22))
        {
            return;
        }
        if (edgeLen2 > 0f)
        {
            EdgeDepth = MathF.Sqrt(edgeDepth2 / edgeLen2);
        }
        Overlap = true;
    }

    bool FaceA(int axis, float depth)
    {
        if (depth < 0f)
        {
            return false;
        }
        if (depth < FaceDepthA)
        {
            FaceDepthA = depth;
            FaceAxisA = axis;
        }
        return true;
    }

    bool FaceB(int axis, float depth)
    {
        if (depth < 0f)
        {
            return false;
        }
        if (depth < FaceDepthB)
        {
            FaceDepthB = depth;
            FaceAxisB = axis;
        }
        return true;
    }

    /// <summary>The depth along an unnormalised edge axis; r is the cosine between the two edges.
    /// Near-parallel edges give no axis of their own: the face axes cover them.</summary>
    bool Edge(float depth, float r)
    {
        if (depth < 0f)
        {
            return false;
        }
        if (wantEdges)
        {
            // Smallest depth / length, compared without dividing: d1² · l2 < d2² · l1.
            float len2 = 1f - r * r;
            if (len2 > 1e-4f && (edgeLen2 == 0f || depth * depth * edgeLen2 < edgeDepth2 * len2))
            {
                edgeDepth2 = depth * depth;
                edgeLen2 = len2;
            }
        }
        return true;
    }
}

/// <summary>
/// Exact tests between boxes and spheres, used for triggers, queries and the common box-on-box
/// contact. Colliders are only boxes and spheres, so closed forms are cheaper and steadier than
/// the general support-map routines.
/// </summary>
internal static class ShapeMath
{
    const float Parallel = 1e-6f;

    public static bool BoxBox(in Obb a, in Obb b) => new Sat(a, b, edges: false).Overlap;

    public static bool SphereBox(Vector3 c, float r, in Obb b) => Vector3.DistanceSquared(b.ClosestPoint(c), c) <= r * r;

    public static bool SphereSphere(Vector3 c1, float r1, Vector3 c2, float r2)
    {
        float r = r1 + r2;
        return Vector3.DistanceSquared(c1, c2) <= r * r;
    }

    /// <summary>
    /// Where a ray from outside first meets the box: the distance along the unit direction and the
    /// face normal. False when the ray misses, or when it starts inside the box.
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 dir, in Obb b, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 d = origin - b.Center;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int hitAxis = -1;
        float hitSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = b.Axis(i);
            float h = b.HalfOn(i);
            float o = Vector3.Dot(d, axis);
            float v = Vector3.Dot(dir, axis);
            if (MathF.Abs(v) < Parallel)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-h - o) / v, t2 = (h - o) / v;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                hitAxis = i;
                hitSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        if (hitAxis < 0 || tMin <= 0f || tMax < 0f)
        {
            return false;
        }
        distance = tMin;
        normal = b.Axis(hitAxis) * hitSign;
        return true;
    }

    /// <summary>As <see cref="RayBox"/>, for a sphere.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 c, float r, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 m = origin - c;
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f)
        {
            return false;
        }
        float bb = Vector3.Dot(m, dir);
        if (bb > 0f)
        {
            return false;
        }
        float disc = bb * bb - cc;
        if (disc < 0f)
        {
            return false;
        }
        distance = -bb - MathF.Sqrt(disc);
        normal = Vector3.Normalize(origin + dir * distance - c);
        return true;
    }

    /// <summary>What <see cref="BoxContact"/> found.</summary>
    public enum ContactKind
    {
        Separated,
        Faces,
        /// <summary>The boxes meet edge to edge; the general routine handles that rarer case.</summary>
        Edges,
    }

    /// <summary>
    /// Contact points between two boxes that meet face to face: the face of one box most opposed
    /// to the push-out direction is clipped against the other's face, as a box resting on a floor
    /// or against a wall does. <paramref name="normal"/> points from a to b; each pair is a point
    /// on a and the matching point on b, up to four pairs.
    /// </summary>
    /// <remarks>A box with the world's own axes (the floor, most walls) takes a shorter way through
    /// the same arithmetic, giving the same floats; <paramref name="general"/> forces the long way.</remarks>
    public static ContactKind BoxContact(in Obb a, in Obb b, Span<Vector3> onA, Span<Vector3> onB, out Vector3 normal, out int count,
        bool general = false)
    {
        normal = default;
        count = 0;
        bool alignedA = !general && a.WorldAligned;
        bool alignedB = !general && !alignedA && b.WorldAligned;
        var sat = new Sat(a, b, edges: true, alignedA ? Sat.Frame.AAligned : alignedB ? Sat.Frame.BAligned : Sat.Frame.General);
        if (!sat.Overlap)
        {
            return ContactKind.Separated;
        }
        Vector3 d = b.Center - a.Center;
        float bestA = sat.FaceDepthA, bestB = sat.FaceDepthB, bestEdge = sat.EdgeDepth;
        int axisA = sat.FaceAxisA, axisB = sat.FaceAxisB;

        // Prefer faces, and a's face over b's, unless the other is clearly shallower: the choice
        // must not flicker from step to step while a box rests.
        bool useB = bestB < bestA * 0.95f - 0.001f;
        float face = useB ? bestB : bestA;
        if (bestEdge < face * 0.9f - 0.01f)
        {
            return ContactKind.Edges;
        }

        if (!useB)
        {
            Vector3 n = a.Axis(axisA);
            if (Vector3.Dot(d, n) < 0f)
            {
                n = -n;
            }
            count = alignedA ? AlignedFaceContact(a, axisA, n, b, onA, onB) : FaceContact(a, axisA, n, b, onA, onB);
            normal = n;
        }
        else
        {
            Vector3 n = b.Axis(axisB);
            if (Vector3.Dot(d, n) > 0f)
            {
                n = -n;
            }
            // b is the reference here: its points come first.
            count = !general && b.WorldAligned ? AlignedFaceContact(b, axisB, n, a, onB, onA) : FaceContact(b, axisB, n, a, onB, onA);
            normal = -n;
        }
        return count > 0 ? ContactKind.Faces : ContactKind.Separated;
    }

    /// <summary>
    /// Clips the incident box's face against the reference face whose outward normal is n (pointing
    /// at the incident box). Writes points on the reference face and on the incident box.
    /// </summary>
    [SkipLocalsInit]
    static int FaceContact(in Obb reference, int refAxis, Vector3 n, in Obb incident, Span<Vector3> onRef, Span<Vector3> onInc)
    {
        // The incident face: the one whose normal opposes n the most.
        int k = 0;
        float most = -1f;
        for (int i = 0; i < 3; i++)
        {
            float dot = MathF.Abs(Vector3.Dot(incident.Axis(i), n));
            if (dot > most)
            {
                most = dot;
                k = i;
            }
        }
        Vector3 kn = incident.Axis(k);
        if (Vector3.Dot(kn, n) > 0f)
        {
            kn = -kn;
        }
        Vector3 faceCenter = incident.Center + kn * incident.HalfOn(k);
        Vector3 u = incident.Axis((k + 1) % 3) * incident.HalfOn((k + 1) % 3);
        Vector3 v = incident.Axis((k + 2) % 3) * incident.HalfOn((k + 2) % 3);

        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> tmp = stackalloc Vector3[8];
        poly[0] = faceCenter + u + v;
        poly[1] = faceCenter - u + v;
        poly[2] = faceCenter - u - v;
        poly[3] = faceCenter + u - v;
        int count = 4;

        Vector3 s1 = reference.Axis((refAxis + 1) % 3);
        Vector3 s2 = reference.Axis((refAxis + 2) % 3);
        float e1 = reference.HalfOn((refAxis + 1) % 3);
        float e2 = reference.HalfOn((refAxis + 2) % 3);
        float c1 = Vector3.Dot(reference.Center, s1);
        float c2 = Vector3.Dot(reference.Center, s2);
        count = Clip(poly, count, tmp, s1, c1 + e1);
        count = Clip(tmp, count, poly, -s1, -c1 + e1);
        count = Clip(poly, count, tmp, s2, c2 + e2);
        count = Clip(tmp, count, poly, -s2, -c2 + e2);

        float faceOffset = Vector3.Dot(reference.Center, n) + reference.HalfOn(refAxis);
        Span<float> depth = stackalloc float[8];
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            float dp = faceOffset - Vector3.Dot(poly[i], n);
            if (dp >= 0f)
            {
                poly[kept] = poly[i];
                depth[kept] = dp;
                kept++;
            }
        }
        if (kept > 4)
        {
            kept = KeepFour(poly, depth, kept, n);
        }
        for (int i = 0; i < kept; i++)
        {
            onInc[i] = poly[i];
            onRef[i] = poly[i] + n * depth[i];
        }
        return kept;
    }

    /// <summary>
    /// <see cref="FaceContact"/> for a reference box with the world's own axes: each dot product
    /// with one of its axes is a coordinate (or its negation), read instead of worked out.
    /// </summary>
    [SkipLocalsInit]
    static int AlignedFaceContact(in Obb reference, int refAxis, Vector3 n, in Obb incident, Span<Vector3> onRef, Span<Vector3> onInc)
    {
        // n is ± the reference's axis refAxis.
        float ns = Coordinate(n, refAxis);
        int k = 0;
        float most = -1f;
        for (int i = 0; i < 3; i++)
        {
            float dot = MathF.Abs(Coordinate(incident.Axis(i), refAxis));
            if (dot > most)
            {
                most = dot;
                k = i;
            }
        }
        Vector3 kn = incident.Axis(k);
        if (ns * Coordinate(kn, refAxis) > 0f)
        {
            kn = -kn;
        }
        Vector3 faceCenter = incident.Center + kn * incident.HalfOn(k);
        Vector3 u = incident.Axis((k + 1) % 3) * incident.HalfOn((k + 1) % 3);
        Vector3 v = incident.Axis((k + 2) % 3) * incident.HalfOn((k + 2) % 3);

        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> tmp = stackalloc Vector3[8];
        poly[0] = faceCenter + u + v;
        poly[1] = faceCenter - u + v;
        poly[2] = faceCenter - u - v;
        poly[3] = faceCenter + u - v;
        int count = 4;

        int a1 = (refAxis + 1) % 3, a2 = (refAxis + 2) % 3;
        float e1 = reference.HalfOn(a1);
        float e2 = reference.HalfOn(a2);
        float c1 = Coordinate(reference.Center, a1);
        float c2 = Coordinate(reference.Center, a2);
        // A face lying wholly inside the reference face (a kart on the floor) passes each clip
        // unchanged, so the four are skipped when every corner is inside all four edges.
        if (!Inside(poly, count, a1, c1 + e1, -c1 + e1) || !Inside(poly, count, a2, c2 + e2, -c2 + e2))
        {
            count = AlignedClip(poly, count, tmp, a1, false, c1 + e1);
            count = AlignedClip(tmp, count, poly, a1, true, -c1 + e1);
            count = AlignedClip(poly, count, tmp, a2, false, c2 + e2);
            count = AlignedClip(tmp, count, poly, a2, true, -c2 + e2);
        }

        float faceOffset = Along(reference.Center, refAxis, ns) + reference.HalfOn(refAxis);
        Span<float> depth = stackalloc float[8];
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            float dp = faceOffset - Along(poly[i], refAxis, ns);
            if (dp >= 0f)
            {
                poly[kept] = poly[i];
                depth[kept] = dp;
                kept++;
            }
        }
        if (kept > 4)
        {
            kept = KeepFour(poly, depth, kept, n);
        }
        for (int i = 0; i < kept; i++)
        {
            onInc[i] = poly[i];
            onRef[i] = poly[i] + n * depth[i];
        }
        return kept;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Coordinate(Vector3 p, int axis) => axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;

    /// <summary>dot(p, n) for n = ± the axis (the sign given as ±1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Along(Vector3 p, int axis, float sign)
    {
        float c = Coordinate(p, axis);
        return sign > 0f ? c : -c;
    }

    /// <summary>Whether every point lies on the kept side of both planes <see cref="AlignedClip"/>
    /// would clip it against on this axis, tested as the clip tests them.</summary>
    static bool Inside(ReadOnlySpan<Vector3> poly, int count, int axis, float offset, float oppositeOffset)
    {
        for (int i = 0; i < count; i++)
        {
            if (!(Along(poly[i], axis, 1f) - offset <= 0f) || !(Along(poly[i], axis, -1f) - oppositeOffset <= 0f))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary><see cref="Clip"/> against the plane of a world axis (or its opposite).</summary>
    static int AlignedClip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, int axis, bool opposite, float offset)
    {
        int n = 0;
        if (count == 0)
        {
            return 0;
        }
        Vector3 prev = input[count - 1];
        float prevD = Along(prev, axis, opposite ? -1f : 1f) - offset;
        for (int i = 0; i < count; i++)
        {
            Vector3 cur = input[i];
            float curD = Along(cur, axis, opposite ? -1f : 1f) - offset;
            if (curD <= 0f)
            {
                if (prevD > 0f && n < output.Length)
                {
                    output[n++] = Vector3.Lerp(prev, cur, prevD / (prevD - curD));
                }
                if (n < output.Length)
                {
                    output[n++] = cur;
                }
            }
            else if (prevD <= 0f && n < output.Length)
            {
                output[n++] = Vector3.Lerp(prev, cur, prevD / (prevD - curD));
            }
            prev = cur;
            prevD = curD;
        }
        return n;
    }

    /// <summary>Keeps the part of the polygon on the side dot(p, normal) ≤ offset.</summary>
    static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 normal, float offset)
    {
        int n = 0;
        if (count == 0)
        {
            return 0;
        }
        Vector3 prev = input[count - 1];
        float prevD = Vector3.Dot(prev, normal) - offset;
        for (int i = 0; i < count; i++)
        {
            Vector3 cur = input[i];
            float curD = Vector3.Dot(cur, normal) - offset;
            if (curD <= 0f)
            {
                if (prevD > 0f && n < output.Length)
                {
                    output[n++] = Vector3.Lerp(prev, cur, prevD / (prevD - curD));
                }
                if (n < output.Length)
                {
                    output[n++] = cur;
                }
            }
            else if (prevD <= 0f && n < output.Length)
            {
                output[n++] = Vector3.Lerp(prev, cur, prevD / (prevD - curD));
            }
            prev = cur;
            prevD = curD;
        }
        return n;
    }

    /// <summary>Reduces a contact polygon to four points: the deepest, the one farthest from it,
    /// and the two spanning the most area on either side of that line.</summary>
    [SkipLocalsInit]
    static int KeepFour(Span<Vector3> p, Span<float> depth, int count, Vector3 n)
    {
        int i0 = 0;
        for (int i = 1; i < count; i++)
        {
            if (depth[i] > depth[i0])
            {
                i0 = i;
            }
        }
        int i1 = i0 == 0 ? 1 : 0;
        float far = -1f;
        for (int i = 0; i < count; i++)
        {
            float dd = Vector3.DistanceSquared(p[i], p[i0]);
            if (i != i0 && dd > far)
            {
                far = dd;
                i1 = i;
            }
        }
        int i2 = -1, i3 = -1;
        float hi = 0f, lo = 0f;
        Vector3 line = p[i1] - p[i0];
        for (int i = 0; i < count; i++)
        {
            if (i == i0 || i == i1)
            {
                continue;
            }
            float area = Vector3.Dot(Vector3.Cross(line, p[i] - p[i0]), n);
            if (area > hi)
            {
                hi = area;
                i2 = i;
            }
            else if (area < lo)
            {
                lo = area;
                i3 = i;
            }
        }
        Span<int> pick = stackalloc int[4];
        int kept = 0;
        pick[kept++] = i0;
        pick[kept++] = i1;
        if (i2 >= 0)
        {
            pick[kept++] = i2;
        }
        if (i3 >= 0)
        {
            pick[kept++] = i3;
        }
        Span<Vector3> keptP = stackalloc Vector3[4];
        Span<float> keptD = stackalloc float[4];
        for (int i = 0; i < kept; i++)
        {
            keptP[i] = p[pick[i]];
            keptD[i] = depth[pick[i]];
        }
        for (int i = 0; i < kept; i++)
        {
            p[i] = keptP[i];
            depth[i] = keptD[i];
        }
        return kept;
    }
}
