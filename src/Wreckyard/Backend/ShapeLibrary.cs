using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Backend;

/// <summary>
/// One low-poly shape as a plain triangle list in the game's own space, fitting the unit cube
/// centred on the origin. Triangles wind so that cross(b − a, c − a) points out of the shape.
/// </summary>
internal sealed class ShapeData
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }

    /// <summary>Per vertex, the axis its face looks along most (0 x, 1 y, 2 z): which two coordinates make its texture position.</summary>
    public required byte[] UvAxis { get; init; }

    public int VertexCount => Positions.Length;
}

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> can draw, built once, each at three levels of
/// detail: round shapes far away get fewer sides, since a software rasteriser pays for every
/// triangle however small.
/// </summary>
internal static class ShapeLibrary
{
    public const int DetailLevels = 3;
    static readonly int[] RoundSegments = [6, 10, 14];

    static readonly ShapeData[,] Shapes = BuildAll();

    /// <summary>Largest face cell of a big box or quad in world units (see <see cref="Tiled"/>).</summary>
    public const float MaxCell = 6f;

    static readonly Dictionary<(MeshShape, int, int, int), ShapeData> TiledCache = new();

    /// <summary>The shape at a level of detail, 0 (coarsest) to <see cref="DetailLevels"/> − 1.</summary>
    public static ShapeData Get(MeshShape shape, int detail = DetailLevels - 1) => Shapes[(int)shape, Math.Clamp(detail, 0, DetailLevels - 1)];

    /// <summary>
    /// A box or quad whose faces are split into cells of at most <see cref="MaxCell"/> world
    /// units for the given world size. A floor made of two huge triangles loses depth precision
    /// when clipped (decals on it flicker) and gets its light and fog only at far corners.
    /// </summary>
    public static ShapeData Tiled(MeshShape shape, Vector3 worldSize)
    {
        int nx = Cells(worldSize.X), ny = Cells(worldSize.Y), nz = Cells(worldSize.Z);
        if ((shape != MeshShape.Box && shape != MeshShape.Quad) || (nx == 1 && ny == 1 && nz == 1))
        {
            return Get(shape);
        }
        if (shape == MeshShape.Quad)
        {
            ny = 1;
        }
        var key = (shape, nx, ny, nz);
        lock (TiledCache)
        {
            if (!TiledCache.TryGetValue(key, out ShapeData? data))
            {
                data = shape == MeshShape.Box ? TiledBox(nx, ny, nz) : TiledQuad(nx, nz);
                TiledCache[key] = data;
            }
            return data;
        }

        static int Cells(float extent) => Math.Clamp((int)MathF.Ceiling(MathF.Abs(extent) / MaxCell), 1, 32);
    }

    static ShapeData TiledBox(int nx, int ny, int nz)
    {
        var b = new Builder(Vector3.Zero);
        // Each face as a grid: (origin corner, the two edge directions, their cell counts).
        foreach ((Vector3 o, Vector3 u, Vector3 v, int nu, int nv) in new[]
        {
            (new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitX, Vector3.UnitY, nx, ny),
            (new Vector3(-0.5f, -0.5f, 0.5f), Vector3.UnitX, Vector3.UnitY, nx, ny),
            (new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitZ, Vector3.UnitY, nz, ny),
            (new Vector3(0.5f, -0.5f, -0.5f), Vector3.UnitZ, Vector3.UnitY, nz, ny),
            (new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitX, Vector3.UnitZ, nx, nz),
            (new Vector3(-0.5f, 0.5f, -0.5f), Vector3.UnitX, Vector3.UnitZ, nx, nz),
        })
        {
            Grid(b, o, u, v, nu, nv);
        }
        return b.Build();
    }

    static ShapeData TiledQuad(int nx, int nz)
    {
        var top = new Builder(new Vector3(0f, -1f, 0f));
        var under = new Builder(new Vector3(0f, 1f, 0f));
        foreach (Builder b in new[] { top, under })
        {
            Grid(b, new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitX, Vector3.UnitZ, nx, nz);
        }
        ShapeData a = top.Build(), c = under.Build();
        return new() { Positions = [.. a.Positions, .. c.Positions], Normals = [.. a.Normals, .. c.Normals], UvAxis = [.. a.UvAxis, .. c.UvAxis] };
    }

    static void Grid(Builder b, Vector3 origin, Vector3 u, Vector3 v, int nu, int nv)
    {
        for (int i = 0; i < nu; i++)
        {
            for (int j = 0; j < nv; j++)
            {
                Vector3 p = origin + u * (i / (float)nu) + v * (j / (float)nv);
                Vector3 du = u / nu, dv = v / nv;
                b.Quad(p, p + du, p + du + dv, p + dv);
            }
        }
    }

    static ShapeData[,] BuildAll()
    {
        var all = new ShapeData[Enum.GetValues<MeshShape>().Length, DetailLevels];
        for (int d = 0; d < DetailLevels; d++)
        {
            all[(int)MeshShape.Box, d] = Box();
            all[(int)MeshShape.Sphere, d] = Sphere(d > 0);
            all[(int)MeshShape.Cylinder, d] = Cylinder(RoundSegments[d]);
            all[(int)MeshShape.Cone, d] = Cone(RoundSegments[d]);
            all[(int)MeshShape.Wedge, d] = Wedge();
            all[(int)MeshShape.Quad, d] = Quad();
        }
        return all;
    }

    static ShapeData Box()
    {
        var b = new Builder(Vector3.Zero);
        Vector3[] c =
        [
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
            new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
        ];
        b.Quad(c[0], c[1], c[2], c[3]); // back
        b.Quad(c[5], c[4], c[7], c[6]); // front
        b.Quad(c[4], c[0], c[3], c[7]); // left
        b.Quad(c[1], c[5], c[6], c[2]); // right
        b.Quad(c[3], c[2], c[6], c[7]); // top
        b.Quad(c[4], c[5], c[1], c[0]); // bottom
        return b.Build();
    }

    static ShapeData Wedge()
    {
        // Full height at the back (−z), sloping down to nothing at the front (+z).
        var b = new Builder(new Vector3(0f, -0.2f, -0.2f));
        Vector3 bl = new(-0.5f, -0.5f, -0.5f), br = new(0.5f, -0.5f, -0.5f);
        Vector3 tl = new(-0.5f, 0.5f, -0.5f), tr = new(0.5f, 0.5f, -0.5f);
        Vector3 fl = new(-0.5f, -0.5f, 0.5f), fr = new(0.5f, -0.5f, 0.5f);
        b.Quad(bl, br, tr, tl);     // back wall
        b.Quad(tl, tr, fr, fl);     // slope
        b.Quad(bl, br, fr, fl);     // floor
        b.Tri(bl, tl, fl);          // left side
        b.Tri(br, tr, fr);          // right side
        return b.Build();
    }

    static ShapeData Quad()
    {
        // Two-sided, so a quad stood upright still shows from behind.
        var top = new Builder(new Vector3(0f, -1f, 0f));
        var under = new Builder(new Vector3(0f, 1f, 0f));
        foreach (Builder b in new[] { top, under })
        {
            b.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f));
        }
        ShapeData a = top.Build(), c = under.Build();
        return new() { Positions = [.. a.Positions, .. c.Positions], Normals = [.. a.Normals, .. c.Normals], UvAxis = [.. a.UvAxis, .. c.UvAxis] };
    }

    static ShapeData Cylinder(int segments)
    {
        var b = new Builder(Vector3.Zero);
        for (int i = 0; i < segments; i++)
        {
            (Vector3 d0, Vector3 d1) = Ring(i, segments);
            Vector3 b0 = d0 * 0.5f - new Vector3(0, 0.5f, 0), b1 = d1 * 0.5f - new Vector3(0, 0.5f, 0);
            Vector3 t0 = b0 + Vector3.UnitY, t1 = b1 + Vector3.UnitY;
            // Smooth sides, flat caps: round wheels and pillars with crisp rims.
            b.Tri(b0, b1, t1, d0, d1, d1);
            b.Tri(b0, t1, t0, d0, d1, d0);
            b.Tri(new Vector3(0, 0.5f, 0), t0, t1);
            b.Tri(new Vector3(0, -0.5f, 0), b0, b1);
        }
        return b.Build();
    }

    static ShapeData Cone(int segments)
    {
        var b = new Builder(Vector3.Zero);
        Vector3 apex = new(0, 0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            (Vector3 d0, Vector3 d1) = Ring(i, segments);
            Vector3 b0 = d0 * 0.5f - new Vector3(0, 0.5f, 0), b1 = d1 * 0.5f - new Vector3(0, 0.5f, 0);
            // The side normal leans up by the slope (radius 0.5 over height 1).
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, 0.5f, 0)), n1 = Vector3.Normalize(d1 + new Vector3(0, 0.5f, 0));
            b.Tri(b0, b1, apex, n0, n1, Vector3.Normalize(n0 + n1));
            b.Tri(new Vector3(0, -0.5f, 0), b0, b1);
        }
        return b.Build();
    }

    static ShapeData Sphere(bool split)
    {
        // An icosahedron, split once when near: 80 (or 20) flat faces, the low-poly look.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var b = new Builder(Vector3.Zero);
        for (int i = 0; i < f.Length; i += 3)
        {
            Vector3 a = Vector3.Normalize(v[f[i]]), c = Vector3.Normalize(v[f[i + 1]]), d = Vector3.Normalize(v[f[i + 2]]);
            if (!split)
            {
                b.Tri(a * 0.5f, c * 0.5f, d * 0.5f);
                continue;
            }
            Vector3 ac = Vector3.Normalize(a + c), cd = Vector3.Normalize(c + d), da = Vector3.Normalize(d + a);
            foreach ((Vector3 p, Vector3 q, Vector3 r) in new[] { (a, ac, da), (c, cd, ac), (d, da, cd), (ac, cd, da) })
            {
                b.Tri(p * 0.5f, q * 0.5f, r * 0.5f);
            }
        }
        return b.Build();
    }

    static (Vector3, Vector3) Ring(int i, int segments)
    {
        float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
        return (new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)), new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)));
    }

    sealed class Builder(Vector3 interior)
    {
        readonly List<Vector3> pos = new();
        readonly List<Vector3> nrm = new();
        readonly List<byte> axis = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Tri(a, b, c, n, n, n);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(face, (a + b + c) / 3f - interior) < 0f)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
                face = -face;
            }
            if (Vector3.Dot(face, na + nb + nc) < 0f)
            {
                na = -na;
                nb = -nb;
                nc = -nc;
            }
            Vector3 fa = Vector3.Abs(face);
            byte ax = fa.X >= fa.Y && fa.X >= fa.Z ? (byte)0 : fa.Y >= fa.Z ? (byte)1 : (byte)2;
            pos.AddRange([a, b, c]);
            nrm.AddRange([na, nb, nc]);
            axis.AddRange([ax, ax, ax]);
        }

        public ShapeData Build() => new() { Positions = pos.ToArray(), Normals = nrm.ToArray(), UvAxis = axis.ToArray() };
    }
}
