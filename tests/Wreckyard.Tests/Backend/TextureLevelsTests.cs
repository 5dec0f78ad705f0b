using Raylib_cs;
using Wreckyard.Backend;

namespace Wreckyard.Tests.Backend;

/// <summary>The levels and rims made on the CPU at start-up, against plain versions of the same.</summary>
public class TextureLevelsTests
{
    static byte[] Pixels(int n, int seed)
    {
        var px = new byte[n];
        new Random(seed).NextBytes(px);
        return px;
    }

    /// <summary>Each level pixel by pixel from the one above: the mean of four, rounded, the last row or column repeated on an odd edge.</summary>
    static byte[] PlainChain(byte[] top, int w, int h, int bpp, int levels)
    {
        var all = new List<byte>(top);
        byte[] prev = top;
        for (int l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new byte[nw * nh * bpp];
            for (int y = 0; y < nh; y++)
            {
                for (int x = 0; x < nw; x++)
                {
                    for (int k = 0; k < bpp; k++)
                    {
                        int At(int xx, int yy) => prev[(Math.Min(yy, h - 1) * w + Math.Min(xx, w - 1)) * bpp + k];
                        int sum = At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1);
                        next[(y * nw + x) * bpp + k] = (byte)((sum + 2) / 4);
                    }
                }
            }
            all.AddRange(next);
            prev = next;
            w = nw;
            h = nh;
        }
        return [.. all];
    }

    [Theory]
    [InlineData(64, 64, 4)]
    [InlineData(128, 32, 4)]
    [InlineData(6, 10, 2)]
    // Above the size whose rows are shared out between threads.
    [InlineData(1024, 160, 2)]
    public void TheLevelsAreTheRoundedMeanOfFourDownToOnePixel(int w, int h, int bpp)
    {
        byte[] top = Pixels(w * h * bpp, w + h);
        int levels = Mipmaps.Levels(w, h);
        Assert.Equal(1 + (int)Math.Log2(Math.Max(w, h)), levels);
        Assert.Equal(PlainChain(top, w, h, bpp, levels), Mipmaps.Chain(top, w, h, bpp, levels));
    }

    /// <summary>The rim as it was made before the glyphs were shared out between threads: one glyph after another into one image.</summary>
    static byte[] PlainRim(byte[] src, int w, int h, Rectangle[] recs)
    {
        const int pad = AtlasFace.Padding;
        var outPx = new byte[w * h * 2];
        for (int i = 1; i < outPx.Length; i += 2)
        {
            outPx[i - 1] = 255;
            outPx[i] = src[i];
        }
        foreach (Rectangle rec in recs)
        {
            int x0 = (int)rec.X - pad, y0 = (int)rec.Y - pad, gw = (int)rec.Width + 2 * pad, gh = (int)rec.Height + 2 * pad;
            if (gw <= 2 * pad || gh <= 2 * pad || x0 < 0 || y0 < 0 || x0 + gw > w || y0 + gh > h)
            {
                continue;
            }
            var a = new float[gw * gh];
            for (int y = 0; y < gh; y++)
            {
                for (int x = 0; x < gw; x++)
                {
                    a[y * gw + x] = src[((y0 + y) * w + x0 + x) * 2 + 1] / 255f;
                }
            }
            float[] u = Blur(Blur(a, gw, gh), gw, gh);
            for (int i = 0; i < a.Length; i++)
            {
                float glyph = a[i];
                float edge = Math.Min(1f, u[i] * 3f) * 0.9f;
                float alpha = glyph + edge * (1f - glyph);
                int o = ((y0 + i / gw) * w + x0 + i % gw) * 2;
                outPx[o] = alpha > 0f ? (byte)(255f * glyph / alpha) : (byte)0;
                outPx[o + 1] = (byte)(alpha * 255f);
            }
        }
        return outPx;
    }

    /// <summary>A box blur of radius 3 by running sums, rows then columns, as the atlas does it.</summary>
    static float[] Blur(float[] src, int w, int h)
    {
        const int r = AtlasFace.Padding - 1;
        float k = 1f / (2 * r + 1);
        var tmp = new float[w * h];
        var dst = new float[w * h];
        for (int y = 0; y < h; y++)
        {
            float sum = 0;
            for (int x = 0; x < Math.Min(r, w); x++)
            {
                sum += src[y * w + x];
            }
            for (int x = 0; x < w; x++)
            {
                sum += x + r < w ? src[y * w + x + r] : 0f;
                sum -= x - r - 1 >= 0 ? src[y * w + x - r - 1] : 0f;
                tmp[y * w + x] = sum * k;
            }
        }
        for (int x = 0; x < w; x++)
        {
            float sum = 0;
            for (int y = 0; y < Math.Min(r, h); y++)
            {
                sum += tmp[y * w + x];
            }
            for (int y = 0; y < h; y++)
            {
                sum += y + r < h ? tmp[(y + r) * w + x] : 0f;
                sum -= y - r - 1 >= 0 ? tmp[(y - r - 1) * w + x] : 0f;
                dst[y * w + x] = sum * k;
            }
        }
        return dst;
    }

    [Fact]
    public void TheRimMadeGlyphByGlyphOnAllCoresIsTheOneMadeInOrder()
    {
        const int w = 96, h = 64;
        byte[] atlas = Pixels(w * h * 2, 7);
        Rectangle[] recs =
        [
            new(4, 4, 20, 30),
            new(32, 4, 18, 24),
            // Overhanging its neighbour's padding and its own row: the later glyph covers the earlier.
            new(50, 10, 22, 40),
            new(10, 30, 30, 28),
            // Too close to the edge to have its rim made.
            new(1, 50, 10, 10),
            new(70, 40, 20, 20),
        ];
        Assert.Equal(PlainRim(atlas, w, h, recs), AtlasFace.Rim(atlas, w, h, recs));
    }

    [Fact]
    public void TheAtlasIsCutBelowItsLowestGlyphAtAWhole128Rows()
    {
        Rectangle[] recs = [new(4, 4, 40, 80), new(60, 1000, 40, 135)];
        Assert.Equal(1152, AtlasFace.UsedHeight(recs, 2048));
        Assert.Equal(1024, AtlasFace.UsedHeight(recs, 1024));
        Assert.Equal(128, AtlasFace.UsedHeight(recs.AsSpan(0, 1), 2048));
    }
}
