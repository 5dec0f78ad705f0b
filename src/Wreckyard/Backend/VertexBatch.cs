using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>
/// A triangle list rebuilt every frame on the CPU and drawn with one call. Software GL pays per
/// draw call and per vertex value far more than the CPU pays to transform and light a vertex,
/// so the whole scene goes out in a handful of these with positions, texture coordinates and
/// finished colours only. The GPU buffers grow when a frame needs more and are reused otherwise.
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    float[] positions = new float[3 * 1024];
    float[] uvs = new float[2 * 1024];
    byte[] colors = new byte[4 * 1024];
    int capacity = 1024;
    // One GPU mesh per part the batch is drawn in; each one's vertex count is its room.
    readonly List<Mesh> meshes = new();

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Makes room for n more vertices.</summary>
    public void Reserve(int n)
    {
        int need = Count + n;
        if (need <= capacity)
        {
            return;
        }
        int cap = capacity;
        while (cap < need)
        {
            cap *= 2;
        }
        Array.Resize(ref positions, cap * 3);
        Array.Resize(ref uvs, cap * 2);
        Array.Resize(ref colors, cap * 4);
        capacity = cap;
    }

    /// <summary>Adds one vertex; call <see cref="Reserve"/> first.</summary>
    public void Add(Vector3 p, Vector2 uv, Raylib_cs.Color c)
    {
        int i = Count++;
        int i3 = i * 3, i2 = i * 2, i4 = i * 4;
        positions[i3] = p.X;
        positions[i3 + 1] = p.Y;
        positions[i3 + 2] = p.Z;
        uvs[i2] = uv.X;
        uvs[i2 + 1] = uv.Y;
        colors[i4] = c.R;
        colors[i4 + 1] = c.G;
        colors[i4 + 2] = c.B;
        colors[i4 + 3] = c.A;
    }

    /// <summary>Draws the batch. With a part size, it goes in parts of that many vertices, with
    /// <paramref name="between"/> called after each part but the last.</summary>
    public void Draw(Material material, int part = 0, Action? between = null)
    {
        if (Count == 0)
        {
            return;
        }
        part = part < 3 ? Count : part - part % 3;
        int parts = (Count + part - 1) / part;
        while (meshes.Count < parts)
        {
            meshes.Add(default);
        }
        for (int k = 0; k < parts; k++)
        {
            int start = k * part, n = Math.Min(part, Count - start);
            Mesh m = EnsureGpu(k, n);
            fixed (float* p = positions)
            {
                UpdateMeshBuffer(m, 0, p + start * 3, n * 12, 0);
            }
            fixed (float* p = uvs)
            {
                UpdateMeshBuffer(m, 1, p + start * 2, n * 8, 0);
            }
            fixed (byte* p = colors)
            {
                UpdateMeshBuffer(m, 3, p + start * 4, n * 4, 0);
            }
            m.VertexCount = n;
            m.TriangleCount = n / 3;
            DrawMesh(m, material, Matrix4x4.Identity);
            if (k < parts - 1)
            {
                between?.Invoke();
            }
        }
    }

    Mesh EnsureGpu(int k, int n)
    {
        int room = meshes[k].VertexCount;
        if (room >= n)
        {
            return meshes[k];
        }
        if (room > 0)
        {
            UnloadMesh(meshes[k]);
        }
        int cap = Math.Max(4096, room);
        while (cap < n)
        {
            cap *= 2;
        }
        Mesh m = new() { VertexCount = cap, TriangleCount = cap / 3 };
        m.Vertices = (float*)MemAlloc((uint)(cap * 12));
        m.TexCoords = (float*)MemAlloc((uint)(cap * 8));
        m.Colors = (byte*)MemAlloc((uint)(cap * 4));
        UploadMesh(ref m, true);
        // Only the GPU copy is used from here on; the staging arrays above are ours.
        MemFree(m.Vertices);
        MemFree(m.TexCoords);
        MemFree(m.Colors);
        m.Vertices = null;
        m.TexCoords = null;
        m.Colors = null;
        meshes[k] = m;
        return m;
    }

    public void Dispose()
    {
        foreach (Mesh m in meshes)
        {
            if (m.VertexCount > 0)
            {
                UnloadMesh(m);
            }
        }
        meshes.Clear();
    }
}
