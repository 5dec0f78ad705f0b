/*
 * Lays out the menu and battle screens at many window sizes and checks the canvas rectangles they
 * end up with. At sets the window size before a scene loads, Showing collects the rectangles of
 * the elements that are active, and NoneOverlapAndAllOnScreen judges them against the canvas and
 * against each other. A frame is stepped after a load or a resize before the rectangles are read.
 * The remaining tests cover the player's kart seen past the controls card, scaled panels, the
 * order and fading of world markers, and the automatic fire lamp.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Screens;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Hud;

/// <summary>The menu and battle screens at window sizes from the smallest window to 4K, in every shape.</summary>
public class LayoutTests
{
    /// <summary>
    /// Width and height in pixels. Sizes of one shape share a canvas: 480x270, 1280x720, 1920x1080
    /// and 3840x2160 all become 1280x720 units, while 1280x1024 becomes 900x720 and 1080x1920
    /// becomes 720x1280.
    /// </summary>
    public static readonly TheoryData<int, int> Windows = new()
    {
        { 480, 270 },
        { 800, 600 },
        { 1000, 1000 },
        { 720, 1280 },
        { 1280, 720 },
        { 1920, 1080 },
        { 3840, 2160 },
        { 1280, 1024 },
        { 2560, 1080 },
        { 1080, 1920 },
    };

    /// <summary>
    /// Returns the game with no scene loaded, so a caller can still write to the store before
    /// calling Load.
    /// </summary>
    static TestGame At(int width, int height)
    {
        var g = new TestGame(3).Returning();
        // A driver with an ability, so its button is on screen.
        g.Store.SetInt(Keys.CurCharacter, 2);
        g.World.Ui.ScreenSize = new Vector2(width, height);
        return g;
    }

    /// <summary>
    /// Finds hidden elements too, and throws with the name when there is none, so a renamed element
    /// is easy to spot in the failure.
    /// </summary>
    static UiRect RectOf(TestGame g, string name) =>
        (g.World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no '{name}'")).GetComponent<RectTransform>()!.Rect;

    /// <summary>The named elements that are showing, each with its rectangle.</summary>
    static List<(string Name, UiRect Rect)> Showing(TestGame g, params string[] names)
    {
        // A name that is missing or hidden is left out without an error. Callers can therefore
        // pass one list for several phases of a screen, but must assert separately that an element
        // is there when that matters.
        var list = new List<(string, UiRect)>();
        foreach (string n in names)
        {
            if (g.World.FindIncludingInactive(n) is { ActiveInHierarchy: true } go)
            {
                list.Add((n, go.GetComponent<RectTransform>()!.Rect));
            }
        }
        return list;
    }

    /// <summary>
    /// Collects every fault before the single assert, so one failing window size reports all its
    /// bad rectangles at once. An empty list passes.
    /// </summary>
    static void NoneOverlapAndAllOnScreen(TestGame g, List<(string Name, UiRect Rect)> parts)
    {
        Vector2 canvas = g.World.Ui.CanvasSize;
        var faults = new List<string>();
        foreach ((string name, UiRect r) in parts)
        {
            // The hundredth of a unit absorbs float rounding: on a 1280 wide canvas a right edge
            // at 1280.005 passes and one at 1280.02 fails.
            if (r.X < -0.01f || r.Y < -0.01f || r.X + r.W > canvas.X + 0.01f || r.Y + r.H > canvas.Y + 0.01f)
            {
                faults.Add($"{name} {r} leaves the {canvas.X}x{canvas.Y} canvas");
            }
        }
        for (int i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a part with itself: three parts
            // give 0-1, 0-2 and 1-2.
            for (int j = i + 1; j < parts.Count; j++)
            {
                if (HudPanel.Overlap(parts[i].Rect, parts[j].Rect))
                {
                    faults.Add($"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The scale is 720 divided by the shorter side. For 800x600 that is 720 / 600 = 1.2, so the
    /// canvas is 960x720. The size is read straight after ScreenSize is set, with no frame between,
    /// so it has to follow the window at once.
    /// </summary>
    [Fact]
    public void TheCanvasIsSevenHundredTwentyUnitsOnTheShorterSide()
    {
        var w = new World(new MemoryStore());
        (Vector2 screen, Vector2 canvas)[] cases =
        [
            (new(1280f, 720f), new(1280f, 720f)),
            (new(3840f, 2160f), new(1280f, 720f)),
            (new(800f, 600f), new(960f, 720f)),
            (new(1000f, 1000f), new(720f, 720f)),
            (new(720f, 1280f), new(720f, 1280f)),
        ];
        foreach ((Vector2 screen, Vector2 canvas) in cases)
        {
            w.Ui.ScreenSize = screen;
            Assert.Equal(canvas.X, w.Ui.CanvasSize.X, 2);
            Assert.Equal(canvas.Y, w.Ui.CanvasSize.Y, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMenuFitsWithoutOverlaps(int width, int height)
    {
        TestGame g = At(width, height).Load("Menu").Step(1);
        string[] home = ["Title", "NicknameBox", "LevelSlot", "Progress", "Controls", "B_SETTINGS", "GoldLayer", "B_DAILYREWARD", "B_GARAGE", "B_MAP",
            "B_SHOP", "B_PLAY"];
        NoneOverlapAndAllOnScreen(g, Showing(g, home));
        // PLAY pulses; at its largest it still clears its neighbours.
        RectTransform play = g.World.Find("B_PLAY")!.GetComponent<RectTransform>()!;
        g.StepUntil(() => play.Scale > 1.055f, 3f);
        NoneOverlapAndAllOnScreen(g, Showing(g, home));
        // The settings panel's card fits too, once it has popped in.
        g.World.Ui.Click("B_SETTINGS");
        g.Step(60);
        NoneOverlapAndAllOnScreen(g, Showing(g, "SoundsOffCard"));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheBattleScreenFitsWithoutOverlaps(int width, int height)
    {
        TestGame g = At(width, height).Load("Game0").Step(1);
        string[] hud = ["HPBar", "B_PAUSE", "TimerTotal", "shkala", "B_AUTOFIRE", "ui_circleBack"];

        // The countdown: the tutorial and the count are up, the kill message is not.
        var parts = Showing(g, [.. hud, "Countdown", "Tutorial"]);
        parts.AddRange(Rows(g));
        // Showing drops hidden elements silently, so without this line a tutorial that failed to
        // appear would pass the overlap check unnoticed.
        Assert.Contains(parts, p => p.Name == "Tutorial");
        NoneOverlapAndAllOnScreen(g, parts);
        // The stick area takes drags only where no button is.
        NoneOverlapAndAllOnScreen(g, Showing(g, "Joystick", "B_FIRE", "B_AUTOFIRE", "ui_circleBack", "B_PAUSE"));

        // The battle, with a kill message showing.
        g.StepUntil(() => g.GM.gameStarted, 5f).Step(60);
        g.GM.KillInformer!.SetText("Player12345", "Player9108");
        g.Step(10);
        // The countdown and the tutorial are asked for again; whichever has gone by now drops out,
        // and whatever is still up must keep clear of the kill message.
        parts = Showing(g, [.. hud, "Countdown", "Tutorial"]);
        // The rectangle comes from the child named panel, not from the KillInformer object itself,
        // so it cannot be fetched through Showing by that name.
        parts.Add(("kill message", g.World.Find("KillInformer")!.Transform.Find("panel")!.GameObject.GetComponent<RectTransform>()!.Rect));
        parts.AddRange(Rows(g));
        NoneOverlapAndAllOnScreen(g, parts);

        // The pause card and the results panel stand over the battle, on screen.
        g.World.Ui.Click("B_PAUSE");
        g.Step(1);
        NoneOverlapAndAllOnScreen(g, Showing(g, "PauseCard"));
        // Checked in a call of its own, because a card and the things standing on it would count
        // as overlapping.
        NoneOverlapAndAllOnScreen(g, Showing(g, "PauseTitle", "B_RESUME", "B_LEAVE"));
        g.World.Ui.Click("B_RESUME");
        g.GM.GameFinish(true);
        g.Step(30);
        // The ribbon stands over the card's top edge on purpose.
        NoneOverlapAndAllOnScreen(g, Showing(g, "card"));
        NoneOverlapAndAllOnScreen(g, Showing(g, "ribbon", "subtitle", "kills", "time", "rewards_caption", "gold", "gem", "crown", "B_REWARD",
            "B_NEXT"));

        // Labels the rows by their index, so a failure reads "nickname row 2" whatever the objects
        // are called.
        static IEnumerable<(string, UiRect)> Rows(TestGame g) =>
            g.World.Find("UIPlayersNicknames")!.Transform.CopyChildren().Select((t, i) => ($"nickname row {i}", t.GameObject.GetComponent<RectTransform>()!.Rect));
    }

    /// <summary>
    /// Through the whole countdown, while the camera swings round behind the player's kart, the
    /// controls card leaves every shape of that kart in plain sight, whichever car it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheControlsCardLeavesThePlayersKartInSight(int width, int height)
    {
        // Each car gets a fresh game, with the store written before Load because the kart picks
        // its car from there when the scene is built.
        for (int car = 0; car < Cars.Table.Length; car++)
        {
            TestGame g = At(width, height);
            g.Store.SetInt("Car" + car, 1);
            g.Store.SetInt(Keys.CurCar, car);
            g.Load("Game0").Step(1);
            // Read once, as the card is taken to stay put through the countdown while the kart's
            // rectangle changes with the camera.
            UiRect card = RectOf(g, "Tutorial");
            int frame = 0;
            while (!g.GM.gameStarted)
            {
                // Samples frames 0, 5, 10 and so on, which follows the camera's swing without
                // projecting every mesh on every frame.
                if (frame % 5 == 0)
                {
                    UiRect kart = KartOnCanvas(g);
                    Assert.False(HudPanel.Overlap(card, kart), $"car {car}, frame {frame}: the card {card} covers the kart at {kart}");
                }
                g.Step(1);
                frame++;
            }
        }
    }

    /// <summary>The canvas rectangle round every shape of the player's kart (car, gun, driver), as the battle camera sees it now.</summary>
    static UiRect KartOnCanvas(TestGame g)
    {
        Camera camera = ScreenMarker.MainCamera(g.World)!;
        // Starts inside out, so the first projected corner sets all four edges. At least one
        // visible mesh is needed for a real rectangle.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (MeshRenderer mr in g.PlayerKart.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Meshes that are disabled, inactive or fully transparent cannot be covered by the
            // card, so they must not widen the rectangle.
            if (!mr.Enabled || !mr.GameObject.ActiveInHierarchy || mr.Color.A <= 0f)
            {
                continue;
            }
            Transform t = mr.Transform;
            Quaternion turn = Angles.Euler(mr.EulerTurn);
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose the side on x, y and z of a unit cube. For i = 5,
                // binary 101, the corner is (0.5, -0.5, 0.5).
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                // The order matters: size first, then the mesh's own turn, then its offset, and
                // only then the transform's scale, rotation and position. Turning before sizing
                // would skew the box.
                Vector3 local = (Vector3.Transform(corner * mr.Size, turn) + mr.Offset) * t.LossyScale;
                Vector3 world = Vector3.Transform(local, t.Rotation) + t.Position;
                // Goes from world to screen pixels to canvas units, so the result can be compared
                // directly with the card's rectangle.
                Vector2 p = g.World.Ui.ScreenToCanvas(ScreenMarker.ScreenPoint(camera, world, g.World.Ui.ScreenSize));
                (x0, y0, x1, y1) = (Math.Min(x0, p.X), Math.Min(y0, p.Y), Math.Max(x1, p.X), Math.Max(y1, p.Y));
            }
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    [Fact]
    public void ResizingTheWindowLaysTheScreenOutAgain()
    {
        TestGame g = At(1280, 720).Load("Game0").Step(1);
        UiRect wide = RectOf(g, "TimerTotal");
        g.World.Ui.ScreenSize = new Vector2(1000f, 1000f);
        // The new size reaches the elements' rectangles when a frame runs, so they are read after
        // this step.
        g.Step(1);
        UiRect square = RectOf(g, "TimerTotal");
        // Canvas Y grows downwards, so the clock is below the bar when its top is past the bar's Y
        // plus its height.
        Assert.True(square.Y > RectOf(g, "HPBar").Y + RectOf(g, "HPBar").H, $"clock {square} under the hit points on a square canvas");
        g.World.Ui.ScreenSize = new Vector2(1280f, 720f);
        g.Step(1);
        // Compared exactly: going to a square and back must leave nothing behind from the layout
        // in between.
        Assert.Equal(wide, RectOf(g, "TimerTotal"));
    }

    [Fact]
    public void ScaledPanelsScaleTheirChildrensOffsetsAndStretchedChildrenFitThem()
    {
        var w = new World(new MemoryStore());
        GameObject canvas = Ui.Canvas(w);
        GameObject card = Ui.Rect(w, "card", canvas.Transform, Ui.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 100f));
        card.GetComponent<RectTransform>()!.Scale = 0.5f;
        UiRect offset = Ui.Rect(w, "child", card.Transform, Ui.TopLeft, new Vector2(40f, 20f), new Vector2(60f, 30f)).GetComponent<RectTransform>()!.Rect;
        UiRect fill = Ui.Fill(w, "fill", card.Transform).GetComponent<RectTransform>()!.Rect;
        // The card's scale of 0.5 applies to offset and size alike: x = 100 + 40 * 0.5 = 120, y =
        // 100 + 20 * 0.5 = 110, and 60x30 becomes 30x15. The stretched child below takes the
        // card's scaled 100x50.
        Assert.Equal(new UiRect(120f, 110f, 30f, 15f), offset);
        Assert.Equal(new UiRect(100f, 100f, 100f, 50f), fill);
    }

    // ---- world markers under the HUD -----------------------------------------------------------

    [Fact]
    public void WorldMarkersDrawBeneathEveryHudPanel()
    {
        var g = new TestGame(3).Returning().Load("Game0");
        g.StepUntil(() => g.GM.gameStarted, 5f).Step(2);
        List<GameObject> order = g.World.Ui.DrawOrder();
        // A position in the draw order serves as depth: what comes later is drawn on top.
        // Comparing the highest marker with the lowest panel therefore covers every pair.
        List<int> markers = order.Select((o, i) => (o, i)).Where(p => p.o.GetComponent<MarkerFade>() is not null).Select(p => p.i).ToList();
        List<int> panels = order.Select((o, i) => (o, i)).Where(p => p.o.GetComponent<HudPanel>() is not null).Select(p => p.i).ToList();
        Assert.Equal(6, markers.Count); // five bots and the aim marker
        Assert.NotEmpty(panels);
        Assert.True(markers.Max() < panels.Min(), "a marker draws over a HUD panel");
    }

    [Fact]
    public void AMarkerUnderAPanelFadesAndComesBackWhenClear()
    {
        var g = new TestGame(3).Returning().Load("Game0").Step(2);
        BotInformer marker = g.World.FindAll<BotInformer>().First(m => m.t_name is not null);
        MarkerFade fade = marker.GetComponent<MarkerFade>()!;
        // Held still (no object to follow), first in the clear, where it shows its own colour...
        marker.Obj = null;
        RectTransform rt = marker.GetComponent<RectTransform>()!;
        // With both anchors on the canvas corner, AnchoredPosition is a plain canvas position and
        // can be set from CanvasSize or another element's rectangle.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = g.World.Ui.CanvasSize / 2f;
        g.Step(30);
        Color nameColor = marker.t_name!.Color;
        // ...then with its name over the hit-point bar.
        UiRect hp = RectOf(g, "HPBar");
        rt.AnchoredPosition = hp.Center + new Vector2(0f, 64f);
        g.Step(30);
        Assert.Equal(fade.coveredAlpha, fade.Alpha, 3);
        // The fade multiplies the text's own alpha instead of replacing it: a name at 0.8 under a
        // covered alpha of 0.25 would show at 0.2.
        Assert.Equal(nameColor.A * fade.coveredAlpha, marker.t_name.Color.A, 3);

        rt.AnchoredPosition = g.World.Ui.CanvasSize / 2f;
        g.Step(30);
        Assert.Equal(1f, fade.Alpha);
        // The exact colour must return, which would fail if the fade multiplied the already faded
        // colour frame after frame.
        Assert.Equal(nameColor, marker.t_name.Color);
    }

    // ---- the automatic fire lamp ---------------------------------------------------------------

    [Fact]
    public void TheAutoLampReadsOnOrOffBesidesItsColour()
    {
        var g = new TestGame(3).Returning();
        // Zero stands for automatic fire switched on, which is why the lamp is expected to read ON
        // first.
        g.Store.SetInt(Keys.AutoFire, 0);
        g.Load("Game0").Step(1);
        Image lamp = g.Get<Image>(AutoFireLamp.LampName);
        Text state = g.Get<Text>(AutoFireLamp.StateName);
        Assert.Equal(("ON", "circle"), (state.Value, lamp.Sprite!.Name));
        g.StepUntil(() => g.GM.gameStarted, 5f);
        // One frame down and one frame up make a single press, and so a single toggle.
        g.World.Input.SetButton("Submit", true);
        g.Step(1);
        g.World.Input.SetButton("Submit", false);
        g.Step(1);
        Assert.Equal(("OFF", "ring"), (state.Value, lamp.Sprite!.Name));
        Assert.Equal(AutoFireLamp.OffColor, lamp.Color);
    }
}
