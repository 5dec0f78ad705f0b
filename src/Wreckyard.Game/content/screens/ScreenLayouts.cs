using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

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

        // The tutorial under the countdown: across the whole width when it ends above the
        // ability button (a tall canvas), else beside the column of fire and ability buttons and
        // above the AUTO button; made smaller where it would not fit.
        if (Find(canvas, "Tutorial") is { } tutorial)
        {
            const float left = 20f;
            float top = Math.Max(ch / 2f + 12f, countdownTop + 140f + Gap);
            float acrossRight = cw - 20f, besideRight = cw - 210f;
            float across = Fit(acrossRight - left, ch - 388f - Gap - top);
            float beside = Fit(besideRight - left, ch - 104f - Gap - top);
            float scale = Math.Max(across, beside);
            float right = across >= beside ? acrossRight : besideRight;
            float width = TutorialSize.X * scale;
            float centre = cw / 2f + width / 2f <= right ? cw / 2f : (left + right) / 2f;
            Set(tutorial, Ui.TopLeft, new Vector2(centre - width / 2f, top), Ui.TopLeft);
            tutorial.SizeDelta = TutorialSize;
            tutorial.Scale = scale;
        }

        static float Fit(float width, float height) => Math.Min(1f, Math.Min(width / TutorialSize.X, height / TutorialSize.Y));
    }

    /// <summary>The bottom of the top band: the nickname list's last row.</summary>
    static float TopBand => 20f + Arenas.BotsPerBattle * HudTemplates.NicknameRowSpacing;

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
