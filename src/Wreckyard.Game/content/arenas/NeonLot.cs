/*
 * Builds the night parking lot in code from simple shapes. Theme carries the surfaces, light and a
 * reference to Layout, which does the building when called with an ArenaSite: wall neon and floor
 * paint first, then lamps, booth, figures, cars, dock, machines, signs and cones. Positions along
 * the walls are worked out from the theme's half size, while those round the middle are fixed
 * radii and angles. Cars are breakables that leave the BurntCar template behind; the booth,
 * vending machines and signs stay standing and change through a Reaction. A sign also shares its
 * animator with a NeonFlicker, which is how a hit reaches its tubes.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>
/// "Game2": a parking lot at night. Dark asphalt with painted bays, brick walls topped with
/// neon, street lamps throwing pools of light, parked cars that burn out when shot, neon signs
/// that die, vending machines whose glass cracks, a DJ booth with dancers, and a loading dock.
/// </summary>
internal static class NeonLot
{
    /// <summary>
    /// These must stay above Theme and Dancers: static fields are set in the order written, and
    /// both read the colours during their own initialization.
    /// </summary>
    static readonly Color Asphalt = Color.Hex(0x363A47);
    static readonly Color Magenta = Color.Hex(0xFF36D2);
    static readonly Color Cyan = Color.Hex(0x2DEBFF);
    static readonly Color Yellow = Color.Hex(0xFFE14D);
    static readonly Color LampGlow = Color.Hex(0xFFD98A);
    static readonly Color Paint = Color.Hex(0xE8E8E0);

    public static readonly ArenaTheme Theme = new(
        "Neon Lot", 28f,
        new Surface(Asphalt, Tex.Noise),
        new Surface(Color.Hex(0x4A4F5C), Tex.Bricks), 2f,
        Color.Hex(0x0B0E24),
        new SunLight(new Vector3(58f, 140f, 0f), Color.Hex(0x8A93D8), Color.Hex(0x3E4A84), 0.7f),
        Color.Hex(0x555B6A), Magenta, Cyan, Layout);

    /// <summary>
    /// Used by index: the first four stand round the booth and the fifth is placed alone towards
    /// the north wall. Layout fails with an index error if there are fewer than five.
    /// </summary>
    static readonly FigureLook[] Dancers =
    [
        new(Magenta, Color.Hex(0x1B1B22), Palette.Skin, FigureHat.Headphones, Cyan),
        new(Cyan, Color.Hex(0x2B2B40), Color.Hex(0x8D5524), FigureHat.Cap, Magenta),
        new(Yellow, Color.Hex(0x3A2A5A), Color.Hex(0xC68642), FigureHat.Bun, Color.Hex(0x2B1B12)),
        new(Color.Hex(0x8B5BFF), Color.Hex(0x1B1B22), Palette.Skin, FigureHat.Headphones, Yellow),
        new(Color.Hex(0x43F08B), Color.Hex(0x22223A), Color.Hex(0xE0AC69), FigureHat.None, Color.Black),
    ];

    /// <summary>
    /// Entries 0 to 3 go to the north row, then 4 and 1 to the west wall, so one colour appears
    /// twice. The north loop needs at least as many paints as there are entries in xs.
    /// </summary>
    static readonly Color[] CarPaints = [Color.Hex(0xC0392B), Color.Hex(0x2E86DE), Color.Hex(0xF1F2F6), Color.Hex(0x27AE60), Color.Hex(0xF39C12)];

    static void Layout(ArenaSite s)
    {
        float half = s.Theme.HalfSize;
        WallNeon(s, half);
        Markings(s, half);

        // Street lamps just outside the start ring.
        for (int i = 0; i < 8; i++)
        {
            // Eight lamps 45 degrees apart, starting half a step in. The cone loop further down
            // works out the same angle and radius 18.5 again, so change both places together.
            float a = 22.5f + i * 45f;
            Kit.LampPost(s, Kit.OnCircle(18.5f, a), a + 180f, LampGlow);
        }

        DjBooth(s);
        for (int i = 0; i < 4; i++)
        {
            // Puts the dancers at 45, 135, 225 and 315 degrees, off the corners of the booth. They
            // are turned by the angle itself where the lamps get a + 180, so they face the
            // opposite way.
            float a = i * 90f + 45f;
            Kit.Figure(s, Kit.OnCircle(5.6f, a), a, Dancers[i]);
        }
        Kit.Figure(s, new Vector3(-9f, 0f, 21.5f), 180f, Dancers[4]);

        // Cars nosed up to the north wall, with room to turn between them.
        float[] xs = [-18f, -12.5f, 12.5f, 18f];
        for (int i = 0; i < xs.Length; i++)
        {
            // A car is 3.6 long, so a centre 1.85 from the wall leaves a gap of 0.05. Cars in a
            // pair are 5.5 apart and 2 wide, which leaves 3.5 between them.
            ParkedCar(s, new Vector3(xs[i], 0f, half - 1.85f), 0f, CarPaints[i]);
        }
        // And two more along the west wall.
        ParkedCar(s, new Vector3(-half + 1.85f, 0f, -6f), 90f, CarPaints[4]);
        // A yaw of 90 lays the car's length along x, so 1.85 works for this wall too. The sides
        // then fall at z 5 and 7, and at -7 and -5 for the other car, which is where the fillets
        // below go.
        ParkedCar(s, new Vector3(-half + 1.85f, 0f, 6f), 90f, CarPaints[1]);
        // Kerb stones close the angles where their sides meet the wall.
        foreach (float z in new[] { -7f, -5f, 5f, 7f })
        {
            Kit.Fillet(s, "CarFillet", new Vector3(-half, 0f, z), 0.9f, 0.6f, new Surface(Yellow, Tex.Stripes));
        }

        LoadingDock(s, half);

        // Machines are 1 deep, so 0.55 from the wall leaves 0.05 behind them. They are 1.3 wide,
        // which is why the next one stands at 9.3: the two just touch.
        VendingMachine(s, new Vector3(half - 0.55f, 0f, 8f), -90f, Magenta);
        // Side by side, so no notch opens between them that a kart could nose into.
        VendingMachine(s, new Vector3(half - 0.55f, 0f, 9.3f), -90f, Cyan);
        VendingMachine(s, new Vector3(6f, 0f, -half + 0.55f), 0f, Yellow);

        // The tubes are on a sign's +z side, and these yaws turn that side from the corner in
        // towards the middle.
        NeonSign(s, new Vector3(-22.5f, 0f, -22.5f), 45f, Magenta, star: true);
        NeonSign(s, new Vector3(22f, 0f, 20.5f), -135f, Cyan, star: false);

        // Cones huddled at the foot of some lamps, and a few round the dance floor.
        for (int i = 0; i < 8; i += 2)
        {
            // Steps of two pick every other lamp, at 22.5, 112.5, 202.5 and 292.5 degrees. The
            // cones stand 0.75 from the post on opposite sides.
            float a = 22.5f + i * 45f;
            Vector3 foot = Kit.OnCircle(18.5f, a);
            Kit.TrafficCone(s, foot + Kit.OnCircle(0.75f, a + 90f));
            Kit.TrafficCone(s, foot + Kit.OnCircle(0.75f, a - 90f));
        }
        for (int i = 0; i < 4; i++)
        {
            // At 0, 90, 180 and 270 degrees these fall between the dancers, and 9.6 keeps them
            // inside the lane dashes at 11.6.
            Kit.TrafficCone(s, Kit.OnCircle(9.6f, i * 90f));
        }
        // A kicker ramp that launches karts from the west side towards the middle.
        Kit.Ramp(s, "Kicker", new Vector3(-21f, 0f, 16f), -90f, 3.6f, 5.2f, 1f, new Surface(Yellow.Scale(0.8f), Tex.Stripes));
        Dumpster(s, new Vector3(-6f, 0f, -half + 1f), 0f);
    }

    /// <summary>Neon tubes along the top of every wall: magenta north and south, cyan east and west.</summary>
    static void WallNeon(ArenaSite s, float half)
    {
        float y = s.Theme.WallHeight - 0.35f;
        float len = half * 2f;
        // A tube 0.1 thick centred 0.02 inside the wall line shows 0.07 and has 0.03 buried, so no
        // gap opens behind it.
        Kit.Deco(s, "Neon", MeshShape.Box, new Vector3(0f, y, half - 0.02f), new Vector3(len, 0.12f, 0.1f), Magenta, unlit: true);
        Kit.Deco(s, "Neon", MeshShape.Box, new Vector3(0f, y, -half + 0.02f), new Vector3(len, 0.12f, 0.1f), Magenta, unlit: true);
        // These walls run along z, so the length moves from the first component of the size to the
        // last.
        Kit.Deco(s, "Neon", MeshShape.Box, new Vector3(half - 0.02f, y, 0f), new Vector3(0.1f, 0.12f, len), Cyan, unlit: true);
        Kit.Deco(s, "Neon", MeshShape.Box, new Vector3(-half + 0.02f, y, 0f), new Vector3(0.1f, 0.12f, len), Cyan, unlit: true);
        // A faint glow thrown on the ground below each tube.
        Kit.Decal(s, "NeonSpill", new Vector3(0f, 0f, half - 1.2f), new Vector2(len, 2.4f), Magenta.WithAlpha(0.08f));
        // A decal 2.4 deep and centred 1.2 from the wall starts exactly at the wall's foot.
        Kit.Decal(s, "NeonSpill", new Vector3(0f, 0f, -half + 1.2f), new Vector2(len, 2.4f), Magenta.WithAlpha(0.08f));
        Kit.Decal(s, "NeonSpill", new Vector3(half - 1.2f, 0f, 0f), new Vector2(2.4f, len), Cyan.WithAlpha(0.08f));
        Kit.Decal(s, "NeonSpill", new Vector3(-half + 1.2f, 0f, 0f), new Vector2(2.4f, len), Cyan.WithAlpha(0.08f));
    }

    static void Markings(ArenaSite s, float half)
    {
        // Bay lines facing the north row and the west row.
        for (int i = -4; i <= 4; i++)
        {
            Kit.Decal(s, "BayLine", new Vector3(i * 5.5f + 2.75f, 0f, half - 2.6f), new Vector2(0.16f, 5.2f), Paint.WithAlpha(0.7f), unlit: false);
        }
        for (int i = -2; i <= 2; i++)
        {
            // Gives z = -9, -3, 3, 9 and 15, which leaves the west cars at -6 and 6 in the middle
            // of their bays.
            Kit.Decal(s, "BayLine", new Vector3(-half + 2.6f, 0f, i * 6f + 3f), new Vector2(5.2f, 0.16f), Paint.WithAlpha(0.7f), unlit: false);
        }
        // Dashed lane round the middle and yellow hatching at the dock.
        for (int i = 0; i < 24; i++)
        {
            float a = i * 15f;
            // On a circle of radius 11.6, 24 dashes are about 3.04 apart, so 1.6 is paint and 1.44
            // gap. The extra 90 degrees turns the long side along the circle.
            Kit.Decal(s, "LaneDash", Kit.OnCircle(11.6f, a), new Vector2(0.18f, 1.6f), Yellow.WithAlpha(0.55f), a + 90f, unlit: false);
        }
        for (int i = 0; i < 5; i++)
        {
            Kit.Decal(s, "Hatch", new Vector3(half - 7.8f - i * 0.01f, 0f, -half + 1f + i * 1.3f), new Vector2(0.35f, 2.2f), Yellow.WithAlpha(0.6f), 45f,
                unlit: false);
        }
    }

    /// <summary>The middle: a booth with speakers, neon trim and a mirror ball that turns until it is shot.</summary>
    static void DjBooth(ArenaSite s)
    {
        GameObject booth = Kit.Block(s, "DjBooth", Vector3.Zero, new Vector3(3f, 1.2f, 2f), new Surface(Color.Hex(0x1C1C28), Tex.Metal));
        Build.Shape(booth, MeshShape.Box, new Vector3(0f, 0.45f, 1.02f), new Vector3(3.02f, 0.1f, 0.06f), Magenta).Unlit = true;
        Build.Shape(booth, MeshShape.Box, new Vector3(0f, 0.45f, -1.02f), new Vector3(3.02f, 0.1f, 0.06f), Cyan).Unlit = true;
        foreach ((float x, float z) in new[] { (-1.5f, -1f), (1.5f, -1f), (-1.5f, 1f), (1.5f, 1f) })
        {
            // Corner posts take the colour of the trim strip on their own side: magenta at +z,
            // cyan at -z.
            Build.Shape(booth, MeshShape.Box, new Vector3(x, 0f, z), new Vector3(0.08f, 1.22f, 0.08f), z > 0f ? Magenta : Cyan).Unlit = true;
        }
        Build.Shape(booth, MeshShape.Cylinder, new Vector3(-0.6f, 0.64f, 0f), new Vector3(0.7f, 0.06f, 0.7f), Color.Hex(0x333333));
        Build.Shape(booth, MeshShape.Cylinder, new Vector3(0.6f, 0.64f, 0f), new Vector3(0.7f, 0.06f, 0.7f), Color.Hex(0x333333));
        foreach (float x in new[] { -2.2f, 2.2f })
        {
            // Separate blocks rather than children of the booth, and the booth's Reaction is not
            // attached to them.
            GameObject speaker = Kit.Block(s, "Speaker", new Vector3(x, 0f, 0f), new Vector3(1.1f, 1.9f, 1.1f), new Surface(Color.Hex(0x15151C), ""));
            Build.Shape(speaker, MeshShape.Cylinder, new Vector3(0f, 0.35f, 0.56f), new Vector3(0.7f, 0.06f, 0.7f), Cyan, new Vector3(90f, 0f, 0f)).Unlit = true;
            Build.Shape(speaker, MeshShape.Cylinder, new Vector3(0f, 0.35f, -0.56f), new Vector3(0.7f, 0.06f, 0.7f), Magenta, new Vector3(90f, 0f, 0f)).Unlit = true;
            Build.Shape(speaker, MeshShape.Cylinder, new Vector3(0f, -0.45f, 0.56f), new Vector3(0.45f, 0.06f, 0.45f), Color.Hex(0x444455), new Vector3(90f, 0f, 0f));
        }
        // Measured from the booth's middle, the pole runs from 0.5, just inside the 0.6 high top,
        // to 2.7, inside the ball whose underside is at 2.5. Both ends are hidden.
        Build.Shape(booth, MeshShape.Box, new Vector3(0f, 1.6f, 0f), new Vector3(0.08f, 2.2f, 0.08f), Palette.DarkMetal);
        GameObject ball = Build.Empty(s.W, booth.Transform, "MirrorBall", new Vector3(0f, 2.9f, 0f));
        Build.Shape(ball, MeshShape.Sphere, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), Color.Hex(0xDDE6FF)).Texture = Tex.Checker;
        // A plain sphere would not show that it turns; the checker texture and these two stuck-on
        // cubes do.
        Build.Shape(ball, MeshShape.Box, new Vector3(0.38f, 0.1f, 0f), new Vector3(0.1f, 0.1f, 0.1f), Yellow).Unlit = true;
        Build.Shape(ball, MeshShape.Box, new Vector3(-0.3f, -0.2f, 0.2f), new Vector3(0.1f, 0.1f, 0.1f), Magenta).Unlit = true;
        Animator spin = Kit.Turning(booth, ball.Transform, new Vector3(0f, 90f, 0f));
        // Attached to the booth, so hitting the booth stops the ball above it. SwitchOff halts the
        // animator, and Once lets this happen a single time.
        new Reaction { Animator = spin, SwitchOff = true, Burst = Effects.NeonSparks, Offset = new Vector3(0f, 1f, 0f), Once = true }.AttachTo(booth);
        Kit.Decal(s, "DanceFloor", Vector3.Zero, new Vector2(9f, 9f), Magenta.WithAlpha(0.1f), 45f);
        Kit.Decal(s, "DanceFloor", Vector3.Zero, new Vector2(6f, 6f), Cyan.WithAlpha(0.1f));
    }

    /// <summary>
    /// One template shared by the parked cars. Its footprint of 2 by 3.6 equals the box given in
    /// ParkedCar, so the wreck fits the same bay; keep the two in step.
    /// </summary>
    static readonly Template BurntCar = Kit.Wreck("BurntCar", new Vector3(2f, 1.2f, 3.6f), go =>
    {
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.9f, 0.6f, 3.5f), Color.Hex(0x2A2624));
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 1f, -0.3f), new Vector3(1.6f, 0.45f, 1.7f), Color.Hex(0x1A1817), new Vector3(4f, 0f, 6f));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(-0.9f, 0.25f, 1.1f), new Vector3(0.5f, 0.2f, 0.5f), Palette.Tyre, new Vector3(0f, 0f, 90f));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0.9f, 0.25f, -1.2f), new Vector3(0.5f, 0.2f, 0.5f), Palette.Tyre, new Vector3(0f, 0f, 90f));
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 0.85f, 1.5f), new Vector3(1.5f, 0.06f, 0.6f), Color.Hex(0x3A302A), new Vector3(-30f, 0f, 0f));
    }, smoking: true);

    static void ParkedCar(ArenaSite s, Vector3 at, float yaw, Color paint)
    {
        GameObject car = Kit.Breakable(s, "ParkedCar", at, yaw, new Vector3(2f, 1.5f, 3.6f), BurntCar, Effects.Explosion);
        // The body alone carries the blob shadow, so the car gets one shadow and not one per part.
        Build.Shape(car, MeshShape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 0.65f, 3.6f), paint).BlobShadow = true;
        Build.Shape(car, MeshShape.Box, new Vector3(0f, 1.1f, -0.25f), new Vector3(1.6f, 0.5f, 1.8f), paint.Scale(0.9f));
        // The cabin spans z from -1.15 to 0.65, so the panes at 0.66 and -1.16 sit just outside
        // its ends, tilted in opposite directions.
        Build.Shape(car, MeshShape.Box, new Vector3(0f, 1.1f, 0.66f), new Vector3(1.5f, 0.42f, 0.05f), Color.Hex(0x5A7FA8), new Vector3(-28f, 0f, 0f));
        Build.Shape(car, MeshShape.Box, new Vector3(0f, 1.1f, -1.16f), new Vector3(1.5f, 0.4f, 0.05f), Color.Hex(0x5A7FA8), new Vector3(24f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Turned 90 degrees about z so that the axle lies along x. The centre height 0.32 is
            // half the 0.64 diameter, which rests the wheel on the ground.
            Build.Shape(car, MeshShape.Cylinder, new Vector3(side * 0.92f, 0.32f, 1.15f), new Vector3(0.64f, 0.24f, 0.64f), Palette.Tyre, new Vector3(0f, 0f, 90f));
            Build.Shape(car, MeshShape.Cylinder, new Vector3(side * 0.92f, 0.32f, -1.15f), new Vector3(0.64f, 0.24f, 0.64f), Palette.Tyre, new Vector3(0f, 0f, 90f));
            // The body ends at z = -1.8, so the lights stand just clear of it and mark -z as the
            // rear.
            Build.Shape(car, MeshShape.Box, new Vector3(side * 0.62f, 0.62f, -1.81f), new Vector3(0.36f, 0.14f, 0.04f), Color.Hex(0xFF2A2A)).Unlit = true;
        }
    }

    /// <summary>A raised dock filling the south-east corner, reached by a ramp from the west.</summary>
    static void LoadingDock(ArenaSite s, float half)
    {
        var deck = new Vector3(6f, 1f, 7f);
        // Half the deck is taken off each wall distance, so the dock sits flush in the corner: a
        // half size of 28 gives (25, 0, -24.5). The ramp is placed from this point, and its 5.2
        // length then ends at the dock's west face, x = 22.
        Vector3 centre = new(half - deck.X / 2f, 0f, -half + deck.Z / 2f);
        GameObject dock = Kit.Block(s, "LoadingDock", centre, deck, new Surface(Color.Hex(0x6A707E), Tex.Cracked), drivenOn: true);
        Build.Shape(dock, MeshShape.Box, new Vector3(-deck.X / 2f - 0.02f, 0.3f, 0f), new Vector3(0.06f, 0.2f, deck.Z), Yellow);
        // Narrower than the dock by its kerbs, which keeps the outer kerb off the wall.
        Kit.Ramp(s, "DockRamp", centre - new Vector3(deck.X / 2f + 2.6f, 0f, 0f), -90f, deck.Z - 0.6f, 5.2f, 1f, new Surface(Color.Hex(0x5A606C), Tex.Stripes));
        for (int i = 0; i < 2; i++)
        {
            // The 1 added to Y is the deck's height, so the crates stand on top of it; z is 1.6 to
            // either side of the centre.
            Kit.CrateStack(s, centre + new Vector3(1.2f, 1f, 1.6f - i * 3.2f), 0f, Color.Hex(0x9A7A4A), 1f);
        }
        // A bollard where the dock's face meets the wall.
        Kit.Fillet(s, "BollardFillet", new Vector3(half, 0f, -half + deck.Z), 1.8f, 1.4f, new Surface(Yellow, Tex.Stripes));
    }

    static void VendingMachine(ArenaSite s, Vector3 at, float yaw, Color glow)
    {
        GameObject m = Kit.Block(s, "VendingMachine", at, new Vector3(1.3f, 2.1f, 1f), new Surface(Color.Hex(0xD8DCE6), Tex.Metal), yaw);
        // The machine's front face is at 0.5, so 0.51 keeps the panel just clear of it. Grouping
        // the panel and slot under one parent lets the Reaction crack them and leave the cabinet
        // as it is.
        GameObject front = Build.Empty(s.W, m.Transform, "Front", new Vector3(0f, 0.15f, 0.51f));
        Build.Shape(front, MeshShape.Box, Vector3.Zero, new Vector3(1.1f, 1.5f, 0.04f), glow).Unlit = true;
        Build.Shape(front, MeshShape.Box, new Vector3(0f, -0.95f, 0f), new Vector3(0.9f, 0.2f, 0.05f), Color.Hex(0x1B1B22));
        new Reaction { Texture = Tex.Cracked, TextureOn = front, Burst = Effects.Glass, Once = true }.AttachTo(m);
    }

    /// <summary>A neon sign on two legs, a star or an arrow, that dies when shot.</summary>
    static void NeonSign(ArenaSite s, Vector3 at, float yaw, Color glow, bool star)
    {
        GameObject sign = Kit.Block(s, "NeonSign", at, new Vector3(3.2f, 0.6f, 0.8f), new Surface(Color.Hex(0x2A2D36), Tex.Metal), yaw);
        Color dark = Color.Hex(0x2A2A33);
        // Offsets count from the middle of the 0.6 high base. The legs reach from 0.2, inside the
        // base, to 2.8, behind the board that starts at 1.75.
        Build.Shape(sign, MeshShape.Box, new Vector3(-1.3f, 1.5f, 0f), new Vector3(0.14f, 2.6f, 0.14f), dark);
        Build.Shape(sign, MeshShape.Box, new Vector3(1.3f, 1.5f, 0f), new Vector3(0.14f, 2.6f, 0.14f), dark);
        Build.Shape(sign, MeshShape.Box, new Vector3(0f, 2.7f, -0.05f), new Vector3(3.2f, 1.9f, 0.08f), Color.Hex(0x15151C));
        // Collects just the parts that glow. NeonFlicker recolours whatever is in this list, so
        // legs and board must stay out of it.
        var tubes = new List<MeshRenderer>();
        if (star)
        {
            for (int i = 0; i < 4; i++)
            {
                // Four bars through one centre at 0, 45, 90 and 135 degrees make eight points; a
                // fifth at 180 would lie on the first.
                tubes.Add(Build.Shape(sign, MeshShape.Box, new Vector3(0f, 2.7f, 0.05f), new Vector3(1.6f, 0.12f, 0.06f), glow, new Vector3(0f, 0f, i * 45f)));
            }
        }
        else
        {
            // An arrow pointing to local +x: this is the shaft, and the two bars below tilt by 40
            // degrees either way so that their right ends meet near x = 0.86, y = 2.7.
            tubes.Add(Build.Shape(sign, MeshShape.Box, new Vector3(-0.3f, 2.7f, 0.05f), new Vector3(1.6f, 0.14f, 0.06f), glow));
            tubes.Add(Build.Shape(sign, MeshShape.Box, new Vector3(0.55f, 2.95f, 0.05f), new Vector3(0.8f, 0.14f, 0.06f), glow, new Vector3(0f, 0f, -40f)));
            tubes.Add(Build.Shape(sign, MeshShape.Box, new Vector3(0.55f, 2.45f, 0.05f), new Vector3(0.8f, 0.14f, 0.06f), glow, new Vector3(0f, 0f, 40f)));
        }
        tubes.Add(Build.Shape(sign, MeshShape.Box, new Vector3(0f, 3.68f, 0.05f), new Vector3(3.2f, 0.08f, 0.06f), glow));
        tubes.Add(Build.Shape(sign, MeshShape.Box, new Vector3(0f, 1.72f, 0.05f), new Vector3(3.2f, 0.08f, 0.06f), glow));
        Animator buzz = Kit.NewAnimator(sign);
        NeonFlicker flicker = sign.AddComponent<NeonFlicker>();
        flicker.animator = buzz;
        // Copied after the last tube is added, since ToArray takes the list as it stands and later
        // additions would not flicker.
        flicker.tubes = tubes.ToArray();
        flicker.lit = glow;
        // The Reaction and the NeonFlicker share this animator: the hit switches it off, and the
        // flicker's next Update sees it disabled and paints the tubes dark. The offset lifts the
        // sparks to the board's centre.
        new Reaction { Animator = buzz, SwitchOff = true, Burst = Effects.NeonSparks, Offset = new Vector3(0f, 2.7f, 0f), Once = true }.AttachTo(sign);
        Kit.Patch(s, "SignGlow", at, 2.8f, glow.WithAlpha(0.45f), unlit: true, turn: yaw);
    }

    static void Dumpster(ArenaSite s, Vector3 at, float yaw)
    {
        GameObject d = Kit.Block(s, "Dumpster", at, new Vector3(3f, 1.5f, 2f), new Surface(Color.Hex(0x2F7D4A), Tex.Metal), yaw);
        // The box top is at 0.75; the lid is 0.1 larger than the box in width and depth, so it
        // overhangs, and its tilt makes it look ajar.
        Build.Shape(d, MeshShape.Box, new Vector3(0f, 0.8f, 0f), new Vector3(3.1f, 0.1f, 2.1f), Color.Hex(0x245E38), new Vector3(-6f, 0f, 0f));
        Build.Shape(d, MeshShape.Box, new Vector3(0f, 0.2f, 1.01f), new Vector3(2.4f, 0.5f, 0.04f), Yellow);
    }
}
