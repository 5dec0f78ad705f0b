using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Screens;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>A coloured, textured surface: the ground, the walls, a kind of scenery.</summary>
internal sealed record Surface(Color Color, string Texture = "");

/// <summary>The sun of one arena: where it shines from, its colour and the fill in the shadows.</summary>
internal sealed record SunLight(Vector3 Euler, Color Color, Color Ambient, float Intensity = 1f);

/// <summary>What makes one arena look and play unlike another.</summary>
internal sealed record ArenaTheme(
    string Name,
    float HalfSize,
    Surface Ground,
    Surface Wall,
    float WallHeight,
    Color Sky,
    SunLight Sun,
    Color Obstacle,
    Color Accent,
    Color CornerLamp,
    Action<ArenaSite>? Layout,
    float GroundMargin = 20f)
{
    public Color Ambient => Sun.Ambient;
}

/// <summary>Where a layout builds: the world, the arena's root object and its theme.</summary>
internal sealed record ArenaSite(World W, Transform Root, ArenaTheme Theme);

/// <summary>The arena scenes: ground, walls, scenery, karts, cameras and the battle screen.</summary>
internal static class ArenaTable
{
    /// <summary>The five arenas in scene order, "Game0" to "Game4".</summary>
    public static readonly ArenaTheme[] Themes = [SunnyYard.Theme, FrozenRink.Theme, NeonLot.Theme, DesertQuarry.Theme, Rooftop.Theme];

    /// <summary>The first arena, also the menu's light.</summary>
    public static ArenaTheme Yard => SunnyYard.Theme;

    public const int BotsPerBattle = 5;
    public const float SpawnRadius = 14f;

    /// <summary>How far each kart starts turned from facing the middle of the ring, in degrees.</summary>
    public const float StartTurn = 50f;

    /// <summary>Height of the invisible fence above every wall, so no jump leaves the arena.</summary>
    public const float FenceHeight = 8f;

    /// <summary>How far the corner posts cut into each corner, along each wall.</summary>
    public const float CornerCut = 2.6f;

    public static void Register(World world, GameOptions options)
    {
        for (int i = 0; i < SceneNames.Arenas.Length; i++)
        {
            ArenaTheme theme = Themes[i % Themes.Length];
            world.RegisterScene(SceneNames.Arenas[i], w => BuildBattle(w, theme, options));
        }
        world.RegisterScene(GameScenes.Bench, w => BuildBench(w, Yard, options.BenchKarts));
    }

    public static void BuildBattle(World w, ArenaTheme theme, GameOptions options)
    {
        GameManager gm = BuildGameManager(w, menu: false);
        gm.devKeys = options.Dev;
        BattleScreen.Build(w);
        BuildWorld(w, theme, theme.HalfSize);
        GameObject group = w.Create("PLAYERSPREFABS");
        var bots = new List<Controll>();
        GameObject player = SpawnKart(w, group.Transform, KartTemplate.Player, 0, BotsPerBattle + 1, SpawnRadius);
        player.GetComponent<Controll>()!.autopilot = options.Autopilot;
        for (int i = 0; i < BotsPerBattle; i++)
        {
            GameObject bot = SpawnKart(w, group.Transform, KartTemplate.Bot, i + 1, BotsPerBattle + 1, SpawnRadius);
            bots.Add(bot.GetComponent<Controll>()!);
        }
        gm.controlls = bots.ToArray();
        BuildCameras(w, player, theme);
    }

    /// <summary>N bots driving by themselves in a yard sized for them, for measuring speed.</summary>
    static void BuildBench(World w, ArenaTheme theme, int karts)
    {
        GameManager gm = BuildGameManager(w, menu: false);
        gm.timerStartGame = 0f;
        karts = Math.Max(1, karts);
        float half = MathF.Max(theme.HalfSize, 6f * MathF.Sqrt(karts));
        BuildWorld(w, theme with { Layout = null }, half);
        GameObject group = w.Create("PLAYERSPREFABS");
        var bots = new List<Controll>();
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(karts));
        float spacing = (half * 2f - 8f) / perRow;
        for (int i = 0; i < karts; i++)
        {
            GameObject kart = w.Instantiate(KartTemplate.Bot, group.Transform);
            float x = -half + 4f + spacing * (i % perRow + 0.5f);
            float z = -half + 4f + spacing * (i / perRow + 0.5f);
            kart.Transform.LocalPosition = new Vector3(x, 0.1f, z);
            kart.Transform.LocalEulerAngles = new Vector3(0f, i * 37f % 360f, 0f);
            Controll c = kart.GetComponent<Controll>()!;
            bots.Add(c);
        }
        gm.controlls = bots.ToArray();
        GameObject cam = w.Create("Main Camera");
        cam.Transform.Position = new Vector3(0f, half * 1.2f, -half * 1.2f);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>().Background = theme.Sky;
    }

    public static GameManager BuildGameManager(World w, bool menu)
    {
        GameObject go = w.Create(GameManager.ObjectName);
        SoundManager sound = go.AddComponent<SoundManager>();
        GameManager gm = go.AddComponent<GameManager>();
        gm.Menu = menu;
        gm.soundManager = sound;
        gm.timerStartGame = 3f;
        gm.Cars = Cars.All;
        gm.Weapons = WeaponTable.All;
        gm.EpicWeapons = WeaponTable.EpicAll;
        gm.Characters = Characters.All;
        gm.Ability = AbilityTable.All;
        gm.AbilityIcons = AbilityTable.Icons;
        gm.UIVictory = HudTemplates.Results(true);
        gm.UIDefeat = HudTemplates.Results(false);
        (gm.effectCoinsUI, gm.effectGemsUI) = HudTemplates.CurrencyEffects();
        gm.priceLevelWeapon = 150;
        gm.weaponLevelCoef = 0.04f;
        gm.priceLevelCar = 150;
        gm.carLevelCoef = 0.1f;
        return gm;
    }

    static GameObject SpawnKart(World w, Transform group, Template template, int index, int count, float radius)
    {
        GameObject kart = w.Instantiate(template, group);
        float a = index * MathF.PI * 2f / count;
        var pos = new Vector3(MathF.Sin(a) * radius, 0.1f, -MathF.Cos(a) * radius);
        kart.Transform.LocalPosition = pos;
        // Everyone starts turned the same way off the middle: straight at it the scenery round
        // the middle stands in the way, while this way the first few kart lengths are open
        // ground whichever way the ring is turned.
        kart.Transform.LocalEulerAngles = new Vector3(0f, Angles.Heading(-pos) + StartTurn, 0f);
        return kart;
    }

    /// <summary>Where the chase camera hangs from its pivot (which follows the player's kart), how far it looks down, and its view at rest.</summary>
    public static readonly Vector3 ChaseCameraOffset = new(0f, 6.2f, -8.8f);
    public const float ChaseCameraPitch = 28f;
    public const float ChaseCameraFieldOfView = 50f;

    static void BuildCameras(World w, GameObject player, ArenaTheme theme)
    {
        GameObject pivot = w.Create("CameraPivot");
        pivot.Transform.Position = player.Transform.Position;
        pivot.Transform.EulerAngles = new Vector3(0f, player.Transform.EulerAngles.Y, 0f);
        pivot.AddComponent<cameraPivot>().hero = player;
        GameObject cam = w.Create("Main Camera", pivot.Transform);
        cam.Transform.LocalPosition = ChaseCameraOffset;
        cam.Transform.LocalEulerAngles = new Vector3(ChaseCameraPitch, 0f, 0f);
        Camera c = cam.AddComponent<Camera>();
        c.FieldOfView = ChaseCameraFieldOfView;
        c.Background = theme.Sky;
        cam.AddComponent<CameraMovement>();
    }

    /// <summary>Light, ground, the four walls with their fence, corner posts and the theme's scenery.</summary>
    public static void BuildWorld(World w, ArenaTheme theme, float half)
    {
        GameObject sun = w.Create("Sun");
        sun.Transform.EulerAngles = theme.Sun.Euler;
        Light light = sun.AddComponent<Light>();
        light.Color = theme.Sun.Color;
        light.Ambient = theme.Sun.Ambient;
        light.Intensity = theme.Sun.Intensity;

        GameObject arena = w.Create("Arena");
        // The ground usually reaches well past the walls so the chase camera never sees its edge;
        // on a roof it stops at the parapet.
        float groundSize = (half + theme.GroundMargin) * 2f;
        Build.Solid(w, arena.Transform, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(groundSize, 1f, groundSize), theme.Ground.Color,
            texture: theme.Ground.Texture);
        float wallH = theme.WallHeight;
        const float wallT = 1.2f;
        float len = half * 2f + wallT * 2f;
        (string name, Vector3 centre, Vector3 size)[] walls =
        [
            ("WallN", new Vector3(0f, 0f, half + wallT / 2f), new Vector3(len, 0f, wallT)),
            ("WallS", new Vector3(0f, 0f, -half - wallT / 2f), new Vector3(len, 0f, wallT)),
            ("WallE", new Vector3(half + wallT / 2f, 0f, 0f), new Vector3(wallT, 0f, len)),
            ("WallW", new Vector3(-half - wallT / 2f, 0f, 0f), new Vector3(wallT, 0f, len)),
        ];
        foreach ((string name, Vector3 centre, Vector3 size) in walls)
        {
            GameObject wall = Build.Solid(w, arena.Transform, name, centre with { Y = wallH / 2f }, size with { Y = wallH }, theme.Wall.Color,
                texture: theme.Wall.Texture);
            Kit.Slippery(wall.GetComponent<BoxCollider>()!);
            // Unseen, but it keeps a kart that flew off a ramp inside.
            GameObject fence = Build.Empty(w, arena.Transform, name + "Fence", centre with { Y = wallH + FenceHeight / 2f });
            Kit.Slippery(fence.AddComponent<BoxCollider>()).Size = size with { Y = FenceHeight };
        }
        var site = new ArenaSite(w, arena.Transform, theme);
        // Corner posts cut each corner off at 45 degrees, so no kart is cornered there, and carry
        // lamps that make the edges readable from the chase camera.
        foreach ((float x, float z) in new[] { (half, half), (-half, half), (half, -half), (-half, -half) })
        {
            Kit.Fillet(site, "Post", new Vector3(x, 0f, z), CornerCut, wallH + 1.2f, new Surface(theme.Accent, theme.Wall.Texture));
            Vector3 lamp = new Vector3(x, 0f, z) - new Vector3(MathF.Sign(x), 0f, MathF.Sign(z)) * (CornerCut * 0.35f);
            Build.Part(w, arena.Transform, "Lamp", MeshShape.Sphere, lamp with { Y = wallH + 1.6f }, new Vector3(0.8f, 0.8f, 0.8f), theme.CornerLamp)
                .GetComponent<MeshRenderer>()!.Unlit = true;
        }
        theme.Layout?.Invoke(site);
    }
}
