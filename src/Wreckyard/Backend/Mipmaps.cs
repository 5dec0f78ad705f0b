using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>
/// A texture's smaller levels made on the CPU, each pixel the rounded mean of the four below it,
/// as a GPU makes them. A software driver makes them by drawing, and the first time it does so it
/// compiles shaders for it: over a tenth of a second at start-up.
/// </summary>
internal static unsafe class Mipmaps
{
    /// <summary>An RGBA texture with its full chain of levels; the filter and wrap are left to the caller.</summary>
    public static Texture2D UploadRgba(ReadOnlySpan<byte> top, int w, int h)
    {
        int levels = Levels(w, h);
        fixed (byte* p = Chain(top, w, h, 4, levels))
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return LoadTextureFromImage(img);
        }
    }

    /// <summary>How many levels a full chain down to one pixel has.</summary>
    public static int Levels(int w, int h) => 1 + (int)Math.Log2(Math.Max(1, Math.Max(w, h)));

    // Rows of a level are shared out between threads above this many pixels (a large font atlas).
    const int SplitAbove = 1 << 16;

    /// <summary>The image followed by each half-size level down to one pixel, as raylib uploads them.</summary>
    public static byte[] Chain(ReadOnlySpan<byte> top, int w, int h, int bytesPerPixel, int levels)
    {
        int total = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
        {
            total += lw * lh * bytesPerPixel;
        }
        var all = new byte[total];
        top[..(w * h * bytesPerPixel)].CopyTo(all);
        int src = 0, dst = w * h * bytesPerPixel;
        fixed (byte* p = all)
        {
            byte* basePtr = p;
            for (int l = 1; l < levels; l++)
            {
                int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
                var level = new Level(basePtr + src, basePtr + dst, w, h, nw, bytesPerPixel);
                if (nw * nh > SplitAbove)
                {
                    Parallel.For(0, nh, level.Row);
                }
                else
                {
                    for (int y = 0; y < nh; y++)
                    {
                        level.Row(y);
                    }
                }
                src = dst;
                dst += nw * nh * bytesPerPixel;
                w = nw;
                h = nh;
            }
        }
        return all;
    }

    /// <summary>One level made from the one above it, a row at a time.</summary>
    sealed class Level(byte* src, byte* dst, int w, int h, int nw, int bpp)
    {
        // Compiled ahead with the rest (a method marked for full optimisation is compiled at
        // its first call instead, which for the sprites is on the main thread).
        public void Row(int y)
        {
            byte* r0 = src + Math.Min(2 * y, h - 1) * w * bpp;
            byte* r1 = src + Math.Min(2 * y + 1, h - 1) * w * bpp;
            byte* o = dst + y * nw * bpp;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1) * bpp, x1 = Math.Min(2 * x + 1, w - 1) * bpp;
                for (int k = 0; k < bpp; k++)
                {
                    o[k] = (byte)((r0[x0 + k] + r0[x1 + k] + r1[x0 + k] + r1[x1 + k] + 2) >> 2);
                }
                o += bpp;
            }
        }
    }
}
