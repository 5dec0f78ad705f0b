/*
 * Puts a plain menu canvas under a modal one and tries to reach the menu's button by name, by
 * pointer and by key. The same attempts by name and pointer are repeated after the modal canvas is
 * switched off, and each button's click handler adds its name to a shared list.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests;

/// <summary>A modal canvas: what lies under it shows but takes no click, pointer or key until it goes.</summary>
public class ModalCanvasTests
{
    [Fact]
    public void NothingUnderAModalCanvasCanBeUsedUntilItCloses()
    {
        var w = new World(new MemoryStore());
        var clicks = new List<string>();
        GameObject under = Layer(w, "Menu", 0, modal: false);
        under.AddComponent<FocusScope>();
        Add(w, under, "Under", new Vector2(200f, 200f), clicks);
        GameObject over = Layer(w, "Question", 10, modal: true);
        // Placed well away from the other button, so what blocks that one is the modal flag and
        // not a button lying on top of it.
        Add(w, over, "Over", new Vector2(800f, 500f), clicks);
        w.Frame(0.02f);

        Assert.False(w.Ui.Click("Under"));
        Assert.Null(w.Ui.HitTest(new Vector2(250f, 230f)));
        Assert.Equal(["Over"], w.Ui.Clickables().Select(g => g.Name));
        // The key is held for one frame and released for the next, so a click on either press or
        // release would show in the list.
        w.Input.SetKey(Key.Enter, true);
        w.Frame(0.02f);
        w.Input.SetKey(Key.Enter, false);
        w.Frame(0.02f);
        Assert.Empty(clicks);

        over.SetActive(false);
        w.Frame(0.02f);
        Assert.Equal("Under", w.Ui.HitTest(new Vector2(250f, 230f))?.Name);
        Assert.True(w.Ui.Click("Under"));
        Assert.Equal(["Under"], clicks);
    }

    /// <summary>
    /// Anchors from zero to one with no size delta stretch the layer over its whole parent area.
    /// </summary>
    static GameObject Layer(World w, string name, int order, bool modal)
    {
        GameObject go = w.Create(name);
        Canvas c = go.AddComponent<Canvas>();
        c.SortOrder = order;
        c.Modal = modal;
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return go;
    }

    /// <summary>
    /// With anchors and pivot at zero, a button at (200, 200) spans 200 to 300 by 200 to 260, which
    /// puts the probe point (250, 230) at its centre.
    /// </summary>
    static void Add(World w, GameObject parent, string name, Vector2 at, List<string> clicks)
    {
        GameObject go = w.Create(name, parent.Transform);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(100f, 60f);
        go.AddComponent<Button>().OnClick += () => clicks.Add(name);
    }
}
