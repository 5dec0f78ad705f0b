using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Wreckyard.Backend;

/// <summary>
/// A line turned into the font's glyphs, left to right as they appear on screen. Positions are
/// in font units from the line's start on the baseline (y up); Clusters gives, for each glyph,
/// the index in the line of the first character it draws.
/// </summary>
internal sealed record ShapedLine(ushort[] Glyphs, float[] X, float[] Y, int[] Clusters, float Advance);

/// <summary>
/// Shapes text with HarfBuzz: Arabic letters take their joined forms and ligatures, marks sit on
/// their letters, and a line mixing right-to-left and left-to-right text is shaped run by run.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    readonly Blob blob;
    readonly Face face;
    readonly HbFont font;
    readonly Buffer buffer = new();

    public TextShaper(string fontPath)
    {
        blob = Blob.FromFile(fontPath);
        face = new Face(blob, 0);
        font = new HbFont(face);
        font.SetFunctionsOpenType();
        UnitsPerEm = face.UnitsPerEm;
        font.SetScale(UnitsPerEm, UnitsPerEm);
        if (font.TryGetHorizontalFontExtents(out FontExtents e) && e.Ascender - e.Descender > 0)
        {
            Ascender = e.Ascender;
            Descender = e.Descender;
        }
        else
        {
            Ascender = UnitsPerEm * 0.8f;
            Descender = -UnitsPerEm * 0.2f;
        }
        if (face.GlyphCount == 0)
        {
            throw new InvalidDataException($"{fontPath} holds no glyphs");
        }
    }

    public int UnitsPerEm { get; }

    /// <summary>Top of the line box above the baseline, in font units.</summary>
    public float Ascender { get; }

    /// <summary>Bottom of the line box, below the baseline (negative), in font units.</summary>
    public float Descender { get; }

    /// <summary>Font units to pixels for text of a pixel size (the line box is the size, as in the atlas).</summary>
    public float Scale(float pixelSize) => pixelSize / (Ascender - Descender);

    /// <summary>Whether the font has a glyph of its own for a character.</summary>
    public bool HasGlyph(int codepoint) => font.TryGetNominalGlyph(codepoint, out uint g) && g != 0;

    public ShapedLine Shape(ReadOnlySpan<char> line)
    {
        var glyphs = new List<ushort>(line.Length);
        var xs = new List<float>(line.Length);
        var ys = new List<float>(line.Length);
        var clusters = new List<int>(line.Length);
        float pen = 0;
        foreach (DirectionRun run in BidiRuns.Split(line))
        {
            buffer.ClearContents();
            buffer.AddUtf16(line, run.Start, run.Length);
            buffer.Direction = run.RightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            font.Shape(buffer);
            ReadOnlySpan<GlyphInfo> infos = buffer.GetGlyphInfoSpan();
            ReadOnlySpan<GlyphPosition> pos = buffer.GetGlyphPositionSpan();
            for (int i = 0; i < infos.Length; i++)
            {
                glyphs.Add((ushort)infos[i].Codepoint);
                xs.Add(pen + pos[i].XOffset);
                ys.Add(pos[i].YOffset);
                clusters.Add((int)infos[i].Cluster);
                pen += pos[i].XAdvance;
            }
        }
        return new ShapedLine(glyphs.ToArray(), xs.ToArray(), ys.ToArray(), clusters.ToArray(), pen);
    }

    public void Dispose()
    {
        buffer.Dispose();
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}
