using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Content.Screens;

/// <summary>
/// Screen 0, "0_Home": the title, the nickname, the level slot, crowns and the next arena, the
/// controls, the way to the other screens, the settings, the daily bonus and PLAY. Everything is
/// built at its place on a 1280×720 canvas; <see cref="HomeLayout"/> moves it for other shapes.
/// </summary>
internal static class HomeScreen
{
    public static readonly Color Gem = Color.Hex(0x52E0FF);

    static readonly (string Action, string Keys)[] Controls =
    [
        // The keys of these five come from the bindings (ControlsHint), so a rebound key shows.
        ("Drive", ""),
        ("Fire", ""),
        ("Ability", ""),
        ("Auto-fire", ""),
        ("Pause", ""),
        ("Menus", "arrows, Tab, Enter; Esc back"),
    ];

    public static GameObject Build(World w, Transform canvas, MainMenu menu)
    {
        GameObject home = Ui.Fill(w, "0_Home", canvas);
        Transform h = home.Transform;

        Ui.TextBox(w, "Title", h, Ui.TopLeft, new Vector2(40f, 24f), new Vector2(460f, 84f), "WRECKYARD", 76f, Palette.Accent, TextAnchor.Left);
        BuildNickname(w, h, menu);
        // The level ring goes here.
        Ui.Rect(w, "LevelSlot", h, Ui.TopLeft, new Vector2(40f, 180f), new Vector2(340f, 70f));
        BuildProgress(w, h, menu);
        BuildControls(w, h);

        Button settings = MenuLook.IconButton(w, "B_SETTINGS", h, Ui.TopRight, new Vector2(-30f, 30f), new Vector2(54f, 54f), "gear", "",
            Palette.PanelLight, menu.B_SETTINGS);
        _ = settings;
        Button daily = MenuLook.IconButton(w, "B_DAILYREWARD", h, Ui.TopRight, new Vector2(-50f, 110f), new Vector2(300f, 70f), "gift",
            "DAILY BONUS", Color.Hex(0xE2564A), menu.B_DAILYREWARD, 28f);
        menu.dailyRewardButton = daily.GameObject;

        Button garage = MenuLook.IconButton(w, "B_GARAGE", h, Ui.BottomRight, new Vector2(-50f, -342f), new Vector2(300f, 72f), "wrench",
            "GARAGE", Palette.ButtonBlue, () => menu.MenuType(1), 30f);
        MenuLook.Dot(w, garage, Keys.iGarage);
        Button map = MenuLook.IconButton(w, "B_MAP", h, Ui.BottomRight, new Vector2(-50f, -258f), new Vector2(300f, 72f), "target",
            "ARENAS", Palette.ButtonBlue, () => menu.MenuType(2), 30f);
        MenuLook.Dot(w, map, Keys.iMap);
        MenuLook.IconButton(w, "B_SHOP", h, Ui.BottomRight, new Vector2(-50f, -174f), new Vector2(300f, 72f), "coin",
            "SHOP", Palette.ButtonBlue, () => menu.MenuType(3), 30f, iconColor: Palette.Accent);

        Button play = MenuLook.IconButton(w, "B_PLAY", h, Ui.BottomRight, new Vector2(-200f, -95f), new Vector2(300f, 110f), "play",
            "PLAY", Palette.ButtonGreen, menu.B_Play, 52f, pivot: Ui.Middle);
        // A slow, small breath: PLAY draws the eye without jumping about.
        ButtonZfix pulse = play.GameObject.AddComponent<ButtonZfix>();
        pulse.scale = 1.06f;
        pulse.speed = 0.1f;

        // Enter, Space and the pad's A press the focused button, and the focus starts on Play.
        home.AddComponent<FocusScope>().First = play;
        return home;
    }

    static void BuildNickname(World w, Transform h, MainMenu menu)
    {
        GameObject box = Ui.Rect(w, "NicknameBox", h, Ui.TopLeft, new Vector2(40f, 116f), new Vector2(340f, 54f));
        GameObject field = Ui.Fill(w, "InputField", box.Transform);
        Ui.Image(field, Color.Hex(0x34415F), rounding: 27f, raycast: true);
        InputField input = field.AddComponent<InputField>();
        input.CharacterLimit = 16;
        // A button on the field lets the arrows, Tab and the pad reach it; pressing it starts the edit.
        field.AddComponent<Button>().OnClick += () => w.Ui.Edit(input);
        menu.nicknameInput = input;
    }

    static void BuildProgress(World w, Transform h, MainMenu menu)
    {
        GameObject card = Ui.Rect(w, "Progress", h, Ui.TopLeft, new Vector2(40f, 260f), new Vector2(340f, 112f));
        Ui.Image(card, Palette.PanelBack, rounding: 18f);
        GameObject icon = Ui.Rect(w, "Progress_crown", card.Transform, Ui.TopLeft, new Vector2(16f, 12f), new Vector2(44f, 44f));
        Ui.Image(icon, Palette.Accent, "crown");
        HomeStatus status = card.AddComponent<HomeStatus>();
        status.menu = menu;
        status.needCrown = Maps.NeedCrown;
        status.t_crowns = Ui.TextBox(w, "t_crowns", card.Transform, Ui.TopLeft, new Vector2(68f, 10f), new Vector2(110f, 48f), "0", 36f,
            Color.White, TextAnchor.Left);
        status.t_level = Ui.TextBox(w, "t_level", card.Transform, Ui.TopRight, new Vector2(-16f, 14f), new Vector2(150f, 40f), "", 26f,
            Palette.Accent, TextAnchor.Right);
        status.t_next = Ui.TextBox(w, "t_next", card.Transform, Ui.TopLeft, new Vector2(16f, 58f), new Vector2(308f, 32f), "", 21f,
            Color.White.WithAlpha(0.85f), TextAnchor.Left);
        // How far the crowns are toward the next arena's price.
        GameObject track = Ui.Rect(w, "CrownTrack", card.Transform, Ui.TopLeft, new Vector2(16f, 94f), new Vector2(308f, 8f));
        Ui.Image(track, Color.White.WithAlpha(0.15f), rounding: 4f);
        GameObject bar = Ui.Fill(w, "i_crowns", track.Transform);
        status.i_crowns = Ui.Image(bar, Palette.Accent, rounding: 4f);
        status.i_crowns.FillMethod = FillMethod.Horizontal;
    }

    static void BuildControls(World w, Transform h)
    {
        const float row = 26f;
        GameObject card = Ui.Rect(w, "Controls", h, Ui.BottomLeft, new Vector2(40f, -40f), new Vector2(430f, 48f + Controls.Length * row));
        Ui.Image(card, Palette.PanelBack, rounding: 18f);
        Ui.TextBox(w, "ControlsTitle", card.Transform, Ui.TopLeft, new Vector2(18f, 8f), new Vector2(390f, 32f), "CONTROLS", 22f, Palette.Accent,
            TextAnchor.Left);
        var keys = new Text?[Controls.Length];
        for (int i = 0; i < Controls.Length; i++)
        {
            float y = 40f + i * row;
            Ui.TextBox(w, "ControlAction" + i, card.Transform, Ui.TopLeft, new Vector2(18f, y), new Vector2(110f, row), Controls[i].Action, 18f,
                Color.White.WithAlpha(0.7f), TextAnchor.Left);
            keys[i] = Ui.TextBox(w, "ControlKeys" + i, card.Transform, Ui.TopLeft, new Vector2(128f, y), new Vector2(290f, row), Controls[i].Keys, 18f,
                Color.White, TextAnchor.Left);
        }
        card.AddComponent<ControlsHint>().rows = keys;
    }

    /// <summary>The currency bar, over every screen but the map: gold and gems.</summary>
    public static GameObject BuildGoldLayer(World w, Transform canvas, MainMenu menu)
    {
        GameObject bar = Ui.Rect(w, "GoldLayer", canvas, Ui.TopRight, new Vector2(-100f, 30f), new Vector2(390f, 54f));
        menu.t_gold = Ui.Counter(w, "Gold", bar.Transform, Ui.Left, Vector2.Zero, "coin", Palette.Accent, "0");
        menu.t_gem = Ui.Counter(w, "Gems", bar.Transform, Ui.Right, Vector2.Zero, "gem", Gem, "0");
        return bar;
    }
}
