using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The menu: the showcase kart on a turntable, the home screen and the screens behind it.</summary>
internal static class MenuScene
{
    public static void Build(World w, GameOptions options)
    {
        ArenaTable.BuildGameManager(w, menu: true);
        ArenaTheme theme = ArenaTable.Yard with { Layout = null };
        GameObject sun = w.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Ambient = theme.Ambient;

        GameObject table = w.Create("Turntable");
        table.AddComponent<Rotate>().RotVector3 = new Vector3(0f, 22f, 0f);
        Looks.Build.Part(w, table.Transform, "Disc", MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(4.2f, 0.3f, 4.2f), Color.Hex(0x3D4A66));
        Looks.Build.Part(w, table.Transform, "Rim", MeshShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(4.6f, 0.1f, 4.6f), Palette.Accent);
        GameObject kart = w.Instantiate(KartTemplate.Player, table.Transform);
        kart.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // The showcase kart never drives: no body to fall, no battle to start.
        kart.GetComponent<Rigidbody>()!.IsKinematic = true;

        GameObject cam = w.Create("Main Camera");
        Camera c = cam.AddComponent<Camera>();
        cam.AddComponent<ShowcaseCamera>();
        c.Background = Color.Hex(0x2B3A5A);
        ShowcaseCamera.Place(cam.Transform, c, 16f / 9f);

        BuildScreen(w, options);
    }

    static void BuildScreen(World w, GameOptions options)
    {
        GameObject canvas = Ui.Canvas(w);
        MainMenu menu = canvas.AddComponent<MainMenu>();
        menu.codes = options.Codes;
        canvas.AddComponent<AudioSource>().Clip = "click";

        // The screens; each builds itself and MenuType shows one at a time.
        GameObject home = HomeScreen.Build(w, canvas.Transform, menu);
        menu.menuTypes =
        [
            home,
            GarageScreen.Build(w, canvas.Transform, menu),
            MapScreen.Build(w, canvas.Transform, menu),
            ShopScreen.Build(w, canvas.Transform, menu),
        ];
        menu.GoldLayer = HomeScreen.BuildGoldLayer(w, canvas.Transform, menu);
        menu.SoundsOff = SettingsPanel.Build(w, canvas.Transform, menu);
        RewardPanels.Build(w, canvas.Transform, menu);

        // Behind every screen's own: a screen without one still answers the keys, and Esc goes home.
        FocusScope fallback = canvas.AddComponent<FocusScope>();
        fallback.Back = () =>
        {
            if (menu.numMenuType != 0)
            {
                menu.MenuType(0);
            }
        };
        ScreenLayouts.Bind(canvas, HomeLayout.Arrange);
    }
}
