/*
 * Tests the menu's scrolling strip, its value bars and the vertical panel scroller in a bare
 * World, without loading the game. Strip and Bar build the smallest set of objects each part
 * needs. The scrollers are driven by setting the pointer or wheel and running one frame of 0.02
 * seconds at a time, since they react to the change between frames. The bars need no frames: Fill
 * is called directly and its parts are read back.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Tests.Garage;

public class StripAndBarTests
{
    /// <summary>A canvas with one horizontal list of ten empty cards, 300 apart, starting at x = 0, its far limit left to the list.</summary>
    static (World w, Scrollers list, RectTransform strip) Strip()
    {
        var w = new World(new MemoryStore());
        GameObject canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        GameObject go = w.Create("List", canvas.Transform);
        RectTransform rt = go.AddComponent<RectTransform>();
        Scrollers list = go.AddComponent<Scrollers>();
        list.itemsCollector = Enumerable.Range(0, 10).Select(i => new Template("Card" + i, w => w.Create("Card").AddComponent<RectTransform>().GameObject)).ToArray();
        list.itemDistanceX = 300f;
        list.scrollHorizontalAxis = true;
        // The first frame lets the list create its cards and work out its far limit: ten cards of
        // 300 make −3000.
        w.Frame(0.02f);
        return (w, list, rt);
    }

    static void Pointer(World w, float x, bool held)
    {
        // One call is one frame, so a drag takes at least two: the first takes hold, the second
        // moves. The height stays fixed because the strip scrolls sideways.
        w.Input.PointerPosition = new Vector2(x, 300f);
        w.Input.PointerHeld = held;
        w.Frame(0.02f);
    }

    [Fact]
    public void ADragStopsAtTheLimits()
    {
        (World w, Scrollers list, RectTransform strip) = Strip();
        // The strip moves left into negative numbers, so the limit called max is the lower one.
        Assert.Equal((-3000f, 0f), (list.maxLimitScroll, list.minLimitScroll));
        Assert.Equal(10, list.Transform.ChildCount);
        Assert.Equal(new Vector2(2700f, 0f), list.Transform.GetChild(9).GameObject.GetComponent<RectTransform>()!.AnchoredPosition);

        Pointer(w, 1000f, true);
        Pointer(w, 800f, true);
        Assert.Equal(-200f, strip.AnchoredPosition.X);
        // This would carry the strip to −10000, and the next move far to the right past 0; both
        // are held at the limits.
        Pointer(w, -9000f, true);
        Assert.Equal(-3000f, strip.AnchoredPosition.X);
        Pointer(w, 9000f, true);
        Assert.Equal(0f, strip.AnchoredPosition.X);
    }

    [Fact]
    public void ReleasedTheStripGlidesToAStop()
    {
        (World w, Scrollers list, RectTransform strip) = Strip();
        Pointer(w, 1000f, true);
        Pointer(w, 900f, true);
        // Let go without moving: the strip still travels 98 in this frame, which with the 100
        // dragged makes 198.
        Pointer(w, 900f, false);
        float x = strip.AnchoredPosition.X;
        // Each frame moves (1 − frame time) of the last: −100, then −98, then −96.04 …
        Assert.Equal(-198f, x, 3);
        Pointer(w, 900f, false);
        Assert.Equal(-98f * 0.98f, strip.AnchoredPosition.X - x, 3);
        for (int i = 0; i < 1500; i++)
        {
            w.Frame(0.02f);
        }
        float settled = strip.AnchoredPosition.X;
        w.Frame(0.02f);
        Assert.Equal(settled, strip.AnchoredPosition.X, 3);
        // Moves that shrink by 2 percent each add up to at most 100 / 0.02 = 5000, hence the lower
        // bound. The upper one shows that the strip never slid back past the point of release.
        Assert.InRange(settled, -100f * 50f - 1f, -198f);
        Assert.True(list.pos > -0.001f);
    }

    [Fact]
    public void TheWheelMovesACardANotch()
    {
        (World w, _, RectTransform strip) = Strip();
        w.Input.ScrollWheel = 2f;
        w.Frame(0.02f);
        // Two notches move two cards of 300 to the left. Five notches back would end at +900, so
        // the strip stops at 0.
        Assert.Equal(-600f, strip.AnchoredPosition.X);
        w.Input.ScrollWheel = -5f;
        w.Frame(0.02f);
        Assert.Equal(0f, strip.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(0.04, 0.1)]
    [InlineData(0.3f, 0.3)]
    [InlineData(12.5, 12.5)]
    [InlineData(3, 3)]
    [InlineData(2.5641, 2.6)]
    [InlineData(-0.3f, -0.3)]
    [InlineData(-0.05, 0)]
    [InlineData(132.00001f, 132)]
    public void ValuesRoundUpToATenth(double v, double shown) => Assert.Equal(shown, ShkalaDynamic.RoundUp(v), 9);

    [Theory]
    [InlineData(12.5, "en", "12.5")]
    [InlineData(12.5, "ru", "12,5")]
    [InlineData(12.5, "ar", "12.5")]
    [InlineData(-0.3, "fr", "-0,3")]
    [InlineData(3, "vi", "3")]
    [InlineData(0.1, "pt", "0,1")]
    public void NumbersUseTheLanguagesDecimalMark(double v, string lang, string text) => Assert.Equal(text, ShkalaDynamic.Number(v, lang));

    /// <summary>A bar from 0 to 10 over 200 units with its parts.</summary>
    static ShkalaDynamic Bar(World w, string lang = "en")
    {
        // Set before the bar is created, so that its numbers are written in this language from the
        // start.
        w.SystemLanguage = lang;
        GameObject go = w.Create("Bar");
        go.AddComponent<RectTransform>();
        ShkalaDynamic bar = go.AddComponent<ShkalaDynamic>();
        bar.linerXmax = 200f;
        bar.finalParam = 10f;
        bar.curParam = w.Create("Value", go.Transform).AddComponent<Text>();
        bar.addParam = w.Create("Difference", go.Transform).AddComponent<Text>();
        bar.shkala1 = w.Create("Fill", go.Transform).AddComponent<Image>();
        bar.shkala2 = w.Create("Segment", go.Transform).AddComponent<Image>();
        bar.shkala2pivot = w.Create("Pivot", go.Transform);
        bar.shkala2pivot.AddComponent<RectTransform>();
        bar.liner = w.Create("Liner", go.Transform);
        bar.liner.AddComponent<RectTransform>();
        return bar;
    }

    [Fact]
    public void TheSameValueShowsNoDifference()
    {
        ShkalaDynamic bar = Bar(new World(new MemoryStore()));
        // Halfway along a scale of 10, so the fill is 0.5 and the marker stands at 100 of 200
        // units.
        bar.Fill(5f, 5f);
        Assert.False(bar.addParam!.GameObject.ActiveSelf);
        Assert.False(bar.shkala2pivot!.ActiveSelf);
        Assert.Equal(0.5f, bar.shkala1!.FillAmount);
        Assert.Equal(100f, bar.liner!.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal("5", bar.curParam!.Value);
    }

    [Theory]
    // current, new → label shown, label, segment turned, segment fill
    [InlineData(5f, 7.5f, true, "+2.5", 0f, 0.25f)]
    [InlineData(5f, 5.04f, true, "+0.1", 0f, 0.004f)]
    [InlineData(5f, 3f, true, "-2", 180f, 0.2f)]
    [InlineData(5f, 4.95f, false, "-0", 180f, 0.005f)]
    public void ADifferenceShowsAsASegmentFromTheMarker(float cur, float next, bool label, string text, float turn, float fill)
    {
        ShkalaDynamic bar = Bar(new World(new MemoryStore()));
        // The segment's fill is the size of the change over 10: from 5 to 7.5 gives 0.25. A rise
        // runs on from the marker, and a fall is turned by 180 to run back from it.
        bar.Fill(cur, next);
        Assert.Equal(label, bar.addParam!.GameObject.ActiveSelf);
        // A fall of 0.05 rounds up to 0, so its label is hidden while the segment stays visible.
        // The text counts only when the label is shown.
        if (label)
        {
            Assert.Equal(text, bar.addParam.Value);
        }
        Assert.Equal(next > cur ? bar.colorPlus : bar.colorMinus, bar.addParam.Color);
        Assert.Equal(next > cur ? bar.colorPlusShkala : bar.colorMinusShkala, bar.shkala2!.Color);
        Assert.Equal(turn, bar.shkala2pivot!.GetComponent<RectTransform>()!.Rotation);
        Assert.Equal(fill, bar.shkala2.FillAmount, 4);
        Assert.True(bar.shkala2pivot.ActiveSelf);
    }

    [Fact]
    public void TheNumberIsTheNewValueOrTheCurrentOne()
    {
        var w = new World(new MemoryStore());
        ShkalaDynamic bar = Bar(w, "ru");
        bar.Fill(2.5f, 3.04f);
        // 3.04 is rounded up to 3.1 and written with the Russian comma. With showCurCur set, the
        // bar shows the first argument, 2.5, instead of the second.
        Assert.Equal("3,1", bar.curParam!.Value);
        bar.showCurCur = true;
        bar.Fill(2.5f, 3.04f);
        Assert.Equal("2,5", bar.curParam.Value);
    }

    [Fact]
    public void ThePanelScrollerFollowsTheFingerUpAndDownWithinItsLimits()
    {
        var w = new World(new MemoryStore());
        GameObject canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        GameObject panel = w.Create("Panel", canvas.Transform);
        RectTransform rt = panel.AddComponent<RectTransform>();
        SCROLL scroll = panel.AddComponent<SCROLL>();
        // Here the limit is a positive distance, although the panel's offset runs from 0 down to
        // −500.
        scroll.maxLimitScroll = 500f;
        w.Frame(0.02f);

        void Finger(float y, bool held)
        {
            w.Input.PointerPosition = new Vector2(200f, y);
            w.Input.PointerHeld = held;
            w.Frame(0.02f);
        }

        Finger(600f, true);
        Finger(500f, true);
        // Up the screen is up the panel: the canvas offset goes the other way.
        Assert.Equal(-100f, rt.AnchoredPosition.Y);
        // From 500 to −2000 would move the panel by another 2500, but it stops at −500; the long
        // way back stops at 0.
        Finger(-2000f, true);
        Assert.Equal(-500f, rt.AnchoredPosition.Y);
        Finger(5000f, true);
        Assert.Equal(0f, rt.AnchoredPosition.Y);
    }
}
