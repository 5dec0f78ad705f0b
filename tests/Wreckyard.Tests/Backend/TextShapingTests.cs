using Wreckyard.Backend;
using Wreckyard.Game.Content.Words;

namespace Wreckyard.Tests.Backend;

/// <summary>Shaping, run order, the label cache and the atlas's coverage; all without a window.</summary>
public sealed class TextShapingTests : IDisposable
{
    static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", TextDrawer.FontFile);

    readonly TextShaper shaper = new(FontPath);

    public void Dispose() => shaper.Dispose();

    static int GlyphOf(ShapedLine s, int cluster) => Array.IndexOf(s.Clusters, cluster);

    [Fact]
    public void ArabicLettersTakeTheirJoinedForms()
    {
        const string word = "بيت"; // beh, yeh, teh: initial, medial and final forms
        ShapedLine joined = shaper.Shape(word);
        Assert.Equal(3, joined.Glyphs.Length);
        for (int i = 0; i < word.Length; i++)
        {
            ShapedLine alone = shaper.Shape(word.AsSpan(i, 1));
            Assert.Single(alone.Glyphs);
            Assert.NotEqual(alone.Glyphs[0], joined.Glyphs[GlyphOf(joined, i)]);
        }
        // Read right to left: the first letter is drawn rightmost.
        Assert.True(joined.X[GlyphOf(joined, 0)] > joined.X[GlyphOf(joined, 2)]);
        Assert.DoesNotContain((ushort)0, joined.Glyphs);
    }

    [Theory]
    [InlineData("لا")]
    [InlineData("سلام")]
    [InlineData("الإعدادات")]
    public void LamAlefBecomesOneLigature(string text)
    {
        ShapedLine s = shaper.Shape(text);
        Assert.True(s.Glyphs.Length < text.Length, $"{s.Glyphs.Length} glyphs for {text.Length} letters");
        Assert.True(s.Advance > 0);
    }

    /// <summary>
    /// Characters (by index in the text) listed in the order they must stand on screen, leftmost
    /// first: numbers and Latin words keep their order inside a right-to-left line.
    /// </summary>
    [Theory]
    [InlineData("المستوى 5", new[] { 8, 0 })]
    [InlineData("12 ذهب", new[] { 3, 0, 1 })]
    [InlineData("ذهب 12", new[] { 4, 5, 0 })]
    [InlineData("ذهب 1,000 قطعة", new[] { 10, 4, 5, 6, 8, 0 })]
    [InlineData("مستوى Level 3", new[] { 6, 10, 12, 0 })]
    [InlineData("(مجاني)", new[] { 6, 1, 0 })]
    [InlineData("Tiếng Việt", new[] { 0, 1, 6 })]
    public void RunsStandInReadingOrder(string text, int[] leftToRight)
    {
        ShapedLine s = shaper.Shape(text);
        float[] xs = leftToRight.Select(i => s.X[GlyphOf(s, i)]).ToArray();
        for (int i = 1; i < xs.Length; i++)
        {
            Assert.True(xs[i - 1] < xs[i], $"character {leftToRight[i - 1]} should stand left of {leftToRight[i]} in \"{text}\"");
        }
    }

    [Fact]
    public void RunSplitKeepsLeftToRightTextWhole()
    {
        Assert.Equal([new DirectionRun(0, 11, false)], BidiRuns.Split("Level 3 (x)"));
        // A right-to-left line: its Latin run with the number after it forms one stretch.
        List<DirectionRun> runs = BidiRuns.Split("مستوى Level 3");
        Assert.Equal([new DirectionRun(6, 7, false), new DirectionRun(0, 6, true)], runs);
    }

    [Theory]
    [InlineData("Play", false)]
    [InlineData("Настройки", false)]
    [InlineData("Paramètres, œuvre", false)]
    [InlineData("Nhận thưởng hằng ngày", false)]
    [InlineData("Configurações", false)]
    [InlineData("Nha\u0323n", true)] // a mark typed apart from its letter
    [InlineData("الإعدادات", true)]
    [InlineData("Level 5 مستوى", true)]
    public void OnlyArabicMarksAndMissingLettersAreShaped(string text, bool shaped) =>
        Assert.Equal(shaped, TextDrawer.NeedsShaping(text));

    [Fact]
    public void VietnameseLettersAndTheWholeAtlasAreInTheFont()
    {
        var letters = Enumerable.Range(0x1EA0, 0x1EF9 - 0x1EA0 + 1).Concat([0x110, 0x111, 0x1A0, 0x1A1, 0x1AF, 0x1B0]).ToList();
        letters.AddRange("àáâãèéêìíòóôõùúýăĩũÀÁÂÃÈÉÊÌÍÒÓÔÕÙÚÝĂĨŨ".Select(c => (int)c));
        Assert.All(letters, c => Assert.True(shaper.HasGlyph(c) && TextDrawer.InAtlas(c), $"U+{c:X4}"));
        // No character of the atlas falls back to the font's empty box.
        Assert.All(TextDrawer.Codepoints(), c => Assert.True(shaper.HasGlyph(c), $"U+{c:X4} is in the atlas but not the font"));
        // The tone marks typed apart: the font has them for the shaper.
        Assert.All(new[] { 0x300, 0x301, 0x303, 0x309, 0x323 }, c => Assert.True(shaper.HasGlyph(c), $"U+{c:X4}"));
    }

    /// <summary>Every translation draws from the shipped font: from the atlas, or shaped from the font's own glyphs.</summary>
    [Fact]
    public void EveryTranslationDrawsFromTheFont()
    {
        var texts = new List<string> { "Settings", "Настройки", "الإعدادات", "Paramètres", "Cài đặt", "Configurações", "Nhận thưởng hằng ngày" };
        foreach (Row r in Words.All)
        {
            texts.AddRange([r.En, r.Ru, r.Ar, r.Fr, r.Vi, r.Pt]);
        }
        foreach (string text in texts)
        {
            foreach (string line in text.Replace("\\n", "\n").Split('\n'))
            {
                if (!TextDrawer.NeedsShaping(line))
                {
                    continue; // every character is in the atlas
                }
                foreach (System.Text.Rune r in line.EnumerateRunes())
                {
                    Assert.True(TextDrawer.InAtlas(r.Value) || shaper.HasGlyph(r.Value), $"U+{r.Value:X4} of \"{line}\" has no glyph");
                }
                Assert.DoesNotContain((ushort)0, shaper.Shape(line).Glyphs);
            }
            if (text.Length > 0 && !text.Any(c => BidiRuns.IsRightToLeft(c)))
            {
                // Latin, Cyrillic and Vietnamese rows stay on the allocation-free atlas path.
                Assert.All(text.Replace("\\n", "\n").Split('\n'), l => Assert.False(TextDrawer.NeedsShaping(l), $"\"{l}\" would be shaped"));
            }
        }
    }

    [Fact]
    public void RasterDrawsShapedLinesWithARimWhenAsked()
    {
        using var raster = new GlyphRaster(FontPath);
        ShapedLine line = shaper.Shape("مكافأة يومية");
        LineBitmap plain = raster.Render(line, shaper, 32, false);
        LineBitmap rimmed = raster.Render(line, shaper, 32, true);
        static int Inked(LineBitmap b) => Enumerable.Range(0, b.Width * b.Height).Count(i => b.Rgba[i * 4 + 3] > 40);
        static int Dark(LineBitmap b) => Enumerable.Range(0, b.Width * b.Height).Count(i => b.Rgba[i * 4 + 3] > 40 && b.Rgba[i * 4] < 80);
        Assert.True(plain.Width >= line.Advance * shaper.Scale(32));
        Assert.True(Inked(plain) > 500);
        Assert.Equal(0, Dark(plain)); // white letters, tinted when drawn
        Assert.True(Dark(rimmed) > Inked(plain) / 4);
    }

    /// <summary>Texture sizes: whole pixels, coarser steps for big text, and a very long line drawn smaller so its texture stays within bounds.</summary>
    [Theory]
    [InlineData(20.4f, 300f, 20)]
    [InlineData(33f, 300f, 32)]
    [InlineData(70f, 300f, 68)]
    [InlineData(200f, 8000f, 100)]
    [InlineData(100f, 12000f, 32)]
    [InlineData(0.2f, 10f, 1)]
    public void ShapedLabelsDrawAtBoundedSizes(float size, float width, int expected) =>
        Assert.Equal(expected, ShapedText.PixelSize(size, width));

    sealed class Thing(int n)
    {
        public int N { get; } = n;
    }

    [Fact]
    public void CacheKeepsItsBoundAndDropsIdleEntries()
    {
        long now = 0;
        var released = new List<int>();
        var cache = new LabelCache<Thing>(4, 1000, () => now, t => released.Add(t.N));
        for (int i = 0; i < 10; i++)
        {
            now += 10;
            cache.Add($"label {i}", 24, false, new Thing(i));
            cache.TryGet("label 0", 24, false, out _);
        }
        Assert.Equal(4, cache.Count);
        Assert.True(cache.TryGet("label 0", 24, false, out Thing kept)); // used every step: never the oldest
        Assert.Equal(0, kept.N);
        Assert.Equal(6, released.Count);
        Assert.False(cache.TryGet("label 0", 25, false, out _)); // size and rim belong to the key
        Assert.False(cache.TryGet("label 0", 24, true, out _));

        // Not drawn for longer than the idle time: freed at the next look-up.
        now += 600;
        Assert.True(cache.TryGet("label 9", 24, false, out _));
        now += 600;
        Assert.True(cache.TryGet("label 9", 24, false, out _));
        Assert.Equal(1, cache.Count);
        Assert.Equal(9, released.Count);

        // A hit by span allocates nothing.
        ReadOnlySpan<char> probe = "xlabel 9".AsSpan(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Assert.True(cache.TryGet(probe, 24, false, out _));
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        cache.Clear();
        Assert.Equal(10, released.Count);
    }
}
