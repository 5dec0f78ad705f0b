/*
 * Builds the "Sunny Yard" arena out of primitive shapes. Theme hands over Layout along with the
 * colours and the sun, and Layout fills the ArenaSite it is given: ground patches first, then
 * trees, cover, corner buildings and figures. Larger pieces have a method each, which hangs drawn
 * shapes on an object made by Kit. Reactions then say what a hit does: it cracks the barn, stops
 * the wind pump, starts a sprinkler or knocks a feed sack. The tractor is instead given
 * TractorWreck to break into.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>
/// "Game0": a farm yard on a sunny afternoon. Grass inside a white plank fence, an oak in the
/// middle ringed by hay bales and crates, a barn and a wind pump in the corners, two hay humps
/// to jump, and farmhands who fall over when something flies at them.
/// </summary>
internal static class SunnyYard
{
    static readonly Color Hay = Color.Hex(0xE8C35A);
    static readonly Color BarnRed = Color.Hex(0xC4412F);
    static readonly Color Bark = Color.Hex(0x7A4E2A);
    static readonly Color Leaves = Color.Hex(0x4FA83A);
    static readonly Color Dirt = Color.Hex(0xB88A55);

    /// <summary>
    /// BarnRed has to be declared above this field, since static initialisers run in the order
    /// written. TractorWreck comes after it, so Layout must not run before the class has finished
    /// initialising.
    /// </summary>
    public static readonly ArenaTheme Theme = new(
        "Sunny Yard", 26f,
        new Surface(Color.Hex(0x7CC24D), Tex.Grass),
        new Surface(Color.Hex(0xF4F1E8), Tex.Planks), 1.5f,
        Color.Hex(0x8FD3FF),
        new SunLight(new Vector3(52f, -35f, 0f), Color.Hex(0xFFF1D6), Color.Hex(0x8494B2), 1.05f),
        Palette.Wood, BarnRed, Color.Hex(0xFFF4C0), Layout);

    static readonly FigureLook[] Farmhands =
    [
        new(Color.Hex(0x3C7DD9), Color.Hex(0x2F4A7A), Palette.Skin, FigureHat.Straw, Color.Hex(0xF0D27A)),
        new(Color.Hex(0xE0533D), Color.Hex(0x3A3F58), Color.Hex(0xC68642), FigureHat.Cap, Color.Hex(0x2E7D32)),
        new(Color.Hex(0xF5F0E0), Color.Hex(0x5A7DA8), Color.Hex(0x8D5524), FigureHat.Straw, Color.Hex(0xE8C35A)),
        new(Color.Hex(0x7BBF4A), Color.Hex(0x6B4A2A), Palette.Skin, FigureHat.Bun, Color.Hex(0xB5651D)),
    ];

    /// <summary>
    /// Positions are plain numbers worked out for a half size of 26, not read from the theme, so
    /// resizing the yard means moving whatever touches the fence.
    /// </summary>
    static void Layout(ArenaSite s)
    {
        // Worn dirt where karts will churn the most: the start ring and the middle.
        for (int i = 0; i < 12; i++)
        {
            // The remainder binds before the sum, so sizes cycle through 2, 2.4 and 2.8. With the
            // uneven turn this keeps twelve equal patches from looking stamped: i = 5 gives angle
            // 158, size 2.8 and turn 85.
            Kit.Patch(s, "Dirt", Kit.OnCircle(14f, i * 30f + 8f), 2f + i % 3 * 0.4f, Dirt.WithAlpha(0.9f), turn: i * 17f);
        }
        Kit.Patch(s, "Dirt", Vector3.Zero, 5f, Dirt.WithAlpha(0.95f));

        Oak(s, Vector3.Zero, 1.25f);
        Oak(s, new Vector3(20.5f, 0f, 20f), 1f);
        Oak(s, new Vector3(-6f, 0f, -21f), 0.9f);

        // Hay bales on the diagonals, crates and barrels on the axes.
        for (int i = 0; i < 4; i++)
        {
            float a = 45f + i * 90f;
            // The four angles are 45, 135, 225 and 315, which leaves the axes free for the crates
            // and barrels below.
            GameObject bale = Kit.Block(s, "HayBale", Kit.OnCircle(7.2f, a), new Vector3(2.4f, 1.1f, 1.4f), new Surface(Hay, Tex.Noise), a + 90f);
            // The straps are 0.02 larger than the bale in height and depth, so they show 0.01
            // proud on each side instead of being lost in its surface.
            Build.Shape(bale, MeshShape.Box, new Vector3(-0.6f, 0f, 0f), new Vector3(0.08f, 1.12f, 1.42f), Hay.Scale(0.75f));
            Build.Shape(bale, MeshShape.Box, new Vector3(0.6f, 0f, 0f), new Vector3(0.08f, 1.12f, 1.42f), Hay.Scale(0.75f));
        }
        Kit.CrateStack(s, Kit.OnCircle(8.4f, 0f), 90f, Palette.Wood);
        Kit.CrateStack(s, Kit.OnCircle(8.4f, 180f), 90f, Palette.Wood);
        foreach (float a in new[] { 90f, 270f })
        {
            Vector3 c = Kit.OnCircle(8.6f, a);
            Kit.Barrel(s, c + new Vector3(0f, 0f, -0.55f), Color.Hex(0x2F7FD0), Color.Hex(0x1D4E80));
            Kit.Barrel(s, c + new Vector3(0f, 0f, 0.55f), Color.Hex(0xD04A2F), Color.Hex(0x7A2A1A));
            // The third barrel is pushed along x in mirrored directions, +0.9 at 90 degrees and
            // -0.9 at 270, which makes the two clusters mirror images.
            Kit.Barrel(s, c + new Vector3(a < 180f ? 0.9f : -0.9f, 0f, 0f), Color.Hex(0x2F7FD0), Color.Hex(0x1D4E80));
        }

        // Hay humps along the east and west fences, hard up against them so no lane opens behind.
        foreach (float x in new[] { -23.7f, 23.7f })
        {
            // 23.7 is 26 less half of the hump's 4.6, which brings its outer side right up to the
            // fence. Change the width and the x positions must change too.
            Kit.Hump(s, "HayHump", new Vector3(x, 0f, 0f), 0f, 4f, 4.6f, 3f, 0.9f, new Surface(Hay, Tex.Planks), new Surface(Hay.Scale(0.92f), Tex.Noise));
        }

        Barn(s);
        // A 2.5 wide foot centred at 24.75 reaches from 23.5 to 26 and closes the corner.
        WindPump(s, new Vector3(24.75f, 0f, -24.75f));
        Tractor(s, new Vector3(-19f, 0f, -19.5f), 35f);
        Sprinkler(s, new Vector3(9f, 0f, -20f));
        Sprinkler(s, new Vector3(-9f, 0f, 20.5f));

        // Farmhands between the bales, and one by the barn, each beside a stack that startles them.
        Vector3[] spots = [Kit.OnCircle(9.2f, 25f), Kit.OnCircle(9.2f, 155f), Kit.OnCircle(9.2f, 245f), new Vector3(-15.5f, 0f, 17.5f)];
        for (int i = 0; i < spots.Length; i++)
        {
            // The negated spot is the direction from the figure to the middle of the yard, and the
            // yaw is that heading plus half a turn, so it follows when a spot is moved. A spot at
            // the exact middle would have no direction. The remainder lets spots outnumber the
            // looks, which then repeat.
            Kit.Figure(s, spots[i], Angles.Heading(-spots[i]) + 180f, Farmhands[i % Farmhands.Length]);
        }
        // Feed sacks along the south fence.
        for (int i = 0; i < 3; i++)
        {
            // Force needs a body to act on, which is why the sacks are loose objects and not
            // blocks. Without Once, each hit knocks them and raises dust again.
            GameObject sack = Kit.Loose(s, "FeedSack", new Vector3(14f + i * 0.9f, 0f, -24.8f), i * 20f, new Vector3(0.8f, 0.7f, 0.55f), 0.8f,
                new Reaction { Force = 3f, Burst = Effects.Dust });
            Build.Shape(sack, MeshShape.Box, Vector3.Zero, new Vector3(0.8f, 0.7f, 0.55f), Color.Hex(0xE9DDB8));
            Build.Shape(sack, MeshShape.Box, new Vector3(0f, 0.38f, 0f), new Vector3(0.4f, 0.12f, 0.3f), Color.Hex(0xC9B98A));
        }
    }

    /// <summary>
    /// Scale widens the trunk and swells the crown but leaves the trunk's height and the crown's
    /// height above it alone.
    /// </summary>
    static void Oak(ArenaSite s, Vector3 at, float scale)
    {
        GameObject trunk = Kit.Block(s, "OakTrunk", at, new Vector3(1.1f, 2.6f, 1.1f) * new Vector3(scale, 1f, scale), new Surface(Bark, Tex.Planks));
        // The crown must overlap the trunk's top, 1.3 above its centre. At scale 0.9 its underside
        // is at 2.2 - 1.17 = 1.03, which holds; below about 0.69 the leaves would float free. This
        // largest sphere alone carries the tree's blob shadow.
        Build.Shape(trunk, MeshShape.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(4.2f, 2.6f, 4.2f) * scale, Leaves).BlobShadow = true;
        Build.Shape(trunk, MeshShape.Sphere, new Vector3(0.9f * scale, 2.9f, 0.5f * scale), new Vector3(2.6f, 2f, 2.6f) * scale, Leaves.Scale(1.1f));
        Build.Shape(trunk, MeshShape.Sphere, new Vector3(-0.8f * scale, 2.7f, -0.6f * scale), new Vector3(2.4f, 1.8f, 2.4f) * scale, Leaves.Scale(0.9f));
    }

    /// <summary>The barn fills the north-west corner, so no gap opens behind it; shots crack its paint.</summary>
    static void Barn(ArenaSite s)
    {
        var size = new Vector3(7f, 3.2f, 7f);
        // With 7 by 7 centred at (-22.5, 22.5) the walls reach both fences at 26 and end at 19,
        // the numbers the buttresses below are placed by.
        GameObject barn = Kit.Block(s, "Barn", new Vector3(-22.5f, 0f, 22.5f), size, new Surface(BarnRed, Tex.Planks));
        // Two wedges, one turned half round, mirror each other and meet over the barn's middle.
        // Each is 3.7 deep against a half depth of 3.5, which gives eaves of 0.2, and they rest on
        // the wall top at 1.6.
        Build.Shape(barn, MeshShape.Wedge, new Vector3(0f, 2.3f, 1.85f), new Vector3(7.4f, 1.4f, 3.7f), Color.Hex(0x5A3A2A), new Vector3(0f, 180f, 0f));
        Build.Shape(barn, MeshShape.Wedge, new Vector3(0f, 2.3f, -1.85f), new Vector3(7.4f, 1.4f, 3.7f), Color.Hex(0x5A3A2A));
        // Doors on the two faces that look into the yard, with the white cross of a barn door.
        Build.Shape(barn, MeshShape.Box, new Vector3(0f, -0.4f, -3.52f), new Vector3(2.6f, 2.4f, 0.06f), Color.Hex(0x8E2A1F));
        // A bar 3.3 long tilted by 42 degrees covers about 2.45 across and 2.2 up, so the cross
        // just fits the 2.6 by 2.4 door. It is set further out than the door to lie on its
        // surface.
        Build.Shape(barn, MeshShape.Box, new Vector3(0f, -0.4f, -3.56f), new Vector3(3.3f, 0.14f, 0.04f), Color.White, new Vector3(0f, 0f, 42f));
        Build.Shape(barn, MeshShape.Box, new Vector3(0f, -0.4f, -3.56f), new Vector3(3.3f, 0.14f, 0.04f), Color.White, new Vector3(0f, 0f, -42f));
        Build.Shape(barn, MeshShape.Box, new Vector3(3.52f, -0.4f, 0f), new Vector3(0.06f, 2.4f, 2.6f), Color.Hex(0x8E2A1F));
        Build.Shape(barn, MeshShape.Box, new Vector3(3.52f, 0.9f, 0f), new Vector3(0.06f, 0.8f, 1f), Color.Hex(0xFFF4C0)).Unlit = true;
        // No TextureOn is given, so the cracks go on the barn's own shapes.
        new Reaction { Texture = Tex.Cracked, Burst = Effects.Splinters, Once = true }.AttachTo(barn);
        // Buttresses where the barn meets the fence, so neither angle is a pocket.
        var stone = new Surface(Palette.Concrete, Tex.Cracked);
        Kit.Fillet(s, "BarnFillet", new Vector3(-19f, 0f, 26f), 2f, 1.8f, stone);
        Kit.Fillet(s, "BarnFillet", new Vector3(-26f, 0f, 19f), 2f, 1.8f, stone);
    }

    /// <summary>A wind pump whose wheel turns in the breeze until a shot jams it.</summary>
    static void WindPump(ArenaSite s, Vector3 at)
    {
        GameObject foot = Kit.Block(s, "WindPump", at, new Vector3(2.5f, 1f, 2.5f), new Surface(Palette.Concrete, Tex.Cracked));
        Build.Shape(foot, MeshShape.Box, new Vector3(0f, 3f, 0f), new Vector3(0.35f, 5f, 0.35f), Palette.DarkMetal);
        Build.Shape(foot, MeshShape.Box, new Vector3(0f, 2.2f, 0f), new Vector3(1.6f, 0.12f, 0.12f), Palette.DarkMetal, new Vector3(0f, 45f, 0f));
        GameObject head = Build.Empty(s.W, foot.Transform, "WheelHub", new Vector3(0f, 5.4f, 0f));
        // The head is turned as a whole, and the wheel and tail are its children, so both keep
        // their place on either side of the hub whichever way it faces.
        head.Transform.LocalEulerAngles = new Vector3(0f, 45f + 180f, 0f);
        GameObject wheel = Build.Empty(s.W, head.Transform, "Wheel", new Vector3(0f, 0f, 0.3f));
        for (int i = 0; i < 6; i++)
        {
            // Each blade is a full-length bar through the hub, so six bars 30 degrees apart make
            // twelve arms and half a turn is enough. Even bars are white and odd ones red, which
            // still alternates where 150 degrees meets the first bar's other end at 180.
            Build.Shape(wheel, MeshShape.Box, Vector3.Zero, new Vector3(0.25f, 2.6f, 0.05f), i % 2 == 0 ? Color.White : BarnRed, new Vector3(0f, 0f, i * 30f));
        }
        Build.Shape(head, MeshShape.Box, new Vector3(0f, 0f, -0.9f), new Vector3(0.06f, 0.8f, 1.4f), BarnRed);
        // The spin is about the wheel's own z axis, the one that runs along the head from tail to
        // wheel.
        Animator spin = Kit.Turning(foot, wheel.Transform, new Vector3(0f, 0f, 120f));
        new Reaction { Animator = spin, SwitchOff = true, Burst = Effects.HitSparks, Once = true }.AttachTo(foot);
    }

    /// <summary>
    /// Charred body and splayed wheels on the same 2 by 3 footprint as the whole tractor, but a
    /// little lower, so the swap doesn't claim new ground.
    /// </summary>
    static readonly Template TractorWreck = Kit.Wreck("TractorWreck", new Vector3(2f, 1.4f, 3f), go =>
    {
        Build.Shape(go, MeshShape.Box, new Vector3(0f, 0.6f, 0.2f), new Vector3(1.8f, 0.8f, 2.6f), Color.Hex(0x2E2A28));
        Build.Shape(go, MeshShape.Box, new Vector3(0.1f, 1.2f, -0.6f), new Vector3(1.2f, 0.6f, 1f), Color.Hex(0x1E1C1B), new Vector3(0f, 0f, 12f));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(-1f, 0.5f, -0.8f), new Vector3(1.2f, 0.4f, 1.2f), Palette.Tyre, new Vector3(0f, 0f, 80f));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(1.2f, 0.35f, 1f), new Vector3(0.8f, 0.3f, 0.8f), Palette.Tyre, new Vector3(60f, 0f, 20f));
    }, smoking: true);

    static void Tractor(ArenaSite s, Vector3 at, float yaw)
    {
        // The origin is at ground level here, not at the centre as with blocks, so heights below
        // are heights above the grass.
        GameObject t = Kit.Breakable(s, "Tractor", at, yaw, new Vector3(2f, 1.6f, 3f), TractorWreck, Effects.Explosion);
        Color green = Color.Hex(0x2E9E48);
        Build.Shape(t, MeshShape.Box, new Vector3(0f, 0.9f, 0.6f), new Vector3(1.1f, 0.8f, 1.8f), green).BlobShadow = true;
        Build.Shape(t, MeshShape.Box, new Vector3(0f, 1.4f, -0.7f), new Vector3(1.3f, 1.2f, 1.1f), green);
        Build.Shape(t, MeshShape.Box, new Vector3(0f, 2.05f, -0.7f), new Vector3(1.5f, 0.08f, 1.3f), Color.Hex(0xF5C518));
        Build.Shape(t, MeshShape.Box, new Vector3(0f, 1.55f, -0.15f), new Vector3(1.1f, 0.6f, 0.04f), Palette.Glass);
        Build.Shape(t, MeshShape.Cylinder, new Vector3(0.3f, 1.7f, 1.1f), new Vector3(0.14f, 0.9f, 0.14f), Palette.DarkMetal);
        foreach (float side in new[] { -1f, 1f })
        {
            // Cylinders stand upright by default, so a quarter turn about z lays them on their
            // side as wheels. Each centre height equals the wheel's radius, 0.7 at the rear and
            // 0.42 in front, which puts the tyres on the ground.
            Build.Shape(t, MeshShape.Cylinder, new Vector3(side * 0.8f, 0.7f, -0.8f), new Vector3(1.4f, 0.42f, 1.4f), Palette.Tyre, new Vector3(0f, 0f, 90f));
            // Slightly thicker than the tyre, 0.44 against 0.42, so the hub shows on both sides.
            Build.Shape(t, MeshShape.Cylinder, new Vector3(side * 0.8f, 0.7f, -0.8f), new Vector3(0.7f, 0.44f, 0.7f), Color.Hex(0xF5C518), new Vector3(0f, 0f, 90f));
            Build.Shape(t, MeshShape.Cylinder, new Vector3(side * 0.7f, 0.42f, 1.2f), new Vector3(0.84f, 0.3f, 0.84f), Palette.Tyre, new Vector3(0f, 0f, 90f));
        }
    }

    /// <summary>A lawn sprinkler that a shot sets spinning, spraying water.</summary>
    static void Sprinkler(ArenaSite s, Vector3 at)
    {
        GameObject post = Kit.Block(s, "Sprinkler", at, new Vector3(0.5f, 0.5f, 0.5f), new Surface(Palette.Metal, Tex.Metal));
        Kit.RoundFoot(post, 0.5f);
        Build.Shape(post, MeshShape.Sphere, new Vector3(0f, -0.15f, 0f), new Vector3(1f, 0.5f, 1f), Color.Hex(0x6A6F78));
        // Only the head spins; the post stays still and is what takes the hit.
        GameObject head = Build.Empty(s.W, post.Transform, "SprinklerHead", new Vector3(0f, 0.35f, 0f));
        Build.Shape(head, MeshShape.Box, Vector3.Zero, new Vector3(1.6f, 0.08f, 0.12f), Color.Hex(0xF5C518));
        Build.Shape(head, MeshShape.Box, new Vector3(0.8f, 0.05f, 0f), new Vector3(0.12f, 0.14f, 0.12f), Color.Hex(0x3C8CE8));
        Build.Shape(head, MeshShape.Box, new Vector3(-0.8f, 0.05f, 0f), new Vector3(0.12f, 0.14f, 0.12f), Color.Hex(0x3C8CE8));
        // Starts at rest, the reverse of the wind pump, because here the hit is what sets it
        // going.
        Animator spin = Kit.Turning(post, head.Transform, new Vector3(0f, 400f, 0f), running: false);
        // SwitchOff is left false, so a hit turns the animator on. Without Once the reaction
        // stays, and later hits spray water again while the head keeps turning.
        new Reaction { Animator = spin, Burst = Effects.Water, Offset = new Vector3(0f, 0.6f, 0f) }.AttachTo(post);
    }
}
