/*
 * Runs the menu's small behaviours one at a time in bare worlds: the advert button's readiness,
 * the pulse, the pop-in, the spin, the text drawing order and the hidden mesh. Stage gives the
 * interface components a canvas and a child to sit on, and Run advances the world in frames of
 * 0.02 seconds. The checks place their times on either side of each limit, so the frame length and
 * the number of frames are part of what they prove.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests.Menus;

/// <summary>The menu's small components on objects of their own.</summary>
public class MenuComponentTests
{
    static readonly Color Red = new(1f, 0f, 0f, 1f);
    static readonly Color Waiting = new(0.65f, 0.65f, 0.65f, 1f);

    static (World W, GameObject Go) Stage()
    {
        var w = new World(new MemoryStore());
        GameObject canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        GameObject go = w.Create("Thing", canvas.Transform);
        go.AddComponent<RectTransform>();
        return (w, go);
    }

    static void Run(World w, float seconds)
    {
        // Rounding matters because a float quotient such as 0.7 / 0.02 may fall just under 35, and
        // a plain cast would then lose a frame.
        for (int i = 0; i < (int)Math.Round(seconds / 0.02f); i++)
        {
            w.Frame(0.02f);
        }
    }

    [Fact]
    public void TheAdvertButtonIsGreyWithoutAReadyAdvertAndWaitsFourFifthsOfASecondAfterAPress()
    {
        (World w, GameObject go) = Stage();
        // The advert object is created under ads_go.ObjectName, and rewardReady stays false until
        // the test sets it.
        ads_go ads = w.Create(ads_go.ObjectName).AddComponent<ads_go>();
        // Red is set before ButtonUIready is added, so it is the colour to which the button must
        // return when it is ready.
        go.AddComponent<Image>().Color = Red;
        Button b = go.AddComponent<Button>();
        int presses = 0;
        b.OnClick += () => presses++;
        go.AddComponent<ButtonUIready>();
        Image img = go.GetComponent<Image>()!;

        Run(w, 0.1f);
        Assert.Equal((Waiting, false), (img.Color, b.Interactable));
        ads.rewardReady = true;
        Run(w, 0.02f);
        Assert.Equal((Red, true), (img.Color, b.Interactable));

        b.Click();
        Run(w, 0.02f);
        Assert.Equal((Waiting, false), (img.Color, b.Interactable));
        // With the frame after the click this makes 0.72 seconds, still inside the 0.8 wait. The
        // next six frames bring it to 0.84, just past it.
        Run(w, 0.7f);
        Assert.False(b.Interactable);
        Run(w, 0.12f);
        Assert.Equal((Red, true), (img.Color, b.Interactable));
        Assert.Equal(1, presses);

        // No advert front at all: never ready.
        (World w2, GameObject other) = Stage();
        other.AddComponent<Image>();
        Button b2 = other.AddComponent<Button>();
        other.AddComponent<ButtonUIready>();
        Run(w2, 1f);
        Assert.False(b2.Interactable);
    }

    [Fact]
    public void APulseWithNoTuningSwingsBetweenOneAndOnePointTwoAtPointThreeASecond()
    {
        (World w, GameObject go) = Stage();
        go.AddComponent<ButtonZfix>();
        float low = float.MaxValue, high = float.MinValue, last = 1f, fastest = 0f;
        // These 250 frames last 5 seconds. One swing up and down covers 0.4 at 0.3 a second, about
        // 1.33 seconds, so both ends are reached several times.
        for (int i = 0; i < 250; i++)
        {
            w.Frame(0.02f);
            Vector3 s = go.Transform.LocalScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(1f, s.Z);
            Assert.Equal(s.X, go.GetComponent<RectTransform>()!.Scale);
            (low, high) = (Math.Min(low, s.X), Math.Max(high, s.X));
            fastest = Math.Max(fastest, Math.Abs(s.X - last));
            last = s.X;
        }
        // A frame moves the scale by 0.3 * 0.02 = 0.006, so it may pass either end by one such
        // step; the bound adds a little for float error.
        Assert.InRange(low, 1f - 0.0061f, 1f);
        Assert.InRange(high, 1.2f, 1.2f + 0.0061f);
        Assert.Equal(0.3f * 0.02f, fastest, 1e-4f);
    }

    [Fact]
    public void PopInGrowsFromNothingAndLeavesAfterFourSecondsKeepingItsSize()
    {
        (World w, GameObject go) = Stage();
        go.AddComponent<zeroOneAnim>();
        w.Frame(0.02f);
        Assert.InRange(go.GetComponent<RectTransform>()!.Scale, 0.29f, 0.31f);
        Run(w, 1f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 1e-3f);
        // The total is now 3.82 seconds, so the component must still be there. Another 0.3 takes
        // it to 4.12, past its four seconds.
        Run(w, 2.8f);
        Assert.NotNull(go.GetComponent<zeroOneAnim>());
        Run(w, 0.3f);
        Assert.Null(go.GetComponent<zeroOneAnim>());
        // The size is noted after the component has gone and compared a second later, so nothing
        // may reset or move it once the animation is over.
        Vector3 kept = go.Transform.LocalScale;
        Run(w, 1f);
        Assert.Equal(kept, go.Transform.LocalScale);
        Assert.Equal(1f, kept.X, 1e-5f);
    }

    [Fact]
    public void SpinDrawingOrderAndHiddenMeshes()
    {
        var w = new World(new MemoryStore());
        GameObject spinner = w.Create("Spinner");
        spinner.AddComponent<Rotate>().RotVector3 = new Vector3(0f, 90f, 0f);
        GameObject sign = w.Create("Sign");
        MeshRenderer a = sign.AddComponent<MeshRenderer>();
        MeshRenderer b = sign.AddComponent<MeshRenderer>();
        sign.AddComponent<OnTextLayer>();
        GameObject late = w.Create("Late");
        MeshRenderer c = late.AddComponent<MeshRenderer>();
        // Order is assigned after the component has been added and still has to count, so it must
        // not be read only at the moment of adding. The sign without an Order gets 600 on both of
        // its renderers.
        late.AddComponent<OnTextLayer>().Order = 42;
        GameObject hidden = w.Create("Hidden");
        MeshRenderer h = hidden.AddComponent<MeshRenderer>();
        hidden.AddComponent<removeRender>();
        Run(w, 1f);

        Assert.Equal(90f, spinner.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal((600, 600, 42), (a.SortingOrder, b.SortingOrder, c.SortingOrder));
        // Only the renderer is switched off; the object itself stays active.
        Assert.False(h.Enabled);
        Assert.True(hidden.ActiveSelf);
    }
}
