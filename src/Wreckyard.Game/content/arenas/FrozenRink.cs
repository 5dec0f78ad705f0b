/*
 * Builds the rink arena in code from simple shapes. Theme bundles the floor, wall and light
 * settings with a reference to Layout, and Layout does the building once it is called with an
 * ArenaSite. Control then runs straight down: floor paint and boards, which follow the theme's
 * half size, then props at fixed coordinates. A prop gets its body from Kit and its looks from
 * Build.Shape, and the ones that respond to a hit without breaking also get a Reaction. The static
 * fields hold shared colours, figure looks and the snowman's wreck template, and nothing is
 * changed after they are set.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>
/// "Game1": an outdoor ice rink under a white winter sky. Painted lines on pale ice, white boards
/// with a blue rail, an ice sculpture in the middle, two goals whose lamps start turning when
/// shot, snowmen that burst into snow, ice blocks that crack, and skaters who go down.
/// </summary>
internal static class FrozenRink
{
    /// <summary>
    /// Static fields are initialized in the order written, so these colours must stay above Theme
    /// and Skaters, which read them. Moved below, they would still have their default value at that
    /// moment.
    /// </summary>
    static readonly Color Ice = Color.Hex(0xD6EEFC);
    static readonly Color Snow = Color.Hex(0xF7FBFF);
    static readonly Color RinkBlue = Color.Hex(0x2F6FD6);
    static readonly Color RinkRed = Color.Hex(0xE0343A);
    static readonly Color IceBlock = Color.Hex(0x9ED8F5, 0.85f);

    /// <summary>
    /// Layout is passed as a method reference, so creating the theme builds nothing; shapes appear
    /// when the delegate is invoked with a site.
    /// </summary>
    public static readonly ArenaTheme Theme = new(
        "Frozen Rink", 24f,
        // Plain and pale: glossy ice, where a texture read as trodden snow.
        new Surface(Ice, ""),
        new Surface(Color.Hex(0xFBFDFF), ""), 1.2f,
        Color.Hex(0xC9DCEB),
        new SunLight(new Vector3(62f, 25f, 0f), Color.Hex(0xEAF4FF), Color.Hex(0xA7BCD4), 0.95f),
        Snow, RinkBlue, Color.Hex(0xBFE8FF), Layout);

    /// <summary>
    /// Taken by position: Layout pairs Skaters[i] with spots[i]. There are five of each, and a
    /// sixth spot without a look here would throw an index error while the arena is being built.
    /// </summary>
    static readonly FigureLook[] Skaters =
    [
        new(RinkRed, Color.Hex(0x1E2A44), Palette.Skin, FigureHat.Beanie, Color.Hex(0xF5C518), 0.6f),
        new(Color.Hex(0x2CC7C0), Color.Hex(0x333842), Color.Hex(0xC68642), FigureHat.Beanie, RinkRed, 0.6f),
        new(Color.Hex(0xF5F5F5), RinkBlue, Color.Hex(0x8D5524), FigureHat.Beanie, RinkBlue, 0.6f),
        new(Color.Hex(0xA65BE0), Color.Hex(0x2B2B30), Palette.Skin, FigureHat.Headphones, Color.Hex(0xFF6FAE), 0.6f),
        new(Color.Hex(0xFF8A2A), Color.Hex(0x3A3F58), Color.Hex(0xE0AC69), FigureHat.Beanie, Color.Hex(0x43C96B), 0.6f),
    ];

    static void Layout(ArenaSite s)
    {
        // Lines and boards follow this value. The goals, snowmen, ice blocks and drifts use fixed
        // coordinates and need moving by hand if the arena size changes.
        float half = s.Theme.HalfSize;
        RinkMarks(s, half);
        Boards(s, half);

        Sculpture(s);
        // The two goals differ by half a turn, so both present the same side to the middle of the
        // rink.
        Goal(s, new Vector3(0f, 0f, 19.2f), 180f);
        Goal(s, new Vector3(0f, 0f, -19.2f), 0f);

        // Snowmen stand 120 degrees apart. The first three skaters are at 90, 210 and 330 degrees,
        // midway between them, so a change to these angles can push a snowman into a skater.
        foreach (float a in new[] { 30f, 150f, 270f })
        {
            Snowman(s, Kit.OnCircle(8f, a), a + 180f);
        }
        Snowman(s, new Vector3(-19.5f, 0f, 19.5f), 135f);
        Snowman(s, new Vector3(19.5f, 0f, -19.5f), -45f);

        // Two pairs mirrored through the centre, (x, z) against (-x, -z). The first pair takes the
        // two corners that the snowmen above leave free.
        foreach ((float x, float z) in new[] { (17f, 17f), (-17f, -17f), (17.5f, 9.5f), (-17.5f, -9.5f) })
        {
            IcePillar(s, new Vector3(x, 0f, z));
        }

        // Snow drifts piled against the east and west boards, humped to jump.
        foreach (float x in new[] { -21.9f, 21.9f })
        {
            Kit.Hump(s, "SnowDrift", new Vector3(x, 0f, 0f), 0f, 3.6f, 4.2f, 1.6f, 0.8f, new Surface(Snow, Tex.Noise), new Surface(Snow, Tex.Noise));
        }

        // Skaters round the sculpture and by the goals.
        Vector3[] spots = [Kit.OnCircle(9.2f, 90f), Kit.OnCircle(9.2f, 210f), Kit.OnCircle(9.2f, 330f), new(4.5f, 0f, 17.5f), new(-4.5f, 0f, -17.5f)];
        for (int i = 0; i < spots.Length; i++)
        {
            Kit.Figure(s, spots[i], i * 72f + 20f, Skaters[i]);
        }

        // Pucks that skitter away when shot.
        for (int i = 0; i < 6; i++)
        {
            // Even pucks go on the inner circle and odd ones on the outer: with 60 degree steps
            // from 15, the inner three lie at 15, 135 and 255 degrees and the outer three at 75,
            // 195 and 315.
            Vector3 at = Kit.OnCircle(i % 2 == 0 ? 4.2f : 18.5f, i * 60f + 15f);
            GameObject puck = Kit.Loose(s, "Puck", at, 0f, new Vector3(0.5f, 0.2f, 0.5f), 0.3f, new Reaction { Force = 1.6f });
            // Same size as given to the loose body above, so that the visible puck matches it;
            // change both together.
            Build.Shape(puck, MeshShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.5f), Color.Hex(0x1B1B1E));
        }
    }

    static void RinkMarks(ArenaSite s, float half)
    {
        float w = half * 2f;
        Kit.Decal(s, "CentreLine", Vector3.Zero, new Vector2(w, 0.45f), RinkRed.WithAlpha(0.85f), unlit: false);
        Kit.Patch(s, "CentreCircle", Vector3.Zero, 5f, RinkBlue.WithAlpha(0.7f), texture: Tex.Ring);
        Kit.Decal(s, "BlueLine", new Vector3(0f, 0f, 8f), new Vector2(w, 0.4f), RinkBlue.WithAlpha(0.8f), unlit: false);
        Kit.Decal(s, "BlueLine", new Vector3(0f, 0f, -8f), new Vector2(w, 0.4f), RinkBlue.WithAlpha(0.8f), unlit: false);
        // The goals are centred at 19.2 and 1.4 deep, so their near side is at 18.5 and this line
        // runs 0.7 in front of it. Moving a goal in Layout means moving its line here.
        Kit.Decal(s, "GoalLine", new Vector3(0f, 0f, 17.8f), new Vector2(w, 0.15f), RinkRed.WithAlpha(0.7f), unlit: false);
        Kit.Decal(s, "GoalLine", new Vector3(0f, 0f, -17.8f), new Vector2(w, 0.15f), RinkRed.WithAlpha(0.7f), unlit: false);
        // Face-off spots: a square of red corners around a dot, one per quarter.
        foreach ((float x, float z) in new[] { (11f, 12.5f), (-11f, 12.5f), (11f, -12.5f), (-11f, -12.5f) })
        {
            Kit.Patch(s, "FaceOff", new Vector3(x, 0f, z), 0.45f, RinkRed.WithAlpha(0.9f), texture: Tex.Disc);
            Kit.Patch(s, "FaceOffRing", new Vector3(x, 0f, z), 2.2f, RinkRed.WithAlpha(0.8f), texture: Tex.Ring);
        }
        // Glossy streaks where skates have polished the ice.
        for (int i = 0; i < 8; i++)
        {
            // Radius and angle grow together, so the streaks spiral outwards: i = 3 lies at radius
            // 11 and 141 degrees, turned by 211.
            Kit.Decal(s, "Polish", Kit.OnCircle(5f + i * 2f, i * 47f), new Vector2(6f, 0.8f), Color.White.WithAlpha(0.35f), i * 47f + 70f, lift: 0.01f);
        }
    }

    /// <summary>A blue rail and clear panes along the top of the boards.</summary>
    static void Boards(ArenaSite s, float half)
    {
        float h = s.Theme.WallHeight;
        // The side pieces are centred 0.6 outside the half size, so 1.2 is added at both ends to
        // make neighbouring sides overlap at the corners instead of leaving a hole. A half size of
        // 24 gives 50.4.
        float len = half * 2f + 2.4f;
        Color glass = Color.Hex(0xCFEFFF, 0.28f);
        // Y stays 0 in these vectors because rail, kick and pane share the plan but set their own
        // height and thickness in the loop.
        foreach ((Vector3 pos, Vector3 size) in new[]
        {
            (new Vector3(0f, 0f, half + 0.6f), new Vector3(len, 0f, 1.3f)),
            (new Vector3(0f, 0f, -half - 0.6f), new Vector3(len, 0f, 1.3f)),
            (new Vector3(half + 0.6f, 0f, 0f), new Vector3(1.3f, 0f, len)),
            (new Vector3(-half - 0.6f, 0f, 0f), new Vector3(1.3f, 0f, len)),
        })
        {
            Kit.Deco(s, "Rail", MeshShape.Box, pos with { Y = h + 0.06f }, size with { Y = 0.12f }, RinkBlue);
            Kit.Deco(s, "Kick", MeshShape.Box, pos with { Y = 0.12f }, size with { Y = 0.24f } + new Vector3(0.02f, 0f, 0.02f), Color.Hex(0xF5C518));
            // The longer axis tells which way this side runs: the pane keeps that length and is
            // 0.08 thick across it.
            Vector3 thin = size.X > size.Z ? new Vector3(size.X, 1.4f, 0.08f) : new Vector3(0.08f, 1.4f, size.Z);
            // A pane 1.4 high and centred at h + 0.82 starts at h + 0.12, exactly the top of the
            // rail.
            Kit.Deco(s, "Pane", MeshShape.Box, pos with { Y = h + 0.82f }, thin, glass);
        }
    }

    static void Sculpture(ArenaSite s)
    {
        GameObject plinth = Kit.Block(s, "IceSculpture", Vector3.Zero, new Vector3(2.6f, 0.7f, 2.6f), new Surface(Snow, Tex.Noise), 45f);
        // Child offsets count from the middle of a block, so 0.35 is the top of the 0.7 high
        // plinth. The empty parent lets the four cones turn as one and gives the crack texture a
        // single target.
        GameObject crystal = Build.Empty(s.W, plinth.Transform, "Crystal", new Vector3(0f, 0.35f, 0f));
        Build.Shape(crystal, MeshShape.Cone, new Vector3(0f, 1.3f, 0f), new Vector3(1.3f, 2.6f, 1.3f), IceBlock);
        Build.Shape(crystal, MeshShape.Cone, new Vector3(0.55f, 0.7f, 0.2f), new Vector3(0.7f, 1.4f, 0.7f), IceBlock, new Vector3(0f, 0f, -18f));
        Build.Shape(crystal, MeshShape.Cone, new Vector3(-0.45f, 0.6f, -0.3f), new Vector3(0.6f, 1.2f, 0.6f), IceBlock, new Vector3(14f, 0f, 16f));
        Build.Shape(crystal, MeshShape.Cone, new Vector3(-0.1f, 0.5f, 0.55f), new Vector3(0.5f, 1f, 0.5f), IceBlock, new Vector3(-16f, 0f, 0f));
        // The crystal turns slowly on its plinth until a shot cracks it and stops it.
        Animator turn = Kit.Turning(plinth, crystal.Transform, new Vector3(0f, 20f, 0f));
        // Attached to the plinth, which is the solid body, while the cracks go on the crystal.
        // Once keeps later hits from repeating the effect.
        new Reaction { Texture = Tex.Cracked, TextureOn = crystal, Animator = turn, SwitchOff = true, Burst = Effects.Glass, Once = true }.AttachTo(plinth);
    }

    /// <summary>A goal: a solid net box with a red frame; the lamp on top starts turning when it is hit.</summary>
    static void Goal(ArenaSite s, Vector3 at, float yaw)
    {
        GameObject goal = Kit.Block(s, "Goal", at, new Vector3(3.6f, 1.4f, 1.4f), new Surface(Color.Hex(0xFFFFFF, 0.55f), Tex.Checker), yaw);
        Build.Shape(goal, MeshShape.Box, new Vector3(-1.8f, 0f, -0.7f), new Vector3(0.14f, 1.44f, 0.14f), RinkRed);
        Build.Shape(goal, MeshShape.Box, new Vector3(1.8f, 0f, -0.7f), new Vector3(0.14f, 1.44f, 0.14f), RinkRed);
        // 3.74 is the 3.6 between the post centres plus one post thickness of 0.14, so the bar
        // ends flush with the outer faces.
        Build.Shape(goal, MeshShape.Box, new Vector3(0f, 0.7f, -0.7f), new Vector3(3.74f, 0.14f, 0.14f), RinkRed);
        Build.Shape(goal, MeshShape.Box, new Vector3(0f, -0.68f, 0f), new Vector3(3.74f, 0.06f, 1.44f), RinkRed);
        Build.Shape(goal, MeshShape.Cylinder, new Vector3(0f, 0.85f, 0.3f), new Vector3(0.36f, 0.16f, 0.36f), Palette.DarkMetal);
        GameObject lamp = Build.Empty(s.W, goal.Transform, "GoalLamp", new Vector3(0f, 1.1f, 0.3f));
        Build.Shape(lamp, MeshShape.Sphere, Vector3.Zero, new Vector3(0.4f, 0.36f, 0.4f), Color.Hex(0xFF3030, 0.9f)).Unlit = true;
        // The ball looks the same from all sides as it turns, so this off-centre box is what makes
        // the rotation visible.
        Build.Shape(lamp, MeshShape.Box, new Vector3(0f, 0f, 0.22f), new Vector3(0.3f, 0.2f, 0.06f), Color.Hex(0xFFF4C0)).Unlit = true;
        Animator beacon = Kit.Turning(goal, lamp.Transform, new Vector3(0f, 360f, 0f), running: false);
        // With neither SwitchOff nor Once, a hit sets the resting beacon going instead of stopping
        // it, and later hits still count.
        new Reaction { Animator = beacon, Burst = Effects.Snow }.AttachTo(goal);
    }

    /// <summary>
    /// One template shared by the snowmen. It is kept below Snow, so that the colour is set even if
    /// Kit.Wreck runs the builder at once.
    /// </summary>
    static readonly Template SnowPile = Kit.Wreck("SnowPile", new Vector3(1.5f, 0.6f, 1.5f), go =>
    {
        Build.Shape(go, MeshShape.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(1.8f, 0.7f, 1.6f), Snow);
        Build.Shape(go, MeshShape.Sphere, new Vector3(0.5f, 0.35f, 0.3f), new Vector3(0.7f, 0.6f, 0.7f), Snow);
        Build.Shape(go, MeshShape.Cone, new Vector3(-0.3f, 0.55f, 0.4f), new Vector3(0.12f, 0.4f, 0.12f), Color.Hex(0xFF8A2A), new Vector3(70f, 0f, 20f));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0.6f, 0.1f, -0.5f), new Vector3(0.5f, 0.2f, 0.5f), Color.Hex(0x222222), new Vector3(80f, 0f, 0f));
    });

    static void Snowman(ArenaSite s, Vector3 at, float yaw)
    {
        GameObject man = Kit.Breakable(s, "Snowman", at, yaw, new Vector3(1.3f, 2.2f, 1.3f), SnowPile, Effects.Snow);
        // Parts of a breakable are measured from the ground, not from its middle: this ball is 1.2
        // high and centred at 0.55, so it sinks 0.05 into the ice. It alone has the blob shadow,
        // which gives the snowman one shadow.
        Build.Shape(man, MeshShape.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(1.3f, 1.2f, 1.3f), Snow).BlobShadow = true;
        Build.Shape(man, MeshShape.Sphere, new Vector3(0f, 1.4f, 0f), new Vector3(0.95f, 0.9f, 0.95f), Snow);
        Build.Shape(man, MeshShape.Sphere, new Vector3(0f, 2.05f, 0f), new Vector3(0.66f, 0.64f, 0.66f), Snow);
        // The 90 degree tilt lays the cone along z, which makes +z the face that yaw turns; the
        // eyes sit on the same side.
        Build.Shape(man, MeshShape.Cone, new Vector3(0f, 2.05f, 0.42f), new Vector3(0.12f, 0.4f, 0.12f), Color.Hex(0xFF8A2A), new Vector3(90f, 0f, 0f));
        Build.Shape(man, MeshShape.Box, new Vector3(0f, 1.72f, 0f), new Vector3(0.8f, 0.14f, 0.8f), RinkRed);
        Build.Shape(man, MeshShape.Cylinder, new Vector3(0f, 2.38f, 0f), new Vector3(0.5f, 0.04f, 0.5f), Color.Hex(0x222222));
        Build.Shape(man, MeshShape.Cylinder, new Vector3(0f, 2.55f, 0f), new Vector3(0.34f, 0.34f, 0.34f), Color.Hex(0x222222));
        Build.Shape(man, MeshShape.Box, new Vector3(-0.14f, 2.15f, 0.29f), new Vector3(0.08f, 0.08f, 0.04f), Color.Hex(0x111111));
        Build.Shape(man, MeshShape.Box, new Vector3(0.14f, 2.15f, 0.29f), new Vector3(0.08f, 0.08f, 0.04f), Color.Hex(0x111111));
    }

    static void IcePillar(ArenaSite s, Vector3 at)
    {
        // The yaw comes from the position, so the blocks differ yet stay the same on each build: x
        // = 17 gives 119 degrees, x = -17.5 gives -122.5.
        GameObject block = Kit.Block(s, "IceBlock", at, new Vector3(1.7f, 1.7f, 1.7f), new Surface(IceBlock, ""), at.X * 7f);
        // The block's top is 0.85 above its middle, and a slab 0.7 high centred at 1.2 starts
        // right there.
        Build.Shape(block, MeshShape.Box, new Vector3(0.2f, 1.2f, -0.1f), new Vector3(1.1f, 0.7f, 1.1f), IceBlock, new Vector3(0f, 30f, 0f));
        new Reaction { Texture = Tex.Cracked, Burst = Effects.Glass, Once = true }.AttachTo(block);
    }
}
