/*
 * Assembles the battle overlay as a tree of UI objects and wires the components that drive it.
 * Build makes the canvas with a "GameUI" panel for stick, hit points, ammunition, buttons, kill
 * messages and countdown, then calls BuildTutorial to add the help card inside that panel and
 * BuildPause to add the pause overlay beside it. The usual pattern is to create the visuals first,
 * then add a component and hand it references to them. Offsets count from the named anchor, with x
 * growing to the right and y downwards, so items on the right or bottom edge use negative values.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The battle's overlay: the "Canvas" with the battle panel "GameUI", the pause overlay and the tutorial.</summary>
internal static class BattleScreen
{
    public static GameObject Build(World w)
    {
        GameObject canvas = Ui.Canvas(w);
        GameObject gameUi = Ui.Fill(w, "GameUI", canvas.Transform);

        // The stick area covers the lower left; its base shows where the drag began.
        GameObject joy = Ui.Rect(w, "Joystick", gameUi.Transform, Ui.BottomLeft, Vector2.Zero, new Vector2(560f, 420f));
        GameObject stickBase = Ui.Rect(w, "JoystickBase", joy.Transform, Ui.Middle, Vector2.Zero, new Vector2(170f, 170f));
        Ui.Image(stickBase, Color.White.WithAlpha(0.35f), "joystick_base");
        GameObject knob = Ui.Rect(w, "JoystickKnob", stickBase.Transform, Ui.Middle, Vector2.Zero, new Vector2(80f, 80f));
        Ui.Image(knob, Color.White.WithAlpha(0.85f), "joystick_knob");
        // Hidden at the start; the joystick gets references to the base and the knob, so it can
        // still reach them while they are inactive. The knob is a child of the base and disappears
        // with it.
        stickBase.SetActive(false);
        // Sits on the large stick area rather than on the base, since the base is switched off
        // here.
        JoystickInput stick = joy.AddComponent<JoystickInput>();
        stick.baseObject = stickBase;
        stick.knob = knob.GetComponent<RectTransform>();

        // Player's hit points, top left.
        GameObject hpRoot = Ui.Rect(w, "HPBar", gameUi.Transform, Ui.TopLeft, new Vector2(20f, 20f), new Vector2(320f, 44f));
        Ui.Image(hpRoot, Palette.PanelBack, rounding: 22f);
        GameObject heart = Ui.Rect(w, "hp_icon", hpRoot.Transform, Ui.Left, new Vector2(8f, 0f), new Vector2(32f, 32f));
        Ui.Image(heart, Palette.HpRed, "heart");
        GameObject fillBack = Ui.Rect(w, "hp_back", hpRoot.Transform, Ui.Left, new Vector2(48f, 0f), new Vector2(260f, 24f));
        Ui.Image(fillBack, Color.Hex(0x000000, 0.45f), rounding: 12f);
        GameObject fill = Ui.Fill(w, "hpbar", fillBack.Transform);
        Image bar = Ui.Image(fill, Palette.HpGreen, rounding: 12f);
        // The bar shows hit points by filling horizontally, not by resizing; its rectangle keeps
        // covering the whole of hp_back.
        bar.FillMethod = FillMethod.Horizontal;
        // A sibling of the fill rather than its child, created after it and given the same full
        // area of hp_back.
        Text hpText = Ui.Label(Ui.Fill(w, "t_hp", fillBack.Transform), "", 20f);
        HPBar hp = hpRoot.AddComponent<HPBar>();
        hp.hpbar = bar;
        hp.t_hp = hpText;

        // Ammunition, bottom right, above the fire button.
        GameObject bullets = Ui.Rect(w, "UI_Bullets", gameUi.Transform, Ui.BottomRight, new Vector2(-30f, -250f), new Vector2(160f, 60f));
        bullets.AddComponent<UIBullets>();

        // The click action starts empty because the ScreenButton that handles it has to be added
        // to the button's own object, which exists only after this call. OnClick gets the real
        // handler below; the AUTO button is wired the same way.
        Button fire = Ui.Button(w, "B_FIRE", gameUi.Transform, Ui.BottomRight, new Vector2(-40f, -40f), new Vector2(150f, 150f), "FIRE",
            Color.Hex(0xFF4D4D, 0.85f), () => { }, 30f);
        // Half of the 150 side, which turns the square into a circle; change both together.
        fire.GetComponent<Image>()!.Rounding = 75f;
        ScreenButton fireButton = fire.GameObject.AddComponent<ScreenButton>();
        // The name of the input, not the caption: the button reads FIRE but stands for "Jump", as
        // AUTO stands for "Submit".
        fireButton.button = "Jump";
        fire.OnClick += fireButton.Tap;

        // Automatic fire toggle with its light.
        Button auto = Ui.Button(w, "B_AUTOFIRE", gameUi.Transform, Ui.BottomRight, new Vector2(-210f, -50f), new Vector2(110f, 56f), "AUTO",
            Palette.PanelLight, () => { }, 22f);
        ScreenButton autoButton = auto.GameObject.AddComponent<ScreenButton>();
        autoButton.button = "Submit";
        auto.OnClick += autoButton.Tap;
        GameObject led = Ui.Rect(w, "i_led_auto", auto.Transform, Ui.TopRight, new Vector2(-6f, 6f), new Vector2(16f, 16f));
        Ui.Image(led, Palette.HpRed, "circle", rounding: 8f);

        // Nicknames of everyone in the battle, top right.
        Ui.Rect(w, "UIPlayersNicknames", gameUi.Transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(220f, 200f));

        // Kill messages, top middle.
        GameObject kills = Ui.Rect(w, "KillInformer", gameUi.Transform, Ui.Top, new Vector2(0f, 20f), new Vector2(480f, 44f));
        // The visible parts hang below this child, while killInformer sits on the parent and only
        // refers to the panel.
        GameObject killPanel = Ui.Fill(w, "panel", kills.Transform);
        Ui.Image(killPanel, Palette.PanelBack, rounding: 22f);
        Text killer = Ui.TextBox(w, "t_killer", killPanel.Transform, Ui.Left, new Vector2(16f, 0f), new Vector2(200f, 40f), "", 22f, Palette.Accent, TextAnchor.Right);
        GameObject skull = Ui.Rect(w, "skull", killPanel.Transform, Ui.Middle, new Vector2(0f, 0f), new Vector2(30f, 30f));
        Ui.Image(skull, Color.White, "skull");
        Text victim = Ui.TextBox(w, "t_victim", killPanel.Transform, Ui.Right, new Vector2(-16f, 0f), new Vector2(200f, 40f), "", 22f, Color.White, TextAnchor.Left);
        killInformer informer = kills.AddComponent<killInformer>();
        informer.panel = killPanel;
        informer.t_killer = killer;
        informer.t_victim = victim;

        GameObject countdown = Ui.Rect(w, "Countdown", gameUi.Transform, Ui.Middle, new Vector2(0f, -120f), new Vector2(300f, 140f));
        CountdownLabel cd = countdown.AddComponent<CountdownLabel>();
        // The text starts as "3", in step with the 3 that BuildGameManager gives timerStartGame.
        cd.label = Ui.Label(countdown, "3", 110f, Palette.Accent);

        BuildTutorial(w, gameUi.Transform);
        // Parented to the canvas, not to GameUI, so switching GameUI off would hide the tutorial
        // but leave the pause overlay alone.
        BuildPause(w, canvas.Transform);
        return canvas;
    }

    static void BuildTutorial(World w, Transform parent)
    {
        GameObject tut = Ui.Rect(w, "Tutorial", parent, Ui.Middle, new Vector2(0f, 90f), new Vector2(640f, 190f));
        Ui.Image(tut, Palette.PanelBack, rounding: 20f);
        string[] lines =
        [
            "A / D or arrows: steer      W: drive      S: reverse",
            "Space: fire      Tab: auto-fire on/off      E: ability",
            "Mouse: drag lower left to steer, click buttons",
            "Gamepad: stick steers, A fire, B reverse, Y auto-fire",
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            // Rows are 40 apart starting at 18, so the fourth sits at 138 and ends at 174, inside
            // the card's 190. A fifth line would need a taller card.
            Ui.TextBox(w, "line" + i, tut.Transform, Ui.Top, new Vector2(0f, 18f + i * 40f), new Vector2(620f, 36f), lines[i], 22f);
        }
    }

    static void BuildPause(World w, Transform canvas)
    {
        GameObject pauseRoot = Ui.Fill(w, "Pause", canvas);
        GameObject panel = Ui.Fill(w, "PausePanel", pauseRoot.Transform);
        // Covers the whole screen and takes pointer hits, so presses beside the card land on this
        // panel.
        Ui.Image(panel, Color.Hex(0x000000, 0.55f), rounding: 0f, raycast: true);
        GameObject card = Ui.Rect(w, "PauseCard", panel.Transform, Ui.Middle, Vector2.Zero, new Vector2(420f, 300f));
        Ui.Image(card, Palette.PanelBack, rounding: 24f);
        Ui.TextBox(w, "PauseTitle", card.Transform, Ui.Top, new Vector2(0f, 24f), new Vector2(400f, 60f), "PAUSED", 48f, Palette.Accent);
        // Must exist before the buttons, which take its methods as their click actions. It sits on
        // the root above the panel, so hiding the panel does not deactivate the component.
        PauseMenu pause = pauseRoot.AddComponent<PauseMenu>();
        pause.panel = panel;
        Ui.Button(w, "B_RESUME", card.Transform, Ui.Top, new Vector2(0f, 110f), new Vector2(300f, 64f), "RESUME", Palette.ButtonGreen, pause.B_RESUME);
        // RESUME ends at 110 + 64 = 174, so 192 leaves a gap of 18, and this button ends at 256
        // within the card's 300.
        Ui.Button(w, "B_LEAVE", card.Transform, Ui.Top, new Vector2(0f, 192f), new Vector2(300f, 64f), "LEAVE", Palette.ButtonBlue, pause.B_LEAVE);
    }
}
