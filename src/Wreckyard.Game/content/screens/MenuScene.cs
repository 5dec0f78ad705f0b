using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The menu: the showcase kart on a turntable, the player's name and balances, and Play.</summary>
internal static class MenuScene
{
    public static void Build(World w)
    {
        ArenaTable.BuildGameManager(w, menu: true);
        ArenaTheme theme = ArenaTable.Yard with { Layout = null };
        GameObject sun = w.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Ambient = theme.Ambient;

        GameObject table = w.Create("Turntable");
        table.AddComponent<Spin>().degreesPerSecond = 22f;
        Wreckyard.Game.Content.Looks.Build.Part(w, table.Transform, "Disc", MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(4.2f, 0.3f, 4.2f), Color.Hex(0x3D4A66));
        Wreckyard.Game.Content.Looks.Build.Part(w, table.Transform, "Rim", MeshShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(4.6f, 0.1f, 4.6f), Palette.Accent);
        GameObject kart = w.Instantiate(KartTemplate.Player, table.Transform);
        kart.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // The showcase kart never drives: no body to fall, no battle to start.
        kart.GetComponent<Rigidbody>()!.IsKinematic = true;

        GameObject cam = w.Create("Main Camera");
        cam.Transform.Position = new Vector3(-1.6f, 2.6f, -5.2f);
        cam.Transform.LookAt(new Vector3(-1.2f, 0.6f, 0f));
        Camera c = cam.AddComponent<Camera>();
        c.FieldOfView = 45f;
        c.Background = Color.Hex(0x2B3A5A);

        BuildScreen(w);
    }

    static readonly (string Action, string Keys)[] Controls =
    [
        ("Steer", "A / D, arrows, left stick"),
        ("Drive", "W or any steering key"),
        ("Reverse", "S, gamepad B"),
        ("Fire", "Space, gamepad A"),
        ("Auto-fire", "Tab, gamepad Y"),
        ("Ability", "E, gamepad X"),
        ("Pause", "Esc, gamepad Start"),
        ("Buttons", "arrows/Tab, Enter; Esc back"),
        ("Mouse", "drag lower left to steer"),
    ];

    static void BuildControlsCard(World w, Transform canvas)
    {
        GameObject card = Ui.Rect(w, "Controls", canvas, Ui.TopLeft, new Vector2(40f, 210f), new Vector2(420f, 64f + Controls.Length * 38f));
        Ui.Image(card, Palette.PanelBack, rounding: 18f);
        Ui.TextBox(w, "ControlsTitle", card.Transform, Ui.TopLeft, new Vector2(20f, 12f), new Vector2(380f, 40f), "CONTROLS", 26f, Palette.Accent,
            TextAnchor.Left);
        for (int i = 0; i < Controls.Length; i++)
        {
            float y = 56f + i * 38f;
            Ui.TextBox(w, "ControlAction" + i, card.Transform, Ui.TopLeft, new Vector2(20f, y), new Vector2(120f, 34f), Controls[i].Action, 21f,
                Color.White.WithAlpha(0.75f), TextAnchor.Left);
            Ui.TextBox(w, "ControlKeys" + i, card.Transform, Ui.TopLeft, new Vector2(140f, y), new Vector2(270f, 34f), Controls[i].Keys, 21f,
                Color.White, TextAnchor.Left);
        }
    }

    static void BuildScreen(World w)
    {
        GameObject canvas = Ui.Canvas(w);
        MainMenu menu = canvas.AddComponent<MainMenu>();

        Ui.TextBox(w, "Title", canvas.Transform, Ui.TopLeft, new Vector2(40f, 30f), new Vector2(460f, 90f), "WRECKYARD", 84f, Palette.Accent, TextAnchor.Left);
        GameObject nameBox = Ui.Rect(w, "NicknameBox", canvas.Transform, Ui.TopLeft, new Vector2(40f, 130f), new Vector2(340f, 54f));
        Ui.Image(nameBox, Palette.PanelBack, rounding: 27f);
        GameObject field = Ui.Fill(w, "InputField", nameBox.Transform);
        Ui.Label(field, "", 30f);
        menu.nicknameInput = field.AddComponent<InputField>();

        menu.t_gold = Ui.Counter(w, "Gold", canvas.Transform, Ui.TopRight, new Vector2(-240f, 30f), "coin", Palette.Accent, "0");
        menu.t_gem = Ui.Counter(w, "Gems", canvas.Transform, Ui.TopRight, new Vector2(-30f, 30f), "gem", Color.Hex(0x52E0FF), "0");

        BuildControlsCard(w, canvas.Transform);

        // The screens after home; each builds itself hidden and MenuType shows one at a time.
        GameObject home = Ui.Fill(w, "0_Home", canvas.Transform);
        menu.menuTypes =
        [
            home,
            GarageScreen.Build(w, canvas.Transform, menu),
            MapScreen.Build(w, canvas.Transform, menu),
            ShopScreen.Build(w, canvas.Transform, menu),
        ];
        RewardPanels.Build(w, canvas.Transform, menu);
        ControlsPanel.Build(w, canvas.Transform);

        Button play = Ui.Button(w, "B_PLAY", canvas.Transform, Ui.BottomRight, new Vector2(-50f, -50f), new Vector2(300f, 110f), "PLAY",
            Palette.ButtonGreen, menu.B_Play, 54f);
        Ui.TextBox(w, "Hint", canvas.Transform, Ui.BottomLeft, new Vector2(40f, -40f), new Vector2(520f, 40f),
            "Click PLAY, or press Enter, Space or gamepad A", 24f, Color.White.WithAlpha(0.8f), TextAnchor.Left);
        // Enter, Space and the pad's A press the focused button, and the focus starts on Play.
        canvas.AddComponent<FocusScope>().First = play;
        ScreenLayouts.Bind(canvas, ScreenLayouts.Menu);
    }
}
