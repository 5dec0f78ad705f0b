using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>
/// Lines that need shaping (Arabic, accents typed as separate marks, letters the atlas lacks):
/// shaped once, drawn once into a texture at the size asked for, then drawn from the cache like
/// a picture. Textures not drawn for a few seconds are freed.
/// </summary>
internal sealed unsafe class ShapedText : IDisposable
{
    /// <summary>Textures kept at once; a menu shows far fewer shaped labels than this.</summary>
    public const int TextureCapacity = 256;

    sealed class Label(Texture2D texture, float originX, float originY)
    {
        public readonly Texture2D Texture = texture;
        public readonly float OriginX = originX;
        public readonly float OriginY = originY;
    }

    readonly TextShaper shaper;
    readonly GlyphRaster raster;
    readonly LabelCache<ShapedLine> shapes;
    readonly LabelCache<Label> textures;

    ShapedText(string fontPath)
    {
        shaper = new TextShaper(fontPath);
        try
        {
            raster = new GlyphRaster(fontPath);
        }
        catch
        {
            shaper.Dispose();
            throw;
        }
        Func<long> clock = () => Environment.TickCount64;
        shapes = new LabelCache<ShapedLine>(1024, 30_000, clock);
        textures = new LabelCache<Label>(TextureCapacity, 8_000, clock, l => UnloadTexture(l.Texture));
    }

    /// <summary>
    /// The shaping and drawing libraries with the font, or null (and one line on stderr) when
    /// their native parts cannot be loaded here: text then goes letter by letter through the atlas.
    /// </summary>
    public static ShapedText? TryCreate(string fontPath)
    {
        try
        {
            return new ShapedText(fontPath);
        }
        catch (Exception e)
        {
            Notice(e);
            return null;
        }
    }

    /// <summary>One line on stderr: why shaping is off, in the exception's first sentence.</summary>
    public static void Notice(Exception e)
    {
        string why = e.GetBaseException().Message;
        int cut = why.IndexOf(". ", StringComparison.Ordinal);
        why = cut > 0 ? why[..cut] : why.TrimEnd('.');
        Console.Error.WriteLine($"wreckyard: text shaping unavailable ({why}); Arabic and accents typed as marks draw letter by letter");
    }

    ShapedLine Shape(ReadOnlySpan<char> line)
    {
        if (!shapes.TryGet(line, 0, false, out ShapedLine s))
        {
            s = shaper.Shape(line);
            shapes.Add(line, 0, false, s);
        }
        return s;
    }

    /// <summary>The line's width at a pixel size.</summary>
    public float Width(ReadOnlySpan<char> line, float size) => Shape(line).Advance * shaper.Scale(size);

    /// <summary>One line with its line box's top-left corner at pos.</summary>
    public void Draw(ReadOnlySpan<char> line, Vector2 pos, float size, Color tint, bool rim)
    {
        int px = PixelSize(size, Shape(line).Advance * shaper.Scale(size));
        if (!textures.TryGet(line, px, rim, out Label label))
        {
            LineBitmap bmp = raster.Render(Shape(line), shaper, px, rim);
            label = new Label(Upload(bmp), bmp.OriginX, bmp.OriginY);
            textures.Add(line, px, rim, label);
        }
        float k = size / px;
        Texture2D tex = label.Texture;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var dst = new Rectangle(pos.X - label.OriginX * k, pos.Y - label.OriginY * k, tex.Width * k, tex.Height * k);
        DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// The size a line's texture is drawn at: whole pixels, in coarser steps for big text (a
    /// label that pulses then reuses a few textures instead of making one a frame), and small
    /// enough that the texture stays within what every GPU takes.
    /// </summary>
    internal static int PixelSize(float size, float width)
    {
        const float widest = 4000f;
        if (width > widest)
        {
            size *= widest / width;
        }
        int px = Math.Clamp((int)MathF.Round(size), 1, 512);
        int step = px < 32 ? 1 : px < 64 ? 2 : 4;
        return Math.Max(1, px / step * step);
    }

    static Texture2D Upload(LineBitmap bmp)
    {
        fixed (byte* p = bmp.Rgba)
        {
            var img = new Image
            {
                Data = p,
                Width = bmp.Width,
                Height = bmp.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D tex = LoadTextureFromImage(img);
            SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        textures.Clear();
        shapes.Clear();
        raster.Dispose();
        shaper.Dispose();
    }
}
