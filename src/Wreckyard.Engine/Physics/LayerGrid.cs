using System.Numerics;
using Jitter2.LinearMath;

namespace Wreckyard.Engine.Physics;

/// <summary>
/// The solid colliders of one layer in a flat grid over the ground plane, for rays over that
/// layer alone (aim rays over the karts): a ray walks the cells it crosses, nearest first, and
/// stops once the cells lie beyond its nearest hit, instead of visiting the whole tree. Built
/// again when the layer's colliders may have moved.
/// </summary>
internal sealed class LayerGrid
{
    /// <summary>Colliders reach this far past their box into the cells around, so a ray that rounds
    /// past a cell's corner still meets them in the next.</summary>
    const float Reach = 0.02f;

    const int MaxSide = 64;

    ColliderEntry[] items = [];
    int[] starts = [];
    int[] stamps = [];
    int[] fill = [];
    int stamp;
    float minX, minZ, cell, inverseCell;
    int nx, nz;

    /// <summary>The pose clock's step count and the layer's version it was built for.</summary>
    public long BuiltAt = -1;
    public int BuiltVersion = -1;

    public void Build(List<ColliderEntry> list)
    {
        float lx = float.PositiveInfinity, lz = float.PositiveInfinity, hx = float.NegativeInfinity, hz = float.NegativeInfinity;
        foreach (ColliderEntry e in list)
        {
            e.GrownBounds(out Vector3 low, out Vector3 high);
            lx = MathF.Min(lx, low.X);
            lz = MathF.Min(lz, low.Z);
            hx = MathF.Max(hx, high.X);
            hz = MathF.Max(hz, high.Z);
        }
        minX = lx - Reach;
        minZ = lz - Reach;
        float w = MathF.Max(hx - lx + 2f * Reach, 1e-3f), d = MathF.Max(hz - lz + 2f * Reach, 1e-3f);
        // About one collider a cell on average, and never more than MaxSide cells a side.
        cell = MathF.Max(MathF.Sqrt(w * d / Math.Max(1, list.Count)), MathF.Max(w, d) / MaxSide);
        inverseCell = 1f / cell;
        nx = Math.Clamp((int)(w * inverseCell) + 1, 1, MaxSide);
        nz = Math.Clamp((int)(d * inverseCell) + 1, 1, MaxSide);

        int cells = nx * nz;
        if (starts.Length < cells + 1)
        {
            starts = new int[cells + 1];
        }
        Array.Clear(starts, 0, cells + 1);
        // Two passes: count each cell's colliders, then place them, in the layer's order.
        foreach (ColliderEntry e in list)
        {
            Cover(e, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    starts[z * nx + x + 1]++;
                }
            }
        }
        for (int i = 0; i < cells; i++)
        {
            starts[i + 1] += starts[i];
        }
        if (items.Length < starts[cells])
        {
            items = new ColliderEntry[starts[cells]];
        }
        if (fill.Length < cells)
        {
            fill = new int[cells];
        }
        Array.Clear(fill, 0, cells);
        foreach (ColliderEntry e in list)
        {
            Cover(e, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int c = z * nx + x;
                    items[starts[c] + fill[c]++] = e;
                }
            }
        }
        Array.Clear(items, starts[cells], items.Length - starts[cells]);
        if (stamps.Length < list.Count)
        {
            stamps = new int[list.Count];
        }
        for (int i = 0; i < list.Count; i++)
        {
            list[i].GridSlot = i;
        }
        Array.Clear(stamps);
    }

    void Cover(ColliderEntry e, out int x0, out int z0, out int x1, out int z1)
    {
        e.GrownBounds(out Vector3 low, out Vector3 high);
        x0 = CellX(low.X - Reach);
        z0 = CellZ(low.Z - Reach);
        x1 = CellX(high.X + Reach);
        z1 = CellZ(high.Z + Reach);
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - minX) * inverseCell), 0, nx - 1);

    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - minZ) * inverseCell), 0, nz - 1);

    /// <summary>
    /// Hands the colliders of the cells the ray crosses to <paramref name="test"/>, each once, in
    /// order of the cells along the ray, until the cells start past the test's nearest hit
    /// (which the test lowers as it finds hits).
    /// </summary>
    public void Walk<T>(Vector3 origin, Vector3 dir, float maxDistance, ref T test) where T : struct, IGridTest
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        // Where the ray is over the grid, as distances along it.
        float t0 = 0f, t1 = float.IsFinite(maxDistance) ? maxDistance : float.PositiveInfinity;
        float maxX = minX + nx * cell, maxZ = minZ + nz * cell;
        if (!Span(origin.X, dir.X, minX, maxX, ref t0, ref t1) || !Span(origin.Z, dir.Z, minZ, maxZ, ref t0, ref t1))
        {
            return;
        }
        Vector3 p = origin + dir * t0;
        int x = CellX(p.X), z = CellZ(p.Z);
        int stepX = dir.X > 0f ? 1 : dir.X < 0f ? -1 : 0;
        int stepZ = dir.Z > 0f ? 1 : dir.Z < 0f ? -1 : 0;
        // Distance along the ray to the next cell line on each axis, and between lines.
        float nextX = stepX == 0 ? float.PositiveInfinity : (minX + (x + (stepX > 0 ? 1 : 0)) * cell - origin.X) / dir.X;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : (minZ + (z + (stepZ > 0 ? 1 : 0)) * cell - origin.Z) / dir.Z;
        float deltaX = stepX == 0 ? float.PositiveInfinity : cell / MathF.Abs(dir.X);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : cell / MathF.Abs(dir.Z);
        float enter = t0;
        // Rounding in the walk is far below this.
        float slack = Reach * 0.5f;
        while (true)
        {
            if (enter > test.Nearest + slack || enter > t1 + slack)
            {
                return;
            }
            int c = z * nx + x;
            for (int i = starts[c]; i < starts[c + 1]; i++)
            {
                ColliderEntry e = items[i];
                if (stamps[e.GridSlot] != stamp)
                {
                    stamps[e.GridSlot] = stamp;
                    test.Test(e);
                }
            }
            if (nextX < nextZ)
            {
                x += stepX;
                enter = nextX;
                nextX += deltaX;
                if ((uint)x >= (uint)nx)
                {
                    return;
                }
            }
            else
            {
                if (stepZ == 0)
                {
                    return;
                }
                z += stepZ;
                enter = nextZ;
                nextZ += deltaZ;
                if ((uint)z >= (uint)nz)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Adds the colliders on bodies whose shape's box in the library meets the given one
    /// (as the library's tree would answer), each once, in no set order.</summary>
    public void CollectMoving(Vector3 low, Vector3 high, List<ColliderEntry> output)
    {
        var box = new JBoundingBox(low, high);
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        int x0 = CellX(low.X), x1 = CellX(high.X), z0 = CellZ(low.Z), z1 = CellZ(high.Z);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = z * nx + x;
                for (int i = starts[c]; i < starts[c + 1]; i++)
                {
                    ColliderEntry e = items[i];
                    if (stamps[e.GridSlot] != stamp)
                    {
                        stamps[e.GridSlot] = stamp;
                        if (e.Body is not null && PhysicsWorld.TreeMeets(e, box))
                        {
                            output.Add(e);
                        }
                    }
                }
            }
        }
    }

    static bool Span(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0f)
        {
            return o >= min && o <= max;
        }
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}

/// <summary>What a grid walk hands each collider to; <see cref="Nearest"/> is the nearest hit so far.</summary>
internal interface IGridTest
{
    float Nearest { get; }

    void Test(ColliderEntry e);
}
