using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>
/// The font rasterised at one size into an atlas, with a copy whose glyphs carry a soft dark rim.
/// The glyphs and the rim are made on a worker thread as soon as the face is asked for; the
/// atlas goes onto the GPU the first time text is drawn at this size. Start-up waits for
/// neither, and the large atlas never reaches the GPU if nothing big is drawn.
/// </summary>
internal sealed unsafe class AtlasFace : IDisposable
{
    const int Padding = 4;

    /// <summary>What the worker makes: raylib's glyph table and atlas, our rimmed copy and lookup.</summary>
    sealed class Baked
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public byte[] Atlas = [];
        public byte[] Rim = [];
        public int Width, Height, Levels;
        public Dictionary<int, int> Index = new();
        public int Count;
    }

    readonly Task<Baked>? baking;
    readonly int size;
    Font font;
    Dictionary<int, int> index = new();
    int fallback;
    bool ready;
    bool owned;

    static int bakers;

    /// <summary>Starts baking the font file at a pixel size.</summary>
    public AtlasFace(byte[] fileData, int size, int[] codepoints)
    {
        this.size = size;
        // Tall letters (Vietnamese capitals with two marks) overhang the size asked for and
        // raylib warns about each, harmlessly: quiet while any face bakes.
        if (Interlocked.Increment(ref bakers) == 1)
        {
            SetTraceLogLevel(TraceLogLevel.Error);
        }
        baking = Task.Run(() =>
        {
            try
            {
                return Bake(fileData, size, codepoints);
            }
            finally
            {
                if (Interlocked.Decrement(ref bakers) == 0)
                {
                    SetTraceLogLevel(TraceLogLevel.Warning);
                }
            }
        });
    }

    /// <summary>raylib's built-in pixel font, for when the font file is missing.</summary>
    public AtlasFace(Font builtin)
    {
        size = builtin.BaseSize;
        UseBuiltin(builtin);
        ready = true;
    }

    void UseBuiltin(Font builtin)
    {
        font = builtin;
        for (int i = 0; i < builtin.GlyphCount; i++)
        {
            index[builtin.Glyphs[i].Value] = i;
        }
        fallback = index.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>The atlas, put on the GPU on first use.</summary>
    public Font Font
    {
        get
        {
            if (!ready)
            {
                Finish();
            }
            return font;
        }
    }

    /// <summary>The atlas with the rim baked round every glyph: outlined text in one pass. Tinting leaves the rim dark.</summary>
    public Texture2D? Rimmed { get; private set; }

    public bool HasRim
    {
        get
        {
            if (!ready)
            {
                Finish();
            }
            return Rimmed is not null;
        }
    }

    void Finish()
    {
        ready = true;
        Baked b;
        try
        {
            b = baking!.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"wreckyard: font atlas at {size} px failed ({e.Message}), using the built-in pixel font");
            UseBuiltin(GetFontDefault());
            return;
        }
        Texture2D tex = Upload(b, b.Atlas);
        font = new Font
        {
            BaseSize = size,
            GlyphCount = b.Count,
            GlyphPadding = Padding,
            Texture = tex,
            Recs = b.Recs,
            Glyphs = b.Glyphs,
        };
        owned = true;
        index = b.Index;
        fallback = index.TryGetValue('?', out int q) ? q : 0;
        Rimmed = Upload(b, b.Rim);
        b.Atlas = b.Rim = [];
    }

    /// <summary>A grey + alpha image with its mipmaps (which keep small text smooth far below the atlas size).</summary>
    static Texture2D Upload(Baked b, byte[] levels)
    {
        fixed (byte* p = levels)
        {
            var img = new Image { Data = p, Width = b.Width, Height = b.Height, Mipmaps = b.Levels, Format = PixelFormat.UncompressedGrayAlpha };
            Texture2D tex = LoadTextureFromImage(img);
            SetTextureFilter(tex, TextureFilter.Trilinear);
            return tex;
        }
    }

    static Baked Bake(byte[] data, int px, int[] cps)
    {
        var b = new Baked();
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            b.Glyphs = LoadFontData(d, data.Length, px, c, cps.Length, FontType.Default);
        }
        if (b.Glyphs == null)
        {
            throw new InvalidDataException("the font file could not be read");
        }
        b.Count = cps.Length;
        Rectangle* recs = null;
        Image atlas = GenImageFontAtlas(b.Glyphs, &recs, cps.Length, px, Padding, 0);
        b.Recs = recs;
        for (int i = 0; i < cps.Length; i++)
        {
            b.Index[b.Glyphs[i].Value] = i;
        }
        try
        {
            // The mipmaps are made here too: on a software GPU making them at upload took longer
            // than everything else about the font.
            b.Width = atlas.Width;
            b.Height = atlas.Height;
            b.Levels = 1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height));
            int bytes = atlas.Width * atlas.Height * 2;
            var plain = new ReadOnlySpan<byte>(atlas.Data, bytes);
            b.Atlas = WithMipmaps(plain, atlas.Width, atlas.Height, b.Levels);
            b.Rim = WithMipmaps(MakeRim(plain, atlas.Width, atlas.Height, recs, cps.Length), atlas.Width, atlas.Height, b.Levels);
        }
        finally
        {
            UnloadImage(atlas);
        }
        return b;
    }

    /// <summary>The image followed by each half-size level down to one pixel, as raylib uploads them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static byte[] WithMipmaps(ReadOnlySpan<byte> top, int w, int h, int levels)
    {
        int total = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
        {
            total += lw * lh * 2;
        }
        var all = new byte[total];
        top.CopyTo(all);
        int src = 0, dst = w * h * 2;
        for (int l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = src + (y0 * w + x0) * 2, bb = src + (y0 * w + x1) * 2;
                    int c = src + (y1 * w + x0) * 2, d = src + (y1 * w + x1) * 2;
                    int o = dst + (y * nw + x) * 2;
                    all[o] = (byte)((all[a] + all[bb] + all[c] + all[d] + 2) >> 2);
                    all[o + 1] = (byte)((all[a + 1] + all[bb + 1] + all[c + 1] + all[d + 1] + 2) >> 2);
                }
            }
            src = dst;
            dst += nw * nh * 2;
            w = nw;
            h = nh;
        }
        return all;
    }

    /// <summary>
    /// Two box blurs (about a Gaussian) of each glyph's coverage, pushed up, under the glyph: a
    /// round soft rim, grey and alpha per pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static byte[] MakeRim(ReadOnlySpan<byte> src, int w, int h, Rectangle* recs, int count)
    {
        // The atlas raylib makes is grey + alpha, two bytes a pixel, the letters white.
        var outPx = new byte[w * h * 2];
        for (int i = 1; i < outPx.Length; i += 2)
        {
            outPx[i - 1] = 255;
            outPx[i] = src[i];
        }
        int r = Math.Max(1, Padding - 1);
        float[] a = [], t = [], u = [];
        for (int g = 0; g < count; g++)
        {
            Rectangle rec = recs[g];
            int x0 = (int)rec.X - Padding, y0 = (int)rec.Y - Padding;
            int gw = (int)rec.Width + 2 * Padding, gh = (int)rec.Height + 2 * Padding;
            if (gw <= 2 * Padding || gh <= 2 * Padding || x0 < 0 || y0 < 0 || x0 + gw > w || y0 + gh > h)
            {
                continue;
            }
            int n = gw * gh;
            if (a.Length < n)
            {
                a = new float[n];
                t = new float[n];
                u = new float[n];
            }
            for (int y = 0; y < gh; y++)
            {
                for (int x = 0; x < gw; x++)
                {
                    a[y * gw + x] = src[((y0 + y) * w + x0 + x) * 2 + 1] / 255f;
                }
            }
            BoxBlur(a, t, u, gw, gh, r);
            BoxBlur(u, t, u, gw, gh, r);
            for (int i = 0; i < n; i++)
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

    /// <summary>A box blur of radius r, rows into tmp then columns into dst, by running sums.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BoxBlur(float[] src, float[] tmp, float[] dst, int w, int h, int r)
    {
        float k = 1f / (2 * r + 1);
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            float sum = 0;
            for (int x = 0; x < Math.Min(r, w); x++)
            {
                sum += src[row + x];
            }
            for (int x = 0; x < w; x++)
            {
                if (x + r < w)
                {
                    sum += src[row + x + r];
                }
                if (x - r - 1 >= 0)
                {
                    sum -= src[row + x - r - 1];
                }
                tmp[row + x] = sum * k;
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
                if (y + r < h)
                {
                    sum += tmp[(y + r) * w + x];
                }
                if (y - r - 1 >= 0)
                {
                    sum -= tmp[(y - r - 1) * w + x];
                }
                dst[y * w + x] = sum * k;
            }
        }
    }

    public int Index(int codepoint) => index.TryGetValue(codepoint, out int i) ? i : fallback;

    public float Advance(int i)
    {
        int adv = font.Glyphs[i].AdvanceX;
        return adv != 0 ? adv : font.Recs[i].Width;
    }

    public void Dispose()
    {
        if (!ready && baking is not null)
        {
            // Never put on the GPU: free what the worker made, once it is done.
            try
            {
                Baked b = baking.GetAwaiter().GetResult();
                UnloadFontData(b.Glyphs, b.Count);
                MemFree(b.Recs);
            }
            catch (Exception)
            {
                // Nothing was made.
            }
            ready = true;
            return;
        }
        if (owned)
        {
            UnloadFont(font);
            owned = false;
        }
        if (Rimmed is { } t)
        {
            UnloadTexture(t);
            Rimmed = null;
        }
    }
}
