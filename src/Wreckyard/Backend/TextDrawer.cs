using System.Numerics;
using System.Text;
using Raylib_cs;
using Wreckyard.Engine.UI;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>
/// The game's font: DejaVu Sans Bold at two atlas sizes (small text stays crisp, titles stay
/// sharp), with Latin, Latin-1, Latin Extended-A and Cyrillic glyphs so every bot nickname
/// draws. Glyphs are looked up in our own table and drawn straight from the atlas, so a frame
/// of text allocates nothing.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    public const string FontFile = "DejaVuSans-Bold.ttf";

    readonly Face small;
    readonly Face large;
    readonly bool owned;

    public TextDrawer()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", FontFile);
        if (File.Exists(path))
        {
            int[] cps = Codepoints();
            // A few combining marks overhang their box; raylib warns about each, harmlessly.
            SetTraceLogLevel(TraceLogLevel.Error);
            small = new Face(LoadFontEx(path, 34, cps, cps.Length));
            large = new Face(LoadFontEx(path, 80, cps, cps.Length));
            SetTraceLogLevel(TraceLogLevel.Warning);
            owned = true;
        }
        else
        {
            Console.Error.WriteLine($"wreckyard: font {path} not found, using the built-in pixel font");
            small = large = new Face(GetFontDefault());
        }
    }

    /// <summary>Every character we promise to draw.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c); // Latin-1 Supplement and Latin Extended-A
        }
        for (int c = 0x180; c <= 0x24F; c++)
        {
            list.Add(c); // Latin Extended-B (ș, ț and friends)
        }
        for (int c = 0x370; c <= 0x3FF; c++)
        {
            list.Add(c); // Greek
        }
        for (int c = 0x400; c <= 0x4FF; c++)
        {
            list.Add(c); // Cyrillic
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    Face For(float size) => size <= 40f ? small : large;

    /// <summary>Width and height of one line of text at a pixel size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        Face f = For(size);
        float scale = size / f.Font.BaseSize;
        float x = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            x += f.Advance(f.Index(r.Value)) * scale;
        }
        return new Vector2(x, size);
    }

    /// <summary>One line of text with its top-left corner at pos; outlined from the rimmed atlas.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 pos, float size, Raylib_cs.Color tint, bool outlined = false)
    {
        Face f = For(size);
        float scale = size / f.Font.BaseSize;
        float x = pos.X;
        int pad = f.Font.GlyphPadding;
        Texture2D atlas = outlined && f.Rimmed is { } rimmed ? rimmed : f.Font.Texture;
        foreach (Rune r in text.EnumerateRunes())
        {
            int i = f.Index(r.Value);
            if (r.Value != ' ' && r.Value != '\t')
            {
                Rectangle rec = f.Font.Recs[i];
                GlyphInfo g = f.Font.Glyphs[i];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, pos.Y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                DrawTexturePro(atlas, src, dst, Vector2.Zero, 0f, tint);
            }
            x += f.Advance(i) * scale;
        }
    }

    /// <summary>
    /// Text laid out in a rectangle: each line aligned left, centre or right, the block centred
    /// vertically; with an outline, a dark rim is drawn around the letters first.
    /// </summary>
    public void DrawBlock(string text, Rectangle rect, float size, Raylib_cs.Color tint, TextAnchor align, bool outline)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || tint.A == 0)
        {
            return;
        }
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }
        float lineH = size * 1.15f;
        float y = rect.Y + (rect.Height - (lineH * (lines - 1) + size)) * 0.5f;
        var rim = new Raylib_cs.Color((byte)15, (byte)20, (byte)30, (byte)(tint.A * 0.8f));
        float o = Math.Max(1f, size * 0.06f);
        ReadOnlySpan<char> rest = text;
        while (true)
        {
            int nl = rest.IndexOf('\n');
            ReadOnlySpan<char> line = nl < 0 ? rest : rest[..nl];
            line = line.TrimEnd('\r');
            float w = Measure(line, size).X;
            float x = align switch
            {
                TextAnchor.Left => rect.X,
                TextAnchor.Right => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            Vector2 p = new(MathF.Round(x), MathF.Round(y));
            if (outline && For(size).Rimmed is not null)
            {
                DrawLine(line, p, size, tint, true);
            }
            else
            {
                if (outline)
                {
                    // Without a rimmed atlas (the built-in font), stamp the rim around the letters.
                    for (int k = 0; k < 4; k++)
                    {
                        float a = k * MathF.PI / 2f + MathF.PI / 4f;
                        DrawLine(line, p + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, rim);
                    }
                }
                DrawLine(line, p, size, tint);
            }
            if (nl < 0)
            {
                break;
            }
            rest = rest[(nl + 1)..];
            y += lineH;
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            UnloadFont(small.Font);
            UnloadFont(large.Font);
            foreach (Face f in new[] { small, large })
            {
                if (f.Rimmed is { } t)
                {
                    UnloadTexture(t);
                }
            }
        }
    }

    sealed class Face
    {
        readonly Dictionary<int, int> index = new();
        readonly int fallback;

        public Face(Font font)
        {
            Font = font;
            if (font.Texture.Id != 0 && font.BaseSize > 12)
            {
                // Mipmaps keep small text smooth when drawn far below the atlas size.
                Texture2D tex = font.Texture;
                GenTextureMipmaps(ref tex);
                SetTextureFilter(tex, TextureFilter.Trilinear);
                Font = font with { Texture = tex };
            }
            for (int i = 0; i < font.GlyphCount; i++)
            {
                index[font.Glyphs[i].Value] = i;
            }
            fallback = index.TryGetValue('?', out int q) ? q : 0;
            if (font.GlyphPadding >= 2 && font.BaseSize > 12)
            {
                Rimmed = MakeRimmed(Font);
            }
        }

        public Font Font { get; }

        /// <summary>
        /// The same atlas with a soft dark rim baked round every glyph: outlined text in one
        /// pass instead of a stamp per direction. Tinting leaves the rim dark.
        /// </summary>
        public Texture2D? Rimmed { get; }

        static Texture2D MakeRimmed(Font font)
        {
            Raylib_cs.Image img = LoadImageFromTexture(font.Texture);
            ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int w = img.Width;
            byte* px = (byte*)img.Data;
            int pad = font.GlyphPadding;
            int r = Math.Max(1, pad - 1);
            for (int g = 0; g < font.GlyphCount; g++)
            {
                Rectangle rec = font.Recs[g];
                int x0 = (int)rec.X - pad, y0 = (int)rec.Y - pad;
                int gw = (int)rec.Width + 2 * pad, gh = (int)rec.Height + 2 * pad;
                if (gw <= 0 || gh <= 0 || x0 < 0 || y0 < 0 || x0 + gw > w || y0 + gh > img.Height)
                {
                    continue;
                }
                var a = new float[gw * gh];
                for (int y = 0; y < gh; y++)
                {
                    for (int x = 0; x < gw; x++)
                    {
                        a[y * gw + x] = px[((y0 + y) * w + x0 + x) * 4 + 3] / 255f;
                    }
                }
                // Two box blurs (about a Gaussian) of the coverage, pushed up: a round soft rim.
                float[] rim = BoxBlur(BoxBlur(a, gw, gh, r), gw, gh, r);
                for (int i = 0; i < a.Length; i++)
                {
                    float glyph = a[i];
                    float edge = Math.Min(1f, rim[i] * 3f) * 0.9f;
                    float alpha = glyph + edge * (1f - glyph);
                    byte grey = alpha > 0f ? (byte)(255f * glyph / alpha) : (byte)0;
                    int o = ((y0 + i / gw) * w + x0 + i % gw) * 4;
                    px[o] = px[o + 1] = px[o + 2] = grey;
                    px[o + 3] = (byte)(alpha * 255f);
                }
            }
            Texture2D tex = LoadTextureFromImage(img);
            UnloadImage(img);
            GenTextureMipmaps(ref tex);
            SetTextureFilter(tex, TextureFilter.Trilinear);
            return tex;
        }

        static float[] BoxBlur(float[] src, int w, int h, int r)
        {
            var tmp = new float[src.Length];
            var dst = new float[src.Length];
            float k = 1f / (2 * r + 1);
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    float sum = 0;
                    for (int d = -r; d <= r; d++)
                    {
                        int xx = x + d;
                        if (xx >= 0 && xx < w)
                        {
                            sum += src[y * w + xx];
                        }
                    }
                    tmp[y * w + x] = sum * k;
                }
            }
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    float sum = 0;
                    for (int d = -r; d <= r; d++)
                    {
                        int yy = y + d;
                        if (yy >= 0 && yy < h)
                        {
                            sum += tmp[yy * w + x];
                        }
                    }
                    dst[y * w + x] = sum * k;
                }
            }
            return dst;
        }

        public int Index(int codepoint) => index.TryGetValue(codepoint, out int i) ? i : fallback;

        public float Advance(int i)
        {
            int adv = Font.Glyphs[i].AdvanceX;
            return adv != 0 ? adv : Font.Recs[i].Width;
        }
    }
}
