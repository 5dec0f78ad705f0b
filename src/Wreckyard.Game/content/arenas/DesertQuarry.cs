/*
 * Dresses the quarry arena with scenery after ArenaTable.BuildWorld has made its sun, ground,
 * walls and corner posts. ArenaTable reads Theme for the size, colours and light, then calls
 * Layout through the theme's delegate as the last step of the build. Layout runs once per scene
 * build and hands each kind of prop to its own method, while the breakable ones swap to wreck
 * templates kept in static fields. Positions are fixed numbers tuned against each other and
 * against a half size of 30, so moving or resizing one prop means checking its neighbours.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>
/// "Game3": a sandstone quarry baking under a hazy orange sky. Tall cracked cliffs all round, a
/// flat-topped mesa in the middle with ramps up both sides and a drill on top, boulders, cacti
/// that topple, oil drums, dynamite that blows, a mine cart on rails and miners in hard hats.
/// </summary>
internal static class DesertQuarry
{
    /// <summary>
    /// Static fields are set in the order they are written, so SandColor and Rock must stay above
    /// Theme, which reads them; below it they would still hold their default value at that moment.
    /// </summary>
    static readonly Color SandColor = Color.Hex(0xE2B36B);
    static readonly Color Rock = Color.Hex(0xC47A45);
    static readonly Color DarkRock = Color.Hex(0x9A5A34);
    static readonly Color Cactus = Color.Hex(0x4E9A4A);
    static readonly Color Rust = Color.Hex(0xA0522D);

    /// <summary>
    /// A half size of 30 puts the inner wall faces at 30 on each side, and the default GroundMargin
    /// of 20 makes the ground (30 + 20) * 2 = 100 units across. Layout is only stored here, not
    /// run, so it may rely on the templates and miners declared further down.
    /// </summary>
    public static readonly ArenaTheme Theme = new(
        "Desert Quarry", 30f,
        new Surface(SandColor, Tex.Sand),
        new Surface(Rock, Tex.Cracked), 3.4f,
        Color.Hex(0xF6C48E),
        new SunLight(new Vector3(38f, 65f, 0f), Color.Hex(0xFFD9A8), Color.Hex(0xA8846C), 1.1f),
        Rock, Color.Hex(0xB5651D), Color.Hex(0xFFB347), Layout);

    /// <summary>
    /// Paired by index with the four spots in Layout: a fifth spot without a fifth look would run
    /// past the end of this array.
    /// </summary>
    static readonly FigureLook[] Miners =
    [
        new(Color.Hex(0xFF8A2A), Color.Hex(0x3E4A61), Palette.Skin, FigureHat.HardHat, Color.Hex(0xF5C518), 0.4f),
        new(Color.Hex(0x4A6FA5), Color.Hex(0x5A4632), Color.Hex(0x8D5524), FigureHat.HardHat, Color.Hex(0xF5F5F5), 0.4f),
        new(Color.Hex(0xD9D2B0), Color.Hex(0x6B4A2A), Color.Hex(0xC68642), FigureHat.Wide, Color.Hex(0x7A4E2A), 0.5f),
        new(Color.Hex(0xC0392B), Color.Hex(0x2F3A4A), Color.Hex(0xE0AC69), FigureHat.HardHat, Color.Hex(0xFF8A2A), 0.4f),
    ];

    /// <summary>
    /// Coordinates are measured from the middle of the arena, with north at +Z and east at +X. The
    /// karts start 14 units out, so what stands near that ring also decides how open the start is.
    /// </summary>
    static void Layout(ArenaSite s)
    {
        // Taken from the theme, not from the walls. The two agree because BuildBattle sizes the
        // walls with the same value; the bench, which stretches its yard, clears Layout first.
        float half = s.Theme.HalfSize;
        CliffTops(s, half);
        Mesa(s);

        // Boulders in the open ground outside the start ring.
        foreach ((float x, float z, float size) in new[] { (-20f, 12f, 2.2f), (21f, -11f, 2.6f), (12f, 22f, 1.8f), (-13f, -22f, 2f), (-22.5f, -6f, 1.6f) })
        {
            Boulder(s, new Vector3(x, 0f, z), size);
        }

        // The yaw comes from x, so the plants look unalike yet stand the same way on every build:
        // x = 22 gives 286 degrees.
        foreach ((float x, float z) in new[] { (-18f, 21f), (19f, 17f), (22f, 3f), (3f, -21f), (-21f, -19.5f), (-9.5f, 22.5f) })
        {
            CactusPlant(s, new Vector3(x, 0f, z), x * 13f);
        }

        // Oil drums in twos and threes.
        foreach ((float x, float z) in new[] { (-24.5f, 4f), (17.5f, -21f), (5f, 22.5f) })
        {
            // Three drums stand at each spot, their centres 0.93 to 1.03 apart, which makes a
            // tight triangle. The fixed offsets reach toward +X and +Z, so leave room on those
            // sides when moving a spot.
            Kit.Barrel(s, new Vector3(x, 0f, z), Rust, Color.Hex(0x5A2A1A));
            Kit.Barrel(s, new Vector3(x + 0.95f, 0f, z + 0.2f), Color.Hex(0x2F5F8A), Color.Hex(0x1D3A55));
            Kit.Barrel(s, new Vector3(x + 0.4f, 0f, z + 0.95f), Rust, Color.Hex(0x5A2A1A));
        }

        Dynamite(s, new Vector3(24f, 0f, 13f), 20f);
        Dynamite(s, new Vector3(-6f, 0f, -24.5f), -10f);

        MineRails(s, half);
        // The hut is 3.5 deep, so a centre 1.75 in from the south wall sets its back flush with
        // the cliff: z runs from -30 to -26.5.
        SiteHut(s, new Vector3(12f, 0f, -half + 1.75f));
        // Rock falls where the hut and the truck meet the cliffs, so no angle there is a pocket.
        var scree = new Surface(DarkRock, Tex.Cracked);
        // These two sit on the hut's back corners: centre 12 plus or minus half its width of 5
        // gives 9.5 and 14.5. Move them along with the hut.
        Kit.Fillet(s, "ScreeFillet", new Vector3(9.5f, 0f, -half), 1.8f, 1.6f, scree);
        Kit.Fillet(s, "ScreeFillet", new Vector3(14.5f, 0f, -half), 1.8f, 1.6f, scree);
        // The next two mark where the truck's outline meets the cliffs. Its centre is (26.5, 26)
        // and its box 5.5 by 7.5, so its west side lies at 26.5 - 2.75 = 23.75 and its south side
        // at 26 - 3.75 = 22.25.
        Kit.Fillet(s, "ScreeFillet", new Vector3(half - 6.25f, 0f, half), 2f, 1.6f, scree);
        Kit.Fillet(s, "ScreeFillet", new Vector3(half, 0f, half - 7.75f), 2f, 1.6f, scree);
        DumpTruck(s, new Vector3(half - 3.5f, 0f, half - 4f));

        Vector3[] spots = [new(-6.4f, 0f, 6.4f), new(6.4f, 0f, -6.4f), new(-19f, 0f, 4f), new(15f, 0f, 20f)];
        for (int i = 0; i < spots.Length; i++)
        {
            Kit.Figure(s, spots[i], i * 90f + 30f, Miners[i]);
        }
        // Tyre tracks worn into the sand round the mesa.
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees close the circle. At radius 14 each step covers about
            // 5.5 units of arc, so marks 5.6 long read as one nearly unbroken track. The radius
            // equals ArenaTable.SpawnRadius but is written out here, so changing one does not move
            // the other.
            float a = i * 22.5f;
            Kit.Decal(s, "Tracks", Kit.OnCircle(14f, a), new Vector2(0.9f, 5.6f), DarkRock.WithAlpha(0.09f), a + 90f, unlit: false);
        }
    }

    /// <summary>Rough rocks along the cliff tops so the walls read as a quarry face, not a fence.</summary>
    static void CliffTops(ArenaSite s, float half)
    {
        float h = s.Theme.WallHeight;
        // Fourteen rocks on each side need thirteen gaps, hence the division by 13: t runs from
        // -28 to 28 and stays 2 short of each corner.
        for (int i = 0; i < 14; i++)
        {
            float t = -half + 2f + i * (half * 2f - 4f) / 13f;
            float k = 0.8f + (i * 37 % 11) / 11f;
            // Centred at wall height, each rock is half sunk into the wall and shows only its
            // upper part above it. Opposite sides run in mirrored order with the two colours
            // swapped, which hides the repeat.
            Kit.Deco(s, "CliffRock", MeshShape.Sphere, new Vector3(t, h, half + 0.8f), new Vector3(3.2f * k, 1.6f * k, 2.4f), i % 2 == 0 ? Rock : DarkRock);
            Kit.Deco(s, "CliffRock", MeshShape.Sphere, new Vector3(-t, h, -half - 0.8f), new Vector3(3f * k, 1.5f * k, 2.4f), i % 2 == 1 ? Rock : DarkRock);
            Kit.Deco(s, "CliffRock", MeshShape.Sphere, new Vector3(half + 0.8f, h, -t), new Vector3(2.4f, 1.4f * k, 3.1f * k), i % 2 == 0 ? Rock : DarkRock);
            Kit.Deco(s, "CliffRock", MeshShape.Sphere, new Vector3(-half - 0.8f, h, t), new Vector3(2.4f, 1.7f * k, 3.3f * k), i % 2 == 1 ? Rock : DarkRock);
        }
        // Strata lines on the inner faces.
        foreach (float y in new[] { 1.1f, 2.3f })
        {
            float len = half * 2f;
            // Each strip is 0.04 thick and centred 0.01 inside the wall face, so 0.03 of it stands
            // proud. Set level with the face, it would flicker against the wall.
            Kit.Deco(s, "Strata", MeshShape.Box, new Vector3(0f, y, half - 0.01f), new Vector3(len, 0.12f, 0.04f), DarkRock);
            Kit.Deco(s, "Strata", MeshShape.Box, new Vector3(0f, y, -half + 0.01f), new Vector3(len, 0.12f, 0.04f), DarkRock);
            Kit.Deco(s, "Strata", MeshShape.Box, new Vector3(half - 0.01f, y, 0f), new Vector3(0.04f, 0.12f, len), DarkRock);
            Kit.Deco(s, "Strata", MeshShape.Box, new Vector3(-half + 0.01f, y, 0f), new Vector3(0.04f, 0.12f, len), DarkRock);
        }
    }

    /// <summary>A flat-topped mesa with a ramp up from the north and the south and a drill turning on top.</summary>
    static void Mesa(ArenaSite s)
    {
        const float top = 1.1f;
        const float size = 8f;
        GameObject mesa = Kit.Block(s, "Mesa", Vector3.Zero, new Vector3(size, top, size), new Surface(Rock, Tex.Cracked), drivenOn: true);
        // Offsets on a block count from its mid-height, so top / 2 is the upper face. The sand cap
        // lies just over it and stops 0.3 short of each edge, leaving a rim of bare rock.
        Build.Shape(mesa, MeshShape.Box, new Vector3(0f, top / 2f + 0.01f, 0f), new Vector3(size - 0.6f, 0.02f, size - 0.6f), SandColor).Texture = Tex.Sand;
        var rampSurface = new Surface(SandColor.Scale(0.95f), Tex.Sand);
        // Each ramp is 5.5 long, so its centre sits half of that, 2.75, beyond the mesa's edge at
        // 4 and its high end meets the top. Both take their height from the same constant as the
        // mesa; a different one would leave a step.
        Kit.Ramp(s, "MesaRamp", new Vector3(0f, 0f, size / 2f + 2.75f), 0f, 4f, 5.5f, top, rampSurface);
        Kit.Ramp(s, "MesaRamp", new Vector3(0f, 0f, -size / 2f - 2.75f), 180f, 4f, 5.5f, top, rampSurface);

        // The drill stands at the mesa's east edge so the way across the top stays open.
        GameObject rig = Kit.Block(s, "DrillRig", new Vector3(3f, top, 0f), new Vector3(1.6f, 0.8f, 1.6f), new Surface(Color.Hex(0xF5C518), Tex.Metal));
        // The signs of the tilt lean all four legs inward. Half a leg is 1.5 long and 1.5 * sin 6°
        // is about 0.16, so the feet stand 0.76 out, still on the base, and the tops 0.44 out,
        // under the 0.9 wide head.
        Build.Shape(rig, MeshShape.Box, new Vector3(-0.6f, 1.9f, -0.6f), new Vector3(0.12f, 3f, 0.12f), Palette.DarkMetal, new Vector3(6f, 0f, -6f));
        Build.Shape(rig, MeshShape.Box, new Vector3(0.6f, 1.9f, -0.6f), new Vector3(0.12f, 3f, 0.12f), Palette.DarkMetal, new Vector3(6f, 0f, 6f));
        Build.Shape(rig, MeshShape.Box, new Vector3(-0.6f, 1.9f, 0.6f), new Vector3(0.12f, 3f, 0.12f), Palette.DarkMetal, new Vector3(-6f, 0f, -6f));
        Build.Shape(rig, MeshShape.Box, new Vector3(0.6f, 1.9f, 0.6f), new Vector3(0.12f, 3f, 0.12f), Palette.DarkMetal, new Vector3(-6f, 0f, 6f));
        Build.Shape(rig, MeshShape.Box, new Vector3(0f, 3.4f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Color.Hex(0xF5C518));
        // The bit is an object of its own so that it can turn while the legs stand still. The two
        // crossbars make the turning visible, since a plain cylinder spinning on its axis looks
        // motionless.
        GameObject bit = Build.Empty(s.W, rig.Transform, "DrillBit", new Vector3(0f, 1.6f, 0f));
        Build.Shape(bit, MeshShape.Cylinder, Vector3.Zero, new Vector3(0.2f, 3.4f, 0.2f), Palette.Metal);
        Build.Shape(bit, MeshShape.Box, new Vector3(0f, -0.6f, 0f), new Vector3(0.7f, 0.1f, 0.1f), Palette.DarkMetal);
        Build.Shape(bit, MeshShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.1f, 0.7f), Palette.DarkMetal);
        Animator spin = Kit.Turning(rig, bit.Transform, new Vector3(0f, 540f, 0f));
        // Built last because it needs the animator that Kit.Turning returns: the hit that throws
        // the sparks also stops the drill.
        new Reaction { Animator = spin, SwitchOff = true, Burst = Effects.HitSparks, Offset = new Vector3(0f, 1f, 0f), Once = true }.AttachTo(rig);
    }

    /// <summary>
    /// All parts scale with size, so one shape serves every boulder. For size 2.2 the collider is
    /// 1.65 high, and the main rock reaches from 0.09 below the ground to 1.67, which hides its
    /// round underside.
    /// </summary>
    static void Boulder(ArenaSite s, Vector3 at, float size)
    {
        // A box collider under a lumpy pile of rounded rocks.
        GameObject b = Kit.Collider(s, "Boulder", at, new Vector3(size, size * 0.75f, size), at.X * 11f);
        MeshRenderer main = Build.Shape(b, MeshShape.Sphere, new Vector3(0f, size * 0.36f, 0f), new Vector3(size * 1.04f, size * 0.8f, size * 1.04f), DarkRock);
        main.Texture = Tex.Cracked;
        main.BlobShadow = true;
        Build.Shape(b, MeshShape.Sphere, new Vector3(size * 0.25f, size * 0.55f, size * 0.1f), new Vector3(size * 0.7f, size * 0.6f, size * 0.7f), Rock);
        Build.Shape(b, MeshShape.Sphere, new Vector3(-size * 0.3f, size * 0.2f, -size * 0.2f), new Vector3(size * 0.6f, size * 0.5f, size * 0.6f), Rock.Scale(1.08f));
    }

    /// <summary>
    /// The size handed to Kit.Wreck matches the upright stump alone; the fallen trunk lies along Z
    /// from 0.3, the stump's edge, out to 2.1.
    /// </summary>
    static readonly Template FallenCactus = Kit.Wreck("FallenCactus", new Vector3(0.8f, 0.6f, 0.8f), go =>
    {
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), Cactus);
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0f, 0.3f, 1.2f), new Vector3(0.55f, 1.8f, 0.55f), Cactus.Scale(0.85f), new Vector3(90f, 0f, 0f));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0.5f, 0.3f, 1.5f), new Vector3(0.3f, 0.7f, 0.3f), Cactus.Scale(0.85f), new Vector3(90f, 0f, 70f));
    });

    static void CactusPlant(ArenaSite s, Vector3 at, float yaw)
    {
        GameObject c = Kit.Breakable(s, "Cactus", at, yaw, new Vector3(0.8f, 2.6f, 0.8f), FallenCactus, Effects.Dust);
        Kit.RoundFoot(c, 0.55f);
        Build.Shape(c, MeshShape.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(1.2f, 0.5f, 1.2f), DarkRock);
        // Offsets here count from the ground, unlike those on a block: a trunk 2.6 high is centred
        // at 1.3. Only the trunk casts the blob shadow, so the plant gets one and not one for each
        // part.
        Build.Shape(c, MeshShape.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.6f, 2.6f, 0.6f), Cactus).BlobShadow = true;
        Build.Shape(c, MeshShape.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(0.6f, 0.4f, 0.6f), Cactus);
        Build.Shape(c, MeshShape.Cylinder, new Vector3(0.5f, 1.2f, 0f), new Vector3(0.5f, 0.26f, 0.26f), Cactus, new Vector3(0f, 0f, 90f));
        Build.Shape(c, MeshShape.Cylinder, new Vector3(0.62f, 1.6f, 0f), new Vector3(0.26f, 0.8f, 0.26f), Cactus);
        Build.Shape(c, MeshShape.Cylinder, new Vector3(-0.45f, 1.6f, 0f), new Vector3(0.4f, 0.24f, 0.24f), Cactus, new Vector3(0f, 0f, 90f));
        Build.Shape(c, MeshShape.Cylinder, new Vector3(-0.55f, 1.95f, 0f), new Vector3(0.24f, 0.7f, 0.24f), Cactus);
        Build.Shape(c, MeshShape.Sphere, new Vector3(0f, 2.85f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Color.Hex(0xFF6FAE)).Unlit = true;
    }

    /// <summary>
    /// Null stands where the other wrecks give a size, as a crater is flat. The scorch mark is
    /// raised by 0.02 because the ground's surface is at height 0 and the two would otherwise
    /// flicker.
    /// </summary>
    static readonly Template Crater = Kit.Wreck("Crater", null, go =>
    {
        MeshRenderer r = Build.Shape(go, MeshShape.Quad, new Vector3(0f, 0.02f, 0f), new Vector3(3.4f, 1f, 3.4f), Color.Hex(0x1A1A1A, 0.85f));
        r.Texture = Tex.Scorch;
        Build.Shape(go, MeshShape.Box, new Vector3(0.6f, 0.06f, 0.3f), new Vector3(0.5f, 0.1f, 0.2f), Color.Hex(0x4A2A1A), new Vector3(0f, 30f, 0f));
        Build.Shape(go, MeshShape.Box, new Vector3(-0.5f, 0.06f, -0.4f), new Vector3(0.4f, 0.1f, 0.3f), Color.Hex(0x4A2A1A), new Vector3(0f, -20f, 0f));
    });

    /// <summary>A crate of dynamite: one shot and it goes up, leaving a scorched crater.</summary>
    static void Dynamite(ArenaSite s, Vector3 at, float yaw)
    {
        GameObject crate = Kit.Breakable(s, "Dynamite", at, yaw, new Vector3(1.3f, 0.9f, 1f), Crater, Effects.Explosion);
        Build.Shape(crate, MeshShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.3f, 0.9f, 1f), Color.Hex(0x8A5A2A)).Texture = Tex.Planks;
        Build.Shape(crate, MeshShape.Box, new Vector3(0f, 0.5f, 0.51f), new Vector3(0.9f, 0.4f, 0.02f), Color.Hex(0xD62828));
        for (int i = 0; i < 4; i++)
        {
            // Four sticks lying on their sides, spread evenly about the middle of the crate: x is
            // -0.39, -0.13, 0.13 and 0.39.
            Build.Shape(crate, MeshShape.Cylinder, new Vector3(-0.39f + i * 0.26f, 1.05f, 0f), new Vector3(0.2f, 0.36f, 0.2f), Color.Hex(0xE03A2A), new Vector3(90f, 0f, 0f));
        }
    }

    /// <summary>Rails along the west cliff with a cart that rolls off them when shot.</summary>
    static void MineRails(ArenaSite s, float half)
    {
        float x = -half + 4.5f;
        // Both rails run from z = -23 to 7, and the sleepers below from -22.5 to 6. Rails are
        // lifted 0.03 and sleepers 0.02, so the rails show on top where they cross.
        Kit.Decal(s, "Rail", new Vector3(x - 0.55f, 0f, -8f), new Vector2(0.12f, 30f), Palette.DarkMetal, unlit: false, lift: 0.03f);
        Kit.Decal(s, "Rail", new Vector3(x + 0.55f, 0f, -8f), new Vector2(0.12f, 30f), Palette.DarkMetal, unlit: false, lift: 0.03f);
        for (int i = 0; i < 20; i++)
        {
            Kit.Decal(s, "Sleeper", new Vector3(x, 0f, -22.5f + i * 1.5f), new Vector2(1.6f, 0.3f), Color.Hex(0x6B4A2A), unlit: false, lift: 0.02f);
        }
        // Placed midway between the rails, at the same x. The offsets of its parts count from the
        // middle of the body, which is why the wheels have a negative height.
        GameObject cart = Kit.Loose(s, "MineCart", new Vector3(x, 0f, -13f), 0f, new Vector3(1.3f, 1f, 1.8f), 3f, new Reaction { Force = 9f, Burst = Effects.Dust });
        Build.Shape(cart, MeshShape.Box, new Vector3(0f, 0.05f, 0f), new Vector3(1.3f, 0.8f, 1.8f), Rust).Texture = Tex.Metal;
        Build.Shape(cart, MeshShape.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.5f, 1.5f), Color.Hex(0x7A6A5A));
        // A cylinder stands upright by default, so the quarter turn about Z lays the wheel's axle
        // across the cart.
        Build.Shape(cart, MeshShape.Cylinder, new Vector3(0.6f, -0.38f, 0.55f), new Vector3(0.36f, 0.12f, 0.36f), Palette.DarkMetal, new Vector3(0f, 0f, 90f));
        Build.Shape(cart, MeshShape.Cylinder, new Vector3(-0.6f, -0.38f, 0.55f), new Vector3(0.36f, 0.12f, 0.36f), Palette.DarkMetal, new Vector3(0f, 0f, 90f));
        Build.Shape(cart, MeshShape.Cylinder, new Vector3(0.6f, -0.38f, -0.55f), new Vector3(0.36f, 0.12f, 0.36f), Palette.DarkMetal, new Vector3(0f, 0f, 90f));
        Build.Shape(cart, MeshShape.Cylinder, new Vector3(-0.6f, -0.38f, -0.55f), new Vector3(0.36f, 0.12f, 0.36f), Palette.DarkMetal, new Vector3(0f, 0f, 90f));
    }

    /// <summary>The foreman's hut against the south cliff; its window cracks when shot.</summary>
    static void SiteHut(ArenaSite s, Vector3 at)
    {
        GameObject hut = Kit.Block(s, "SiteHut", at, new Vector3(5f, 2.6f, 3.5f), new Surface(Color.Hex(0xB98A55), Tex.Planks));
        // Half the hut's height plus half the roof's, 1.3 + 0.25, rests the roof on the walls. It
        // is 0.4 larger each way and so overhangs by 0.2 on every side.
        Build.Shape(hut, MeshShape.Wedge, new Vector3(0f, 1.55f, 0f), new Vector3(5.4f, 0.5f, 3.9f), Rust, new Vector3(0f, 180f, 0f));
        Build.Shape(hut, MeshShape.Box, new Vector3(1.2f, -0.35f, 1.76f), new Vector3(1f, 1.9f, 0.05f), Color.Hex(0x6B4A2A));
        // The pane has its own object so that the reaction below can crack it without touching the
        // planks. At z = 1.77 it stands slightly in front of its pale frame at 1.76, and both lie
        // just off the front wall at 1.75.
        GameObject window = Build.Empty(s.W, hut.Transform, "HutWindow", new Vector3(-1f, 0.2f, 1.77f));
        Build.Shape(window, MeshShape.Box, Vector3.Zero, new Vector3(1.6f, 0.9f, 0.04f), Palette.Glass);
        Build.Shape(hut, MeshShape.Box, new Vector3(-1f, 0.2f, 1.76f), new Vector3(1.8f, 1.1f, 0.03f), Color.Hex(0xF5F0E0));
        // A striped warning board over the door.
        Build.Shape(hut, MeshShape.Box, new Vector3(1.2f, 0.85f, 1.8f), new Vector3(1.4f, 0.35f, 0.04f), Color.Hex(0xF5C518)).Texture = Tex.Stripes;
        new Reaction { Texture = Tex.Cracked, TextureOn = window, Burst = Effects.Glass, Once = true }.AttachTo(hut);
    }

    /// <summary>
    /// Has the same size as the whole truck, so the corner stays filled after the blast and the
    /// scree beside it still fits. Keep the two sizes equal.
    /// </summary>
    static readonly Template TruckWreck = Kit.Wreck("DumpTruckWreck", new Vector3(5.5f, 2.6f, 7.5f), go =>
    {
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 1.1f, 0f), new Vector3(5.2f, 1.6f, 7.2f), Color.Hex(0x2E2A28));
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 2.2f, 1.2f), new Vector3(4.6f, 0.8f, 4.2f), Color.Hex(0x1E1C1B), new Vector3(-8f, 0f, 4f));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(2.4f, 0.7f, -2.6f), new Vector3(1.6f, 0.8f, 1.6f), Palette.Tyre, new Vector3(0f, 0f, 90f));
    }, smoking: true);

    /// <summary>A dump truck filling the north-east corner; a shot leaves it a burnt-out hulk.</summary>
    static void DumpTruck(ArenaSite s, Vector3 at)
    {
        // With no yaw the cab end points to -Z, out of the corner and into the arena.
        GameObject t = Kit.Breakable(s, "DumpTruck", at, 0f, new Vector3(5.5f, 2.6f, 7.5f), TruckWreck, Effects.Explosion);
        Color yellow = Color.Hex(0xF2B632);
        Build.Shape(t, MeshShape.Box, new Vector3(0f, 1.2f, 0f), new Vector3(5.2f, 1.4f, 7.2f), yellow).BlobShadow = true;
        Build.Shape(t, MeshShape.Box, new Vector3(0f, 2.4f, 1f), new Vector3(5f, 1.2f, 4.8f), yellow.Scale(0.9f), new Vector3(-6f, 0f, 0f));
        Build.Shape(t, MeshShape.Sphere, new Vector3(0f, 3f, 1.2f), new Vector3(4f, 1.2f, 3.8f), SandColor.Scale(0.85f));
        Build.Shape(t, MeshShape.Box, new Vector3(-1.2f, 2.5f, -2.6f), new Vector3(2f, 1.4f, 1.8f), yellow);
        // The cab's front face is at -2.6 - 0.9 = -3.5, so the 0.04 thick windscreen rests
        // directly on it.
        Build.Shape(t, MeshShape.Box, new Vector3(-1.2f, 2.6f, -3.52f), new Vector3(1.7f, 0.8f, 0.04f), Palette.Glass);
        foreach (float side in new[] { -1f, 1f })
        {
            Build.Shape(t, MeshShape.Cylinder, new Vector3(side * 2.4f, 0.8f, -2.4f), new Vector3(1.7f, 0.8f, 1.7f), Palette.Tyre, new Vector3(0f, 0f, 90f));
            Build.Shape(t, MeshShape.Cylinder, new Vector3(side * 2.4f, 0.8f, 2.4f), new Vector3(1.7f, 0.8f, 1.7f), Palette.Tyre, new Vector3(0f, 0f, 90f));
        }
    }
}
