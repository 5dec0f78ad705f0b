using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.UI;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>
/// The game's text: DejaVu Sans Bold. Lines whose every character is in the atlas and needs no
/// shaping (Latin, Cyrillic, Greek, Vietnamese letters) are drawn glyph by glyph from an atlas
/// at one of two sizes (small text stays crisp, titles stay sharp), allocating nothing. Lines
/// with Arabic, marks typed apart from their letters, or characters the atlas lacks are shaped
/// and drawn from cached textures (<see cref="ShapedText"/>). A "\n" starts a new line.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    public const string FontFile = "DejaVuSans-Bold.ttf";

    /// <summary>Line spacing, in text sizes.</summary>
    public const float LineSpacing = 1.15f;

    static readonly bool[] atlasHas = BuildAtlasSet();

    readonly AtlasFace small;
    readonly AtlasFace large;
    readonly string? fontPath;
    ShapedText? shaped;
    bool shapedTried;

    public TextDrawer()
    {
        (string Path, AtlasFace Small, AtlasFace Large)? faces = early ?? StartFaces();
        early = null;
        if (faces is { } f)
        {
            fontPath = f.Path;
            small = f.Small;
            large = f.Large;
        }
        else
        {
            Console.Error.WriteLine($"wreckyard: font {FontPath} not found, using the built-in pixel font");
            small = large = new AtlasFace(GetFontDefault());
        }
    }

    static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", FontFile);

    // Faces started before the window opened, for the drawer made once it has.
    static (string Path, AtlasFace Small, AtlasFace Large)? early;

    /// <summary>
    /// Starts baking the atlases at once, before there is a window: the title card waits for
    /// the large one, and the window takes long enough to open for it to be ready by then.
    /// Call on the thread that makes the drawer.
    /// </summary>
    public static void StartBaking() => early ??= StartFaces();

    static (string Path, AtlasFace Small, AtlasFace Large)? StartFaces()
    {
        string path = FontPath;
        if (!File.Exists(path))
        {
            return null;
        }
        byte[] data = File.ReadAllBytes(path);
        int[] cps = Codepoints();
        return (path, new AtlasFace(data, 34, cps), new AtlasFace(data, 80, cps));
    }

    /// <summary>Every character the atlas holds.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        void Add(int from, int to)
        {
            for (int c = from; c <= to; c++)
            {
                // Marks are left to the shaper, which places them on their letter; the gaps
                // between assigned characters are no letters at all.
                UnicodeCategory cat = CharUnicodeInfo.GetUnicodeCategory(c);
                if (!BidiRuns.IsMark(cat) && cat != UnicodeCategory.OtherNotAssigned)
                {
                    list.Add(c);
                }
            }
        }
        Add(32, 126);
        Add(0xA0, 0x17F); // Latin-1 Supplement and Latin Extended-A
        Add(0x180, 0x24F); // Latin Extended-B (ș, ț, ơ, ư and friends)
        Add(0x370, 0x3FF); // Greek
        Add(0x400, 0x4FF); // Cyrillic
        Add(0x1EA0, 0x1EF9); // Vietnamese letters with their tone marks
        foreach (int c in (int[])[0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AB, 0x20AC, 0x2122])
        {
            list.Add(c);
        }
        return list.ToArray();
    }

    static bool[] BuildAtlasSet()
    {
        var set = new bool[0x10000];
        foreach (int c in Codepoints())
        {
            set[c] = true;
        }
        return set;
    }

    /// <summary>Whether a character is drawn from the atlas.</summary>
    public static bool InAtlas(int codepoint) => codepoint is >= 0 and < 0x10000 && atlasHas[codepoint];

    /// <summary>
    /// Whether a line must be shaped: it holds a right-to-left letter, a mark to place on a letter,
    /// or a character the atlas lacks. Tabs count as spaces.
    /// </summary>
    public static bool NeedsShaping(ReadOnlySpan<char> line)
    {
        foreach (char ch in line)
        {
            if (ch < 0x300 && (ch >= ' ' || ch == '\t'))
            {
                continue;
            }
            if (!atlasHas[ch] && ch != '\t' && ch != '\r')
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The shaping path, started the first time a line needs it (its native libraries load then).</summary>
    ShapedText? Shaped
    {
        get
        {
            if (!shapedTried)
            {
                shapedTried = true;
                shaped = fontPath is null ? null : ShapedText.TryCreate(fontPath);
            }
            return shaped;
        }
    }

    /// <summary>A shaping or drawing library failed while the game ran: the atlas draws from now on.</summary>
    void GiveUpShaping(Exception e)
    {
        ShapedText.Notice(e);
        shaped?.Dispose();
        shaped = null;
    }

    AtlasFace For(float size) => size <= 40f ? small : large;

    /// <summary>Width (of the widest line) and height of a text at a pixel size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        int lines = 1;
        while (true)
        {
            int nl = text.IndexOf('\n');
            ReadOnlySpan<char> line = (nl < 0 ? text : text[..nl]).TrimEnd('\r');
            w = Math.Max(w, LineWidth(line, size));
            if (nl < 0)
            {
                break;
            }
            text = text[(nl + 1)..];
            lines++;
        }
        return new Vector2(w, size + (lines - 1) * size * LineSpacing);
    }

    float LineWidth(ReadOnlySpan<char> line, float size)
    {
        if (NeedsShaping(line) && Shaped is { } s)
        {
            try
            {
                return s.Width(line, size);
            }
            catch (Exception e)
            {
                GiveUpShaping(e);
            }
        }
        AtlasFace f = For(size);
        float scale = size / f.Font.BaseSize;
        float x = 0;
        foreach (System.Text.Rune r in line.EnumerateRunes())
        {
            x += f.Advance(f.Index(r.Value)) * scale;
        }
        return x;
    }

    /// <summary>Text with its top-left corner at pos, each line starting at pos.X; outlined with a dark rim.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 pos, float size, Color tint, bool outlined = false)
    {
        while (true)
        {
            int nl = text.IndexOf('\n');
            ReadOnlySpan<char> line = (nl < 0 ? text : text[..nl]).TrimEnd('\r');
            DrawOne(line, pos, size, tint, outlined);
            if (nl < 0)
            {
                return;
            }
            text = text[(nl + 1)..];
            pos.Y += size * LineSpacing;
        }
    }

    void DrawOne(ReadOnlySpan<char> line, Vector2 pos, float size, Color tint, bool outlined)
    {
        if (line.IsEmpty)
        {
            return;
        }
        if (NeedsShaping(line) && Shaped is { } s)
        {
            try
            {
                s.Draw(line, pos, size, tint, outlined);
                return;
            }
            catch (Exception e)
            {
                GiveUpShaping(e);
            }
        }
        AtlasFace f = For(size);
        Font font = f.Font;
        float scale = size / font.BaseSize;
        float x = pos.X;
        int pad = font.GlyphPadding;
        Texture2D atlas = outlined && f.Rimmed is { } rimmed ? rimmed : f.Plain;
        foreach (System.Text.Rune r in line.EnumerateRunes())
        {
            int i = f.Index(r.Value);
            if (r.Value != ' ' && r.Value != '\t')
            {
                Rectangle rec = font.Recs[i];
                GlyphInfo g = font.Glyphs[i];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, pos.Y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                DrawTexturePro(atlas, src, dst, Vector2.Zero, 0f, tint);
            }
            x += f.Advance(i) * scale;
        }
    }

    /// <summary>
    /// Text laid out in a rectangle: each line aligned left, centre or right, the block centred
    /// vertically; with an outline, a dark rim is drawn around the letters.
    /// </summary>
    public void DrawBlock(string text, Rectangle rect, float size, Color tint, TextAnchor align, bool outline)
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
        float lineH = size * LineSpacing;
        float y = rect.Y + (rect.Height - (lineH * (lines - 1) + size)) * 0.5f;
        var rim = new Color((byte)15, (byte)20, (byte)30, (byte)(tint.A * 0.8f));
        float o = Math.Max(1f, size * 0.06f);
        ReadOnlySpan<char> rest = text;
        while (true)
        {
            int nl = rest.IndexOf('\n');
            ReadOnlySpan<char> line = (nl < 0 ? rest : rest[..nl]).TrimEnd('\r');
            float w = LineWidth(line, size);
            float x = align switch
            {
                TextAnchor.Left => rect.X,
                TextAnchor.Right => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            Vector2 p = new(MathF.Round(x), MathF.Round(y));
            bool shapedLine = NeedsShaping(line) && Shaped is not null;
            if (outline && !shapedLine && !For(size).HasRim)
            {
                // Without a rimmed atlas (the built-in font), stamp the rim around the letters.
                for (int k = 0; k < 4; k++)
                {
                    float a = k * MathF.PI / 2f + MathF.PI / 4f;
                    DrawOne(line, p + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, rim, false);
                }
                DrawOne(line, p, size, tint, false);
            }
            else
            {
                DrawOne(line, p, size, tint, outline);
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
        shaped?.Dispose();
        shaped = null;
        small.Dispose();
        if (!ReferenceEquals(small, large))
        {
            large.Dispose();
        }
    }
}
