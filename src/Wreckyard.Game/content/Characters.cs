/*
 * Builds the driver figures from stacked primitive shapes, one for each row of a table of colours
 * and hats. All wraps each row of Looks in a Template whose builder calls BuildFigure, which
 * places the body, head, face and hat on one root at fixed heights. The proportions are the same
 * for all figures, so every hat is fitted to one head size and only the colours, the goggles and
 * the kind of hat vary.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The 21 driver figures: a body, a head and a hat that read apart at a glance.</summary>
internal static class Characters
{
    /// <summary>
    /// Each kind needs its own case in BuildFigure; a value without one would leave the head bare
    /// and raise no error.
    /// </summary>
    enum Hat { Helmet, Cap, Cone, Crown, Horns, Mohawk, TopHat }

    sealed record Look(Color Suit, Color Head, Hat Hat, Color HatColor, bool Goggles);

    /// <summary>
    /// A row's position is the number in its template and object names, Character0 to Character20,
    /// so a row added anywhere but at the end renumbers those after it.
    /// </summary>
    static readonly Look[] Looks =
    [
        new(Color.Hex(0x3C8CE8), Palette.Skin, Hat.Helmet, Color.Hex(0xFFFFFF), true),
        new(Color.Hex(0xE84A3C), Palette.Skin, Hat.Cap, Color.Hex(0xE84A3C), false),
        new(Color.Hex(0x43C96B), Color.Hex(0x8CD36A), Hat.Horns, Color.Hex(0xF2F2F2), false),
        new(Color.Hex(0xF5C518), Color.Hex(0xC68642), Hat.Helmet, Color.Hex(0x222222), true),
        new(Color.Hex(0xA65BE0), Palette.Skin, Hat.TopHat, Color.Hex(0x1B1B1B), false),
        new(Color.Hex(0xFF8A2A), Color.Hex(0xE0AC69), Hat.Mohawk, Color.Hex(0x2CC7C0), true),
        new(Color.Hex(0x2CC7C0), Color.Hex(0xB0B8C0), Hat.Cone, Color.Hex(0xFF8A2A), false),
        new(Color.Hex(0xF2F2F2), Palette.Skin, Hat.Crown, Color.Hex(0xFFC83D), false),
        new(Color.Hex(0x333842), Color.Hex(0x8D5524), Hat.Cap, Color.Hex(0xF5C518), true),
        new(Color.Hex(0xFF6FAE), Palette.Skin, Hat.Helmet, Color.Hex(0xFF6FAE), false),
        new(Color.Hex(0x7A6A4F), Color.Hex(0x6FBF73), Hat.Horns, Color.Hex(0x3A2A1A), true),
        new(Color.Hex(0x1E5AA8), Color.Hex(0xD0E4FF), Hat.Cone, Color.Hex(0xFFFFFF), false),
        new(Color.Hex(0xB02E26), Color.Hex(0xE0AC69), Hat.TopHat, Color.Hex(0xB02E26), true),
        new(Color.Hex(0x8A939E), Color.Hex(0x9AA4B0), Hat.Helmet, Color.Hex(0xE84A3C), true),
        new(Color.Hex(0x5BE0A6), Palette.Skin, Hat.Mohawk, Color.Hex(0xFF3D7F), false),
        new(Color.Hex(0xFFC83D), Color.Hex(0xC68642), Hat.Crown, Color.Hex(0xC0C0C0), false),
        new(Color.Hex(0x6B3FA0), Color.Hex(0xB4A0FF), Hat.Horns, Color.Hex(0xFFC83D), false),
        new(Color.Hex(0x2B2B30), Color.Hex(0xF2F2F2), Hat.Cap, Color.Hex(0x43C96B), true),
        new(Color.Hex(0xE0E0E0), Color.Hex(0xFF8A2A), Hat.Cone, Color.Hex(0x3C8CE8), false),
        new(Color.Hex(0x00897B), Palette.Skin, Hat.TopHat, Color.Hex(0x00897B), true),
        new(Color.Hex(0x111111), Color.Hex(0xFF4D4D), Hat.Crown, Color.Hex(0xFF4D4D), true),
    ];

    /// <summary>
    /// Reads Looks while the class initialises, so it has to be declared after it. The index is
    /// passed on as well, because a Look carries no name of its own.
    /// </summary>
    public static readonly Template[] All = Looks.Select((look, i) => new Template("Character" + i, w => BuildFigure(w, look, i))).ToArray();

    static GameObject BuildFigure(World w, Look look, int index)
    {
        GameObject root = w.Create("Character" + index);
        // Spans y 0.05 to 0.55 while the head starts at 0.54, so the two overlap slightly and show
        // no gap.
        Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.5f, 0.42f), look.Suit);
        Build.Shape(root, MeshShape.Sphere, new Vector3(0f, 0.75f, 0.02f), new Vector3(0.42f, 0.42f, 0.42f), look.Head);
        // Goggles take the place of the eyes, since both sit at the same height and depth on the
        // face.
        if (look.Goggles)
        {
            Build.Shape(root, MeshShape.Box, new Vector3(0f, 0.8f, 0.2f), new Vector3(0.36f, 0.1f, 0.06f), Palette.Glass).Unlit = true;
        }
        else
        {
            // The front of each eye is at z 0.22 and the head's surface at that spot is near 0.21,
            // so the eyes stand out just enough to be seen.
            Build.Shape(root, MeshShape.Box, new Vector3(-0.08f, 0.8f, 0.2f), new Vector3(0.06f, 0.08f, 0.04f), Color.Hex(0x1B1B1B));
            Build.Shape(root, MeshShape.Box, new Vector3(0.08f, 0.8f, 0.2f), new Vector3(0.06f, 0.08f, 0.04f), Color.Hex(0x1B1B1B));
        }
        switch (look.Hat)
        {
            case Hat.Helmet:
                // Wider than the head and spanning y 0.67 to 1.01, so it wraps the upper part and
                // leaves the chin bare.
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, 0.84f, -0.02f), new Vector3(0.48f, 0.34f, 0.5f), look.HatColor);
                break;
            case Hat.Cap:
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.44f, 0.1f, 0.44f), look.HatColor);
                Build.Shape(root, MeshShape.Box, new Vector3(0f, 0.92f, 0.25f), new Vector3(0.3f, 0.03f, 0.2f), look.HatColor);
                break;
            case Hat.Cone:
                Build.Shape(root, MeshShape.Cone, new Vector3(0f, 1.1f, 0f), new Vector3(0.4f, 0.4f, 0.4f), look.HatColor);
                break;
            case Hat.Crown:
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, 1.0f, 0f), new Vector3(0.34f, 0.14f, 0.34f), look.HatColor).Unlit = true;
                break;
            case Hat.Horns:
                // Equal and opposite tilts make the two horns mirror images across the head.
                Build.Shape(root, MeshShape.Cone, new Vector3(-0.17f, 1.0f, 0f), new Vector3(0.12f, 0.26f, 0.12f), look.HatColor, new Vector3(0f, 0f, 25f));
                Build.Shape(root, MeshShape.Cone, new Vector3(0.17f, 1.0f, 0f), new Vector3(0.12f, 0.26f, 0.12f), look.HatColor, new Vector3(0f, 0f, -25f));
                break;
            case Hat.Mohawk:
                Build.Shape(root, MeshShape.Box, new Vector3(0f, 1.0f, -0.02f), new Vector3(0.08f, 0.18f, 0.4f), look.HatColor);
                break;
            case Hat.TopHat:
                // The brim reaches up to y 0.97 and the tube starts at 0.95, so they join without
                // a gap.
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.5f, 0.04f, 0.5f), look.HatColor);
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.32f, 0.3f, 0.32f), look.HatColor);
                break;
        }
        return root;
    }
}
