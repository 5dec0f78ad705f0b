/*
 * Builds a small UI screen in a World, feeds it keys and pad buttons frame by frame, and checks
 * which button has the focus and which clicks came out. Screen holds the shared setup: Tap and Pad
 * press an input for one frame and release it for the next, and button clicks and the scope's Back
 * write to one list, so their order can be checked. KeyProbe stands in for game code and shows
 * which keys the UI left unused. Changes made to the scene by hand need a frame before the focus
 * reflects them.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests;

/// <summary>Keyboard and gamepad focus: who owns it, how it moves, what pressing and going back do.</summary>
public class FocusTests
{
    /// <summary>Notes the keys the game still sees pressed after the UI has had them.</summary>
    sealed class KeyProbe : Component
    {
        public readonly List<Key> Seen = new();

        protected internal override void Update()
        {
            // Only the keys listed here are noted, so a key that a new test relies on must be
            // added before an empty Seen means anything for it.
            foreach (Key k in new[] { Key.Enter, Key.Space, Key.Escape, Key.Tab, Key.Down })
            {
                if (Input.GetKeyDown(k))
                {
                    Seen.Add(k);
                }
            }
        }
    }

    /// <summary>A screen with a 2×2 grid of buttons (TL, TR over BL, BR); every click is logged.</summary>
    sealed class Screen
    {
        public readonly World W = new(new MemoryStore());
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Null when the screen is built without a scope, so such tests must not read it.
        /// </summary>
        public readonly FocusScope Scope;
        public readonly KeyProbe Probe;
        public readonly GameObject Root;

        public Screen(bool withScope = true)
        {
            GameObject canvas = W.Create("Canvas");
            canvas.AddComponent<Canvas>();
            Stretch(canvas.AddComponent<RectTransform>());
            Root = W.Create("Screen", canvas.Transform);
            Stretch(Root.AddComponent<RectTransform>());
            Scope = withScope ? Root.AddComponent<FocusScope>() : null!;
            // The first button is also the scope's First. Tab follows the order in which the four
            // are added here, TL, TR, BL, BR, and a larger y is further down.
            Button tl = Add(Root.Transform, "TL", 400f, 300f);
            Add(Root.Transform, "TR", 800f, 300f);
            Add(Root.Transform, "BL", 400f, 500f);
            Add(Root.Transform, "BR", 800f, 500f);
            if (withScope)
            {
                Scope.First = tl;
                // Going back is logged among the clicks, which lets one list prove the order of
                // both.
                Scope.Back = () => Clicks.Add("back");
            }
            Probe = W.Create("Probe").AddComponent<KeyProbe>();
            // This frame gives the focus its starting place, so TL is focused before any input.
            W.Frame(0.02f);
        }

        public string? Focused => W.Ui.Focus.Button?.Name;

        /// <summary>
        /// Runs no frame itself, so the caller must run one before checking the focus. The name
        /// doubles as the click log entry and should be unique within a screen.
        /// </summary>
        public Button Add(Transform parent, string name, float x, float y)
        {
            GameObject go = W.Create(name, parent);
            RectTransform rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(x, y);
            rt.SizeDelta = new Vector2(200f, 80f);
            Button b = go.AddComponent<Button>();
            b.OnClick += () => Clicks.Add(name);
            return b;
        }

        /// <summary>
        /// The modifier goes down before the key and both are held for the same frame. The second
        /// frame runs with everything released; without it, two taps of Tab in a row would have no
        /// frame between them in which the key was up.
        /// </summary>
        public Screen Tap(Key key, Key? with = null)
        {
            if (with is { } w)
            {
                W.Input.SetKey(w, true);
            }
            W.Input.SetKey(key, true);
            W.Frame(0.02f);
            W.Input.SetKey(key, false);
            if (with is { } w2)
            {
                W.Input.SetKey(w2, false);
            }
            W.Frame(0.02f);
            return this;
        }

        /// <summary>
        /// Follows the same two-frame pattern as Tap, so repeated presses of one button count
        /// separately.
        /// </summary>
        public Screen Pad(PadButton b)
        {
            W.Input.SetPad(b, true);
            W.Frame(0.02f);
            W.Input.SetPad(b, false);
            W.Frame(0.02f);
            return this;
        }

        static void Stretch(RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
        }
    }

    /// <summary>
    /// Each word in a row is one tap, starting from TL. "Down Right Up" goes TL, BL, BR, TR.
    /// </summary>
    [Theory]
    [InlineData("", "TL")]
    [InlineData("Right", "TR")]
    [InlineData("Down", "BL")]
    [InlineData("Right Down", "BR")]
    [InlineData("Down Right Up", "TR")]
    [InlineData("Left Up", "TL")]            // nothing that way: the focus stays
    [InlineData("Tab", "TR")]
    [InlineData("Tab Tab Tab Tab", "TL")]    // round the end to the start
    [InlineData("Shift+Tab", "BR")]
    [InlineData("padDown padRight", "BR")]
    public void ArrowsMoveToTheNearestButtonThatWayAndTabGoesInOrder(string keys, string focused)
    {
        var s = new Screen();
        // Empty entries are removed so that the first row makes no taps at all and checks the
        // starting focus.
        foreach (string k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Handled before the parsing below, because "Shift+Tab" is not the name of a Key and
            // Enum.Parse would throw.
            if (k == "Shift+Tab")
            {
                s.Tap(Key.Tab, Key.LeftShift);
            }
            else if (k.StartsWith("pad", StringComparison.Ordinal))
            {
                // Cuts off the three-letter prefix, so "padDown" is parsed as PadButton Down and
                // not as the arrow key.
                s.Pad(Enum.Parse<PadButton>(k[3..]));
            }
            else
            {
                s.Tap(Enum.Parse<Key>(k));
            }
        }
        Assert.Equal(focused, s.Focused);
        // Moving the focus must not press anything.
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void EnterSpaceAndPadAPressTheFocusedButtonOnceAndEscAndPadBGoBack()
    {
        var s = new Screen();
        // Enter presses TL, Right then Space presses TR, Down then pad A presses BR, and Escape
        // and pad B each call Back, which gives the five entries below.
        s.Tap(Key.Enter).Tap(Key.Right).Tap(Key.Space).Tap(Key.Down).Pad(PadButton.A).Tap(Key.Escape).Pad(PadButton.B);
        Assert.Equal(new[] { "TL", "TR", "BR", "back", "back" }, s.Clicks);
        // The game never saw the keys the focus acted on.
        Assert.Empty(s.Probe.Seen);
    }

    [Fact]
    public void WithNoScopeOpenTheKeysAreTheGamesAndNothingIsFocused()
    {
        var s = new Screen(withScope: false);
        s.Tap(Key.Enter).Tap(Key.Tab).Tap(Key.Escape).Tap(Key.Down);
        Assert.Null(s.W.Ui.Focus.Owner);
        Assert.Null(s.Focused);
        Assert.Empty(s.Clicks);
        // Each key appears once although a tap lasts two frames, because GetKeyDown answers only
        // in the frame where the press begins.
        Assert.Equal(new[] { Key.Enter, Key.Tab, Key.Escape, Key.Down }, s.Probe.Seen);
    }

    [Fact]
    public void APanelOverTheScreenOwnsTheFocusAndClosingItReturnsToWhereItWas()
    {
        var s = new Screen();
        // Moves away from First, so that ending on BR later proves the place was remembered and
        // not started afresh.
        s.Tap(Key.Down).Tap(Key.Right);
        Assert.Equal("BR", s.Focused);

        GameObject panel = s.W.Create("Dialog", s.Root.Transform.Parent);
        RectTransform rt = panel.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        FocusScope dialog = panel.AddComponent<FocusScope>();
        dialog.Back = () => panel.SetActive(false);
        Button no = s.Add(panel.Transform, "No", 500f, 400f);
        Button off = s.Add(panel.Transform, "Off", 700f, 400f);
        // Off lies to the right of No and Gone lies below it, one not interactable and the other
        // inactive, so Right and Down each aim at a button that must be skipped.
        off.Interactable = false;
        Button gone = s.Add(panel.Transform, "Gone", 600f, 600f);
        gone.GameObject.SetActive(false);
        s.W.Frame(0.02f);

        // Only the dialog's live buttons can take the focus.
        Assert.Same(dialog, s.W.Ui.Focus.Owner);
        Assert.Equal("No", s.Focused);
        s.Tap(Key.Right).Tap(Key.Down).Tap(Key.Tab);
        Assert.Equal("No", s.Focused);
        // The screen's button is still live, but its scope does not own the focus, so Set refuses
        // it.
        Assert.False(s.W.Ui.Focus.Set(s.Scope.First!));

        s.Tap(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Same(s.Scope, s.W.Ui.Focus.Owner);
        Assert.Equal("BR", s.Focused);
        // Had Escape also reached the screen's own Back, "back" would be in this list.
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void AScopeThatClosedStartsOnItsFirstButtonWhenItOpensAgain()
    {
        var s = new Screen();
        s.Tap(Key.Down);
        s.Root.SetActive(false);
        // The focus needs a frame with the scope closed. Unlike a scope merely covered by a
        // dialog, a closed one forgets its place.
        s.W.Frame(0.02f);
        Assert.Null(s.Focused);
        s.Root.SetActive(true);
        s.W.Frame(0.02f);
        Assert.Equal("TL", s.Focused);
    }

    [Fact]
    public void AHeldArrowRepeatsAfterAMomentEvenWhileTheGameIsPaused()
    {
        var s = new Screen();
        Button far = s.Add(s.Root.Transform, "Far", 400f, 700f);
        // With scaled time standing still, the repeat can only come from unscaled time.
        s.W.Time.TimeScale = 0f;
        s.W.Input.SetKey(Key.Down, true);
        s.W.Frame(0.02f);
        Assert.Equal("BL", s.Focused);
        // Ten frames make 0.2 seconds after the first move, which is still too early for a repeat.
        for (int i = 0; i < 10; i++)
        {
            s.W.Frame(0.02f);
        }
        Assert.Equal("BL", s.Focused);
        // Twenty more bring it to 0.6 seconds, by which time the repeat has come. Far is the
        // lowest button, so further repeats cannot move the focus past it.
        for (int i = 0; i < 20; i++)
        {
            s.W.Frame(0.02f);
        }
        Assert.Same(far, s.W.Ui.Focus.Button);
    }
}
