/*
 * Checks the geometry that ShapeLibrary makes, straight from its positions and normals. There is
 * no index list: every three vertices in a row are one triangle. One theory takes each shape at
 * each detail level through the rules on size, winding and normals, and the other tests fix which
 * way the wedge points and how large boxes are split.
 */
using System.Numerics;
using Wreckyard.Backend;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Tests.Backend;

public class ShapeLibraryTests
{
    public static TheoryData<MeshShape, int> AllShapes()
    {
        var data = new TheoryData<MeshShape, int>();
        // Built from the enum and DetailLevels, so a new shape or level is covered without a
        // change here.
        foreach (MeshShape s in Enum.GetValues<MeshShape>())
        {
            for (int d = 0; d < ShapeLibrary.DetailLevels; d++)
            {
                data.Add(s, d);
            }
        }
        return data;
    }

    /// <summary>
    /// Faces are culled by winding, so every triangle must wind outward (and its normals agree),
    /// or a shape shows its inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllShapes))]
    public void EveryTriangleFacesOutAndFitsTheUnitCube(MeshShape shape, int detail)
    {
        ShapeData s = ShapeLibrary.Get(shape, detail);
        Assert.True(s.VertexCount >= 6 && s.VertexCount % 3 == 0);
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in s.Positions)
        {
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p} outside");
            centre += p;
        }
        centre /= s.VertexCount;
        for (int i = 0; i < s.VertexCount; i += 3)
        {
            Vector3 a = s.Positions[i], b = s.Positions[i + 1], c = s.Positions[i + 2];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // Comes before the direction checks, because a triangle without area has a zero cross
            // product and faces nowhere.
            Assert.True(face.LengthSquared() > 1e-10f, "degenerate triangle");
            Assert.True(Vector3.Dot(face, s.Normals[i] + s.Normals[i + 1] + s.Normals[i + 2]) > 0f, "normals disagree with winding");
            // A quad is flat, so its centre lies in the plane of its own triangles and the product
            // below would be zero.
            if (shape != MeshShape.Quad)
            {
                // Seen from the centre of the shape, a triangle that faces out points the same way
                // as the line from the centre to its middle.
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"triangle {i / 3} faces in");
            }
        }
    }

    [Fact]
    public void WedgeIsFullHeightAtTheBackAndFlatAtTheFront()
    {
        ShapeData s = ShapeLibrary.Get(MeshShape.Wedge);
        Assert.Contains(s.Positions, p => p.Z < -0.49f && p.Y > 0.49f);
        Assert.DoesNotContain(s.Positions, p => p.Z > 0.49f && p.Y > -0.49f);
    }

    [Fact]
    public void BigFloorsAreTiledIntoSmallCellsOverTheSameBox()
    {
        ShapeData plain = ShapeLibrary.Get(MeshShape.Box);
        // Cells are 6 units wide here: 60 / 6 = 10 and 30 / 6 = 5, while a height of 1 stays a
        // single cell.
        ShapeData tiled = ShapeLibrary.Tiled(MeshShape.Box, new Vector3(60, 1, 30));
        // 10 × 5 cells on top and bottom, 10 × 1 and 5 × 1 on the sides, two triangles each.
        Assert.Equal(2 * 3 * (2 * 50 + 2 * 10 + 2 * 5), tiled.VertexCount);
        Assert.Equal(plain.Positions.Max(p => p.Y), tiled.Positions.Max(p => p.Y));
        Assert.Equal(plain.Positions.Min(p => p.X), tiled.Positions.Min(p => p.X));
        // A box this small is not split, and the very same object comes back, so its data is
        // shared between callers.
        Assert.Same(plain, ShapeLibrary.Tiled(MeshShape.Box, new Vector3(2, 2, 2)));
    }
}
