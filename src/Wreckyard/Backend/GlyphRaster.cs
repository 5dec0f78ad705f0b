using System.Runtime.InteropServices;
using SkiaSharp;

namespace Wreckyard.Backend;

/// <summary>
/// A drawn line: straight-alpha RGBA rows, white letters (and a dark rim when asked) to be tinted.
/// The line's top-left corner, where the atlas path would start it, is at (OriginX, OriginY).
/// </summary>
internal sealed record LineBitmap(byte[] Rgba, int Width, int Height, float OriginX, float OriginY);

/// <summary>
/// Draws shaped lines by glyph index with Skia from the same font file the shaper read, so the
/// shaper's glyph numbers are the rasteriser's.
/// </summary>
internal sealed class GlyphRaster : IDisposable
{
    readonly SKTypeface typeface;

    public GlyphRaster(string fontPath)
    {
        typeface = SKTypeface.FromFile(fontPath) ?? throw new InvalidDataException($"{fontPath} is not a font Skia can read");
    }

    /// <summary>Rim spread around the letters, in pixels, for text of a pixel size.</summary>
    static float RimWidth(float size) => Math.Max(1.5f, size * 0.07f);

    public LineBitmap Render(ShapedLine line, TextShaper metrics, float size, bool rim)
    {
        float k = metrics.Scale(size);
        float baseline = metrics.Ascender * k;
        using var font = new SKFont(typeface, metrics.UnitsPerEm * k)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = true,
        };
        int n = line.Glyphs.Length;
        var points = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            points[i] = new SKPoint(line.X[i] * k, baseline - line.Y[i] * k);
        }
        ReadOnlySpan<byte> ids = MemoryMarshal.AsBytes(line.Glyphs.AsSpan());
        using SKTextBlob? blob = n > 0 ? SKTextBlob.CreatePositioned(ids, SKTextEncoding.GlyphId, font, points) : null;

        // The bitmap holds the line box and whatever the glyphs draw outside it (marks high
        // above, tails below), plus room for the rim.
        float pad = (rim ? RimWidth(size) * 2f : 0f) + 2f;
        SKRect box = new(0, 0, line.Advance * k, size);
        if (blob is not null)
        {
            box.Union(blob.Bounds);
        }
        float left = MathF.Floor(box.Left - pad), top = MathF.Floor(box.Top - pad);
        int w = Math.Max(1, (int)MathF.Ceiling(box.Right + pad - left));
        int h = Math.Max(1, (int)MathF.Ceiling(box.Bottom + pad - top));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[w * h * 4];
        GCHandle pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using (SKSurface surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), w * 4)
                ?? throw new InvalidOperationException("Skia could not make a drawing surface"))
            {
                SKCanvas canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                if (blob is not null)
                {
                    if (rim)
                    {
                        float r = RimWidth(size);
                        using var dark = new SKPaint
                        {
                            IsAntialias = true,
                            Color = new SKColor(15, 20, 30, 215),
                            Style = SKPaintStyle.StrokeAndFill,
                            StrokeWidth = r,
                            StrokeJoin = SKStrokeJoin.Round,
                            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.6f),
                        };
                        canvas.DrawText(blob, -left, -top, dark);
                    }
                    using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
                    canvas.DrawText(blob, -left, -top, ink);
                }
                canvas.Flush();
            }
        }
        finally
        {
            pin.Free();
        }
        Unpremultiply(pixels);
        return new LineBitmap(pixels, w, h, -left, -top);
    }

    /// <summary>raylib blends straight alpha; Skia draws premultiplied.</summary>
    static void Unpremultiply(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a is 0 or 255)
            {
                continue;
            }
            px[i] = (byte)Math.Min(255, px[i] * 255 / a);
            px[i + 1] = (byte)Math.Min(255, px[i + 1] * 255 / a);
            px[i + 2] = (byte)Math.Min(255, px[i + 2] * 255 / a);
        }
    }

    public void Dispose() => typeface.Dispose();
}
