using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wreckyard.Engine.Physics;

// Rays over one crowded layer of moving colliders (the karts) walk that layer's grid instead of
// the whole tree; triggers look up that layer's colliders in it too.
public sealed partial class PhysicsWorld
{
    readonly LayerGrid?[] grids = new LayerGrid?[32];

    // Changes whenever a layer's list of solid colliders does.
    readonly int[] layerVersions = new int[32];

    /// <summary>Whether a ray over one layer of moving colliders, more than <see cref="DirectRayLimit"/>,
    /// walks that layer's grid (off: the tree, for checks).</summary>
    internal bool UseLayerGrids { get; set; } = true;

    /// <summary>Rays that walked a grid, for tests.</summary>
    internal long GridRays { get; private set; }

    /// <summary>As <see cref="DirectRay"/> for one layer, testing only the colliders in the grid
    /// cells the ray crosses up to its nearest hit: the same collider, distance and tie rule.</summary>
    bool GridRay(Vector3 origin, Vector3 dir, float maxDistance, int layer, out ColliderEntry? hit, out JVector normal, out float lambda)
    {
        LayerGrid grid = GridOf(layer);
        GridRays++;
        var test = new RayTest(origin, dir, maxDistance);
        grid.Walk(origin, dir, maxDistance, ref test);
        hit = test.Hit;
        normal = test.Normal;
        lambda = test.Lambda;
        return hit is not null;
    }

    /// <summary>
    /// Whether the mask is one layer whose solids are all on bodies, as the karts' is. Scenery
    /// pieces often meet a ray at exactly one distance (a wall and its fence, tiles edge to edge),
    /// where the tree and the grid may name different ones; karts never share a face.
    /// </summary>
    bool MovingLayer(int layerMask)
    {
        if (BitOperations.PopCount((uint)layerMask) != 1)
        {
            return false;
        }
        int layer = BitOperations.TrailingZeroCount((uint)layerMask);
        return moving[layer] is { } list && list.Count == solids[layer].Count;
    }

    /// <summary>The layer's grid, built for where its colliders are now. Bodies only move in a step,
    /// and a collider that joins, leaves or changes its shape or layer changes the layer's version,
    /// so a bullet made between two steps does not rebuild the karts' grid.</summary>
    LayerGrid GridOf(int layer)
    {
        LayerGrid grid = grids[layer] ??= new LayerGrid();
        long at = clock.Stamp;
        if (grid.BuiltAt != at || grid.BuiltVersion != layerVersions[layer])
        {
            grid.Build(solids[layer]);
            grid.BuiltAt = at;
            grid.BuiltVersion = layerVersions[layer];
            GridBuilds++;
        }
        return grid;
    }

    /// <summary>Grids and body poses worked out again at every tick of the pose clock, as before;
    /// only to compare the two ways.</summary>
    internal bool EveryTickRebuildsGrids
    {
        get => clock.EveryTick;
        set => clock.EveryTick = value;
    }

    /// <summary>Grids built, for tests.</summary>
    internal long GridBuilds { get; private set; }

    /// <summary>The ray's test of one collider, with its running nearest hit, for <see cref="DirectRay"/> and the grid alike.</summary>
    struct RayTest : IGridTest
    {
        readonly Vector3 origin, inv, low, high;
        readonly JVector o, d;
        readonly bool bounded;
        public ColliderEntry? Hit;
        public JVector Normal;
        public float Lambda;

        public RayTest(Vector3 origin, Vector3 dir, float maxDistance)
        {
            this.origin = origin;
            inv = Vector3.One / dir;
            o = origin;
            d = dir;
            bounded = float.IsFinite(maxDistance);
            // The box around a ray of finite length rules out most colliders with a few comparisons.
            Vector3 end = bounded ? origin + dir * maxDistance : origin;
            low = Vector3.Min(origin, end);
            high = Vector3.Max(origin, end);
            Hit = null;
            Normal = default;
            Lambda = maxDistance;
        }

        public readonly float Nearest => Lambda;

        public void Test(ColliderEntry e)
        {
            // A shape around the origin meets the ray at distance 0, which does not count.
            if ((bounded && !e.MayMeetBox(low, high)) || !e.MayMeetRay(origin, inv, Lambda) || e.Surrounds(origin) || e.Shape is not IRayCastable shape
                || !shape.RayCast(o, d, out JVector n, out float l))
            {
                return;
            }
            if ((l < Lambda || (l == Lambda && Hit is not null && e.Id < Hit.Id)) && l > 0f)
            {
                Hit = e;
                Normal = n;
                Lambda = l;
            }
        }
    }
}
