using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Looks;

namespace Wreckyard.Game.Content.Tables;

/// <summary>How a car plays: its base hit points and the strength of its engine, before upgrades.</summary>
internal sealed record CarStats(float MaxHp, float Speed);

/// <summary>
/// The five car models. Each carries a KartModel with four wheels (the front two on steering
/// pivots) and the gun and driver mounts. Every car has its own silhouette: an open buggy with
/// a roll cage, a roadster with stripes and a spoiler, a monster pickup on big tyres, an
/// armoured car with skirts and rivets, and a low open-wheel racer with wings.
/// </summary>
internal static class Cars
{
    /// <summary>Where the wheels sit and how big they are.</summary>
    internal sealed record WheelSet(float FrontRadius, float FrontWidth, float RearRadius, float RearWidth, float FrontZ, float RearZ, float FrontTrack,
        float RearTrack, Color Hub);

    internal sealed record CarLook(string Name, Color Body, Color Trim, WheelSet Wheels, Action<GameObject, CarLook> Body3D);

    /// <summary>One car: how it plays and how it looks.</summary>
    internal sealed record CarTuning(CarStats Stats, CarLook Look);

    /// <summary>Every bot drives on these, whatever car it shows.</summary>
    public static readonly CarStats BotStats = new(MaxHp: 100f, Speed: 2.3f);

    /// <summary>The player's kart until its car is known.</summary>
    public static readonly CarStats PlayerStart = new(MaxHp: 120f, Speed: 2.5f);

    // The guns are built around a mount at this height behind the driver; keeping it the same on
    // every car keeps every gun's shots at the height of the karts' hit boxes.
    const float GunMountY = 1.2f;
    const float GunMountZ = -0.55f;

    public static readonly CarTuning[] Table =
    [
        new(Stats: new CarStats(MaxHp: 120f, Speed: 2.5f),
            Look: new CarLook(Name: "Buggy", Body: Color.Hex(0xE8443A), Trim: Color.Hex(0xF4F4F4),
                Wheels: new WheelSet(FrontRadius: 0.27f, FrontWidth: 0.22f, RearRadius: 0.38f, RearWidth: 0.36f, FrontZ: 0.72f, RearZ: -0.62f, FrontTrack: 1.36f, RearTrack: 1.38f, Hub: Color.Hex(0xF5C518)), Body3D: Buggy)),
        new(Stats: new CarStats(MaxHp: 130f, Speed: 2.5f),
            Look: new CarLook(Name: "Roadster", Body: Color.Hex(0x2F7FE0), Trim: Color.Hex(0xF5C518),
                Wheels: new WheelSet(FrontRadius: 0.3f, FrontWidth: 0.26f, RearRadius: 0.31f, RearWidth: 0.28f, FrontZ: 0.66f, RearZ: -0.66f, FrontTrack: 1.3f, RearTrack: 1.32f, Hub: Palette.Rim), Body3D: Roadster)),
        new(Stats: new CarStats(MaxHp: 140f, Speed: 2.35f),
            Look: new CarLook(Name: "Brute", Body: Color.Hex(0x3DB85C), Trim: Color.Hex(0x23262B),
                Wheels: new WheelSet(FrontRadius: 0.43f, FrontWidth: 0.36f, RearRadius: 0.43f, RearWidth: 0.36f, FrontZ: 0.68f, RearZ: -0.66f, FrontTrack: 1.5f, RearTrack: 1.5f, Hub: Color.Hex(0xC9CED6)), Body3D: Brute)),
        new(Stats: new CarStats(MaxHp: 155f, Speed: 2.25f),
            Look: new CarLook(Name: "Bastion", Body: Color.Hex(0x7A6A4F), Trim: Color.Hex(0xC9A13B),
                Wheels: new WheelSet(FrontRadius: 0.34f, FrontWidth: 0.34f, RearRadius: 0.34f, RearWidth: 0.34f, FrontZ: 0.66f, RearZ: -0.66f, FrontTrack: 1.4f, RearTrack: 1.4f, Hub: Color.Hex(0x4A5058)), Body3D: Bastion)),
        new(Stats: new CarStats(MaxHp: 115f, Speed: 2.7f),
            Look: new CarLook(Name: "Racer", Body: Color.Hex(0xF5C518), Trim: Color.Hex(0x1B1B1E),
                Wheels: new WheelSet(FrontRadius: 0.27f, FrontWidth: 0.26f, RearRadius: 0.32f, RearWidth: 0.4f, FrontZ: 0.84f, RearZ: -0.68f, FrontTrack: 1.34f, RearTrack: 1.38f, Hub: Color.Hex(0xE8443A)), Body3D: Racer)),
    ];

    public static readonly Template[] All = Table.Select((car, i) => new Template("Car" + i, w => BuildCar(w, car.Look))).ToArray();

    /// <summary>The stats of the cars by car number, for the player's kart.</summary>
    public static readonly CarStats[] Stats = Table.Select(car => car.Stats).ToArray();

    /// <summary>What is wrong with the car table, one line each; empty when every car can drive and be hit.</summary>
    public static List<string> Check(CarTuning[] table)
    {
        var problems = new List<string>();
        for (int i = 0; i < table.Length; i++)
        {
            CarStats s = table[i].Stats;
            if (s.MaxHp <= 0f || s.Speed <= 0f)
            {
                problems.Add($"Cars[{i}] '{table[i].Look.Name}' needs hit points and an engine strength above 0");
            }
        }
        return problems;
    }

    static GameObject BuildCar(World w, CarLook look)
    {
        GameObject root = w.Create("Car_" + look.Name);
        look.Body3D(root, look);
        Transform[] wheels = Wheels(w, root, look.Wheels);
        GameObject weaponPivot = Build.Empty(w, root.Transform, "weaponPivot", new Vector3(0f, GunMountY, GunMountZ));
        GameObject characterPivot = Build.Empty(w, root.Transform, "characterPivot", new Vector3(0f, SeatY(look), -0.2f));
        KartModel model = root.AddComponent<KartModel>();
        model.wheels = wheels;
        model.weaponPivot = weaponPivot;
        model.characterPivot = characterPivot;
        return root;
    }

    /// <summary>The driver sits low in the racer and high in the pickup, always under the gun mount.</summary>
    static float SeatY(CarLook look) => look.Name switch
    {
        "Racer" => 0.46f,
        "Brute" => 0.66f,
        _ => 0.56f,
    };

    /// <summary>Four wheels, front left and right first; the front two hang on steering pivots.</summary>
    static Transform[] Wheels(World w, GameObject root, WheelSet set)
    {
        var wheels = new List<Transform>();
        foreach ((float side, bool front) in new[] { (-1f, true), (1f, true), (-1f, false), (1f, false) })
        {
            float r = front ? set.FrontRadius : set.RearRadius;
            float width = front ? set.FrontWidth : set.RearWidth;
            var hub = new Vector3(side * (front ? set.FrontTrack : set.RearTrack) / 2f, r, front ? set.FrontZ : set.RearZ);
            Transform mount = root.Transform;
            if (front)
            {
                mount = Build.Empty(w, root.Transform, KartModel.SteerPivot, hub).Transform;
            }
            GameObject wheel = w.Create("wheel", mount);
            wheel.Transform.LocalPosition = front ? Vector3.Zero : hub;
            float d = r * 2f;
            Build.Shape(wheel, MeshShape.Cylinder, Vector3.Zero, new Vector3(d, width, d), Palette.Tyre, new Vector3(0f, 0f, 90f));
            // The hub bar shows the wheel turning.
            Build.Shape(wheel, MeshShape.Box, new Vector3(side * 0.01f, 0f, 0f), new Vector3(width + 0.03f, d * 0.55f, d * 0.18f), set.Hub);
            wheels.Add(wheel.Transform);
        }
        return wheels.ToArray();
    }

    /// <summary>A hoop behind the seat that carries the gun mount.</summary>
    static void RollHoop(GameObject root, Color c, float baseY, float halfWidth = 0.5f)
    {
        float h = GunMountY - baseY;
        Part(root, MeshShape.Box, new Vector3(-halfWidth, baseY + h / 2f, GunMountZ), new Vector3(0.07f, h, 0.07f), c);
        Part(root, MeshShape.Box, new Vector3(halfWidth, baseY + h / 2f, GunMountZ), new Vector3(0.07f, h, 0.07f), c);
        Part(root, MeshShape.Box, new Vector3(0f, GunMountY, GunMountZ), new Vector3(halfWidth * 2f + 0.07f, 0.07f, 0.07f), c);
    }

    static MeshRenderer Part(GameObject root, MeshShape shape, Vector3 at, Vector3 size, Color c, Vector3 euler = default) =>
        Build.Shape(root, shape, at, size, c, euler);

    static void Lamp(GameObject root, Vector3 at, Vector3 size, Color c, MeshShape shape = MeshShape.Box, Vector3 euler = default) =>
        Build.Shape(root, shape, at, size, c, euler).Unlit = true;

    static readonly Color HeadLamp = Color.Hex(0xFFF4C0);
    static readonly Color TailLamp = Color.Hex(0xFF3030);
    static readonly Color Chrome = Color.Hex(0xD8DEE6);

    /// <summary>An open dune buggy: a floor pan, a sloping nose, side pods, a roll cage with spotlights and the engine out back.</summary>
    static void Buggy(GameObject root, CarLook look)
    {
        Part(root, MeshShape.Box, new Vector3(0f, 0.36f, 0f), new Vector3(1.05f, 0.14f, 1.9f), Palette.DarkMetal).BlobShadow = true;
        Part(root, MeshShape.Wedge, new Vector3(0f, 0.58f, 0.62f), new Vector3(0.95f, 0.32f, 0.75f), look.Body);
        Part(root, MeshShape.Box, new Vector3(-0.54f, 0.56f, -0.05f), new Vector3(0.24f, 0.3f, 1.05f), look.Body);
        Part(root, MeshShape.Box, new Vector3(0.54f, 0.56f, -0.05f), new Vector3(0.24f, 0.3f, 1.05f), look.Body);
        Part(root, MeshShape.Cylinder, new Vector3(0f, 0.63f, 0.72f), new Vector3(0.36f, 0.04f, 0.36f), look.Trim, new Vector3(-24f, 0f, 0f));
        // Roll cage: two hoops joined by a top bar, braced to the nose.
        Part(root, MeshShape.Box, new Vector3(-0.46f, 0.88f, -0.42f), new Vector3(0.07f, 0.72f, 0.07f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(0.46f, 0.88f, -0.42f), new Vector3(0.07f, 0.72f, 0.07f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(0f, 1.22f, -0.42f), new Vector3(0.99f, 0.07f, 0.07f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(-0.42f, 0.9f, 0.05f), new Vector3(0.06f, 0.06f, 1.05f), look.Trim, new Vector3(33f, 0f, 0f));
        Part(root, MeshShape.Box, new Vector3(0.42f, 0.9f, 0.05f), new Vector3(0.06f, 0.06f, 1.05f), look.Trim, new Vector3(33f, 0f, 0f));
        Lamp(root, new Vector3(-0.25f, 1.32f, -0.36f), new Vector3(0.16f, 0.08f, 0.16f), HeadLamp, MeshShape.Cylinder, new Vector3(90f, 0f, 0f));
        Lamp(root, new Vector3(0.25f, 1.32f, -0.36f), new Vector3(0.16f, 0.08f, 0.16f), HeadLamp, MeshShape.Cylinder, new Vector3(90f, 0f, 0f));
        // Engine under a cover in the body colour, its heads showing, exhausts and tail lights: the
        // view a player has of a buggy most of the time.
        Part(root, MeshShape.Box, new Vector3(0f, 0.6f, -0.82f), new Vector3(0.7f, 0.32f, 0.42f), look.Body.Scale(0.85f));
        Part(root, MeshShape.Box, new Vector3(-0.17f, 0.8f, -0.82f), new Vector3(0.22f, 0.12f, 0.36f), Palette.Metal).Texture = Tex.Metal;
        Part(root, MeshShape.Box, new Vector3(0.17f, 0.8f, -0.82f), new Vector3(0.22f, 0.12f, 0.36f), Palette.Metal).Texture = Tex.Metal;
        Lamp(root, new Vector3(-0.3f, 0.6f, -1.04f), new Vector3(0.14f, 0.1f, 0.03f), TailLamp);
        Lamp(root, new Vector3(0.3f, 0.6f, -1.04f), new Vector3(0.14f, 0.1f, 0.03f), TailLamp);
        Part(root, MeshShape.Cylinder, new Vector3(-0.2f, 0.72f, -1.08f), new Vector3(0.1f, 0.4f, 0.1f), Chrome, new Vector3(-60f, 0f, 0f));
        Part(root, MeshShape.Cylinder, new Vector3(0.2f, 0.72f, -1.08f), new Vector3(0.1f, 0.4f, 0.1f), Chrome, new Vector3(-60f, 0f, 0f));
    }

    /// <summary>An open roadster: a long rounded body with twin stripes, fenders, a raked screen and a rear spoiler.</summary>
    static void Roadster(GameObject root, CarLook look)
    {
        Part(root, MeshShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 0.38f, 2.05f), look.Body).BlobShadow = true;
        Part(root, MeshShape.Box, new Vector3(-0.16f, 0.7f, 0.55f), new Vector3(0.12f, 0.02f, 0.95f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(0.16f, 0.7f, 0.55f), new Vector3(0.12f, 0.02f, 0.95f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(-0.16f, 0.7f, -0.85f), new Vector3(0.12f, 0.02f, 0.35f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(0.16f, 0.7f, -0.85f), new Vector3(0.12f, 0.02f, 0.35f), look.Trim);
        Color fender = look.Body.Scale(0.85f);
        foreach ((float x, float z) in new[] { (-0.58f, 0.66f), (0.58f, 0.66f), (-0.58f, -0.66f), (0.58f, -0.66f) })
        {
            Part(root, MeshShape.Sphere, new Vector3(x, 0.6f, z), new Vector3(0.34f, 0.34f, 0.78f), fender);
        }
        Part(root, MeshShape.Box, new Vector3(0f, 0.86f, 0.2f), new Vector3(0.95f, 0.34f, 0.04f), Palette.Glass, new Vector3(-28f, 0f, 0f));
        Part(root, MeshShape.Box, new Vector3(0f, 0.44f, 1.04f), new Vector3(0.7f, 0.16f, 0.04f), Palette.DarkMetal);
        Lamp(root, new Vector3(-0.4f, 0.56f, 1.03f), new Vector3(0.2f, 0.04f, 0.2f), HeadLamp, MeshShape.Cylinder, new Vector3(90f, 0f, 0f));
        Lamp(root, new Vector3(0.4f, 0.56f, 1.03f), new Vector3(0.2f, 0.04f, 0.2f), HeadLamp, MeshShape.Cylinder, new Vector3(90f, 0f, 0f));
        Lamp(root, new Vector3(-0.42f, 0.56f, -1.03f), new Vector3(0.24f, 0.1f, 0.03f), TailLamp);
        Lamp(root, new Vector3(0.42f, 0.56f, -1.03f), new Vector3(0.24f, 0.1f, 0.03f), TailLamp);
        Part(root, MeshShape.Box, new Vector3(-0.38f, 0.82f, -0.95f), new Vector3(0.06f, 0.26f, 0.1f), Palette.DarkMetal);
        Part(root, MeshShape.Box, new Vector3(0.38f, 0.82f, -0.95f), new Vector3(0.06f, 0.26f, 0.1f), Palette.DarkMetal);
        Part(root, MeshShape.Box, new Vector3(0f, 0.96f, -0.98f), new Vector3(1.25f, 0.05f, 0.32f), look.Trim, new Vector3(-8f, 0f, 0f));
        RollHoop(root, Chrome, 0.69f, 0.42f);
    }

    /// <summary>A monster pickup: a chassis riding high on big tyres, a bull bar, a light bar, a flat bed and an exhaust stack.</summary>
    static void Brute(GameObject root, CarLook look)
    {
        Part(root, MeshShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.18f, 1.9f), look.Trim).BlobShadow = true;
        Part(root, MeshShape.Box, new Vector3(0f, 0.72f, 0.05f), new Vector3(1.3f, 0.3f, 1.95f), look.Body);
        Part(root, MeshShape.Box, new Vector3(0f, 0.93f, 0.62f), new Vector3(1.18f, 0.14f, 0.72f), look.Body.Scale(0.9f));
        Part(root, MeshShape.Box, new Vector3(0f, 0.8f, 1.04f), new Vector3(1f, 0.18f, 0.04f), Palette.DarkMetal).Texture = Tex.Stripes;
        // Bull bar.
        Part(root, MeshShape.Box, new Vector3(0f, 0.62f, 1.18f), new Vector3(1.14f, 0.08f, 0.08f), Chrome);
        Part(root, MeshShape.Box, new Vector3(-0.34f, 0.76f, 1.16f), new Vector3(0.07f, 0.36f, 0.07f), Chrome);
        Part(root, MeshShape.Box, new Vector3(0.34f, 0.76f, 1.16f), new Vector3(0.07f, 0.36f, 0.07f), Chrome);
        Lamp(root, new Vector3(-0.44f, 0.8f, 1.05f), new Vector3(0.18f, 0.1f, 0.04f), HeadLamp);
        Lamp(root, new Vector3(0.44f, 0.8f, 1.05f), new Vector3(0.18f, 0.1f, 0.04f), HeadLamp);
        // Flat bed with low sides behind the seat.
        Part(root, MeshShape.Box, new Vector3(-0.62f, 0.98f, -0.66f), new Vector3(0.06f, 0.22f, 0.66f), look.Body.Scale(0.9f));
        Part(root, MeshShape.Box, new Vector3(0.62f, 0.98f, -0.66f), new Vector3(0.06f, 0.22f, 0.66f), look.Body.Scale(0.9f));
        Part(root, MeshShape.Box, new Vector3(0f, 0.98f, -0.99f), new Vector3(1.3f, 0.22f, 0.06f), look.Body.Scale(0.9f));
        Lamp(root, new Vector3(-0.5f, 0.8f, -1.03f), new Vector3(0.16f, 0.1f, 0.03f), TailLamp);
        Lamp(root, new Vector3(0.5f, 0.8f, -1.03f), new Vector3(0.16f, 0.1f, 0.03f), TailLamp);
        // Exhaust stack, and spotlights along the top of the bull bar.
        Part(root, MeshShape.Cylinder, new Vector3(0.5f, 1.25f, -0.8f), new Vector3(0.1f, 0.7f, 0.1f), Chrome);
        Part(root, MeshShape.Box, new Vector3(0f, 0.96f, 1.16f), new Vector3(0.76f, 0.07f, 0.07f), Chrome);
        for (int i = 0; i < 4; i++)
        {
            Lamp(root, new Vector3(-0.3f + i * 0.2f, 1.04f, 1.17f), new Vector3(0.13f, 0.1f, 0.06f), Color.Hex(0xFFD84A));
        }
        RollHoop(root, look.Trim, 0.87f, 0.55f);
    }

    /// <summary>An armoured car: a low wide hull with a sloped glacis, skirts over the wheels, rivets, camouflage and a spare wheel.</summary>
    static void Bastion(GameObject root, CarLook look)
    {
        Part(root, MeshShape.Box, new Vector3(0f, 0.56f, -0.1f), new Vector3(1.32f, 0.44f, 1.7f), look.Body).BlobShadow = true;
        Part(root, MeshShape.Wedge, new Vector3(0f, 0.56f, 0.98f), new Vector3(1.32f, 0.44f, 0.46f), look.Body.Scale(0.92f));
        Part(root, MeshShape.Box, new Vector3(0f, 0.84f, -0.75f), new Vector3(1.1f, 0.12f, 0.5f), Palette.DarkMetal).Texture = Tex.Stripes;
        Color camo = look.Body.Scale(0.72f);
        Part(root, MeshShape.Box, new Vector3(-0.35f, 0.785f, 0.35f), new Vector3(0.4f, 0.01f, 0.3f), camo, new Vector3(0f, 25f, 0f));
        Part(root, MeshShape.Box, new Vector3(0.3f, 0.785f, -0.25f), new Vector3(0.36f, 0.01f, 0.44f), camo, new Vector3(0f, -15f, 0f));
        Part(root, MeshShape.Box, new Vector3(0.4f, 0.785f, 0.55f), new Vector3(0.24f, 0.01f, 0.22f), camo, new Vector3(0f, 40f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            Part(root, MeshShape.Box, new Vector3(side * 0.74f, 0.62f, 0f), new Vector3(0.08f, 0.34f, 2f), look.Body.Scale(0.85f)).Texture = Tex.Metal;
            for (int i = 0; i < 3; i++)
            {
                Part(root, MeshShape.Sphere, new Vector3(side * 0.79f, 0.72f, -0.6f + i * 0.6f), new Vector3(0.07f, 0.07f, 0.07f), look.Trim);
            }
        }
        Part(root, MeshShape.Box, new Vector3(-0.4f, 0.62f, 1.22f), new Vector3(0.3f, 0.16f, 0.04f), Palette.DarkMetal).Texture = Tex.Stripes;
        Part(root, MeshShape.Box, new Vector3(0.4f, 0.62f, 1.22f), new Vector3(0.3f, 0.16f, 0.04f), Palette.DarkMetal).Texture = Tex.Stripes;
        Lamp(root, new Vector3(-0.4f, 0.62f, 1.21f), new Vector3(0.2f, 0.08f, 0.02f), HeadLamp);
        Lamp(root, new Vector3(0.4f, 0.62f, 1.21f), new Vector3(0.2f, 0.08f, 0.02f), HeadLamp);
        Part(root, MeshShape.Box, new Vector3(-0.3f, 0.36f, 1.22f), new Vector3(0.1f, 0.1f, 0.14f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(0.3f, 0.36f, 1.22f), new Vector3(0.1f, 0.1f, 0.14f), look.Trim);
        Part(root, MeshShape.Cylinder, new Vector3(0f, 0.62f, -1.05f), new Vector3(0.56f, 0.2f, 0.56f), Palette.Tyre, new Vector3(90f, 0f, 0f));
        Part(root, MeshShape.Cylinder, new Vector3(-0.45f, 0.98f, 0.3f), new Vector3(0.12f, 0.3f, 0.12f), Palette.DarkMetal);
        RollHoop(root, Palette.DarkMetal, 0.78f, 0.5f);
    }

    /// <summary>A low open-wheel racer: a narrow tub, a pointed nose, front and rear wings, side pods and a number roundel.</summary>
    static void Racer(GameObject root, CarLook look)
    {
        Part(root, MeshShape.Box, new Vector3(0f, 0.36f, -0.1f), new Vector3(0.56f, 0.3f, 1.5f), look.Body).BlobShadow = true;
        Part(root, MeshShape.Wedge, new Vector3(0f, 0.34f, 0.9f), new Vector3(0.44f, 0.24f, 0.9f), look.Body);
        Part(root, MeshShape.Cylinder, new Vector3(0f, 0.44f, 0.6f), new Vector3(0.26f, 0.02f, 0.26f), Color.White, new Vector3(-15f, 0f, 0f));
        Part(root, MeshShape.Box, new Vector3(0f, 0.445f, 0.6f), new Vector3(0.04f, 0.02f, 0.14f), look.Trim, new Vector3(-15f, 0f, 0f));
        // Front wing with end plates.
        Part(root, MeshShape.Box, new Vector3(0f, 0.18f, 1.28f), new Vector3(1.36f, 0.05f, 0.3f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(-0.68f, 0.24f, 1.28f), new Vector3(0.04f, 0.16f, 0.34f), look.Body);
        Part(root, MeshShape.Box, new Vector3(0.68f, 0.24f, 1.28f), new Vector3(0.04f, 0.16f, 0.34f), look.Body);
        // Side pods with dark intakes.
        Part(root, MeshShape.Box, new Vector3(-0.42f, 0.34f, -0.2f), new Vector3(0.3f, 0.24f, 0.8f), look.Body.Scale(0.92f));
        Part(root, MeshShape.Box, new Vector3(0.42f, 0.34f, -0.2f), new Vector3(0.3f, 0.24f, 0.8f), look.Body.Scale(0.92f));
        Part(root, MeshShape.Box, new Vector3(-0.42f, 0.34f, 0.21f), new Vector3(0.24f, 0.16f, 0.02f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(0.42f, 0.34f, 0.21f), new Vector3(0.24f, 0.16f, 0.02f), look.Trim);
        // Rear wing on two pillars.
        Part(root, MeshShape.Box, new Vector3(-0.3f, 0.66f, -0.98f), new Vector3(0.05f, 0.44f, 0.12f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(0.3f, 0.66f, -0.98f), new Vector3(0.05f, 0.44f, 0.12f), look.Trim);
        Part(root, MeshShape.Box, new Vector3(0f, 0.9f, -1.0f), new Vector3(1.2f, 0.06f, 0.34f), look.Trim, new Vector3(-10f, 0f, 0f));
        Part(root, MeshShape.Box, new Vector3(-0.6f, 0.84f, -1.0f), new Vector3(0.04f, 0.22f, 0.38f), look.Body);
        Part(root, MeshShape.Box, new Vector3(0.6f, 0.84f, -1.0f), new Vector3(0.04f, 0.22f, 0.38f), look.Body);
        Lamp(root, new Vector3(0f, 0.3f, -0.86f), new Vector3(0.16f, 0.08f, 0.03f), TailLamp);
        RollHoop(root, look.Trim, 0.5f, 0.36f);
    }
}
