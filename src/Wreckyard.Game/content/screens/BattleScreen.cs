/*
 * Builds the battle overlay in one pass: the battle panel's parts under "GameUI", then the pause
 * overlay beside it on the same canvas. Each helper makes its objects first and then hands them to
 * the component that updates them during the battle, so the texts and fills set here are only
 * starting values. On-screen buttons act through ScreenButton and an input name, while the pause
 * buttons call PauseMenu directly. The layout is bound at the end, over the finished tree.
 */
using System.Globalization;
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Hud;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The battle's overlay: the "Canvas" with the battle panel "GameUI", the pause overlay and the tutorial.</summary>
internal static class BattleScreen
{
    public static GameObject Build(World w)
    {
        GameObject canvas = Ui.Canvas(w);
        GameObject gameUi = Ui.Fill(w, "GameUI", canvas.Transform);

        // The stick area covers the lower left; its base shows where the drag began.
        GameObject joy = Ui.Rect(w, "Joystick", gameUi.Transform, Ui.BottomLeft, Vector2.Zero, new Vector2(560f, 420f));
        // The knob is a child of the base, so moving or hiding the base takes the knob along.
        GameObject stickBase = Ui.Rect(w, "JoystickBase", joy.Transform, Ui.Middle, Vector2.Zero, new Vector2(170f, 170f));
        Ui.Image(stickBase, Color.White.WithAlpha(0.35f), "joystick_base");
        GameObject knob = Ui.Rect(w, "JoystickKnob", stickBase.Transform, Ui.Middle, Vector2.Zero, new Vector2(80f, 80f));
        Ui.Image(knob, Color.White.WithAlpha(0.85f), "joystick_knob");
        stickBase.SetActive(false);
        // The input script sits on the stick area, which stays on; on the hidden base it could not
        // catch the start of a drag.
        JoystickInput stick = joy.AddComponent<JoystickInput>();
        stick.baseObject = stickBase;
        stick.knob = knob.GetComponent<RectTransform>();

        BuildHitPoints(w, gameUi.Transform);
        BuildClockAndKills(w, gameUi.Transform);
        BuildFireAndAmmo(w, gameUi.Transform);
        AbilityButton.BuildSpecialUI(w, gameUi.Transform);

        // Bots' nicknames, top right: the rows stack upwards from the bottom of this box, one per bot.
        float listHeight = ArenaTable.BotsPerBattle * HudTemplates.NicknameRowSpacing;
        GameObject nicknames = Ui.Rect(w, "UIPlayersNicknames", gameUi.Transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(230f, listHeight));
        // The box has no image of its own. Its rows are all there is to see, and byChildren is set
        // for that case.
        nicknames.AddComponent<HudPanel>().byChildren = true;

        GameObject countdown = Ui.Rect(w, "Countdown", gameUi.Transform, Ui.Middle, new Vector2(0f, -120f), new Vector2(300f, 140f));
        CountdownLabel cd = countdown.AddComponent<CountdownLabel>();
        // The countdown spans 190 to 50 above the middle, and the controls card starts 12 below
        // it, so the two can show together.
        cd.label = Ui.Label(countdown, "3", 110f, Palette.Accent);

        BuildTutorial(w, gameUi.Transform);
        // Made before the pause button, which needs its Pause method as the click handler. It
        // hangs on the canvas, not on the battle panel, and comes after that panel so that it
        // draws over it.
        PauseMenu pause = BuildPause(w, canvas.Transform);
        // The hit point bar ends at 20 + 340 = 360, so the button stands 16 to its right.
        Button pauseButton = Ui.Button(w, "B_PAUSE", gameUi.Transform, Ui.TopLeft, new Vector2(376f, 20f), new Vector2(52f, 52f), "",
            Palette.PanelBack, pause.Pause);
        pauseButton.GetComponent<Image>()!.Rounding = 26f;
        GameObject pauseIcon = Ui.Rect(w, "pause_icon", pauseButton.Transform, Ui.Middle, Vector2.Zero, new Vector2(28f, 28f));
        Ui.Image(pauseIcon, Color.White, "pause");
        pauseButton.GameObject.AddComponent<HudPanel>();
        // Comes after everything above, so the layout is bound to a complete tree.
        ScreenLayouts.Bind(canvas, ScreenLayouts.Battle);
        return canvas;
    }

    /// <summary>The player's hit points, top left: a heart, the bar and "cur / max" on it.</summary>
    static void BuildHitPoints(World w, Transform gameUi)
    {
        GameObject hpRoot = Ui.Rect(w, "HPBar", gameUi, Ui.TopLeft, new Vector2(20f, 20f), new Vector2(340f, 52f));
        Ui.Image(hpRoot, Palette.PanelBack, rounding: 26f);
        hpRoot.AddComponent<HudPanel>();
        GameObject heart = Ui.Rect(w, "hp_icon", hpRoot.Transform, Ui.Left, new Vector2(10f, 0f), new Vector2(36f, 36f));
        Ui.Image(heart, Palette.HpRed, "heart");
        GameObject fillBack = Ui.Rect(w, "hp_back", hpRoot.Transform, Ui.Left, new Vector2(54f, 0f), new Vector2(272f, 30f));
        Ui.Image(fillBack, Color.Hex(0x000000, 0.5f), rounding: 15f);
        // Stretched over the dark back; the horizontal fill then cuts it to length, so its size
        // need not change as hit points do.
        GameObject fill = Ui.Fill(w, "hpbar", fillBack.Transform);
        Image bar = Ui.Image(fill, Palette.HpGreen, rounding: 15f);
        bar.FillMethod = FillMethod.Horizontal;
        // Made after the bar under the same parent, so the numbers draw on top of the green.
        Text hpText = Ui.Label(Ui.Fill(w, "t_hp", fillBack.Transform), "", 22f);
        HPBar hp = hpRoot.AddComponent<HPBar>();
        hp.hpbar = bar;
        hp.t_hp = hpText;
    }

    /// <summary>The battle clock at the top middle, the kill message under it.</summary>
    static void BuildClockAndKills(World w, Transform gameUi)
    {
        GameObject clock = Ui.Rect(w, "TimerTotal", gameUi, Ui.Top, new Vector2(0f, 16f), new Vector2(150f, 46f));
        Ui.Image(clock, Palette.PanelBack, rounding: 23f);
        clock.AddComponent<HudPanel>();
        HudTemplates.ClockIcon(w, clock.Transform, Ui.Left, new Vector2(12f, 0f), 28f);
        // The text starts 6 past the icon, which ends at 12 + 28 = 40, and "00:00" stands until
        // the timer writes its own.
        Text time = Ui.TextBox(w, "t_timer", clock.Transform, Ui.Left, new Vector2(46f, 0f), new Vector2(96f, 42f), "00:00", 28f,
            align: TextAnchor.Left);
        clock.AddComponent<TimerTotal>().t_timer = time;

        GameObject kills = Ui.Rect(w, "KillInformer", gameUi, Ui.Top, new Vector2(0f, 72f), new Vector2(470f, 48f));
        // What is seen lives on this child, while the scripts sit on the parent. The panel can be
        // animated or hidden without stopping them.
        GameObject panel = Ui.Fill(w, "panel", kills.Transform);
        Ui.Image(panel, Palette.PanelBack, rounding: 24f);
        panel.AddComponent<HudPanel>();
        // The names face each other across the skull: this one is right-aligned and ends at 206,
        // the other is left-aligned and starts at 264. The skull fills 218 to 252, so 12 is left
        // on each side however short a name is.
        Text killer = Ui.TextBox(w, "t_name1", panel.Transform, Ui.Left, new Vector2(16f, 0f), new Vector2(190f, 44f), "", 24f,
            Palette.Accent, TextAnchor.Right);
        GameObject skull = Ui.Rect(w, "skull", panel.Transform, Ui.Middle, Vector2.Zero, new Vector2(34f, 34f));
        Ui.Image(skull, Palette.HpRed, "skull");
        Text victim = Ui.TextBox(w, "t_name2", panel.Transform, Ui.Right, new Vector2(-16f, 0f), new Vector2(190f, 44f), "", 24f,
            Color.White, TextAnchor.Left);
        Animator anim = kills.AddComponent<Animator>();
        killInformer informer = kills.AddComponent<killInformer>();
        informer.t_name1 = killer;
        informer.t_name2 = victim;
        informer.anim = anim;
        // Works from the same animator and state name as the informer. The two must agree, or the
        // message would be set without its animation.
        PanelAnim show = kills.AddComponent<PanelAnim>();
        show.anim = anim;
        show.state = killInformer.AnimState;
        show.target = panel.GetComponent<RectTransform>();
        // Pop, hold and fade add up to 3 from the moment the message appears to its end.
        show.popTime = 0.2f;
        show.holdTime = 2.4f;
        show.fadeTime = 0.4f;
    }

    /// <summary>
    /// The fire button, bottom right, ringed by the reload gauge, with the bullet fan over its
    /// upper left quarter; the automatic fire toggle beside it.
    /// </summary>
    static void BuildFireAndAmmo(World w, Transform gameUi)
    {
        // The group, the button and the bullet fan share this size and centre, so they stay
        // concentric if it changes. The ring is 26 wider, which shows 13 of it all round.
        const float size = 150f;
        GameObject group = Ui.Rect(w, "FireGroup", gameUi, Ui.BottomRight, new Vector2(-40f, -40f), new Vector2(size, size));
        GameObject ring = Ui.Rect(w, "shkala", group.Transform, Ui.Middle, Vector2.Zero, new Vector2(size + 26f, size + 26f));
        Image gauge = Ui.Image(ring, Palette.Accent, "ring", rounding: (size + 26f) / 2f);
        gauge.FillMethod = FillMethod.Radial360;
        ring.AddComponent<HudPanel>();

        // The click handler is empty because the real one belongs to a ScreenButton that can only
        // be added once the button exists; it is subscribed below.
        Button fire = Ui.Button(w, "B_FIRE", group.Transform, Ui.Middle, Vector2.Zero, new Vector2(size, size), "FIRE",
            Color.Hex(0xFF4D4D, 0.88f), () => { }, 30f);
        fire.GetComponent<Image>()!.Rounding = size / 2f;
        ScreenButton fireButton = fire.GameObject.AddComponent<ScreenButton>();
        // The name of the input the tap stands for, not a caption. It has to match the name that
        // the battle's input is read by.
        fireButton.button = "Jump";
        fire.OnClick += fireButton.Tap;

        // Nothing but the icons may live under "UI_Bullets": they are found by child position.
        GameObject fan = Ui.Rect(w, "UI_Bullets", group.Transform, Ui.Middle, Vector2.Zero, new Vector2(size, size));
        UIBullets bullets = fan.AddComponent<UIBullets>();
        // The argument comes to 75 + 30 = 105, beyond the gauge ring's outer radius of 88, so the
        // icons clear the ring.
        bullets.ui_bullet = HudTemplates.BulletIcon(size / 2f + 30f);
        bullets.shkala = gauge;
        bullets.maxAngle = -45f;

        // The right edge lies at -262. The fire button's ring reaches to -190 - 13 = -203, so 59
        // stays free between them for a thumb or the pointer.
        Button auto = Ui.Button(w, "B_AUTOFIRE", gameUi, Ui.BottomRight, new Vector2(-262f, -48f), new Vector2(112f, 56f), "AUTO",
            Palette.PanelLight, () => { }, 20f);
        auto.GetComponent<Image>()!.Rounding = 28f;
        ScreenButton autoButton = auto.GameObject.AddComponent<ScreenButton>();
        autoButton.button = "Submit";
        auto.OnClick += autoButton.Tap;
        auto.GameObject.AddComponent<HudPanel>();
        // "AUTO" on top; under it the lamp and "ON" / "OFF", so the state reads without its colour.
        if (auto.Transform.Find("B_AUTOFIRE_label")?.GameObject.GetComponent<RectTransform>() is { } caption)
        {
            // Bringing both anchors to one point makes SizeDelta below the label's real size; with
            // the anchors apart it would be added to the button's size. If the label is not found,
            // the caption just keeps its usual place.
            caption.AnchorMin = caption.AnchorMax = caption.Pivot = Ui.Top;
            caption.AnchoredPosition = new Vector2(0f, 3f);
            caption.SizeDelta = new Vector2(112f, 26f);
        }
        // The lamp spans -29 to -15 from the middle and the state text starts at -12. Red and
        // "OFF" agree as the starting state. No reference to either is kept here, so their names
        // are what other code can find them by.
        GameObject led = Ui.Rect(w, "i_led_auto", auto.Transform, Ui.Bottom, new Vector2(-22f, -9f), new Vector2(14f, 14f));
        Ui.Image(led, Palette.HpRed, "ring", rounding: 7f);
        Ui.TextBox(w, "t_auto_state", auto.Transform, Ui.Bottom, new Vector2(12f, -4f), new Vector2(48f, 24f), "OFF", 17f);
    }

    /// <summary>
    /// The controls, shown during the countdown; the battle's start hides it. It is drawn over
    /// the rest of the battle panel, so it stays clear of the fire button and its bullet fan.
    /// </summary>
    static void BuildTutorial(World w, Transform parent)
    {
        // The bindings are read once, while the card is built. Nothing here refreshes the lines,
        // so a key changed later shows when the overlay is next built. The mouse column has fixed
        // text and does not ask for bindings.
        IControlBindings keys = ControlBindings.Of(w);
        (string title, string[] lines)[] columns =
        [
            ("KEYBOARD", [
                Line(w, keys, BindDevice.Keyboard, ["steer_left", "steer_right"], "A / D or arrows   steer", "{0}   steer"),
                Line(w, keys, BindDevice.Keyboard, ["drive"], "W / Up   drive", "{0}   drive"),
                Line(w, keys, BindDevice.Keyboard, ["reverse"], "S / Down   reverse", "{0}   reverse"),
                Line(w, keys, BindDevice.Keyboard, ["fire"], "Space   fire", "{0}   fire"),
                Line(w, keys, BindDevice.Keyboard, ["auto_fire"], "Tab   auto-fire on/off", "{0}   auto-fire on/off"),
                Line(w, keys, BindDevice.Keyboard, ["ability"], "E   ability", "{0}   ability"),
                Line(w, keys, BindDevice.Keyboard, ["pause"], "Esc   pause", "{0}   pause"),
            ]),
            ("MOUSE", ["drag lower left   steer", "hold the stick   drive", "FIRE button   fire", "AUTO button   auto-fire",
                "pause button   pause"]),
            ("GAMEPAD", [
                Line(w, keys, BindDevice.Gamepad, ["steer_left", "steer_right"], "left stick   steer and drive", "{0}   steer"),
                Line(w, keys, BindDevice.Gamepad, ["reverse"], "B / LT   reverse", "{0}   reverse"),
                Line(w, keys, BindDevice.Gamepad, ["fire"], "A / RT   fire", "{0}   fire"),
                Line(w, keys, BindDevice.Gamepad, ["auto_fire"], "Y   auto-fire on/off", "{0}   auto-fire on/off"),
                Line(w, keys, BindDevice.Gamepad, ["ability"], "X / RB   ability", "{0}   ability"),
                Line(w, keys, BindDevice.Gamepad, ["pause"], "Start   pause", "{0}   pause"),
            ]),
        ];
        const float columnWidth = ScreenLayouts.TutorialColumnWidth;
        const float lineHeight = ScreenLayouts.TutorialLineHeight;
        // Three columns plus 40 leave a margin of 20 at either side, the same 20 that the first
        // column starts from below.
        GameObject tut = Ui.Rect(w, "Tutorial", parent, Ui.Middle, new Vector2(0f, 130f), new Vector2(columnWidth * columns.Length + 40f, 236f));
        Ui.Image(tut, Palette.PanelBack, rounding: 20f);
        tut.AddComponent<HudPanel>();
        for (int c = 0; c < columns.Length; c++)
        {
            float x = 20f + c * columnWidth;
            // The number is written in the invariant culture, so names such as "tut_title0" are
            // the same on every system and can be looked up.
            Ui.TextBox(w, string.Create(CultureInfo.InvariantCulture, $"tut_title{c}"), tut.Transform, Ui.TopLeft, new Vector2(x + 10f, 14f), new Vector2(columnWidth - 20f, 28f),
                columns[c].title, 22f, Palette.Accent, TextAnchor.Left);
            string[] lines = columns[c].lines;
            // The keyboard column is the longest with seven lines. They start at 48 in a card 236
            // high, so a line height above about 26.8 would push the last one out of the bottom.
            for (int i = 0; i < lines.Length; i++)
            {
                // Arabic reads from the right, so its lines are set against the right edge of the
                // column.
                Ui.TextBox(w, string.Create(CultureInfo.InvariantCulture, $"tut_line{c}_{i}"), tut.Transform, Ui.TopLeft, new Vector2(x + 10f, 48f + i * lineHeight),
                    new Vector2(columnWidth - 20f, lineHeight), lines[i], 17f, align: w.SystemLanguage == "ar" ? TextAnchor.Right : TextAnchor.Left);
            }
        }
    }

    /// <summary>
    /// A line of the controls card: its usual text while the actions keep their default keys,
    /// else the player's own keys, so a rebound key shows as it is.
    /// </summary>
    static string Line(World w, IControlBindings keys, BindDevice device, string[] actions, string usual, string rebound)
    {
        var names = new List<string>();
        // Stays true only if every slot of every action still holds its default. One changed key
        // switches the whole line to the player's keys, the unchanged ones included.
        bool defaults = true;
        foreach (string a in actions)
        {
            ControlAction? d = DesktopControls.Find(a);
            // An unknown action gives an empty list, which no slot can match, so its line falls to
            // the rebound text.
            string[] want = device == BindDevice.Keyboard ? d?.Keys ?? [] : d?.Pads ?? [];
            for (int slot = 0; slot < DesktopControls.Slots; slot++)
            {
                // The length test comes first and guards the index. It also means that a default
                // list shorter than Slots counts as changed, so the usual text needs an entry for
                // each slot.
                defaults &= slot < want.Length && keys.Get(a, device, slot) == want[slot];
                string shown = keys.Display(a, device, slot);
                // Slots with nothing to show are left out, so the joined text has no stray
                // separators.
                if (shown.Length > 0)
                {
                    names.Add(Content.Words.Words.Of(w, shown));
                }
            }
        }
        // If the keys read Q and R, "{0}   steer" becomes "Q / R   steer"; with nothing bound at
        // all a dash takes their place.
        return defaults ? usual : Content.Words.Words.Format(w, rebound, names.Count == 0 ? "-" : string.Join(" / ", names));
    }

    /// <summary>
    /// PauseMenu sits on the root and switches the panel under it, so Pause can still be called
    /// while the panel is hidden.
    /// </summary>
    static PauseMenu BuildPause(World w, Transform canvas)
    {
        GameObject pauseRoot = Ui.Fill(w, "Pause", canvas);
        GameObject panel = Ui.Fill(w, "PausePanel", pauseRoot.Transform);
        // The dark sheet takes the clicks, so the battle's buttons beneath it cannot be pressed
        // during a pause.
        Ui.Image(panel, Color.Hex(0x000000, 0.55f), rounding: 0f, raycast: true);
        GameObject card = Ui.Rect(w, "PauseCard", panel.Transform, Ui.Middle, Vector2.Zero, new Vector2(420f, 300f));
        Ui.Image(card, Palette.PanelBack, rounding: 24f);
        Ui.TextBox(w, "PauseTitle", card.Transform, Ui.Top, new Vector2(0f, 24f), new Vector2(400f, 60f), "PAUSED", 48f, Palette.Accent);
        // Added before the buttons, as their handlers are its methods.
        PauseMenu pause = pauseRoot.AddComponent<PauseMenu>();
        pause.panel = panel;
        Button resume = Ui.Button(w, "B_RESUME", card.Transform, Ui.Top, new Vector2(0f, 110f), new Vector2(300f, 64f), "RESUME", Palette.ButtonGreen, pause.B_RESUME);
        Ui.Button(w, "B_LEAVE", card.Transform, Ui.Top, new Vector2(0f, 192f), new Vector2(300f, 64f), "LEAVE", Palette.ButtonBlue, pause.B_LEAVE);
        FocusScope focus = panel.AddComponent<FocusScope>();
        focus.First = resume;
        // Going back does the same as RESUME, so it cannot leave the battle by accident.
        focus.Back = pause.B_RESUME;
        return pause;
    }
}
