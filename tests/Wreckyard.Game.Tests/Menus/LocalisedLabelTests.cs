/*
 * Tests translation at its two entry points: the translateLanguages component, which rewrites a
 * label from its per-language fields, and Words.Of, which looks up an English text at run time.
 * Most cases build a bare world with a language set and one label whose English is already in
 * place. Others load the battle scene or create the label inside a deferred batch, where the order
 * of the writes decides what is shown.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Tests.Menus;

/// <summary>A label takes its language's text when it is created, or keeps the scene's English.</summary>
public class LocalisedLabelTests
{
    /// <summary>
    /// The language, the English text and the alignment are set before the component is added,
    /// because the translation is applied as soon as it is attached and its result is read without
    /// running a frame.
    /// </summary>
    static Text Label(string language, Action<translateLanguages> fields, TextAnchor align = TextAnchor.Center)
    {
        var w = new World(new MemoryStore()) { SystemLanguage = language };
        GameObject go = w.Create("label");
        Text t = go.AddComponent<Text>();
        t.Value = "English";
        t.Alignment = align;
        go.AddComponent(fields);
        return t;
    }

    static void All(translateLanguages c)
    {
        c.rus = "Русский";
        c.Oman = "عربي";
        // The star here and the literal backslash and n in the Vietnamese text, kept by the
        // verbatim string, are the two line-break marks. Both must come out as real line breaks.
        c.France = "Première*ligne";
        c.Vietnam = @"Dòng một\nDòng hai";
        c.Brazil = "Português";
    }

    [Theory]
    [InlineData("ru", "Русский")]
    [InlineData("ar", "عربي")]
    [InlineData("fr", "Première\nligne")]
    [InlineData("vi", "Dòng một\nDòng hai")]
    [InlineData("pt", "Português")]
    [InlineData("en", "English")]
    [InlineData("de", "English")]
    [InlineData("", "English")]
    public void EachLanguagePicksItsFieldWithItsLineBreaksAndAnyOtherKeepsTheEnglish(string language, string shown)
    {
        Assert.Equal(shown, Label(language, All).Value);
    }

    [Fact]
    public void AFrenchDeviceWithAnEmptyFrenchFieldKeepsTheLabel()
    {
        // The field is emptied after All has filled it, so the other languages stay available and
        // still must not be used instead.
        Assert.Equal("English", Label("fr", c => { All(c); c.France = ""; }).Value);
    }

    [Fact]
    public void EveryStarAndBackslashNBreaksTheLine()
    {
        Assert.Equal("a\nb\nc\nd", Label("pt", c => c.Brazil = @"a*b\nc*d").Value);
    }

    /// <summary>
    /// Alignment moves only from Left to Right, and only with Arabic text applied: a centred label
    /// stays centred, and an empty Arabic field or French text leaves it at Left.
    /// </summary>
    [Fact]
    public void AnArabicTextStartsAtTheRightOnlyWhenItIsApplied()
    {
        Assert.Equal(TextAnchor.Right, Label("ar", All, TextAnchor.Left).Alignment);
        Assert.Equal(TextAnchor.Center, Label("ar", All).Alignment);
        Assert.Equal(TextAnchor.Left, Label("ar", c => { All(c); c.Oman = ""; }, TextAnchor.Left).Alignment);
        Assert.Equal(TextAnchor.Left, Label("fr", All, TextAnchor.Left).Alignment);
    }

    [Fact]
    public void AWorldTextTakesItsTextInTheWorldNotAUiText()
    {
        var w = new World(new MemoryStore()) { SystemLanguage = "fr" };
        GameObject go = w.Create("bonus");
        TextMesh mesh = go.AddComponent<TextMesh>();
        mesh.Text = "+10 MAX HP";
        // Setting canvass to false sends the translation to the TextMesh on the same object.
        go.AddComponent<translateLanguages>(c => { c.France = "+10 PV*MAX"; c.canvass = false; });
        Assert.Equal("+10 PV\nMAX", mesh.Text);
    }

    [Fact]
    public void ALabelBuiltInABatchIsTranslatedAtOnceSoLaterWritesInTheBatchStand()
    {
        var w = new World(new MemoryStore()) { SystemLanguage = "ru" };
        Text t = null!;
        // Were the translation held back until the batch ends, it would overwrite the later ON
        // with the word for OFF. The check inside the batch shows that it has already happened.
        w.DeferAwake(() =>
        {
            GameObject go = w.Create("state");
            t = go.AddComponent<Text>();
            t.Value = "OFF";
            translateLanguages.AttachFor(go, "OFF");
            Assert.Equal("ВЫКЛ", t.Value);
            t.Value = Words.Of(w, "ON");
        });
        Assert.Equal("ВКЛ", t.Value);
    }

    [Theory]
    [InlineData("fr", "B_FIRE_label", "TIR")]
    [InlineData("ru", "PauseTitle", "ПАУЗА")]
    [InlineData("en", "B_FIRE_label", "FIRE")]
    public void TheBattleScreenIsBuiltInTheWorldsLanguage(string language, string label, string shown)
    {
        var g = new TestGame().Returning();
        // The battle's labels are built during Load, so the language must be set before it.
        g.World.SystemLanguage = language;
        g.Load("Game0").Step(1);
        Assert.Equal(shown, g.Get<Text>(label).Value);
    }

    [Theory]
    [InlineData("ru", ',')]
    [InlineData("fr", ',')]
    [InlineData("pt", ',')]
    [InlineData("vi", ',')]
    [InlineData("en", '.')]
    [InlineData("ar", '.')]
    [InlineData("de", '.')]
    public void DecimalSeparatorOfALanguage(string language, char separator) => Assert.Equal(separator, Words.DecimalSeparator(language));

    [Fact]
    public void RunTimeTextsFollowTheLanguageAndFillTheirValues()
    {
        var w = new World(new MemoryStore()) { SystemLanguage = "vi" };
        Assert.Equal("BẬT", Words.Of(w, "ON"));
        // A text without a row comes back unchanged, and the language is read at each call, so
        // switching the same world to de brings back the English.
        Assert.Equal("no row here", Words.Of(w, "no row here"));
        w.SystemLanguage = "de";
        Assert.Equal("ON", Words.Of(w, "ON"));
    }
}
