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
    Mesh gpu;
    int gpuCapacity;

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

    public void Draw(Material material)
    {
        if (Count == 0)
        {
            return;
        }
        EnsureGpu(Count);
        fixed (float* p = positions)
        {
            UpdateMeshBuffer(gpu, 0, p, Count * 12, 0);
        }
        fixed (float* p = uvs)
        {
            UpdateMeshBuffer(gpu, 1, p, Count * 8, 0);
        }
        fixed (byte* p = colors)
        {
            UpdateMeshBuffer(gpu, 3, p, Count * 4, 0);
        }
        Mesh m = gpu;
        m.VertexCount = Count;
        m.TriangleCount = Count / 3;
        DrawMesh(m, material, Matrix4x4.Identity);
    }

    void EnsureGpu(int n)
    {
        if (gpuCapacity >= n)
        {
            return;
        }
        if (gpuCapacity > 0)
        {
            UnloadMesh(gpu);
        }
        int cap = Math.Max(4096, gpuCapacity);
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
        gpu = m;
        gpuCapacity = cap;
    }

    public void Dispose()
    {
        if (gpuCapacity > 0)
        {
            UnloadMesh(gpu);
            gpuCapacity = 0;
        }
    }
}
