/*
 * Keeps a table from sprite names to painters, which are functions that draw one icon through an
 * IIconPen. The static constructor fills the table before SpriteArt is first used, and Register
 * can add or replace entries later. Paint looks a name up and runs its painter on the caller's
 * pen, or draws a lettered disc when there is none. Shapes are laid down in call order, so later
 * ones cover or cut earlier ones. Erase is state on the pen that Paint does not reset, so a
 * painter that turns it on must turn it off before it returns.
 */
using System.Numerics;

namespace Wreckyard.Backend;

/// <summary>
/// Drawing calls for one sprite, in a unit square: (0, 0) top left, (1, 1) bottom right.
/// Shades are grey levels from 0 to 1 that the Image colour then tints, so a "coin" drawn in
/// white and light grey shows gold when the game colours it gold. <see cref="Erase"/> cuts
/// holes (a skull's eyes) that let whatever is behind show through.
/// </summary>
public interface IIconPen
{
    /// <summary>
    /// Centre and radius use the unit square's measure; radius 0.5 at (0.5, 0.5) touches all four
    /// sides.
    /// </summary>
    void Circle(float cx, float cy, float r, float shade = 1f);
    /// <summary>
    /// The painters count on 0 degrees pointing right and angles growing clockwise, as y runs down:
    /// 180 to 360 is the upper half. They also pass negative starts and ends beyond 360, so an
    /// implementation must accept both.
    /// </summary>
    void Ring(float cx, float cy, float inner, float outer, float shade = 1f, float fromDeg = 0f, float toDeg = 360f);
    /// <summary>
    /// x and y are the top left corner, unlike the centre that Circle takes.
    /// </summary>
    void Rect(float x, float y, float w, float h, float shade = 1f);
    void RoundRect(float x, float y, float w, float h, float radius, float shade = 1f);
    /// <summary>
    /// Painters pass corners in both turning directions ("play" one way, "arrow" the other), so an
    /// implementation that culls by winding has to handle both.
    /// </summary>
    void Triangle(Vector2 a, Vector2 b, Vector2 c, float shade = 1f);

    /// <summary>A filled convex polygon, points in order (either way round).</summary>
    void Polygon(ReadOnlySpan<Vector2> points, float shade = 1f);

    /// <summary>
    /// Thickness is a share of the unit square, so strokes scale with the icon.
    /// </summary>
    void Line(Vector2 a, Vector2 b, float thickness, float shade = 1f);

    /// <summary>Text centred on a point; size is the text height.</summary>
    void Text(string text, float cx, float cy, float size, float shade = 1f);

    /// <summary>While true, everything drawn cuts a hole instead of painting.</summary>
    bool Erase { get; set; }
}

/// <summary>
/// The icons a UI <c>Image</c> can show, each drawn in code by name. Add one with
/// <see cref="Register"/>; a name nobody drew shows its initial in a disc.
/// </summary>
public static class SpriteArt
{
    /// <summary>
    /// One painter per name, with case ignored. The field initialiser runs before the static
    /// constructor's body, which needs the table to exist.
    /// </summary>
    static readonly Dictionary<string, Action<IIconPen>> Painters = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Runs once, before the first use of the class, so a Register call from elsewhere comes after
    /// these entries and wins over a built-in of the same name.
    /// </summary>
    static SpriteArt()
    {
        Register("circle", p => p.Circle(0.5f, 0.5f, 0.5f));
        Register("ring", p => p.Ring(0.5f, 0.5f, 0.38f, 0.5f));
        Register("square", p => p.Rect(0, 0, 1, 1));
        Register("rounded", p => p.RoundRect(0, 0, 1, 1, 0.22f));
        Register("skull", Skull);
        Register("coin", Coin);
        Register("gem", Gem);
        Register("crown", Crown);
        Register("bullet", Bullet);
        Register("heart", Heart);
        // The outline of a bolt is not convex, so it is split into two triangles, with a small
        // rectangle filling the joint between them.
        Register("bolt", p =>
        {
            p.Polygon(Pts(0.62f, 0.02f, 0.18f, 0.56f, 0.46f, 0.56f));
            p.Polygon(Pts(0.54f, 0.44f, 0.82f, 0.44f, 0.38f, 0.98f));
            p.Rect(0.4f, 0.44f, 0.2f, 0.12f);
        });
        // A star with its tip up reaches 0.5 above its centre but only about 0.4 below, so the
        // centre sits a little low, at 0.53, to even out the margins.
        Register("star", p => Star(p, 0.5f, 0.53f, 0.5f, 0.21f, 1f));
        Register("shield", Shield);
        Register("joystick_base", JoystickBase);
        Register("joystick_knob", JoystickKnob);
        Register("arrow", p =>
        {
            // The shaft runs to x = 0.6 while the head starts at 0.5; the overlap leaves no gap
            // between them.
            p.Rect(0.1f, 0.4f, 0.5f, 0.2f);
            p.Triangle(new(0.5f, 0.15f), new(0.92f, 0.5f), new(0.5f, 0.85f));
        });
        Register("back", p =>
        {
            p.Rect(0.4f, 0.4f, 0.5f, 0.2f);
            p.Triangle(new(0.5f, 0.15f), new(0.5f, 0.85f), new(0.08f, 0.5f));
        });
        Register("gear", Gear);
        Register("play", p => p.Triangle(new(0.22f, 0.1f), new(0.22f, 0.9f), new(0.9f, 0.5f)));
        Register("pause", p =>
        {
            p.RoundRect(0.2f, 0.12f, 0.22f, 0.76f, 0.05f);
            p.RoundRect(0.58f, 0.12f, 0.22f, 0.76f, 0.05f);
        });
        Register("close", p =>
        {
            p.Line(new(0.18f, 0.18f), new(0.82f, 0.82f), 0.16f);
            p.Line(new(0.82f, 0.18f), new(0.18f, 0.82f), 0.16f);
        });
        Register("check", p =>
        {
            p.Line(new(0.12f, 0.52f), new(0.4f, 0.8f), 0.16f);
            // Starts slightly left of where the first stroke ends, so the two overlap at the
            // corner.
            p.Line(new(0.36f, 0.8f), new(0.9f, 0.22f), 0.16f);
        });
        Register("plus", p =>
        {
            p.Rect(0.4f, 0.12f, 0.2f, 0.76f);
            p.Rect(0.12f, 0.4f, 0.76f, 0.2f);
        });
        Register("lock", p =>
        {
            // The upper half of a ring is the shackle. Its band covers x from 0.23 to 0.33 and
            // from 0.67 to 0.77, which is where the two leg rectangles below continue it down into
            // the body.
            p.Ring(0.5f, 0.42f, 0.17f, 0.27f, 1f, 180f, 360f);
            p.Rect(0.23f, 0.4f, 0.1f, 0.1f);
            p.Rect(0.67f, 0.4f, 0.1f, 0.1f);
            p.RoundRect(0.14f, 0.46f, 0.72f, 0.48f, 0.08f);
            // The keyhole comes after the body because a cut works on what is already drawn;
            // painting the body later would fill it again.
            p.Erase = true;
            p.Circle(0.5f, 0.66f, 0.07f);
            p.Rect(0.47f, 0.66f, 0.06f, 0.15f);
            p.Erase = false;
        });
        Register("gift", p =>
        {
            p.RoundRect(0.12f, 0.42f, 0.76f, 0.5f, 0.05f, 0.85f);
            p.RoundRect(0.06f, 0.28f, 0.88f, 0.18f, 0.04f);
            // Drawn after box and lid so that the darker ribbon crosses both.
            p.Rect(0.44f, 0.28f, 0.12f, 0.64f, 0.6f);
            p.Ring(0.36f, 0.22f, 0.05f, 0.12f);
            p.Ring(0.64f, 0.22f, 0.05f, 0.12f);
        });
        Register("trophy", p =>
        {
            p.Polygon(Pts(0.22f, 0.1f, 0.78f, 0.1f, 0.7f, 0.45f, 0.5f, 0.6f, 0.3f, 0.45f));
            // 90 to 270 degrees is the left half of the ring and −90 to 90 the right half, so the
            // handles bulge away from the cup.
            p.Ring(0.22f, 0.28f, 0.08f, 0.14f, 1f, 90f, 270f);
            p.Ring(0.78f, 0.28f, 0.08f, 0.14f, 1f, -90f, 90f);
            p.Rect(0.44f, 0.56f, 0.12f, 0.2f);
            p.RoundRect(0.28f, 0.76f, 0.44f, 0.14f, 0.04f);
        });
        Register("crosshair", p =>
        {
            p.Ring(0.5f, 0.5f, 0.3f, 0.38f);
            // The four bars cross the ring and stop 0.18 from the centre, leaving open space
            // around the dot of radius 0.05.
            p.Rect(0.47f, 0.02f, 0.06f, 0.3f);
            p.Rect(0.47f, 0.68f, 0.06f, 0.3f);
            p.Rect(0.02f, 0.47f, 0.3f, 0.06f);
            p.Rect(0.68f, 0.47f, 0.3f, 0.06f);
            p.Circle(0.5f, 0.5f, 0.05f);
        });
        Register("flame", p =>
        {
            p.Circle(0.5f, 0.66f, 0.3f);
            // The base is as wide as the circle, 0.2 to 0.8, so the point grows out of the round
            // bottom without a step.
            p.Triangle(new(0.2f, 0.62f), new(0.5f, 0.02f), new(0.8f, 0.62f));
            p.Circle(0.5f, 0.72f, 0.15f, 0.7f);
        });
        Register("snowflake", p =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Three lines through the centre, 60 degrees apart, make six arms.
                float a = i * MathF.PI / 3f;
                Vector2 d = new(MathF.Cos(a) * 0.44f, MathF.Sin(a) * 0.44f);
                p.Line(new Vector2(0.5f, 0.5f) - d, new Vector2(0.5f, 0.5f) + d, 0.08f);
            }
            p.Circle(0.5f, 0.5f, 0.1f);
        });
        Register("rocket", p =>
        {
            p.RoundRect(0.36f, 0.2f, 0.28f, 0.56f, 0.1f);
            p.Triangle(new(0.36f, 0.24f), new(0.5f, 0.0f), new(0.64f, 0.24f));
            p.Triangle(new(0.36f, 0.5f), new(0.2f, 0.82f), new(0.36f, 0.76f), 0.75f);
            p.Triangle(new(0.64f, 0.5f), new(0.64f, 0.76f), new(0.8f, 0.82f), 0.75f);
            p.Circle(0.5f, 0.38f, 0.07f, 0.5f);
            p.Triangle(new(0.42f, 0.78f), new(0.58f, 0.78f), new(0.5f, 1f), 0.8f);
        });
        Register("wrench", p =>
        {
            p.Line(new(0.3f, 0.7f), new(0.72f, 0.28f), 0.14f);
            p.Circle(0.74f, 0.26f, 0.2f);
            p.Circle(0.26f, 0.74f, 0.12f);
            p.Erase = true;
            // The notch starts at y = 0.04, above the top of the head at 0.06, so the jaw is open
            // at the edge and not a closed hole.
            p.Rect(0.72f, 0.04f, 0.1f, 0.24f);
            p.Erase = false;
        });
        Register("sound", p =>
        {
            p.Rect(0.1f, 0.36f, 0.18f, 0.28f);
            p.Polygon(Pts(0.26f, 0.36f, 0.5f, 0.14f, 0.5f, 0.86f, 0.26f, 0.64f));
            p.Ring(0.5f, 0.5f, 0.18f, 0.25f, 1f, -50f, 50f);
            p.Ring(0.5f, 0.5f, 0.32f, 0.39f, 1f, -50f, 50f);
        });
        Register("music", p =>
        {
            p.Circle(0.3f, 0.76f, 0.14f);
            p.Circle(0.74f, 0.66f, 0.14f);
            p.Rect(0.38f, 0.14f, 0.07f, 0.62f);
            p.Rect(0.81f, 0.04f, 0.07f, 0.62f);
            // The slanted beam joins the tops of the two stems, whose outer edges are at 0.38 and
            // 0.88.
            p.Polygon(Pts(0.38f, 0.14f, 0.88f, 0.04f, 0.88f, 0.18f, 0.38f, 0.28f));
        });
        Register("vibro", p =>
        {
            p.RoundRect(0.3f, 0.12f, 0.4f, 0.76f, 0.08f);
            p.Rect(0.12f, 0.3f, 0.08f, 0.4f, 0.8f);
            p.Rect(0.8f, 0.3f, 0.08f, 0.4f, 0.8f);
            p.Erase = true;
            // Cuts the screen out of the body painted above, leaving a frame.
            p.Rect(0.36f, 0.2f, 0.28f, 0.5f);
            p.Erase = false;
        });
        Register("video", p =>
        {
            p.RoundRect(0.04f, 0.2f, 0.92f, 0.6f, 0.1f);
            p.Erase = true;
            p.Triangle(new(0.4f, 0.34f), new(0.4f, 0.66f), new(0.66f, 0.5f));
            p.Erase = false;
        });
        Register("target", p =>
        {
            p.Ring(0.5f, 0.5f, 0.36f, 0.48f);
            p.Ring(0.5f, 0.5f, 0.16f, 0.26f);
            p.Circle(0.5f, 0.5f, 0.07f);
        });
        Register("arrow_up", p =>
        {
            p.Rect(0.4f, 0.4f, 0.2f, 0.5f);
            p.Triangle(new(0.15f, 0.5f), new(0.5f, 0.08f), new(0.85f, 0.5f));
        });
        Register("dot", p => p.Circle(0.5f, 0.5f, 0.3f));
        // Runs last, so a name registered in there would replace one from the list above.
        AbilityIcons();
    }

    /// <summary>Icons of the abilities that no other picture already says.</summary>
    static void AbilityIcons()
    {
        Register("mine", p =>
        {
            // Eight studs, 45 degrees apart, on a circle of radius 0.36. The body of radius 0.32
            // is painted afterwards and covers their inner parts.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                p.Circle(0.5f + MathF.Cos(a) * 0.36f, 0.54f + MathF.Sin(a) * 0.36f, 0.07f, 0.8f);
            }
            p.Circle(0.5f, 0.54f, 0.32f);
            p.Circle(0.42f, 0.46f, 0.07f, 0.6f);
            p.Rect(0.47f, 0.04f, 0.06f, 0.18f, 0.8f);
        });
        Register("drill", p =>
        {
            p.Triangle(new(0.3f, 0.42f), new(0.7f, 0.42f), new(0.5f, 0.98f));
            p.Erase = true;
            p.Line(new(0.3f, 0.56f), new(0.7f, 0.5f), 0.05f);
            p.Line(new(0.35f, 0.7f), new(0.65f, 0.65f), 0.05f);
            // Erase must be off before the collar and shaft, which would otherwise be cut away
            // instead of painted.
            p.Erase = false;
            p.RoundRect(0.28f, 0.18f, 0.44f, 0.22f, 0.04f, 0.8f);
            p.Rect(0.44f, 0.02f, 0.12f, 0.16f, 0.7f);
        });
        Register("hourglass", p =>
        {
            p.Rect(0.2f, 0.06f, 0.6f, 0.1f);
            p.Rect(0.2f, 0.84f, 0.6f, 0.1f);
            p.Triangle(new(0.27f, 0.16f), new(0.73f, 0.16f), new(0.5f, 0.5f), 0.7f);
            p.Triangle(new(0.5f, 0.5f), new(0.27f, 0.84f), new(0.73f, 0.84f), 0.7f);
            // Painted last and at full shade so that the sand shows against the darker glass.
            p.Triangle(new(0.5f, 0.56f), new(0.36f, 0.84f), new(0.64f, 0.84f));
        });
        Register("shrink", p =>
        {
            p.RoundRect(0.38f, 0.38f, 0.24f, 0.24f, 0.04f);
            p.Triangle(new(0.06f, 0.06f), new(0.32f, 0.12f), new(0.12f, 0.32f), 0.85f);
            p.Triangle(new(0.94f, 0.06f), new(0.88f, 0.32f), new(0.68f, 0.12f), 0.85f);
            p.Triangle(new(0.06f, 0.94f), new(0.12f, 0.68f), new(0.32f, 0.88f), 0.85f);
            p.Triangle(new(0.94f, 0.94f), new(0.68f, 0.88f), new(0.88f, 0.68f), 0.85f);
        });
        Register("regen", p =>
        {
            // 200 to 520 degrees is a sweep of 320 that passes 360. The gap of 40 degrees lies
            // around 180, on the left, where the arrowhead is placed.
            p.Ring(0.5f, 0.5f, 0.38f, 0.46f, 0.8f, 200f, 520f);
            p.Triangle(new(0.02f, 0.4f), new(0.22f, 0.4f), new(0.12f, 0.6f), 0.8f);
            p.Circle(0.41f, 0.44f, 0.1f);
            p.Circle(0.59f, 0.44f, 0.1f);
            p.Polygon(Pts(0.31f, 0.48f, 0.5f, 0.44f, 0.69f, 0.48f, 0.5f, 0.7f));
        });
        Register("rockets", p =>
        {
            // One narrow rocket is described relative to its middle cx and painted twice, side by
            // side.
            foreach (float cx in new[] { 0.3f, 0.7f })
            {
                p.RoundRect(cx - 0.1f, 0.28f, 0.2f, 0.44f, 0.06f);
                p.Triangle(new(cx - 0.1f, 0.3f), new(cx, 0.08f), new(cx + 0.1f, 0.3f));
                p.Triangle(new(cx - 0.1f, 0.56f), new(cx - 0.2f, 0.8f), new(cx - 0.1f, 0.74f), 0.75f);
                p.Triangle(new(cx + 0.1f, 0.56f), new(cx + 0.1f, 0.74f), new(cx + 0.2f, 0.8f), 0.75f);
                p.Triangle(new(cx - 0.06f, 0.74f), new(cx + 0.06f, 0.74f), new(cx, 0.94f), 0.8f);
            }
        });
        Register("fan", p =>
        {
            Vector2 from = new(0.5f, 0.9f);
            foreach (float deg in new[] { -35f, 0f, 35f })
            {
                float a = deg * MathF.PI / 180f;
                // The angle is measured from straight up: sine goes to x and minus cosine to y,
                // because y grows downwards. For 35 degrees the tip is near (0.86, 0.39).
                Vector2 tip = from + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 0.62f;
                p.Line(from, tip, 0.08f, 0.7f);
                p.Circle(tip.X, tip.Y, 0.1f);
            }
        });
        Register("burst", p =>
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
                // The rays start at 0.16, clear of the centre dot of radius 0.12, and end at 0.34,
                // inside the outer dots, which reach from 0.32 to 0.48.
                p.Line(new Vector2(0.5f, 0.5f) + d * 0.16f, new Vector2(0.5f, 0.5f) + d * 0.34f, 0.05f, 0.7f);
                p.Circle(0.5f + d.X * 0.4f, 0.5f + d.Y * 0.4f, 0.08f);
            }
            p.Circle(0.5f, 0.5f, 0.12f);
        });
    }

    /// <summary>Adds or replaces the painter of a sprite name (case does not matter).</summary>
    public static void Register(string name, Action<IIconPen> paint) => Painters[name] = paint;

    /// <summary>
    /// False does not mean that Paint fails; it draws the lettered disc for such a name.
    /// </summary>
    public static bool Has(string name) => Painters.ContainsKey(name);

    /// <summary>
    /// A live view of the table: registering a new name while looping over it makes the loop throw.
    /// </summary>
    public static IEnumerable<string> Names => Painters.Keys;

    /// <summary>Paints a sprite; an unknown name gets its initial in a disc.</summary>
    public static void Paint(string name, IIconPen pen)
    {
        if (Painters.TryGetValue(name, out Action<IIconPen>? paint))
        {
            paint(pen);
            return;
        }
        // The disc is darker than the full-shade letter, so the letter stays readable after
        // tinting.
        pen.Circle(0.5f, 0.5f, 0.48f, 0.55f);
        // Underscores and spaces are removed at both ends so the letter is a real one: "_laser"
        // gives "L", while "__" leaves nothing and gives "?".
        string trimmed = name.Trim('_', ' ');
        string initial = trimmed.Length > 0 ? char.ToUpperInvariant(trimmed[0]).ToString() : "?";
        pen.Text(initial, 0.5f, 0.52f, 0.62f);
    }

    /// <summary>
    /// Reads the numbers as x, y pairs: six values make three points. Integer division drops an odd
    /// value at the end.
    /// </summary>
    static Vector2[] Pts(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        }
        return v;
    }

    static void Star(IIconPen p, float cx, float cy, float outer, float inner, float shade)
    {
        // A five-pointed star as five kite-shaped convex pieces around a pentagon.
        Span<Vector2> pent = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // −90 degrees puts the first tip straight up, since y grows downwards; the others
            // follow at steps of 72 degrees.
            float a = -MathF.PI / 2f + i * MathF.Tau / 5f;
            float b = a + MathF.PI / 5f;
            Vector2 tip = new(cx + MathF.Cos(a) * outer, cy + MathF.Sin(a) * outer);
            // The inner corners lie 36 degrees to either side of the tip, halfway to its
            // neighbours.
            Vector2 left = new(cx + MathF.Cos(a - MathF.PI / 5f) * inner, cy + MathF.Sin(a - MathF.PI / 5f) * inner);
            Vector2 right = new(cx + MathF.Cos(b) * inner, cy + MathF.Sin(b) * inner);
            p.Triangle(left, tip, right, shade);
            // The right corner of one point is the left corner of the next, so the five right
            // corners, taken in order, are the pentagon that fills the middle.
            pent[i] = right;
        }
        p.Polygon(pent, shade);
    }

    static void Skull(IIconPen p)
    {
        p.Circle(0.5f, 0.42f, 0.36f);
        p.RoundRect(0.3f, 0.55f, 0.4f, 0.3f, 0.08f);
        p.Erase = true;
        p.Circle(0.36f, 0.45f, 0.1f);
        p.Circle(0.64f, 0.45f, 0.1f);
        p.Triangle(new(0.5f, 0.56f), new(0.44f, 0.67f), new(0.56f, 0.67f));
        // The tooth gaps run to y = 0.86, just past the jaw's lower edge at 0.85, so they open at
        // the bottom.
        p.Rect(0.41f, 0.76f, 0.04f, 0.1f);
        p.Rect(0.55f, 0.76f, 0.04f, 0.1f);
        p.Erase = false;
    }

    static void Coin(IIconPen p)
    {
        // A darker full disc goes first; the lighter one over it leaves a rim 0.1 wide.
        p.Circle(0.5f, 0.5f, 0.48f, 0.78f);
        p.Circle(0.5f, 0.5f, 0.38f, 1f);
        p.Ring(0.5f, 0.5f, 0.3f, 0.34f, 0.82f);
        p.RoundRect(0.43f, 0.28f, 0.14f, 0.44f, 0.05f, 0.8f);
    }

    static void Gem(IIconPen p)
    {
        p.Polygon(Pts(0.22f, 0.12f, 0.78f, 0.12f, 0.96f, 0.36f, 0.04f, 0.36f), 1f);
        // The darker lower half goes first, then a lighter middle facet with the same bottom
        // point, which leaves dark facets on both sides.
        p.Triangle(new(0.04f, 0.36f), new(0.96f, 0.36f), new(0.5f, 0.94f), 0.82f);
        p.Triangle(new(0.32f, 0.36f), new(0.68f, 0.36f), new(0.5f, 0.94f), 0.95f);
        p.Triangle(new(0.36f, 0.12f), new(0.64f, 0.12f), new(0.5f, 0.36f), 0.9f);
    }

    static void Crown(IIconPen p)
    {
        p.Rect(0.1f, 0.52f, 0.8f, 0.26f);
        // The spikes start at y = 0.58, inside the band that begins at 0.52, so they merge with
        // it.
        p.Triangle(new(0.1f, 0.58f), new(0.1f, 0.24f), new(0.42f, 0.58f));
        p.Triangle(new(0.28f, 0.58f), new(0.5f, 0.18f), new(0.72f, 0.58f));
        p.Triangle(new(0.58f, 0.58f), new(0.9f, 0.24f), new(0.9f, 0.58f));
        p.Circle(0.1f, 0.22f, 0.07f);
        p.Circle(0.5f, 0.16f, 0.07f);
        p.Circle(0.9f, 0.22f, 0.07f);
        p.Rect(0.1f, 0.8f, 0.8f, 0.1f, 0.8f);
        p.Circle(0.5f, 0.65f, 0.06f, 0.7f);
    }

    static void Bullet(IIconPen p)
    {
        p.RoundRect(0.34f, 0.34f, 0.32f, 0.6f, 0.03f, 0.85f);
        p.Circle(0.5f, 0.34f, 0.16f);
        // Fills the sides beside the lower half of the circle, giving the bullet straight edges
        // where nose and case meet.
        p.Rect(0.34f, 0.34f, 0.32f, 0.12f);
        p.Triangle(new(0.34f, 0.34f), new(0.5f, 0.04f), new(0.66f, 0.34f));
        p.Rect(0.3f, 0.86f, 0.4f, 0.08f, 0.7f);
    }

    static void Heart(IIconPen p)
    {
        p.Circle(0.3f, 0.36f, 0.23f);
        p.Circle(0.7f, 0.36f, 0.23f);
        // A convex kite fills the space between the two round lobes and runs down to the point.
        p.Polygon(Pts(0.09f, 0.45f, 0.5f, 0.36f, 0.91f, 0.45f, 0.5f, 0.9f));
    }

    static void Shield(IIconPen p)
    {
        p.Polygon(Pts(0.5f, 0.04f, 0.9f, 0.18f, 0.86f, 0.52f, 0.5f, 0.96f, 0.14f, 0.52f, 0.1f, 0.18f), 1f);
        p.Polygon(Pts(0.5f, 0.14f, 0.8f, 0.24f, 0.77f, 0.5f, 0.5f, 0.84f), 0.8f);
    }

    static void JoystickBase(IIconPen p)
    {
        // The dim disc lets the bright rim and the four arrowheads stand out. The tips lie 0.44
        // from the centre, exactly at the rim's inner edge.
        p.Circle(0.5f, 0.5f, 0.5f, 0.35f);
        p.Ring(0.5f, 0.5f, 0.44f, 0.5f, 1f);
        p.Triangle(new(0.5f, 0.06f), new(0.45f, 0.13f), new(0.55f, 0.13f), 0.9f);
        p.Triangle(new(0.5f, 0.94f), new(0.55f, 0.87f), new(0.45f, 0.87f), 0.9f);
        p.Triangle(new(0.06f, 0.5f), new(0.13f, 0.55f), new(0.13f, 0.45f), 0.9f);
        p.Triangle(new(0.94f, 0.5f), new(0.87f, 0.45f), new(0.87f, 0.55f), 0.9f);
    }

    static void JoystickKnob(IIconPen p)
    {
        p.Circle(0.5f, 0.5f, 0.5f, 0.8f);
        // Raised by 0.03, so the darker disc beneath shows 0.05 at the top and 0.11 at the bottom,
        // like a shaded edge.
        p.Circle(0.5f, 0.47f, 0.42f, 1f);
        p.Ring(0.5f, 0.47f, 0.28f, 0.32f, 0.85f);
    }

    static void Gear(IIconPen p)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            // d points outwards along the tooth and t is d turned by 90 degrees, so the same four
            // corner formulas serve all eight teeth.
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a)), t = new(-d.Y, d.X);
            Vector2 c = new(0.5f, 0.5f);
            // A tooth narrows from 0.18 to 0.14. Its base at 0.3 is hidden under the disc of
            // radius 0.35 painted next, so no gap shows.
            p.Polygon(new[] { c + d * 0.3f - t * 0.09f, c + d * 0.48f - t * 0.07f, c + d * 0.48f + t * 0.07f, c + d * 0.3f + t * 0.09f });
        }
        p.Circle(0.5f, 0.5f, 0.35f);
        p.Erase = true;
        // Cut after the disc, or the disc would cover the hole.
        p.Circle(0.5f, 0.5f, 0.14f);
        p.Erase = false;
    }
}
