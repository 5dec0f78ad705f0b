using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>Names of the surface textures the window paints in code.</summary>
internal static class Tex
{
    public const string Checker = "checker";
    public const string Stripes = "stripes";
    public const string Cracked = "cracked";
    public const string Planks = "planks";
    public const string Grass = "grass";
    public const string Bricks = "bricks";
    public const string Metal = "metal";
    public const string Noise = "noise";
    public const string Tiles = "tiles";
    public const string Sand = "sand";

    // Decals: stretched once over a flat mark, with see-through parts.
    public const string Glow = "glow";
    public const string Disc = "disc";
    public const string Ring = "ring";
    public const string Scorch = "scorch";

    public static readonly string[] All = [Checker, Stripes, Cracked, Planks, Grass, Bricks, Metal, Noise, Tiles, Sand, Glow, Disc, Ring, Scorch];
}

/// <summary>How a standing figure is dressed.</summary>
internal enum FigureHat { None, Cap, Beanie, HardHat, Straw, Wide, Headphones, Bun }

internal sealed record FigureLook(Color Shirt, Color Pants, Color Skin, FigureHat Hat, Color HatColor, float Liveliness = 1f);

/// <summary>
/// The pieces the arenas are built from. Positions name the middle of a piece's footprint on the
/// ground (y is the height of its base), so a layout reads as a floor plan. Obstacles sit on
/// layer 0, where the bots' probes and the projectiles find them.
/// </summary>
internal static class Kit
{
    /// <summary>
    /// A static box standing on the ground. Its sides are slippery so that a kart pressing on it
    /// at an angle slides along and round it; a box that karts drive on top of keeps its grip.
    /// </summary>
    public static GameObject Block(ArenaSite s, string name, Vector3 basePos, Vector3 size, Surface surface, float yaw = 0f, bool drivenOn = false)
    {
        GameObject go = Build.Solid(s.W, s.Root, name, basePos + new Vector3(0f, size.Y / 2f, 0f), size, surface.Color, yaw, texture: surface.Texture);
        if (!drivenOn)
        {
            Slippery(go.GetComponent<BoxCollider>()!);
        }
        return go;
    }

    /// <summary>No friction of its own, so karts glance off instead of sticking.</summary>
    public static T Slippery<T>(T c) where T : Collider
    {
        c.Friction = 0f;
        return c;
    }

    /// <summary>A static box collider standing on the ground with its origin at its base; add the shapes to it.</summary>
    public static GameObject Collider(ArenaSite s, string name, Vector3 basePos, Vector3 size, float yaw = 0f)
    {
        GameObject go = s.W.Create(name, s.Root);
        go.Transform.LocalPosition = basePos;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        BoxCollider c = Slippery(go.AddComponent<BoxCollider>());
        c.Size = size;
        c.Center = new Vector3(0f, size.Y / 2f, 0f);
        return go;
    }

    /// <summary>A shape that only shows: no collider.</summary>
    public static MeshRenderer Deco(ArenaSite s, string name, MeshShape shape, Vector3 pos, Vector3 size, Color color, Vector3 euler = default,
        string texture = "", bool unlit = false)
    {
        MeshRenderer r = Build.Part(s.W, s.Root, name, shape, pos, size, color, euler, texture).GetComponent<MeshRenderer>()!;
        r.Unlit = unlit;
        return r;
    }

    /// <summary>A flat mark painted on the ground.</summary>
    public static MeshRenderer Decal(ArenaSite s, string name, Vector3 centre, Vector2 size, Color color, float yaw = 0f, bool unlit = true, float lift = 0.015f) =>
        Deco(s, name, MeshShape.Quad, centre with { Y = centre.Y + lift }, new Vector3(size.X, 1f, size.Y), color, new Vector3(0f, yaw, 0f), unlit: unlit);

    /// <summary>A round mark on the ground: a soft patch fading out from its middle unless told otherwise.</summary>
    public static MeshRenderer Patch(ArenaSite s, string name, Vector3 centre, float radius, Color color, bool unlit = false, float turn = 0f,
        string texture = Tex.Glow)
    {
        MeshRenderer r = Decal(s, name, centre, new Vector2(radius * 2f, radius * 2f), color, turn, unlit, 0.012f);
        r.Texture = texture;
        return r;
    }

    /// <summary>
    /// A ramp rising towards its local −z: a wedge to look at and a slab under its slope to drive
    /// on. Slopes stay under about 12 degrees so every kart climbs them.
    /// </summary>
    public static GameObject Ramp(ArenaSite s, string name, Vector3 centre, float yaw, float width, float length, float height, Surface surface)
    {
        GameObject ramp = s.W.Create(name, s.Root);
        ramp.Transform.LocalPosition = centre;
        ramp.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        MeshRenderer look = Build.Shape(ramp, MeshShape.Wedge, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, length), surface.Color);
        look.Texture = surface.Texture;
        float slope = MathF.Atan2(height, length);
        float thick = height + 0.2f;
        GameObject slab = s.W.Create(name + "Slope", ramp.Transform);
        // The slab's top face lies on the wedge's slope; the rest of it is buried.
        slab.Transform.LocalPosition = new Vector3(0f, height / 2f - MathF.Cos(slope) * thick / 2f, -MathF.Sin(slope) * thick / 2f);
        slab.Transform.LocalEulerAngles = new Vector3(slope * Mathf.Rad2Deg, 0f, 0f);
        float run = MathF.Sqrt(length * length + height * height);
        slab.AddComponent<BoxCollider>().Size = new Vector3(width, thick, run);
        // Kerbs stand up along both sides: a kart that comes at the ramp from the side meets a
        // wall instead of riding up onto the slope's edge and hanging there with its wheels off.
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject kerb = s.W.Create(name + "Kerb", ramp.Transform);
            kerb.Transform.LocalPosition = slab.Transform.LocalPosition + new Vector3(side * (width / 2f + KerbWidth / 2f), 0f, 0f)
                + Vector3.Transform(new Vector3(0f, KerbRise / 2f, 0f), slab.Transform.LocalRotation);
            kerb.Transform.LocalRotation = slab.Transform.LocalRotation;
            var size = new Vector3(KerbWidth, thick + KerbRise, run);
            Slippery(kerb.AddComponent<BoxCollider>()).Size = size;
            Build.Shape(kerb, MeshShape.Box, Vector3.Zero, size, KerbColor).Texture = Tex.Stripes;
        }
        return ramp;
    }

    const float KerbWidth = 0.3f;
    const float KerbRise = 0.45f;
    static readonly Color KerbColor = Color.Hex(0xE8443A);

    /// <summary>
    /// A post across a concave corner where two walls meet: a square turned 45 degrees, centred on
    /// the corner, so the corner becomes two shallow ones that a kart slides out of.
    /// </summary>
    public static GameObject Fillet(ArenaSite s, string name, Vector3 corner, float cut, float height, Surface surface)
    {
        float side = cut * MathF.Sqrt(2f);
        return Block(s, name, corner, new Vector3(side, height, side), surface, 45f);
    }

    /// <summary>A hump to jump: a ramp up, a flat deck and a ramp down, along the local z axis.</summary>
    public static GameObject Hump(ArenaSite s, string name, Vector3 centre, float yaw, float width, float rampLength, float deckLength, float height,
        Surface surface, Surface deck)
    {
        GameObject deckObj = Block(s, name, centre, new Vector3(width, height, deckLength), deck, yaw, drivenOn: true);
        // Kerbs along the deck's sides too: its grip would otherwise hold a kart that noses into
        // a side, and reversing could not pull it off.
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject kerb = s.W.Create(name + "Kerb", deckObj.Transform);
            kerb.Transform.LocalPosition = new Vector3(side * (width / 2f + KerbWidth / 2f), KerbRise / 2f, 0f);
            var size = new Vector3(KerbWidth, height + KerbRise, deckLength);
            Slippery(kerb.AddComponent<BoxCollider>()).Size = size;
            Build.Shape(kerb, MeshShape.Box, Vector3.Zero, size, KerbColor).Texture = Tex.Stripes;
        }
        Quaternion turn = Angles.Euler(0f, yaw, 0f);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, turn) * (deckLength / 2f + rampLength / 2f);
        Ramp(s, name + "Up", centre + along, yaw, width, rampLength, height, surface);
        Ramp(s, name + "Down", centre - along, yaw + 180f, width, rampLength, height, surface);
        return deckObj;
    }

    /// <summary>
    /// Loose scenery with a body that a shot knocks about. It is physical from the start, so a
    /// kart can shove it aside instead of being held up by it. The object's origin is its middle.
    /// </summary>
    public static GameObject Loose(ArenaSite s, string name, Vector3 basePos, float yaw, Vector3 size, float mass, Reaction reaction)
    {
        GameObject go = s.W.Create(name, s.Root);
        go.Transform.LocalPosition = basePos + new Vector3(0f, size.Y / 2f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Drag = 0.6f;
        rb.AngularDrag = 1.5f;
        go.AddComponent<BoxCollider>().Size = size;
        reaction.AttachTo(go);
        return go;
    }

    public static GameObject Crate(ArenaSite s, Vector3 basePos, float yaw, float size, Color color, Reaction? reaction = null)
    {
        var box = new Vector3(size, size, size);
        GameObject go = Loose(s, "Crate", basePos, yaw, box, 1f, reaction ?? new Reaction { Force = 3.5f });
        MeshRenderer r = Build.Shape(go, MeshShape.Box, Vector3.Zero, box, color);
        r.Texture = Tex.Planks;
        // Dark corner battens so a stack reads as separate crates.
        Color batten = color.Scale(0.6f);
        Build.Shape(go, MeshShape.Box, new Vector3(0f, size * 0.44f, 0f), new Vector3(size * 1.02f, size * 0.12f, size * 1.02f), batten);
        Build.Shape(go, MeshShape.Box, new Vector3(0f, -size * 0.44f, 0f), new Vector3(size * 1.02f, size * 0.12f, size * 1.02f), batten);
        return go;
    }

    /// <summary>Two crates side by side with a third on top.</summary>
    public static void CrateStack(ArenaSite s, Vector3 basePos, float yaw, Color color, float size = 1.2f)
    {
        Quaternion turn = Angles.Euler(0f, yaw, 0f);
        Vector3 side = Vector3.Transform(new Vector3(size * 0.52f, 0f, 0f), turn);
        Crate(s, basePos + new Vector3(0f, size, 0f) + side * 0.15f, yaw + 12f, size * 0.9f, color.Scale(1.08f));
        Crate(s, basePos - side, yaw, size, color);
        Crate(s, basePos + side, yaw + 4f, size, color.Scale(0.94f));
    }

    public static GameObject Barrel(ArenaSite s, Vector3 basePos, Color color, Color band, Reaction? reaction = null)
    {
        var size = new Vector3(0.9f, 1.2f, 0.9f);
        GameObject go = Loose(s, "Barrel", basePos, 0f, size, 1.2f, reaction ?? new Reaction { Force = 4f });
        Build.Shape(go, MeshShape.Cylinder, Vector3.Zero, size, color).Texture = Tex.Metal;
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.94f, 0.12f, 0.94f), band);
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(0.94f, 0.12f, 0.94f), band);
        return go;
    }

    public static GameObject TrafficCone(ArenaSite s, Vector3 basePos)
    {
        var size = new Vector3(0.6f, 0.8f, 0.6f);
        GameObject go = Loose(s, "TrafficCone", basePos, 0f, size, 0.4f, new Reaction { Force = 2.2f });
        Build.Shape(go, MeshShape.Box, new Vector3(0f, -0.36f, 0f), new Vector3(0.62f, 0.08f, 0.62f), Color.Hex(0x2B2B30));
        Build.Shape(go, MeshShape.Cone, new Vector3(0f, 0.04f, 0f), new Vector3(0.48f, 0.72f, 0.48f), Color.Hex(0xFF6A13));
        Build.Shape(go, MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.33f, 0.1f, 0.33f), Color.Hex(0xF5F5F5));
        return go;
    }

    /// <summary>
    /// A static piece that a shot swaps for a wreck. The object's origin is at its base, so the
    /// wreck lands on the ground where the piece stood. Add the piece's shapes to the result.
    /// </summary>
    public static GameObject Breakable(ArenaSite s, string name, Vector3 basePos, float yaw, Vector3 colliderSize, Template wreck, Template? burst,
        GameObject? wake = null)
    {
        GameObject go = s.W.Create(name, s.Root);
        go.Transform.LocalPosition = basePos;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        BoxCollider c = Slippery(go.AddComponent<BoxCollider>());
        c.Size = colliderSize;
        c.Center = new Vector3(0f, colliderSize.Y / 2f, 0f);
        new Reaction { Swap = wreck, Burst = burst, Wake = wake }.AttachTo(go);
        return go;
    }

    /// <summary>A wreck template: a static collider at its base and the shapes the builder adds.</summary>
    public static Template Wreck(string name, Vector3? colliderSize, Action<GameObject> shapes, bool smoking = false)
    {
        return new Template(name, w =>
        {
            GameObject go = w.Create(name);
            if (colliderSize is { } size)
            {
                BoxCollider c = Slippery(go.AddComponent<BoxCollider>());
                c.Size = size;
                c.Center = new Vector3(0f, size.Y / 2f, 0f);
            }
            shapes(go);
            if (smoking)
            {
                new ParticleLook
                {
                    Rate = 6f,
                    Lifetime = 2.2f,
                    Speed = 1.1f,
                    SpreadDegrees = 15f,
                    StartSize = 0.5f,
                    EndSize = 1.8f,
                    StartColor = Color.Hex(0x333333, 0.6f),
                    EndColor = Color.Hex(0x666666, 0f),
                    Gravity = new Vector3(0f, 0.6f, 0f),
                    Duration = 12f,
                }.AddTo(go);
            }
            return go;
        });
    }

    /// <summary>
    /// Gives a thin piece a round foot at kart height. The bots' two probes run half a unit either
    /// side of their middle and miss anything thinner dead ahead; a round foot turns a kart that
    /// meets it head on aside instead of holding it. The piece's box then only starts above it.
    /// </summary>
    public static void RoundFoot(GameObject go, float radius)
    {
        SphereCollider foot = Slippery(go.AddComponent<SphereCollider>());
        foot.Radius = radius;
        BoxCollider? box = go.GetComponent<BoxCollider>();
        // The foot sits on the floor: a box collider centred on the object gets raised above it.
        Vector3 baseAt = box is null ? Vector3.Zero : box.Center - new Vector3(0f, box.Size.Y / 2f, 0f);
        foot.Center = baseAt + new Vector3(0f, radius, 0f);
        if (box is not null)
        {
            float cut = MathF.Min(radius * 2f, box.Size.Y - 0.1f);
            box.Center += new Vector3(0f, cut / 2f, 0f);
            box.Size -= new Vector3(0f, cut, 0f);
        }
    }

    /// <summary>A lamp post: a pole that blocks, a glowing head and a pool of light on the ground.</summary>
    public static GameObject LampPost(ArenaSite s, Vector3 basePos, float yaw, Color glow, float height = 4.5f, Color? pole = null)
    {
        Color poleColor = pole ?? Color.Hex(0x3A3F4A);
        GameObject post = Block(s, "LampPost", basePos, new Vector3(0.3f, height, 0.3f), new Surface(poleColor, Tex.Metal), yaw);
        RoundFoot(post, 0.5f);
        Build.Shape(post, MeshShape.Sphere, new Vector3(0f, -height / 2f + 0.3f, 0f), new Vector3(1f, 0.8f, 1f), poleColor);
        Build.Shape(post, MeshShape.Box, new Vector3(0f, height / 2f - 0.05f, 0.55f), new Vector3(0.16f, 0.12f, 1.2f), poleColor);
        Build.Shape(post, MeshShape.Box, new Vector3(0f, height / 2f - 0.2f, 1.05f), new Vector3(0.5f, 0.16f, 0.7f), glow).Unlit = true;
        Vector3 ahead = Vector3.Transform(new Vector3(0f, 0f, 1.05f), Angles.Euler(0f, yaw, 0f));
        Patch(s, "LampPool", basePos + ahead, 3.4f, glow.WithAlpha(0.6f), unlit: true, turn: yaw);
        return post;
    }

    /// <summary>
    /// A figure standing on the floor that falls over when knocked or woken and gets up again.
    /// Its origin is at its feet; the body pivots there when it falls.
    /// </summary>
    public static GameObject Figure(ArenaSite s, Vector3 basePos, float yaw, FigureLook look)
    {
        GameObject go = s.W.Create("Figure", s.Root);
        go.Transform.LocalPosition = basePos;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.Drag = 1f;
        rb.AngularDrag = 4f;
        // The pose topples the shapes; the body itself stays upright.
        rb.FreezeRotation = true;
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.7f, 1.7f, 0.45f);
        c.Center = new Vector3(0f, 0.85f, 0f);
        Animator animator = go.AddComponent<Animator>();
        animator.SetLength(HumanScript.IdleState, FigurePose.IdleLength);

        GameObject body = Build.Empty(s.W, go.Transform, "body", Vector3.Zero);
        Build.Shape(body, MeshShape.Box, new Vector3(-0.13f, 0.38f, 0f), new Vector3(0.2f, 0.76f, 0.24f), look.Pants);
        Build.Shape(body, MeshShape.Box, new Vector3(0.13f, 0.38f, 0f), new Vector3(0.2f, 0.76f, 0.24f), look.Pants);
        Build.Shape(body, MeshShape.Box, new Vector3(0f, 1.05f, 0f), new Vector3(0.54f, 0.62f, 0.3f), look.Shirt).BlobShadow = true;
        Build.Shape(body, MeshShape.Sphere, new Vector3(0f, 1.56f, 0f), new Vector3(0.38f, 0.4f, 0.38f), look.Skin);
        HatShapes(body, look);
        GameObject armL = Build.Empty(s.W, body.Transform, "armL", new Vector3(-0.36f, 1.3f, 0f));
        Build.Shape(armL, MeshShape.Box, new Vector3(0f, -0.26f, 0f), new Vector3(0.15f, 0.56f, 0.16f), look.Shirt);
        GameObject armR = Build.Empty(s.W, body.Transform, "armR", new Vector3(0.36f, 1.3f, 0f));
        Build.Shape(armR, MeshShape.Box, new Vector3(0f, -0.26f, 0f), new Vector3(0.15f, 0.56f, 0.16f), look.Shirt);

        HumanScript human = go.AddComponent<HumanScript>();
        human.animator = animator;
        human.rigidbody = rb;
        FigurePose pose = go.AddComponent<FigurePose>();
        pose.animator = animator;
        pose.body = body.Transform;
        pose.armL = armL.Transform;
        pose.armR = armR.Transform;
        pose.liveliness = look.Liveliness;
        // Strong enough to lift the figure past the height at which it starts to fall.
        new Reaction { Force = 4.5f }.AttachTo(go);
        return go;
    }

    static void HatShapes(GameObject body, FigureLook look)
    {
        Color c = look.HatColor;
        switch (look.Hat)
        {
            case FigureHat.Cap:
                Build.Shape(body, MeshShape.Cylinder, new Vector3(0f, 1.72f, 0f), new Vector3(0.4f, 0.12f, 0.4f), c);
                Build.Shape(body, MeshShape.Box, new Vector3(0f, 1.68f, 0.22f), new Vector3(0.28f, 0.03f, 0.2f), c);
                break;
            case FigureHat.Beanie:
                Build.Shape(body, MeshShape.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.41f, 0.3f, 0.41f), c);
                Build.Shape(body, MeshShape.Sphere, new Vector3(0f, 1.86f, 0f), new Vector3(0.13f, 0.13f, 0.13f), Color.White);
                break;
            case FigureHat.HardHat:
                Build.Shape(body, MeshShape.Sphere, new Vector3(0f, 1.7f, 0f), new Vector3(0.44f, 0.3f, 0.46f), c);
                Build.Shape(body, MeshShape.Cylinder, new Vector3(0f, 1.65f, 0.02f), new Vector3(0.52f, 0.03f, 0.56f), c);
                break;
            case FigureHat.Straw:
                Build.Shape(body, MeshShape.Cylinder, new Vector3(0f, 1.7f, 0f), new Vector3(0.78f, 0.04f, 0.78f), c);
                Build.Shape(body, MeshShape.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(0.34f, 0.2f, 0.34f), c);
                break;
            case FigureHat.Wide:
                Build.Shape(body, MeshShape.Cylinder, new Vector3(0f, 1.7f, 0f), new Vector3(0.7f, 0.05f, 0.7f), c);
                Build.Shape(body, MeshShape.Cone, new Vector3(0f, 1.86f, 0f), new Vector3(0.36f, 0.3f, 0.36f), c);
                break;
            case FigureHat.Headphones:
                Build.Shape(body, MeshShape.Box, new Vector3(0f, 1.78f, 0f), new Vector3(0.44f, 0.06f, 0.08f), c);
                Build.Shape(body, MeshShape.Cylinder, new Vector3(-0.21f, 1.56f, 0f), new Vector3(0.16f, 0.1f, 0.16f), c, new Vector3(0f, 0f, 90f)).Unlit = true;
                Build.Shape(body, MeshShape.Cylinder, new Vector3(0.21f, 1.56f, 0f), new Vector3(0.16f, 0.1f, 0.16f), c, new Vector3(0f, 0f, 90f)).Unlit = true;
                break;
            case FigureHat.Bun:
                Build.Shape(body, MeshShape.Sphere, new Vector3(0f, 1.66f, -0.05f), new Vector3(0.4f, 0.28f, 0.4f), c);
                Build.Shape(body, MeshShape.Sphere, new Vector3(0f, 1.8f, -0.12f), new Vector3(0.2f, 0.2f, 0.2f), c);
                break;
            case FigureHat.None:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(look), look.Hat, "no hat is built for this kind");
        }
    }

    /// <summary>An animator whose state a part's own component reads; off when the part starts still.</summary>
    public static Animator NewAnimator(GameObject go, bool running = true)
    {
        Animator a = go.AddComponent<Animator>();
        a.Enabled = running;
        return a;
    }

    /// <summary>A part that turns while its animator runs.</summary>
    public static Animator Turning(GameObject holder, Transform part, Vector3 rate, bool running = true)
    {
        Animator a = NewAnimator(holder, running);
        AnimatedTurn turn = holder.AddComponent<AnimatedTurn>();
        turn.animator = a;
        turn.part = part;
        turn.rate = rate;
        return a;
    }

    /// <summary>Points on a circle, for rings of scenery.</summary>
    public static Vector3 OnCircle(float radius, float degrees, float y = 0f)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }
}
