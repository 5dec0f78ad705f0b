/*
 * Describes the drivers as rows of data and builds each figure from primitive shapes. All wraps
 * every row of Looks in a template whose function calls BuildFigure; that adds the body and head,
 * works out where the head's front and top lie, and passes this on to FaceShapes and GearShapes.
 * The shapes are renderers on one root object, placed in the figure's frame with +Z as the front
 * and no child objects. The static fields depend on their order: colours first, then Looks, then
 * All.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Arenas;

namespace Wreckyard.Game.Content.Looks;

/// <summary>
/// The 21 driver figures, seated at the car's driver mount: a body with arms reaching for the
/// wheel, a head, something on it and something on the face. Each one has its own headgear so
/// they read apart at a glance, even at the size of a kart across the arena.
/// </summary>
internal static class Characters
{
    /// <summary>
    /// What sits on the head. A new value needs a case in GearShapes, or building the figure that
    /// uses it throws.
    /// </summary>
    internal enum Headgear
    {
        None, Helmet, Cap, Cowboy, Pirate, Chef, Viking, Antenna, Antennae, Wizard, Mohawk, Fishbowl, ClownHair, Knight,
        NinjaWrap, CatEars, BearEars, TopHat, Crown, FireHelmet, Hood,
    }

    /// <summary>
    /// What is drawn on the front of the head. A new value needs a case in FaceShapes in the same
    /// way.
    /// </summary>
    internal enum Face { Eyes, Goggles, Moustache, EyePatch, Beard, GlowEyes, BigEyes, Shades, RedNose, Visor, Slit, Monocle, Sockets }

    /// <summary>
    /// Box and Big are tested for in BuildFigure; anything else gets the normal round head.
    /// </summary>
    internal enum HeadShape { Round, Box, Big }

    /// <summary>
    /// One driver as data. In this class Name is used just for error messages. Trim colours the
    /// collar and also parts of some headgear, such as the cowboy's hat band. FaceColor paints the
    /// feature that marks the face out, so for a moustache or beard it is the hair while the eyes
    /// stay black. GearColor goes unused when the gear is None.
    /// </summary>
    internal sealed record Look(string Name, Color Suit, Color Trim, Color Head, HeadShape Shape, Headgear Gear, Color GearColor, Face Face, Color FaceColor);

    /// <summary>
    /// These colours must stay above Looks. Static fields are set in the order they are written, so
    /// a colour moved below the table would still be its default value when the rows read it.
    /// </summary>
    static readonly Color Black = Color.Hex(0x1B1B1E);
    static readonly Color White = Color.Hex(0xF4F4F4);
    static readonly Color Gold = Color.Hex(0xFFC83D);
    static readonly Color Steel = Color.Hex(0xA9B2BC);

    /// <summary>
    /// The position of a row is the driver's identity, because the template's name is built from
    /// it. Add new drivers at the end: a row inserted in the middle would shift the number of all
    /// those after it.
    /// </summary>
    public static readonly Look[] Looks =
    [
        new("Rookie", Color.Hex(0x3C8CE8), White, Palette.Skin, HeadShape.Round, Headgear.Helmet, White, Face.Goggles, Palette.Glass),
        new("Sparky", Color.Hex(0xE84A3C), White, Color.Hex(0xE0AC69), HeadShape.Round, Headgear.Cap, Color.Hex(0xE84A3C), Face.Eyes, Black),
        new("Dusty", Color.Hex(0x8B5A2B), Color.Hex(0xD62828), Color.Hex(0xC68642), HeadShape.Round, Headgear.Cowboy, Color.Hex(0x6B4226), Face.Moustache, Color.Hex(0x3A2A1A)),
        new("Patch", Color.Hex(0x2B2B30), Color.Hex(0xD62828), Palette.Skin, HeadShape.Round, Headgear.Pirate, Black, Face.EyePatch, Black),
        new("Chef", White, Color.Hex(0xD62828), Palette.Skin, HeadShape.Round, Headgear.Chef, White, Face.Moustache, Color.Hex(0x2B1B12)),
        new("Bjorn", Color.Hex(0x7A5A3A), Color.Hex(0xC9A13B), Palette.Skin, HeadShape.Round, Headgear.Viking, Steel, Face.Beard, Color.Hex(0xE0702A)),
        new("Bolt", Steel, Color.Hex(0x2CC7C0), Color.Hex(0x8A939E), HeadShape.Box, Headgear.Antenna, Color.Hex(0xFF4D4D), Face.GlowEyes, Color.Hex(0x2DEBFF)),
        new("Zork", Color.Hex(0x43C96B), Color.Hex(0xA65BE0), Color.Hex(0x8CE06A), HeadShape.Big, Headgear.Antennae, Color.Hex(0x8CE06A), Face.BigEyes, Black),
        new("Merlin", Color.Hex(0x5B3FA0), Gold, Palette.Skin, HeadShape.Round, Headgear.Wizard, Color.Hex(0x5B3FA0), Face.Beard, White),
        new("Spike", Black, Color.Hex(0xFF36D2), Palette.Skin, HeadShape.Round, Headgear.Mohawk, Color.Hex(0xFF36D2), Face.Shades, Black),
        new("Cosmo", White, Color.Hex(0xFF8A2A), Color.Hex(0x8D5524), HeadShape.Round, Headgear.Fishbowl, Color.Hex(0xCFEFFF, 0.35f), Face.Eyes, Black),
        new("Bobo", Color.Hex(0xF5C518), Color.Hex(0xE84A3C), White, HeadShape.Round, Headgear.ClownHair, Color.Hex(0xFF8A2A), Face.RedNose, Color.Hex(0xFF2A2A)),
        new("Sir Clank", Steel, Color.Hex(0xD62828), Steel, HeadShape.Round, Headgear.Knight, Steel, Face.Slit, Black),
        new("Shadow", Black, Color.Hex(0xD62828), Black, HeadShape.Round, Headgear.NinjaWrap, Color.Hex(0xD62828), Face.Visor, Palette.Skin),
        new("Whiskers", Color.Hex(0xFF8A2A), White, Color.Hex(0xFF9F43), HeadShape.Round, Headgear.CatEars, Color.Hex(0xFF9F43), Face.Eyes, Color.Hex(0x2E7D32)),
        new("Bruno", Color.Hex(0x6B4226), Color.Hex(0xF5C518), Color.Hex(0x8B5A2B), HeadShape.Round, Headgear.BearEars, Color.Hex(0x8B5A2B), Face.Eyes, Black),
        new("Baron", Color.Hex(0x1E5A3A), Gold, Palette.Skin, HeadShape.Round, Headgear.TopHat, Black, Face.Monocle, Gold),
        new("King", Color.Hex(0xB02E26), Gold, Color.Hex(0xE0AC69), HeadShape.Round, Headgear.Crown, Gold, Face.Beard, Color.Hex(0xC9CED6)),
        new("Blaze", Color.Hex(0xC9A13B), Color.Hex(0xC9CED6), Palette.Skin, HeadShape.Round, Headgear.FireHelmet, Color.Hex(0xD62828), Face.Eyes, Black),
        new("Bones", Black, White, White, HeadShape.Round, Headgear.None, White, Face.Sockets, Black),
        new("Mystery", Color.Hex(0x3A1F5A), Color.Hex(0x7A3FC0), Color.Hex(0x15101E), HeadShape.Round, Headgear.Hood, Color.Hex(0x4A2A70), Face.GlowEyes, Color.Hex(0xFFE14D)),
    ];

    /// <summary>
    /// Must stay below Looks, which would still be null if this ran first. Row 0 becomes Character0
    /// and row 20 becomes Character20. The lambda keeps its own row and index, and the shapes are
    /// made when the template calls it.
    /// </summary>
    public static readonly Template[] All = Looks.Select((look, i) => new Template("Character" + i, w => BuildFigure(w, look, i))).ToArray();

    /// <summary>
    /// Height of the centre of a normal head. Faces are placed from it, and so is gear that wraps
    /// the whole head, so changing it moves them together, while the body below stays where it is.
    /// </summary>
    const float HeadY = 0.8f;

    static GameObject BuildFigure(World w, Look look, int index)
    {
        GameObject root = w.Create("Character" + index);
        // The torso runs from 0.04 to 0.56 in height, so its top just misses the head, whose
        // lowest point is 0.58 for both round sizes.
        Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.52f, 0.52f, 0.42f), look.Suit);
        // A collar or belt in the trim colour, and arms reaching forward to the wheel.
        Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.4f, 0.06f, 0.34f), look.Trim);
        // The turn about X dips the front end of each arm towards the wheel, and the opposite
        // turns about Y swing the two hands inwards.
        Build.Shape(root, MeshShape.Box, new Vector3(-0.26f, 0.42f, 0.18f), new Vector3(0.12f, 0.12f, 0.42f), look.Suit, new Vector3(22f, 12f, 0f));
        Build.Shape(root, MeshShape.Box, new Vector3(0.26f, 0.42f, 0.18f), new Vector3(0.12f, 0.12f, 0.42f), look.Suit, new Vector3(22f, -12f, 0f));
        float headSize = look.Shape == HeadShape.Big ? 0.56f : 0.44f;
        // First estimate of the head's top, which the headgear is placed from. Each branch below
        // corrects it for its shape: a round head ends at 1.02, a box head at 1.0 and a big head
        // at 1.14.
        float headTop = HeadY + headSize / 2f;
        if (look.Shape == HeadShape.Box)
        {
            Build.Shape(root, MeshShape.Box, new Vector3(0f, HeadY, 0f), new Vector3(0.42f, 0.4f, 0.4f), look.Head).Texture = Tex.Metal;
            // Replaces the estimate, because the box is 0.4 tall and so ends 0.2 above its centre.
            headTop = HeadY + 0.2f;
        }
        else
        {
            // A big head is raised by half its extra size so that it grows upwards and not down
            // into the collar: (0.56 - 0.44) / 2 = 0.06 puts its centre at 0.86 and its lowest
            // point at 0.58, the same as a normal head. For a normal head the shift is zero.
            Build.Shape(root, MeshShape.Sphere, new Vector3(0f, HeadY + (headSize - 0.44f) / 2f, 0f), new Vector3(headSize, headSize, headSize), look.Head);
            // The top must rise by the same shift as the sphere, or hats would sink into a big
            // head.
            headTop += (headSize - 0.44f) / 2f;
        }
        FaceShapes(root, look, headSize);
        GearShapes(root, look, headTop);
        return root;
    }

    /// <summary>
    /// Adds the facial features to the same object as the head. It needs the head's size just to
    /// find how far forward the face lies.
    /// </summary>
    static void FaceShapes(GameObject root, Look look, float headSize)
    {
        // The front of the head less 0.02, so features are partly sunk into the surface and do not
        // float off it. A normal head gives 0.2 and a big one 0.26.
        float z = headSize / 2f - 0.02f;
        // Slightly above the centre of a normal head. It ignores the lift of a big head, so
        // BigEyes adds a little height of its own.
        float y = HeadY + 0.03f;
        Color c = look.FaceColor;
        switch (look.Face)
        {
            case Face.Eyes:
                Pair(root, MeshShape.Sphere, 0.09f, y, z, new Vector3(0.08f, 0.1f, 0.06f), c);
                break;
            case Face.Goggles:
                Build.Shape(root, MeshShape.Box, new Vector3(0f, y + 0.03f, z), new Vector3(0.4f, 0.12f, 0.08f), c).Unlit = true;
                break;
            case Face.Moustache:
                // The eyes are always black here, since the driver's face colour is spent on the
                // moustache.
                Pair(root, MeshShape.Sphere, 0.09f, y + 0.02f, z, new Vector3(0.07f, 0.08f, 0.05f), Black);
                Build.Shape(root, MeshShape.Box, new Vector3(0f, y - 0.1f, z + 0.02f), new Vector3(0.26f, 0.06f, 0.06f), c);
                break;
            case Face.EyePatch:
                Build.Shape(root, MeshShape.Sphere, new Vector3(0.09f, y, z), new Vector3(0.08f, 0.1f, 0.06f), Black);
                // The patch covers the side at -X, so a single eye is drawn at +X. The slanted
                // strap after it is 0.46 wide, just more than the 0.44 head, so its ends show at
                // the sides.
                Build.Shape(root, MeshShape.Box, new Vector3(-0.09f, y, z + 0.01f), new Vector3(0.13f, 0.12f, 0.04f), c);
                Build.Shape(root, MeshShape.Box, new Vector3(0f, y + 0.06f, z - 0.03f), new Vector3(0.46f, 0.03f, 0.1f), c, new Vector3(0f, 0f, -14f));
                break;
            case Face.Beard:
                Pair(root, MeshShape.Sphere, 0.09f, y + 0.02f, z, new Vector3(0.07f, 0.08f, 0.05f), Black);
                // A full beard round the chin that tapers to a point.
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, y - 0.17f, z - 0.1f), new Vector3(0.38f, 0.3f, 0.26f), c);
                // Half a turn about X points the cone downwards. It overlaps the lower edge of the
                // round beard, so the two read as one shape.
                Build.Shape(root, MeshShape.Cone, new Vector3(0f, y - 0.33f, z - 0.08f), new Vector3(0.2f, 0.18f, 0.14f), c, new Vector3(180f, 0f, 0f));
                break;
            case Face.GlowEyes:
                // Pair returns its renderers so that a case like this can change both, here making
                // the eyes ignore the lighting and appear to glow.
                Pair(root, MeshShape.Box, 0.09f, y, z + 0.02f, new Vector3(0.1f, 0.05f, 0.05f), c).ForEach(r => r.Unlit = true);
                break;
            case Face.BigEyes:
                // The turn is given for the -X eye, and Pair mirrors it so that the eyes slant
                // symmetrically.
                Pair(root, MeshShape.Sphere, 0.12f, y + 0.04f, z - 0.02f, new Vector3(0.16f, 0.2f, 0.1f), c, new Vector3(0f, 0f, 20f));
                break;
            case Face.Shades:
                Build.Shape(root, MeshShape.Box, new Vector3(0f, y + 0.02f, z + 0.01f), new Vector3(0.4f, 0.08f, 0.05f), c);
                break;
            case Face.RedNose:
                Pair(root, MeshShape.Sphere, 0.1f, y + 0.05f, z, new Vector3(0.07f, 0.1f, 0.05f), Black);
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, y - 0.04f, z + 0.04f), new Vector3(0.13f, 0.13f, 0.13f), c);
                break;
            case Face.Visor:
                // This strip in the face colour is the gap in a mask, such as Shadow's skin
                // between black cloth. The eyes come after it and stand 0.01 further forward so
                // that they are not hidden inside it.
                Build.Shape(root, MeshShape.Box, new Vector3(0f, y + 0.02f, z - 0.01f), new Vector3(0.34f, 0.09f, 0.06f), c);
                Pair(root, MeshShape.Box, 0.08f, y + 0.02f, z + 0.02f, new Vector3(0.06f, 0.03f, 0.02f), Black);
                break;
            case Face.Slit:
                // Set further forward than other features because it must show through the
                // knight's helmet. That helmet's front is at 0.24 and the slit reaches 0.25; at
                // the usual depth it would vanish inside.
                Build.Shape(root, MeshShape.Box, new Vector3(0f, y + 0.03f, z + 0.03f), new Vector3(0.3f, 0.04f, 0.04f), c);
                break;
            case Face.Monocle:
                Build.Shape(root, MeshShape.Sphere, new Vector3(-0.09f, y, z), new Vector3(0.07f, 0.09f, 0.05f), Black);
                // The quarter turn about X makes the flat disc face forward, with its 0.02
                // thickness as depth. It takes the place of the second eye.
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0.09f, y, z + 0.02f), new Vector3(0.13f, 0.02f, 0.13f), c, new Vector3(90f, 0f, 0f)).Unlit = true;
                Build.Shape(root, MeshShape.Box, new Vector3(0f, y - 0.12f, z + 0.01f), new Vector3(0.22f, 0.05f, 0.05f), Color.Hex(0x3A2A1A));
                break;
            case Face.Sockets:
                Pair(root, MeshShape.Sphere, 0.1f, y + 0.02f, z - 0.01f, new Vector3(0.13f, 0.13f, 0.08f), c);
                Build.Shape(root, MeshShape.Box, new Vector3(0f, y - 0.13f, z - 0.03f), new Vector3(0.2f, 0.05f, 0.05f), c);
                // Ribs painted on the suit.
                for (int i = 0; i < 3; i++)
                {
                    // The ribs sit at heights 0.2, 0.31 and 0.42, and at a depth of 0.21, which is
                    // the torso's front surface, so they stand out by just 0.01.
                    Build.Shape(root, MeshShape.Box, new Vector3(0f, 0.2f + i * 0.11f, 0.21f), new Vector3(0.34f, 0.04f, 0.02f), White);
                }
                break;
            default:
                // Fails while the figure is being built and names the driver, so a face value
                // without a case cannot pass as a blank face.
                throw new ArgumentOutOfRangeException(nameof(look), look.Face, $"no face is built for character '{look.Name}'");
        }
    }

    /// <summary>
    /// Adds the same shape at -x and +x and returns both, the -x one first. The turn is negated for
    /// the second, which is a true mirror image for turns about Y and Z: 20 about Z becomes -20. A
    /// turn about X would tip the two in opposite directions, so do not pass one.
    /// </summary>
    static List<MeshRenderer> Pair(GameObject root, MeshShape shape, float x, float y, float z, Vector3 size, Color c, Vector3 euler = default) =>
    [
        Build.Shape(root, shape, new Vector3(-x, y, z), size, c, euler),
        Build.Shape(root, shape, new Vector3(x, y, z), size, c, -euler),
    ];

    /// <summary>
    /// Adds the headgear. The top argument is the real top of the head, so hats placed from it fit
    /// round, box and big heads alike. The fishbowl, the knight's helmet and the hood enclose the
    /// head and are centred near HeadY instead, which suits a normal-sized head.
    /// </summary>
    static void GearShapes(GameObject root, Look look, float top)
    {
        Color c = look.GearColor;
        switch (look.Gear)
        {
            // A bare head needs its own empty case, as it would otherwise reach the default and
            // throw.
            case Headgear.None:
                break;
            case Headgear.Helmet:
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, top - 0.13f, -0.02f), new Vector3(0.5f, 0.36f, 0.52f), c);
                // The stripe has a fixed colour, so it stays red whatever the row says.
                Build.Shape(root, MeshShape.Box, new Vector3(0f, top - 0.04f, 0f), new Vector3(0.08f, 0.06f, 0.54f), Color.Hex(0xE84A3C));
                break;
            case Headgear.Cap:
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, top - 0.1f, 0f), new Vector3(0.46f, 0.26f, 0.46f), c);
                // The peak is at negative Z, so the cap is worn back to front and leaves the face
                // clear.
                Build.Shape(root, MeshShape.Box, new Vector3(0f, top - 0.13f, -0.28f), new Vector3(0.3f, 0.03f, 0.22f), c);
                break;
            case Headgear.Cowboy:
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top - 0.06f, 0f), new Vector3(0.8f, 0.04f, 0.8f), c);
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top + 0.06f, 0f), new Vector3(0.38f, 0.24f, 0.38f), c);
                // The band is 0.02 wider than the crown of the hat, which is enough for it to show
                // around the outside.
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top, 0f), new Vector3(0.4f, 0.05f, 0.4f), look.Trim);
                break;
            case Headgear.Pirate:
                Build.Shape(root, MeshShape.Box, new Vector3(0f, top + 0.04f, 0f), new Vector3(0.7f, 0.22f, 0.3f), c);
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, top + 0.07f, 0.15f), new Vector3(0.12f, 0.12f, 0.04f), White);
                break;
            case Headgear.Chef:
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top + 0.05f, 0f), new Vector3(0.4f, 0.2f, 0.4f), c);
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, top + 0.26f, 0f), new Vector3(0.56f, 0.34f, 0.56f), c);
                break;
            case Headgear.Viking:
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, top - 0.1f, 0f), new Vector3(0.48f, 0.32f, 0.48f), c);
                // A positive turn about Z leans a cone towards -X, so the signs here make both
                // horns point outwards. The ears and antennae below use the same convention.
                Build.Shape(root, MeshShape.Cone, new Vector3(-0.27f, top + 0.04f, 0f), new Vector3(0.12f, 0.32f, 0.12f), White, new Vector3(0f, 0f, 40f));
                Build.Shape(root, MeshShape.Cone, new Vector3(0.27f, top + 0.04f, 0f), new Vector3(0.12f, 0.32f, 0.12f), White, new Vector3(0f, 0f, -40f));
                break;
            case Headgear.Antenna:
                Build.Shape(root, MeshShape.Box, new Vector3(0f, top + 0.15f, 0f), new Vector3(0.03f, 0.3f, 0.03f), Palette.DarkMetal);
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, top + 0.32f, 0f), new Vector3(0.1f, 0.1f, 0.1f), c).Unlit = true;
                // The quarter turn about Z lays these discs on their sides, so they sit like ear
                // pieces against the box head's sides at 0.21.
                Build.Shape(root, MeshShape.Cylinder, new Vector3(-0.22f, top - 0.2f, 0f), new Vector3(0.12f, 0.06f, 0.12f), look.Trim, new Vector3(0f, 0f, 90f));
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0.22f, top - 0.2f, 0f), new Vector3(0.12f, 0.06f, 0.12f), look.Trim, new Vector3(0f, 0f, 90f));
                break;
            case Headgear.Antennae:
                Build.Shape(root, MeshShape.Box, new Vector3(-0.12f, top + 0.1f, 0f), new Vector3(0.03f, 0.26f, 0.03f), c, new Vector3(0f, 0f, 20f));
                Build.Shape(root, MeshShape.Box, new Vector3(0.12f, top + 0.1f, 0f), new Vector3(0.03f, 0.26f, 0.03f), c, new Vector3(0f, 0f, -20f));
                // The balls are placed by hand at the tips of the leaning stalks: half of 0.26 at
                // 20 degrees ends near x 0.16 and 0.22 above the top. Changing a stalk's length or
                // lean means moving its ball too.
                Build.Shape(root, MeshShape.Sphere, new Vector3(-0.17f, top + 0.24f, 0f), new Vector3(0.09f, 0.09f, 0.09f), look.Trim).Unlit = true;
                Build.Shape(root, MeshShape.Sphere, new Vector3(0.17f, top + 0.24f, 0f), new Vector3(0.09f, 0.09f, 0.09f), look.Trim).Unlit = true;
                break;
            case Headgear.Wizard:
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top - 0.05f, 0f), new Vector3(0.62f, 0.04f, 0.62f), c);
                // The negative turn about X tips the point of the hat backwards.
                Build.Shape(root, MeshShape.Cone, new Vector3(0f, top + 0.26f, -0.04f), new Vector3(0.38f, 0.6f, 0.38f), c, new Vector3(-10f, 0f, 0f));
                Build.Shape(root, MeshShape.Sphere, new Vector3(0.1f, top + 0.15f, 0.14f), new Vector3(0.08f, 0.08f, 0.03f), look.Trim).Unlit = true;
                break;
            case Headgear.Mohawk:
                Build.Shape(root, MeshShape.Box, new Vector3(0f, top + 0.06f, -0.02f), new Vector3(0.07f, 0.24f, 0.42f), c);
                Build.Shape(root, MeshShape.Cone, new Vector3(0f, top + 0.2f, 0.08f), new Vector3(0.07f, 0.14f, 0.1f), c);
                Build.Shape(root, MeshShape.Cone, new Vector3(0f, top + 0.2f, -0.12f), new Vector3(0.07f, 0.14f, 0.1f), c);
                break;
            case Headgear.Fishbowl:
                // The bowl surrounds the entire head, so the gear colour must be see-through;
                // Cosmo's row gives it an alpha of 0.35. An opaque colour would hide the face.
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, HeadY + 0.02f, 0f), new Vector3(0.66f, 0.64f, 0.66f), c);
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, HeadY - 0.26f, 0f), new Vector3(0.5f, 0.08f, 0.5f), look.Trim);
                break;
            case Headgear.ClownHair:
                Build.Shape(root, MeshShape.Sphere, new Vector3(-0.22f, top - 0.14f, -0.02f), new Vector3(0.26f, 0.26f, 0.3f), c);
                Build.Shape(root, MeshShape.Sphere, new Vector3(0.22f, top - 0.14f, -0.02f), new Vector3(0.26f, 0.26f, 0.3f), c);
                Build.Shape(root, MeshShape.Cone, new Vector3(0f, top + 0.12f, 0f), new Vector3(0.2f, 0.28f, 0.2f), Color.Hex(0x43C96B));
                break;
            case Headgear.Knight:
                // The cylinder runs from 0.57 to 1.07 and covers the head from chin to crown,
                // which leaves the slit from FaceShapes as the visible feature.
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, HeadY + 0.02f, 0f), new Vector3(0.48f, 0.5f, 0.48f), c);
                Build.Shape(root, MeshShape.Box, new Vector3(0f, top + 0.1f, -0.06f), new Vector3(0.06f, 0.2f, 0.38f), look.Trim);
                break;
            case Headgear.NinjaWrap:
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top - 0.14f, 0f), new Vector3(0.47f, 0.07f, 0.47f), c);
                // The loose end of the band hangs at the back; the turn about X lowers its far
                // end.
                Build.Shape(root, MeshShape.Box, new Vector3(0f, top - 0.18f, -0.3f), new Vector3(0.05f, 0.05f, 0.26f), c, new Vector3(-30f, 0f, 0f));
                break;
            case Headgear.CatEars:
                Build.Shape(root, MeshShape.Cone, new Vector3(-0.15f, top - 0.02f, 0f), new Vector3(0.16f, 0.2f, 0.1f), c, new Vector3(0f, 0f, 12f));
                Build.Shape(root, MeshShape.Cone, new Vector3(0.15f, top - 0.02f, 0f), new Vector3(0.16f, 0.2f, 0.1f), c, new Vector3(0f, 0f, -12f));
                // Whiskers are built with the ears because the face itself is the plain Eyes kind,
                // shared with other drivers. The bear's muzzle below is done the same way.
                Build.Shape(root, MeshShape.Box, new Vector3(0f, HeadY - 0.06f, 0.22f), new Vector3(0.36f, 0.015f, 0.02f), White);
                break;
            case Headgear.BearEars:
                Build.Shape(root, MeshShape.Sphere, new Vector3(-0.17f, top - 0.05f, 0f), new Vector3(0.15f, 0.15f, 0.08f), c);
                Build.Shape(root, MeshShape.Sphere, new Vector3(0.17f, top - 0.05f, 0f), new Vector3(0.15f, 0.15f, 0.08f), c);
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, HeadY - 0.07f, 0.19f), new Vector3(0.2f, 0.14f, 0.12f), Color.Hex(0xD2A679));
                break;
            case Headgear.TopHat:
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top - 0.04f, 0f), new Vector3(0.52f, 0.04f, 0.52f), c);
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top + 0.14f, 0f), new Vector3(0.32f, 0.34f, 0.32f), c);
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top + 0.02f, 0f), new Vector3(0.33f, 0.06f, 0.33f), look.Trim);
                break;
            case Headgear.Crown:
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top + 0.02f, 0f), new Vector3(0.36f, 0.14f, 0.36f), c).Unlit = true;
                for (int i = 0; i < 4; i++)
                {
                    // The extra eighth of a turn puts the four points on the diagonals, so two of
                    // them face the front. The first is at about 0.106 in both X and Z, inside the
                    // band's 0.18 radius.
                    float a = i * MathF.PI / 2f + MathF.PI / 4f;
                    Build.Shape(root, MeshShape.Cone, new Vector3(MathF.Sin(a) * 0.15f, top + 0.14f, MathF.Cos(a) * 0.15f), new Vector3(0.08f, 0.12f, 0.08f), c).Unlit = true;
                }
                break;
            case Headgear.FireHelmet:
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, top - 0.1f, 0f), new Vector3(0.5f, 0.34f, 0.52f), c);
                // The brim is longer than it is wide and shifted back, reaching 0.42 behind the
                // centre but 0.30 in front, which gives the fire helmet its long tail.
                Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, top - 0.17f, -0.06f), new Vector3(0.62f, 0.03f, 0.72f), c);
                Build.Shape(root, MeshShape.Box, new Vector3(0f, top - 0.02f, 0.24f), new Vector3(0.16f, 0.18f, 0.03f), Gold);
                break;
            case Headgear.Hood:
                // The hood's front lies at 0.23 and so hides the head, which ends at 0.22. The
                // glowing eyes reach about 0.245 and poke through, leaving them alone visible in
                // the dark; a larger hood would swallow them.
                Build.Shape(root, MeshShape.Sphere, new Vector3(0f, HeadY + 0.04f, -0.04f), new Vector3(0.54f, 0.58f, 0.54f), c);
                Build.Shape(root, MeshShape.Cone, new Vector3(0f, top + 0.1f, -0.12f), new Vector3(0.24f, 0.3f, 0.24f), c, new Vector3(-30f, 0f, 0f));
                break;
            default:
                // Works like the check for faces: gear without a case stops the build and names
                // the driver.
                throw new ArgumentOutOfRangeException(nameof(look), look.Gear, $"no headgear is built for character '{look.Name}'");
        }
    }
}
