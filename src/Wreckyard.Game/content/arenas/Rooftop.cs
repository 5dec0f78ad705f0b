/*
 * Builds the "Rooftop" arena out of primitive shapes. Theme carries the colours, the sun and the
 * size together with Layout, the method that fills a site. Layout takes an ArenaSite and calls one
 * method per feature, and these add their pieces through Kit and Build and return nothing. Where a
 * hit should stop or crack something, that part is a child object of its own, and a Reaction on
 * the block that takes the hit points at it. The class keeps no state between calls beyond its
 * read-only colours, looks and the FallenDish template.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>
/// "Game4": the roof of a tower block at sunset, the city dropping away past the parapet. A
/// helipad in the open middle, air-conditioning units whose fans stop when shot, a water tower,
/// a stair house, skylights and a billboard that crack, a satellite dish that topples, cardboard
/// boxes, a vent hump to jump and roofers in hard hats.
/// </summary>
internal static class Rooftop
{
    static readonly Color Roof = Color.Hex(0x8E949C);
    /// <summary>
    /// Shared by the theme, the corner piers and, slightly darkened, the stair house, so a change
    /// here shifts them together.
    /// </summary>
    static readonly Color Brick = Color.Hex(0xB9573F);
    static readonly Color Steel = Color.Hex(0xA9B2BC);
    static readonly Color PadYellow = Color.Hex(0xFFC83D);
    static readonly Color Cardboard = Color.Hex(0xC89B62);

    /// <summary>
    /// Static initialisers run in the order written, so the colours read here must stay above this
    /// field or they would still hold their default value. FallenDish is set later still, which
    /// means Layout must not run until the class has finished initialising.
    /// </summary>
    public static readonly ArenaTheme Theme = new(
        "Rooftop", 24f,
        new Surface(Roof, Tex.Tiles),
        new Surface(Brick, Tex.Bricks), 1.3f,
        Color.Hex(0xF4A98A),
        new SunLight(new Vector3(24f, -75f, 0f), Color.Hex(0xFFC08A), Color.Hex(0x8A7CA8), 1f),
        Steel, Color.Hex(0x7A3A2C), Color.Hex(0xFF5A4A), Layout, GroundMargin: 1.5f);

    /// <summary>
    /// Layout indexes this array directly by spot number, so it needs at least as many entries as
    /// there are spots.
    /// </summary>
    static readonly FigureLook[] Roofers =
    [
        new(Color.Hex(0xFF7A1A), Color.Hex(0x34495E), Palette.Skin, FigureHat.HardHat, Color.Hex(0xF5F5F5), 0.5f),
        new(Color.Hex(0x2E86DE), Color.Hex(0x2C2C34), Color.Hex(0x8D5524), FigureHat.HardHat, PadYellow, 0.5f),
        new(Color.Hex(0xF5F5F5), Color.Hex(0x5A4632), Color.Hex(0xC68642), FigureHat.Cap, Color.Hex(0xC0392B), 0.8f),
    ];

    /// <summary>
    /// Pieces that must touch the parapet or a corner are placed from the theme's half size and
    /// move with it. The rest use plain numbers chosen for a half size of 24, so changing the
    /// theme's size means checking those by hand.
    /// </summary>
    static void Layout(ArenaSite s)
    {
        float half = s.Theme.HalfSize;
        City(s, half);
        Helipad(s);

        AirCon(s, new Vector3(19.5f, 0f, 9f), 0f);
        AirCon(s, new Vector3(-19.5f, 0f, -9f), 180f);
        AirCon(s, new Vector3(11.5f, 0f, -19.5f), 90f);
        AirCon(s, new Vector3(-9f, 0f, 19.5f), -90f);

        // A 5 by 5 base centred 2.5 in from both edges reaches exactly into the corner and leaves
        // no gap behind it. The stair house does the same with half of its 6 by 5 footprint.
        WaterTower(s, new Vector3(half - 2.5f, 0f, half - 2.5f));
        StairHouse(s, new Vector3(-half + 3f, 0f, -half + 2.5f));
        // Brick piers where the tower's base and the stair house meet the parapet.
        var pier = new Surface(Brick, Tex.Bricks);
        // Each pier sits where a block's side meets the parapet. The water tower spans half - 5 to
        // half, so its piers stand at half - 5; the stair house ends 6 along x and 5 along z from
        // its corner. Resize or move either block and these must follow.
        Kit.Fillet(s, "PierFillet", new Vector3(half - 5f, 0f, half), 1.8f, 1.6f, pier);
        Kit.Fillet(s, "PierFillet", new Vector3(half, 0f, half - 5f), 1.8f, 1.6f, pier);
        Kit.Fillet(s, "PierFillet", new Vector3(-half + 6f, 0f, -half), 1.8f, 1.6f, pier);
        Kit.Fillet(s, "PierFillet", new Vector3(-half, 0f, -half + 5f), 1.8f, 1.6f, pier);
        // And where the billboard's foot ends against the east parapet.
        Kit.Fillet(s, "PierFillet", new Vector3(half - 0.8f, 0f, -7f), 0.9f, 1f, pier);
        Kit.Fillet(s, "PierFillet", new Vector3(half - 0.8f, 0f, -15f), 0.9f, 1f, pier);
        Skylight(s, new Vector3(0f, 0f, 19f));
        Billboard(s, half);
        Dish(s, new Vector3(19f, 0f, -19f));
        Vent(s, new Vector3(15f, 0f, 19f));
        Vent(s, new Vector3(-13f, 0f, -19f));

        // The centre lies 2 in from the parapet, half of the hump's 4, so its far side meets the
        // edge. The quarter turn lays that 4 across z.
        Kit.Hump(s, "VentHump", new Vector3(0f, 0f, -half + 2f), 90f, 3.4f, 4f, 2.4f, 0.7f, new Surface(Steel, Tex.Stripes), new Surface(Steel, Tex.Metal));

        Kit.CrateStack(s, new Vector3(-19.5f, 0f, 2f), 90f, Cardboard, 1f);
        Kit.CrateStack(s, new Vector3(17.5f, 0f, -4f), 0f, Cardboard, 1f);
        Kit.Crate(s, new Vector3(-16.5f, 0f, 23.45f), 0f, 0.9f, Cardboard);

        Vector3[] spots = [new(3.6f, 0f, 8.2f), new(-8.2f, 0f, -3.6f), new(16.5f, 0f, 14.5f)];
        for (int i = 0; i < spots.Length; i++)
        {
            // There is no wrap-around on the looks: a fourth spot without a fourth roofer would
            // throw an index error.
            Kit.Figure(s, spots[i], i * 120f + 40f, Roofers[i]);
        }
    }

    /// <summary>Neighbouring towers rising from far below, so the roof reads as high up.</summary>
    static void City(ArenaSite s, float half)
    {
        Color[] tones = [Color.Hex(0x6A5A7A), Color.Hex(0x7A6A8A), Color.Hex(0x5A5070), Color.Hex(0x8A6A7A)];
        for (int i = 0; i < 22; i++)
        {
            // The remainders give a scatter that looks random yet is the same on each build.
            // Towers are about 16.4 degrees apart plus 0 to 6 of jitter, which leaves gaps of
            // roughly 13 to 20 degrees, so they keep their order round the circle. For i = 1 and
            // half = 24 the angle is 20.4, the distance 68, the top 6.8 and the width 9.5.
            float a = i * (360f / 22f) + (i * 53 % 7);
            float dist = half + 16f + (i * 29 % 5) * 7f;
            float top = -6f + (i * 31 % 9) * 3.2f;
            float w = 7f + (i * 17 % 4) * 2.5f;
            Vector3 at = Kit.OnCircle(dist, a);
            const float bottom = -70f;
            // The box is placed by its centre, hence the mean of top and bottom. A top of 6.8
            // gives a centre of -31.6 and a height of 76.8, and the foot stays at -70 whatever the
            // top is.
            Kit.Deco(s, "Tower", MeshShape.Box, at with { Y = (top + bottom) / 2f }, new Vector3(w, top - bottom, w * 0.8f), tones[i % tones.Length],
                new Vector3(0f, a, 0f), Tex.Tiles);
            // Lit windows near the top catch the eye against the sunset.
            Kit.Deco(s, "Windows", MeshShape.Box, at with { Y = top - 2f }, new Vector3(w * 0.8f, 1.2f, w * 0.82f), Color.Hex(0xFFE7A8), new Vector3(0f, a, 0f),
                unlit: true);
        }
    }

    static void Helipad(ArenaSite s)
    {
        // The pad lies lowest; the edge strips and the letter are lifted 0.02 above it so that
        // they don't flicker against it in the same plane.
        Kit.Decal(s, "Pad", Vector3.Zero, new Vector2(10f, 10f), Color.Hex(0x3A3F48), unlit: false);
        foreach ((Vector3 at, Vector2 size) in new[]
        {
            (new Vector3(0f, 0f, 4.7f), new Vector2(10f, 0.5f)), (new Vector3(0f, 0f, -4.7f), new Vector2(10f, 0.5f)),
            (new Vector3(4.7f, 0f, 0f), new Vector2(0.5f, 10f)), (new Vector3(-4.7f, 0f, 0f), new Vector2(0.5f, 10f)),
        })
        {
            // Strips 0.5 wide centred at 4.7 run from 4.45 to 4.95, just inside the pad's edge at
            // 5. They cross at the corners, which doesn't show because they share one colour.
            Kit.Decal(s, "PadEdge", at, size, PadYellow, unlit: false, lift: 0.02f);
        }
        Kit.Decal(s, "H", new Vector3(-1.3f, 0f, 0f), new Vector2(0.8f, 4.4f), Color.White, unlit: false, lift: 0.02f);
        Kit.Decal(s, "H", new Vector3(1.3f, 0f, 0f), new Vector2(0.8f, 4.4f), Color.White, unlit: false, lift: 0.02f);
        Kit.Decal(s, "H", Vector3.Zero, new Vector2(2.6f, 0.7f), Color.White, unlit: false, lift: 0.02f);
        for (int i = 0; i < 8; i++)
        {
            // At radius 5.4 the four lights on the axes stand 0.4 outside the pad, while the
            // diagonal ones, at about 3.8 on each axis, fall on it. A height of 0.05 is half the
            // lamp's thickness and rests it on the ground.
            Kit.Deco(s, "PadLight", MeshShape.Cylinder, Kit.OnCircle(5.4f, i * 45f, 0.05f), new Vector3(0.25f, 0.1f, 0.25f), Color.Hex(0x7CFF6A), unlit: true);
        }
    }

    /// <summary>An air-conditioning unit with a fan on top that stops when the unit is shot.</summary>
    static void AirCon(ArenaSite s, Vector3 at, float yaw)
    {
        // Shapes hung on a block are measured from its centre. This one is 1.4 tall, so its top is
        // at 0.7; the fan housing at 0.72 sits on it, and the blades at 0.78 clear the housing by
        // 0.01.
        GameObject unit = Kit.Block(s, "AirCon", at, new Vector3(2.4f, 1.4f, 1.8f), new Surface(Steel, Tex.Metal), yaw);
        Build.Shape(unit, MeshShape.Cylinder, new Vector3(0.4f, 0.72f, 0f), new Vector3(1.3f, 0.06f, 1.3f), Palette.DarkMetal);
        Build.Shape(unit, MeshShape.Box, new Vector3(-0.75f, 0f, 0.91f), new Vector3(0.7f, 1f, 0.04f), Palette.DarkMetal).Texture = Tex.Stripes;
        // The blades get an object of their own so that the turning moves them and leaves the unit
        // still.
        GameObject fan = Build.Empty(s.W, unit.Transform, "Fan", new Vector3(0.4f, 0.78f, 0f));
        Build.Shape(fan, MeshShape.Box, Vector3.Zero, new Vector3(1.15f, 0.04f, 0.2f), Color.Hex(0xE8ECF0));
        Build.Shape(fan, MeshShape.Box, Vector3.Zero, new Vector3(0.2f, 0.04f, 1.15f), Color.Hex(0xE8ECF0));
        Animator spin = Kit.Turning(unit, fan.Transform, new Vector3(0f, 600f, 0f));
        // SwitchOff makes the hit stop the animator instead of starting it, and Once leaves later
        // hits without sparks. The offset puts the sparks 0.3 above the unit's top.
        new Reaction { Animator = spin, SwitchOff = true, Burst = Effects.HitSparks, Offset = new Vector3(0f, 1f, 0f), Once = true }.AttachTo(unit);
    }

    static void WaterTower(ArenaSite s, Vector3 at)
    {
        GameObject foot = Kit.Block(s, "WaterTower", at, new Vector3(5f, 1f, 5f), new Surface(Palette.Concrete, Tex.Cracked));
        foreach ((float x, float z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
        {
            // The legs run from 0.4 to 3.6 above the foot's centre, sinking into the foot, whose
            // top is at 0.5, and into the tank, which starts at 3.5. The overlap hides the joints.
            Build.Shape(foot, MeshShape.Box, new Vector3(x, 2f, z), new Vector3(0.22f, 3.2f, 0.22f), Palette.DarkMetal);
        }
        Build.Shape(foot, MeshShape.Cylinder, new Vector3(0f, 5f, 0f), new Vector3(4.2f, 3f, 4.2f), Color.Hex(0x9A6A3A)).Texture = Tex.Planks;
        Build.Shape(foot, MeshShape.Cone, new Vector3(0f, 7f, 0f), new Vector3(4.6f, 1.2f, 4.6f), Color.Hex(0x4A4F58));
        Build.Shape(foot, MeshShape.Cylinder, new Vector3(0f, 4.2f, 0f), new Vector3(4.3f, 0.12f, 4.3f), Palette.DarkMetal);
        Build.Shape(foot, MeshShape.Cylinder, new Vector3(0f, 5.8f, 0f), new Vector3(4.3f, 0.12f, 4.3f), Palette.DarkMetal);
    }

    static void StairHouse(ArenaSite s, Vector3 at)
    {
        GameObject house = Kit.Block(s, "StairHouse", at, new Vector3(6f, 3f, 5f), new Surface(Brick.Scale(0.92f), Tex.Bricks));
        Build.Shape(house, MeshShape.Box, new Vector3(0f, 1.55f, 0f), new Vector3(6.3f, 0.12f, 5.3f), Palette.DarkMetal);
        // Doors go on the +x and +z faces, the two that look onto the roof from this corner. They
        // are centred just past the wall, at 3.02 against 3, so the wall doesn't cover them.
        Build.Shape(house, MeshShape.Box, new Vector3(3.02f, -0.4f, 0.5f), new Vector3(0.06f, 2.1f, 1.2f), Color.Hex(0x3A6F8A));
        Build.Shape(house, MeshShape.Box, new Vector3(3.04f, 0.85f, 0.5f), new Vector3(0.05f, 0.2f, 0.7f), Color.Hex(0x7CFF6A)).Unlit = true;
        Build.Shape(house, MeshShape.Box, new Vector3(-0.5f, -0.4f, 2.52f), new Vector3(1.2f, 2.1f, 0.06f), Color.Hex(0x3A6F8A));
    }

    static void Skylight(ArenaSite s, Vector3 at)
    {
        GameObject frame = Kit.Block(s, "Skylight", at, new Vector3(4f, 0.6f, 2.4f), new Surface(Palette.DarkMetal, Tex.Metal));
        // The panes are separate from the frame so that TextureOn can crack the glass alone.
        GameObject glass = Build.Empty(s.W, frame.Transform, "Glass", new Vector3(0f, 0.32f, 0f));
        Build.Shape(glass, MeshShape.Box, new Vector3(-1f, 0f, 0f), new Vector3(1.8f, 0.06f, 2.2f), Color.Hex(0x9FD8FF, 0.8f));
        Build.Shape(glass, MeshShape.Box, new Vector3(1f, 0f, 0f), new Vector3(1.8f, 0.06f, 2.2f), Color.Hex(0x9FD8FF, 0.8f));
        new Reaction { Texture = Tex.Cracked, TextureOn = glass, Burst = Effects.Glass, Once = true }.AttachTo(frame);
    }

    /// <summary>A billboard against the east parapet; shots crack its poster.</summary>
    static void Billboard(ArenaSite s, float half)
    {
        // Centred 0.4 in with a depth of 0.8, the foot is flush with the parapet. It spans z from
        // -15 to -7, and two of Layout's piers rely on those ends.
        GameObject foot = Kit.Block(s, "Billboard", new Vector3(half - 0.4f, 0f, -11f), new Vector3(0.8f, 1f, 8f), new Surface(Palette.DarkMetal, Tex.Metal));
        foreach (float z in new[] { -3f, 0f, 3f })
        {
            Build.Shape(foot, MeshShape.Box, new Vector3(0f, 1.8f, z), new Vector3(0.2f, 3f, 0.2f), Palette.DarkMetal);
        }
        GameObject poster = Build.Empty(s.W, foot.Transform, "Poster", new Vector3(-0.2f, 4.4f, 0f));
        Build.Shape(poster, MeshShape.Box, Vector3.Zero, new Vector3(0.12f, 3f, 8f), Color.Hex(0xFF6FAE)).Texture = Tex.Stripes;
        // The panels stand proud of the poster on its -x side, the one facing the roof.
        Build.Shape(poster, MeshShape.Box, new Vector3(-0.08f, 0.3f, -1.6f), new Vector3(0.04f, 1.8f, 3f), Color.Hex(0x2CC7C0));
        Build.Shape(poster, MeshShape.Box, new Vector3(-0.08f, -0.6f, 2f), new Vector3(0.04f, 0.8f, 3.2f), PadYellow);
        Build.Shape(foot, MeshShape.Box, new Vector3(-0.2f, 6.05f, 0f), new Vector3(0.5f, 0.12f, 8.2f), Palette.DarkMetal);
        // The hit lands on the foot but the cracks appear on the poster; the offset lifts the
        // splinters to poster height.
        new Reaction { Texture = Tex.Cracked, TextureOn = poster, Burst = Effects.Splinters, Offset = new Vector3(0f, 4f, 0f), Once = true }.AttachTo(foot);
    }

    /// <summary>
    /// What the dish is swapped for. Its base box matches the standing dish's, so the foot seems to
    /// stay put while the top comes down.
    /// </summary>
    static readonly Template FallenDish = Kit.Wreck("FallenDish", new Vector3(1.4f, 0.5f, 1.4f), go =>
    {
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.5f, 1.4f), Palette.DarkMetal);
        Build.Shape(go, MeshShape.Cone, new Vector3(0.6f, 0.4f, 1.2f), new Vector3(2f, 0.5f, 2f), Color.Hex(0xE8ECF0), new Vector3(70f, 20f, 0f));
        Build.Shape(go, MeshShape.Box, new Vector3(0.2f, 0.55f, 0.6f), new Vector3(0.1f, 0.1f, 1.4f), Palette.Metal, new Vector3(10f, 20f, 0f));
    });

    static void Dish(ArenaSite s, Vector3 at)
    {
        // Unlike a block, this object has its origin at ground level: the base is centred at 0.25
        // with a height of 0.5.
        GameObject dish = Kit.Breakable(s, "SatelliteDish", at, -135f, new Vector3(1.4f, 1.8f, 1.4f), FallenDish, Effects.HitSparks);
        Build.Shape(dish, MeshShape.Box, new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.5f, 1.4f), Palette.DarkMetal);
        Build.Shape(dish, MeshShape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.2f, 1.4f, 0.2f), Palette.Metal);
        Build.Shape(dish, MeshShape.Cone, new Vector3(0f, 2.2f, 0.2f), new Vector3(2.2f, 0.5f, 2.2f), Color.Hex(0xE8ECF0), new Vector3(-60f, 0f, 0f));
        Build.Shape(dish, MeshShape.Box, new Vector3(0f, 2.5f, 0.75f), new Vector3(0.08f, 0.08f, 1f), Palette.Metal, new Vector3(-30f, 0f, 0f));
        // The lamp sits on the upper end of the tilted arm. Half its length of 1 at 30 degrees
        // adds about 0.25 in height and 0.43 forward to the arm's centre, so a changed arm needs a
        // new position here.
        Build.Shape(dish, MeshShape.Sphere, new Vector3(0f, 2.78f, 1.2f), new Vector3(0.18f, 0.18f, 0.18f), Color.Hex(0xFF3030)).Unlit = true;
    }

    static void Vent(ArenaSite s, Vector3 at)
    {
        GameObject v = Kit.Block(s, "Vent", at, new Vector3(1.2f, 1.6f, 1.2f), new Surface(Steel, Tex.Metal));
        // The pipe starts at the block's top, 0.8 above its centre, and ends at 1.4, where the cap
        // begins.
        Build.Shape(v, MeshShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.8f, 0.6f, 0.8f), Steel.Scale(0.9f));
        Build.Shape(v, MeshShape.Cone, new Vector3(0f, 1.6f, 0f), new Vector3(1.2f, 0.4f, 1.2f), Palette.DarkMetal);
    }
}
