/*
 * Builds the battle and benchmark scenes in code, from numbers alone. Register ties scene names to
 * builders; BuildBattle then makes the manager, the overlay, the world, a ring of karts and the
 * chase camera, while BuildBench lays out a grid of bots under a fixed camera. Both share
 * BuildGameManager and BuildWorld, and both hand their bots to the manager through controlls once
 * they are spawned. The arena is centred on the origin with the ground's top at height 0, and the
 * placement sums rely on that.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>What makes one arena look and play unlike another.</summary>
internal sealed record ArenaTheme(
    string Name,
    float HalfSize,
    Color Ground,
    string GroundTexture,
    Color Wall,
    string WallTexture,
    Color Sky,
    Color Obstacle,
    Color Accent,
    Color LightColor,
    Color Ambient,
    Action<World, Transform, ArenaTheme>? Layout);

/// <summary>The arena scenes: ground, walls, scenery, karts, cameras and the battle screen.</summary>
internal static class Arenas
{
    /// <summary>
    /// The half size of 26 is the distance from the centre to the inner face of each wall.
    /// YardLayout places its scenery at fixed coordinates, so a smaller value would not pull the
    /// obstacles in with the walls.
    /// </summary>
    public static readonly ArenaTheme Yard = new(
        "Sunny Yard", 26f, Color.Hex(0xD9C28A), "sand", Color.Hex(0xE26D5A), "stripes", Color.Hex(0x8FD3FF),
        Color.Hex(0xB7793D), Color.Hex(0xFFC83D), Color.Hex(0xFFF4DD), Color.Hex(0x7A8AA6), YardLayout);

    /// <summary>
    /// The player comes on top of these, so the spawn ring is divided by BotsPerBattle + 1: six
    /// karts, 60 degrees apart.
    /// </summary>
    public const int BotsPerBattle = 5;
    /// <summary>
    /// Lies between the crate ring at 8.5 and the walls at 26. With six karts no one starts at 90
    /// or 270 degrees, where the ramps reach in to about 14; another kart count could put a start
    /// there.
    /// </summary>
    public const float SpawnRadius = 14f;

    public static void Register(World world, GameOptions options)
    {
        world.RegisterScene("Game0", w => BuildBattle(w, Yard, options));
        for (int i = 1; i < SceneNames.Arenas.Length; i++)
        {
            // Until every map has its own layout, the others reuse the yard.
            world.RegisterScene(SceneNames.Arenas[i], w => BuildBattle(w, Yard, options));
        }
        world.RegisterScene(GameScenes.Bench, w => BuildBench(w, Yard, options.BenchKarts));
    }

    /// <summary>
    /// The order matters at the end: BuildCameras copies the player's position and heading, so the
    /// player has to be spawned and placed before it runs.
    /// </summary>
    static void BuildBattle(World w, ArenaTheme theme, GameOptions options)
    {
        GameManager gm = BuildGameManager(w, menu: false);
        GameObject canvas = BattleScreen.Build(w);
        _ = canvas;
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
        // Holds the bots only; the player's kart is not in this array.
        gm.controlls = bots.ToArray();
        BuildCameras(w, player);
    }

    /// <summary>N bots driving by themselves in a yard sized for them, for measuring speed.</summary>
    static void BuildBench(World w, ArenaTheme theme, int karts)
    {
        GameManager gm = BuildGameManager(w, menu: false);
        // Replaces the 3 that BuildGameManager sets, so it has to come after that call.
        gm.timerStartGame = 0f;
        // At least one kart, because zero would make perRow zero and the spacing below a division
        // by zero.
        karts = Math.Max(1, karts);
        // Grows the yard with the square root of the count, so the floor per kart stays level. Up
        // to 18 karts the theme's 26 wins; 100 karts give a half size of 60.
        float half = MathF.Max(theme.HalfSize, 6f * MathF.Sqrt(karts));
        // Dropping the layout leaves ground, walls and corner posts, so no scenery stands where
        // the grid puts a kart.
        BuildWorld(w, theme with { Layout = null }, half);
        GameObject group = w.Create("PLAYERSPREFABS");
        var bots = new List<Controll>();
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(karts));
        // Keeps 4 units free along each wall. For 100 karts: ten per row, (120 - 8) / 10 = 11.2
        // apart, and the half-cell offset below puts the first at -50.4 and the last at 50.4.
        float spacing = (half * 2f - 8f) / perRow;
        for (int i = 0; i < karts; i++)
        {
            GameObject kart = w.Instantiate(KartTemplate.Bot, group.Transform);
            float x = -half + 4f + spacing * (i % perRow + 0.5f);
            float z = -half + 4f + spacing * (i / perRow + 0.5f);
            kart.Transform.LocalPosition = new Vector3(x, 0.1f, z);
            // Neighbours start in different directions: kart 1 at 37 degrees, kart 10 at 370 - 360
            // = 10.
            kart.Transform.LocalEulerAngles = new Vector3(0f, i * 37f % 360f, 0f);
            Controll c = kart.GetComponent<Controll>()!;
            c.benchDrive = true;
            bots.Add(c);
        }
        gm.controlls = bots.ToArray();
        GameObject cam = w.Create("Main Camera");
        // Equal height and setback give a 45 degree look down at the centre, and scaling both by
        // half moves the camera out as the yard grows.
        cam.Transform.Position = new Vector3(0f, half * 1.2f, -half * 1.2f);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>().Background = theme.Sky;
    }

    /// <summary>
    /// Fills in the manager that both battle and bench scenes use, with the sound manager on the
    /// same object. Callers may change fields on the returned manager afterwards, as BuildBench
    /// does with the start timer.
    /// </summary>
    public static GameManager BuildGameManager(World w, bool menu)
    {
        GameObject go = w.Create(GameManager.ObjectName);
        SoundManager sound = go.AddComponent<SoundManager>();
        GameManager gm = go.AddComponent<GameManager>();
        gm.Menu = menu;
        gm.soundManager = sound;
        gm.timerStartGame = 3f;
        gm.Cars = Cars.All;
        gm.Weapons = Weapons.All;
        gm.EpicWeapons = Weapons.EpicAll;
        gm.Characters = Characters.All;
        gm.UIVictory = HudTemplates.Results(true);
        gm.UIDefeat = HudTemplates.Results(false);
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
        // Index 0, the player, lands at (0, -14) in x and z, and index 1 of 6 at about (12.1, -7).
        // The minus on the cosine is what puts index 0 on the negative z side.
        var pos = new Vector3(MathF.Sin(a) * radius, 0.1f, -MathF.Cos(a) * radius);
        kart.Transform.LocalPosition = pos;
        // Everyone starts facing the middle.
        kart.Transform.LocalEulerAngles = new Vector3(0f, Angles.Heading(-pos), 0f);
        return kart;
    }

    /// <summary>
    /// The camera hangs below a pivot that starts on the player and takes only its yaw. Its own
    /// offset, 6.2 up and 8.8 back with a 28 degree downward pitch, is therefore relative to the
    /// player's heading.
    /// </summary>
    static void BuildCameras(World w, GameObject player)
    {
        GameObject pivot = w.Create("CameraPivot");
        pivot.Transform.Position = player.Transform.Position;
        pivot.Transform.EulerAngles = new Vector3(0f, player.Transform.EulerAngles.Y, 0f);
        pivot.AddComponent<cameraPivot>().hero = player;
        GameObject cam = w.Create("Main Camera", pivot.Transform);
        cam.Transform.LocalPosition = new Vector3(0f, 6.2f, -8.8f);
        cam.Transform.LocalEulerAngles = new Vector3(28f, 0f, 0f);
        Camera c = cam.AddComponent<Camera>();
        c.FieldOfView = 50f;
        c.Background = Yard.Sky;
        cam.AddComponent<CameraMovement>();
    }

    /// <summary>Light, ground, the four walls and the theme's scenery.</summary>
    public static void BuildWorld(World w, ArenaTheme theme, float half)
    {
        GameObject sun = w.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Color = theme.LightColor;
        light.Ambient = theme.Ambient;

        GameObject arena = w.Create("Arena");
        // Centred half its thickness below zero, so the top lies at height 0. It reaches 4 past
        // the inner wall faces, under the 1.2 thick walls and 2.8 beyond them.
        Build.Solid(w, arena.Transform, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(half * 2f + 8f, 1f, half * 2f + 8f), theme.Ground,
            texture: theme.GroundTexture);
        const float wallH = 1.6f;
        const float wallT = 1.2f;
        // Each wall is longer by one thickness at both ends, so neighbours overlap and close the
        // corners. For a half size of 26 that is 52 + 2.4 = 54.4.
        float len = half * 2f + wallT * 2f;
        Build.Solid(w, arena.Transform, "WallN", new Vector3(0f, wallH / 2f, half + wallT / 2f), new Vector3(len, wallH, wallT), theme.Wall, texture: theme.WallTexture);
        Build.Solid(w, arena.Transform, "WallS", new Vector3(0f, wallH / 2f, -half - wallT / 2f), new Vector3(len, wallH, wallT), theme.Wall, texture: theme.WallTexture);
        Build.Solid(w, arena.Transform, "WallE", new Vector3(half + wallT / 2f, wallH / 2f, 0f), new Vector3(wallT, wallH, len), theme.Wall, texture: theme.WallTexture);
        Build.Solid(w, arena.Transform, "WallW", new Vector3(-half - wallT / 2f, wallH / 2f, 0f), new Vector3(wallT, wallH, len), theme.Wall, texture: theme.WallTexture);
        // Corner posts with lamps make the edges readable from the chase camera.
        foreach ((float x, float z) in new[] { (half, half), (-half, half), (half, -half), (-half, -half) })
        {
            // Centred on the inner corner, so a post reaches 0.9 into the arena along both axes.
            Build.Solid(w, arena.Transform, "Post", new Vector3(x, 1.4f, z), new Vector3(1.8f, 2.8f, 1.8f), theme.Accent);
            Build.Part(w, arena.Transform, "Lamp", MeshShape.Sphere, new Vector3(x, 3.1f, z), new Vector3(0.7f, 0.7f, 0.7f), Color.Hex(0xFFF4C0))
                .GetComponent<MeshRenderer>()!.Unlit = true;
        }
        // A null layout, as the bench passes, simply adds no scenery.
        theme.Layout?.Invoke(w, arena.Transform, theme);
    }

    static void YardLayout(World w, Transform arena, ArenaTheme theme)
    {
        // A ring of crates and pillars around an open middle, ramps on two sides.
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees shifted by 22.5, so the first spot is near (3.3, 7.9) and none
            // falls on the x or z axis. That leaves gaps towards the ramps and the player's start.
            float a = i * MathF.PI / 4f + MathF.PI / 8f;
            var p = new Vector3(MathF.Sin(a) * 8.5f, 0.6f, MathF.Cos(a) * 8.5f);
            if (i % 2 == 0)
            {
                Build.Solid(w, arena, "Crate", p, new Vector3(1.2f, 1.2f, 1.2f), theme.Obstacle, i * 17f, texture: "planks");
                Build.Solid(w, arena, "Crate", p + new Vector3(0.4f, 1.1f, 0.1f), new Vector3(0.9f, 0.9f, 0.9f), theme.Obstacle, i * 31f, texture: "planks");
            }
            else
            {
                // p has the height of a crate's centre, 0.6; a pillar 2.4 tall needs 1.2 to stand
                // on the ground.
                Build.Solid(w, arena, "Pillar", p with { Y = 1.2f }, new Vector3(1f, 2.4f, 1f), Palette.Concrete, 45f, texture: "checker");
            }
        }
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject ramp = Build.Solid(w, arena, "Ramp", new Vector3(side * 17f, 0.35f, 0f), new Vector3(4f, 0.4f, 6f), theme.Accent, texture: "stripes");
            // Sets tilt and heading together, replacing the rotation from Build.Solid. The
            // opposite yaws make the two ramps mirror each other across the middle.
            ramp.Transform.LocalEulerAngles = new Vector3(-10f, side > 0 ? 90f : -90f, 0f);
            // side multiplies both x and z, so the barriers stand diagonally opposite, at (12, 16)
            // and (-12, -16).
            Build.Solid(w, arena, "Barrier", new Vector3(side * 12f, 0.5f, side * 16f), new Vector3(6f, 1f, 0.8f), Palette.Concrete, 0f, texture: "stripes");
        }
        Build.Solid(w, arena, "Tower", new Vector3(0f, 1.5f, 0f), new Vector3(2.4f, 3f, 2.4f), Palette.DarkMetal, 45f);
        // Centre 3.6 less half the height of 1.2 gives 3.0, the top of the tower.
        Build.Part(w, arena, "TowerTop", MeshShape.Cone, new Vector3(0f, 3.6f, 0f), new Vector3(2.8f, 1.2f, 2.8f), theme.Wall);
    }
}
