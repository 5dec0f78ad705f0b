using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Wreckyard.Engine.Physics;

// Queries: ray casts and sphere overlaps, and the box query that trigger tracking shares.
public sealed partial class PhysicsWorld
{
    readonly List<ColliderEntry> candidates = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int rayMask;
    Vector3 rayOrigin;

    /// <summary>
    /// The nearest collider a ray meets within the distance, on a layer in the mask. A collider that
    /// contains the origin is passed through (an aim ray starts inside its own kart). Triggers are
    /// skipped unless <paramref name="queryTriggers"/> is set. Sees bodies where the last step left them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool queryTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }
        Flush();
        Vector3 dir = direction / len;
        rayMask = layerMask;
        rayOrigin = origin;
        ColliderEntry? best = null;
        float bestDistance = maxDistance;
        Vector3 bestNormal = default;
        if (SolidsOn(layerMask) <= DirectRayLimit)
        {
            if (DirectRay(origin, dir, maxDistance, layerMask, out ColliderEntry? e0, out JVector normal, out float lambda))
            {
                best = e0;
                bestDistance = lambda;
                bestNormal = normal;
            }
        }
        else if (UseLayerGrids && MovingLayer(layerMask))
        {
            if (GridRay(origin, dir, maxDistance, BitOperations.TrailingZeroCount((uint)layerMask), out ColliderEntry? e0, out JVector normal, out float lambda))
            {
                best = e0;
                bestDistance = lambda;
                bestNormal = normal;
            }
        }
        else
        {
            bool found = float.IsPositiveInfinity(maxDistance)
                ? jitter.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
                : jitter.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
            if (found && proxy is IEntryShape { Entry: { } e0 } && lambda <= maxDistance)
            {
                best = e0;
                bestDistance = lambda;
                bestNormal = normal;
            }
        }
        if (queryTriggers)
        {
            foreach (ColliderEntry e in entries)
            {
                if (!e.Attached || !e.Trigger || (layerMask & (1 << e.Layer)) == 0)
                {
                    continue;
                }
                float d;
                Vector3 n;
                bool met;
                if (e.IsSphere)
                {
                    e.WorldPose(out Vector3 c, out _);
                    met = ShapeMath.RaySphere(origin, dir, c, e.Radius, out d, out n);
                }
                else
                {
                    met = ShapeMath.RayBox(origin, dir, e.WorldBox(), out d, out n);
                }
                if (met && d <= bestDistance && (best is null || d < bestDistance))
                {
                    best = e;
                    bestDistance = d;
                    bestNormal = n;
                }
            }
        }
        if (best is null)
        {
            return false;
        }
        hit = new RaycastHit(best.Collider, origin + dir * bestDistance, bestDistance, bestNormal);
        return true;
    }

    /// <summary>
    /// The ray against each solid collider on the mask's layers: the nearest hit strictly within the
    /// distance and past the origin, by the library's own test of the shape, as the tree walk finds
    /// it. Equal distances go to the collider registered first.
    /// </summary>
    bool DirectRay(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, out ColliderEntry? hit, out JVector normal, out float lambda)
    {
        var test = new RayTest(origin, dir, maxDistance);
        for (uint m = (uint)layerMask; m != 0; m &= m - 1)
        {
            List<ColliderEntry> list = solids[BitOperations.TrailingZeroCount(m)];
            for (int i = 0; i < list.Count; i++)
            {
                test.Test(list[i]);
            }
        }
        hit = test.Hit;
        normal = test.Normal;
        lambda = test.Lambda;
        return hit is not null;
    }

    /// <summary>How many solid colliders sit on the mask's layers.</summary>
    int SolidsOn(int layerMask)
    {
        int n = 0;
        for (uint m = (uint)layerMask; m != 0; m &= m - 1)
        {
            n += solids[BitOperations.TrailingZeroCount(m)].Count;
        }
        return n;
    }

    bool RayPre(IDynamicTreeProxy proxy) => proxy is IEntryShape { Entry: { } e } && (rayMask & (1 << e.Layer)) != 0 && !e.Surrounds(rayOrigin);

    /// <summary>Colliders touching a sphere, on layers in the mask, in the order they joined the world.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool queryTriggers = false)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, layerMask, queryTriggers);
        return found;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int, bool)"/>, into a list the caller
    /// reuses (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool queryTriggers = false)
    {
        results.Clear();
        Flush();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        Candidates(box, layerMask);
        foreach (ColliderEntry e in candidates)
        {
            if ((layerMask & (1 << e.Layer)) != 0 && TouchesSphere(e, center, radius))
            {
                results.Add(e.Collider);
            }
        }
        candidates.Clear();
        if (queryTriggers)
        {
            foreach (ColliderEntry e in entries)
            {
                if (e.Attached && e.Trigger && (layerMask & (1 << e.Layer)) != 0 && TouchesSphere(e, center, radius))
                {
                    InsertById(results, e);
                }
            }
        }
        return results.Count;
    }

    static void InsertById(List<Collider> list, ColliderEntry e)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Entry!.Id > e.Id)
        {
            i--;
        }
        list.Insert(i, e.Collider);
    }

    static bool TouchesSphere(ColliderEntry e, Vector3 center, float radius)
    {
        if (e.IsSphere)
        {
            e.WorldPose(out Vector3 c, out _);
            return ShapeMath.SphereSphere(c, e.Radius, center, radius);
        }
        return ShapeMath.SphereBox(center, radius, e.WorldBox());
    }

    /// <summary>Colliders of the solid shapes whose boxes meet the given box, sorted by registration:
    /// at least those on the mask's layers (callers test layers themselves).</summary>
    void Candidates(in JBoundingBox box, int layerMask)
    {
        candidates.Clear();
        if (solidsById.Count <= DirectBoxLimit)
        {
            for (int i = 0; i < solidsById.Count; i++)
            {
                ColliderEntry e = solidsById[i];
                if ((layerMask & (1 << e.FiledLayer)) != 0 && e.MayMeetBox(box.Min, box.Max))
                {
                    candidates.Add(e);
                }
            }
            return;
        }
        var sink = new ProxySink(candidates);
        jitter.DynamicTree.Query(ref sink, box);
        // Insertion sort: a handful of entries, and the tree's own order differs from run to run.
        for (int i = 1; i < candidates.Count; i++)
        {
            ColliderEntry e = candidates[i];
            int id = e.Id;
            int j = i - 1;
            while (j >= 0 && candidates[j].Id > id)
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = e;
        }
    }

    /// <summary>The collider of a shape the sink let through.</summary>
    static ColliderEntry EntryOf(IDynamicTreeProxy p) => ((IEntryShape)p).Entry!;

    readonly struct ProxySink(List<ColliderEntry> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is IEntryShape { Entry: { } e })
            {
                list.Add(e);
            }
        }
    }
}
