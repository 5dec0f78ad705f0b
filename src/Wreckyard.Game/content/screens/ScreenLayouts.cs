using System.Globalization;
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Hud;

namespace Wreckyard.Game.Content.Screens;

/// <summary>
/// Where the menu's and the battle's elements go for a canvas of a given size. The canvas is
/// 720 units on its shorter side (<see cref="UiSystem.Scale"/>), so only its width or height
/// grows with the window's shape: a landscape window is 720 tall and 720 wide or more, a portrait
/// one 720 wide and taller. Elements hang on corners and edges; where a narrow canvas leaves no
/// room side by side, the pieces stack instead. The builders make the wide arrangement, these
/// functions move what differs.
/// </summary>
internal static class ScreenLayouts
{
    /// <summary>From this canvas width the battle clock fits between the pause button and the nickname list.</summary>
    public const float BattleWideFrom = 1040f;

    /// <summary>From this canvas width the title and the balances share the menu's top row.</summary>
    public const float MenuWideFrom = 950f;

    /// <summary>The tutorial card's size at full scale.</summary>
    public static readonly Vector2 TutorialSize = new(805f, 236f);

    /// <summary>Gap kept between neighbouring pieces.</summary>
    const float Gap = 10f;

    /// <summary>Lays a screen out now and again whenever the canvas changes shape.</summary>
    public static void Bind(GameObject canvas, Action<Transform, Vector2> arrange)
    {
        ScreenLayout layout = canvas.AddComponent<ScreenLayout>();
        layout.arrange = size => arrange(canvas.Transform, size);
        layout.Arrange();
    }

    public static void Battle(Transform canvas, Vector2 size)
    {
        float cw = size.X, ch = size.Y;
        bool wide = cw >= BattleWideFrom;

        // Top band: hit points and pause on the left, the nickname list on the right; the clock
        // sits between them when there is room, else under the hit points.
        if (wide)
        {
            Place(canvas, "TimerTotal", Ui.Top, new Vector2(0f, 16f));
            Place(canvas, "KillInformer", Ui.Top, new Vector2(0f, 80f));
        }
        else
        {
            Place(canvas, "TimerTotal", Ui.TopLeft, new Vector2(20f, 84f));
            // Below the nickname list, which a narrow canvas leaves no room beside.
            Place(canvas, "KillInformer", Ui.Top, new Vector2(0f, TopBand + Gap));
        }

        // The stick area stops short of the AUTO button.
        if (Find(canvas, "Joystick") is { } joy)
        {
            joy.SizeDelta = new Vector2(Math.Min(560f, cw - 384f), 420f);
        }

        // The countdown over the middle, below the top band.
        float countdownTop = Math.Max(ch / 2f - 190f, wide ? 0f : TopBand);
        if (Find(canvas, "Countdown") is { } countdown)
        {
            Set(countdown, Ui.Top, new Vector2(0f, countdownTop), Ui.Top);
        }

        // The tutorial where it hides neither the player's kart nor a panel, as big as it fits there.
        if (Find(canvas, "Tutorial") is { } tutorial)
        {
            var keepClear = new List<UiRect> { KartArea(size) };
            foreach (string name in TutorialKeepsClearOf)
            {
                if (Find(canvas, name) is { } rt)
                {
                    keepClear.Add(rt.Rect);
                }
            }
            // Its columns side by side, or one under another where that lets it be bigger: beside
            // the kart, on a canvas too short for the wide card above or below it.
            Vector2 stackedSize = ArrangeTutorial(tutorial, stacked: true);
            (Vector2 at, float scale) = FreeSpot(size, TutorialSize, keepClear);
            (Vector2 stackedAt, float stackedScale) = FreeSpot(size, stackedSize, keepClear);
            bool stacked = stackedScale > scale + 0.01f;
            if (stacked)
            {
                (at, scale) = (stackedAt, stackedScale);
            }
            tutorial.SizeDelta = ArrangeTutorial(tutorial, stacked);
            Set(tutorial, Ui.TopLeft, at, Ui.TopLeft);
            tutorial.Scale = scale;
        }
    }

    /// <summary>Width of one column of the tutorial and the height of its lines, at full scale.</summary>
    public const float TutorialColumnWidth = 255f;
    public const float TutorialLineHeight = 25f;

    /// <summary>Puts the tutorial's columns side by side or one under another; returns the card's size for that.</summary>
    static Vector2 ArrangeTutorial(RectTransform card, bool stacked)
    {
        const float edge = 20f, titleTop = 14f, linesTop = 48f;
        float top = 0f, bottom = 0f;
        int columns = 0;
        for (; card.Transform.FindDeep(Name("tut_title", columns, -1)) is { } title; columns++)
        {
            float x = stacked ? edge : edge + columns * TutorialColumnWidth;
            MoveTo(title, new Vector2(x + 10f, top + titleTop));
            float y = top + linesTop;
            for (int i = 0; card.Transform.FindDeep(Name("tut_line", columns, i)) is { } line; i++, y += TutorialLineHeight)
            {
                MoveTo(line, new Vector2(x + 10f, y));
            }
            bottom = Math.Max(bottom, y);
            if (stacked)
            {
                top = y;
            }
        }
        return stacked ? new Vector2(TutorialColumnWidth + 2f * edge, bottom + 10f) : TutorialSize;

        static string Name(string stem, int column, int line) =>
            line < 0 ? string.Create(CultureInfo.InvariantCulture, $"{stem}{column}") : string.Create(CultureInfo.InvariantCulture, $"{stem}{column}_{line}");

        static void MoveTo(Transform t, Vector2 at)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition = at;
            }
        }
    }

    /// <summary>The battle panels shown during the countdown, which the tutorial must not cover.</summary>
    static readonly string[] TutorialKeepsClearOf =
        ["HPBar", "B_PAUSE", "TimerTotal", "UIPlayersNicknames", "Countdown", "shkala", "B_AUTOFIRE", "ui_circleBack"];

    /// <summary>Smallest scale the tutorial shrinks to; its lines are still legible there at the smallest window.</summary>
    const float TutorialMinScale = 0.3f;

    /// <summary>
    /// How far the player's kart reaches from the middle of its wheelbase (the widest car with its
    /// gun and driver, turned any way) and how tall it stands, in world units.
    /// </summary>
    const float KartReach = 1.6f;
    const float KartHeight = 2f;

    /// <summary>
    /// Where the player's kart shows on a canvas of this size during the countdown. The chase
    /// camera hangs at a fixed offset from the kart and swings round it, so the kart is drawn
    /// inside the picture of an upright cylinder round it, whatever way either faces.
    /// </summary>
    public static UiRect KartArea(Vector2 size)
    {
        Quaternion toCamera = Quaternion.Inverse(Angles.Euler(ArenaTable.ChaseCameraPitch, 0f, 0f));
        float tan = MathF.Tan(ArenaTable.ChaseCameraFieldOfView * 0.5f * Mathf.Deg2Rad);
        float aspect = size.X / size.Y;
        const int sides = 32;
        // The polygon through these points lies outside the circle.
        float reach = KartReach / MathF.Cos(MathF.PI / sides);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < sides; i++)
        {
            float a = i * 2f * MathF.PI / sides;
            foreach (float y in (ReadOnlySpan<float>)[0f, KartHeight])
            {
                Vector3 p = Vector3.Transform(new Vector3(MathF.Cos(a) * reach, y, MathF.Sin(a) * reach) - ArenaTable.ChaseCameraOffset, toCamera);
                float sx = (p.X / (p.Z * tan * aspect) + 1f) * 0.5f * size.X;
                float sy = (1f - p.Y / (p.Z * tan)) * 0.5f * size.Y;
                (x0, y0, x1, y1) = (Math.Min(x0, sx), Math.Min(y0, sy), Math.Max(x1, sx), Math.Max(y1, sy));
            }
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The largest scale (at most 1) at which a box of this size fits on the canvas, a margin from
    /// its edges and a gap from every rectangle to keep clear, and the free spot at that scale
    /// nearest the middle of the canvas. A fitting box can always be pushed left or right, and up
    /// or down, until it meets an edge or a rectangle, so only those spots are tried.
    /// </summary>
    static (Vector2 At, float Scale) FreeSpot(Vector2 canvas, Vector2 box, List<UiRect> keepClear)
    {
        const float margin = 20f;
        var xs = new List<float>();
        var ys = new List<float>();
        float scale = 1f;
        for (; scale > TutorialMinScale; scale -= 0.01f)
        {
            float w = box.X * scale, h = box.Y * scale;
            xs.Clear();
            ys.Clear();
            xs.AddRange([margin, canvas.X - margin - w, (canvas.X - w) / 2f]);
            ys.AddRange([margin, canvas.Y - margin - h, (canvas.Y - h) / 2f]);
            foreach (UiRect r in keepClear)
            {
                xs.Add(r.X + r.W + Gap);
                xs.Add(r.X - Gap - w);
                ys.Add(r.Y + r.H + Gap);
                ys.Add(r.Y - Gap - h);
            }
            Vector2? best = null;
            float bestDistance = float.MaxValue;
            foreach (float x in xs)
            {
                foreach (float y in ys)
                {
                    var spot = new UiRect(x, y, w, h);
                    float distance = Vector2.DistanceSquared(spot.Center, canvas / 2f);
                    if (distance < bestDistance && Fits(spot))
                    {
                        best = new Vector2(x, y);
                        bestDistance = distance;
                    }
                }
            }
            if (best is { } found)
            {
                return (found, scale);
            }
        }
        return (new Vector2(margin, margin), TutorialMinScale);

        bool Fits(UiRect spot)
        {
            if (spot.X < margin - 0.01f || spot.Y < margin - 0.01f || spot.X + spot.W > canvas.X - margin + 0.01f
                || spot.Y + spot.H > canvas.Y - margin + 0.01f)
            {
                return false;
            }
            foreach (UiRect r in keepClear)
            {
                // Touching the gap round a rectangle is fine; only reaching into the rectangle's gap is not.
                if (HudPanel.Overlap(spot, new UiRect(r.X - Gap + 0.01f, r.Y - Gap + 0.01f, r.W + 2f * Gap - 0.02f, r.H + 2f * Gap - 0.02f)))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The bottom of the top band: the nickname list's last row.</summary>
    static float TopBand => 20f + ArenaTable.BotsPerBattle * HudTemplates.NicknameRowSpacing;

    public static void Menu(Transform canvas, Vector2 size)
    {
        float cw = size.X, ch = size.Y;
        bool wide = cw >= MenuWideFrom;

        // The title and the balances share the top row when there is room; else the title
        // shrinks and the balances stack at the right.
        if (Find(canvas, "Title") is { } title)
        {
            title.Scale = wide ? 1f : 0.86f;
        }
        Place(canvas, "Gold", Ui.TopRight, new Vector2(wide ? -240f : -30f, 30f));
        Place(canvas, "Gems", Ui.TopRight, new Vector2(-30f, wide ? 30f : 94f));

        // PLAY at the lower right with the hint beside it, or, narrow, PLAY at the bottom middle
        // with the hint under it.
        float playTop;
        if (wide)
        {
            Place(canvas, "B_PLAY", Ui.BottomRight, new Vector2(-50f, -50f));
            Place(canvas, "Hint", Ui.BottomLeft, new Vector2(40f, -40f));
            playTop = ch;
        }
        else
        {
            Place(canvas, "B_PLAY", Ui.Bottom, new Vector2(0f, -80f));
            Place(canvas, "Hint", Ui.Bottom, new Vector2(0f, -24f));
            playTop = ch - 80f - 110f;
        }
        if (Find(canvas, "Hint")?.GetComponent<Text>() is { } hint)
        {
            hint.Alignment = wide ? TextAnchor.Left : TextAnchor.Center;
        }

        // The controls card under the name, shrunk to stay clear of PLAY when PLAY is below it.
        if (Find(canvas, "Controls") is { } card)
        {
            float height = card.SizeDelta.Y;
            card.Scale = Math.Clamp((playTop - Gap - card.AnchoredPosition.Y) / height, 0.5f, 1f);
        }
    }

    static RectTransform? Find(Transform root, string name) => root.FindDeep(name)?.GameObject.GetComponent<RectTransform>();

    /// <summary>Anchors an element at one point of its parent, its pivot on that point, keeping its size.</summary>
    static void Place(Transform root, string name, Vector2 anchor, Vector2 pos)
    {
        if (Find(root, name) is { } rt)
        {
            Set(rt, anchor, pos, anchor);
        }
    }

    static void Set(RectTransform rt, Vector2 anchor, Vector2 pos, Vector2 pivot)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
    }
}
