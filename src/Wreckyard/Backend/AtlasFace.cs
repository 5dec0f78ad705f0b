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
    internal const int Padding = 4;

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

    /// <summary>The glyph tables; the atlas itself goes onto the GPU through <see cref="Plain"/>.</summary>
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

    /// <summary>The plain atlas, put on the GPU the first time it is drawn from.</summary>
    public Texture2D Plain
    {
        get
        {
            if (!ready)
            {
                Finish();
            }
            if (plainLevels is { } levels)
            {
                plainLevels = null;
                font.Texture = Upload(levels);
            }
            return font.Texture;
        }
    }

    /// <summary>The atlas with the rim baked round every glyph: outlined text in one pass. Tinting
    /// leaves the rim dark. Put on the GPU the first time it is drawn from: each atlas is a large
    /// upload, and a screen often needs only one of the two.</summary>
    public Texture2D? Rimmed
    {
        get
        {
            if (!ready)
            {
                Finish();
            }
            if (rimLevels is { } levels)
            {
                rimLevels = null;
                rimmed = Upload(levels);
            }
            return rimmed;
        }
    }

    public bool HasRim
    {
        get
        {
            if (!ready)
            {
                Finish();
            }
            return rimmed is not null || rimLevels is not null;
        }
    }

    // Baked levels waiting for their first use, then the rimmed atlas on the GPU.
    byte[]? plainLevels, rimLevels;
    Texture2D? rimmed;
    int atlasWidth, atlasHeight, atlasLevels;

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
        font = new Font
        {
            BaseSize = size,
            GlyphCount = b.Count,
            GlyphPadding = Padding,
            Recs = b.Recs,
            Glyphs = b.Glyphs,
        };
        owned = true;
        index = b.Index;
        fallback = index.TryGetValue('?', out int q) ? q : 0;
        (atlasWidth, atlasHeight, atlasLevels) = (b.Width, b.Height, b.Levels);
        plainLevels = b.Atlas;
        rimLevels = b.Rim;
    }

    /// <summary>A grey + alpha image with its mipmaps (which keep small text smooth far below the atlas size).</summary>
    Texture2D Upload(byte[] levels)
    {
        fixed (byte* p = levels)
        {
            var img = new Image { Data = p, Width = atlasWidth, Height = atlasHeight, Mipmaps = atlasLevels, Format = PixelFormat.UncompressedGrayAlpha };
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
        int fullHeight = atlas.Height;
        atlas.Height = UsedHeight(new ReadOnlySpan<Rectangle>(recs, cps.Length), atlas.Height);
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
            b.Levels = Mipmaps.Levels(atlas.Width, atlas.Height);
            // The plain levels are made beside the rim.
            nint top = (nint)atlas.Data;
            int aw = atlas.Width, ah = atlas.Height;
            Task<byte[]> plain = Task.Run(() => Mipmaps.Chain(new ReadOnlySpan<byte>((byte*)top, aw * ah * 2), aw, ah, 2, b.Levels));
            try
            {
                byte[] rimTop = MakeRim((byte*)atlas.Data, atlas.Width, atlas.Height, recs, cps.Length);
                b.Rim = Mipmaps.Chain(rimTop, atlas.Width, atlas.Height, 2, b.Levels);
            }
            finally
            {
                // The atlas image is read until the plain levels are made.
                b.Atlas = plain.GetAwaiter().GetResult();
            }
        }
        finally
        {
            atlas.Height = fullHeight;
            UnloadImage(atlas);
        }
        return b;
    }

    /// <summary>
    /// The rows of the atlas the glyphs reach, rounded up to a whole 128: raylib makes it a power
    /// of two high, and about half of that stays empty. The rows below are left off, so every
    /// upload and every level made is that much smaller. Cut at a multiple of 128, the first
    /// eight levels hold exactly what they would hold uncut; text is never drawn small enough
    /// for the ninth.
    /// </summary>
    internal static int UsedHeight(ReadOnlySpan<Rectangle> recs, int height)
    {
        float bottom = 0;
        foreach (Rectangle rec in recs)
        {
            bottom = Math.Max(bottom, rec.Y + rec.Height + Padding);
        }
        int rows = ((int)MathF.Ceiling(bottom) + 127) / 128 * 128;
        return Math.Clamp(rows, 1, height);
    }

    /// <summary>The rim of an atlas held in an array (for tests).</summary>
    internal static byte[] Rim(byte[] atlas, int w, int h, Rectangle[] recs)
    {
        fixed (byte* a = atlas)
        fixed (Rectangle* r = recs)
        {
            return MakeRim(a, w, h, r, recs.Length);
        }
    }

    /// <summary>
    /// Two box blurs (about a Gaussian) of each glyph's coverage, pushed up, under the glyph: a
    /// round soft rim, grey and alpha per pixel. The glyphs are worked on side by side and
    /// written in order, so a glyph that overhangs its neighbour covers it as it always did.
    /// </summary>
    static byte[] MakeRim(byte* src, int w, int h, Rectangle* recs, int count)
    {
        // The atlas raylib makes is grey + alpha, two bytes a pixel, the letters white.
        var outPx = new byte[w * h * 2];
        for (int i = 1; i < outPx.Length; i += 2)
        {
            outPx[i - 1] = 255;
            outPx[i] = src[i];
        }
        var rims = new byte[count][];
        var job = new RimJob(src, w, h, recs, rims);
        Parallel.For(0, count, () => new RimScratch(), job.Glyph, _ => { });
        for (int g = 0; g < count; g++)
        {
            if (rims[g] is not { } rim)
            {
                continue;
            }
            (int x0, int y0, int gw, int gh) = RimJob.Box(recs[g]);
            for (int y = 0; y < gh; y++)
            {
                Array.Copy(rim, y * gw * 2, outPx, ((y0 + y) * w + x0) * 2, gw * 2);
            }
        }
        return outPx;
    }

    /// <summary>Blur buffers of one thread, grown to the largest glyph it meets.</summary>
    sealed class RimScratch
    {
        public float[] A = [], T = [], U = [];
    }

    /// <summary>The rim of one glyph at a time, into an array of its own.</summary>
    sealed class RimJob(byte* src, int w, int h, Rectangle* recs, byte[][] rims)
    {
        /// <summary>The glyph's rectangle grown by the padding round it.</summary>
        public static (int X0, int Y0, int W, int H) Box(Rectangle rec) =>
            ((int)rec.X - Padding, (int)rec.Y - Padding, (int)rec.Width + 2 * Padding, (int)rec.Height + 2 * Padding);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public RimScratch Glyph(int g, ParallelLoopState state, RimScratch s)
        {
            (int x0, int y0, int gw, int gh) = Box(recs[g]);
            if (gw <= 2 * Padding || gh <= 2 * Padding || x0 < 0 || y0 < 0 || x0 + gw > w || y0 + gh > h)
            {
                return s;
            }
            int r = Math.Max(1, Padding - 1);
            int n = gw * gh;
            if (s.A.Length < n)
            {
                s.A = new float[n];
                s.T = new float[n];
                s.U = new float[n];
            }
            float[] a = s.A, t = s.T, u = s.U;
            for (int y = 0; y < gh; y++)
            {
                for (int x = 0; x < gw; x++)
                {
                    a[y * gw + x] = src[((y0 + y) * w + x0 + x) * 2 + 1] / 255f;
                }
            }
            BoxBlur(a, t, u, gw, gh, r);
            BoxBlur(u, t, u, gw, gh, r);
            var rim = new byte[n * 2];
            for (int i = 0; i < n; i++)
            {
                float glyph = a[i];
                float edge = Math.Min(1f, u[i] * 3f) * 0.9f;
                float alpha = glyph + edge * (1f - glyph);
                rim[2 * i] = alpha > 0f ? (byte)(255f * glyph / alpha) : (byte)0;
                rim[2 * i + 1] = (byte)(alpha * 255f);
            }
            rims[g] = rim;
            return s;
        }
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
        if (rimmed is { } t)
        {
            UnloadTexture(t);
            rimmed = null;
        }
        plainLevels = rimLevels = null;
    }
}
