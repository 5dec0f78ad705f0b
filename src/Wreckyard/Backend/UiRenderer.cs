/*
 * Paints the UI in two passes over one shared list. Prepare fills the list in draw order, has the
 * sprites painted into their caches and finds the topmost element under the pointer; Draw then
 * walks the list and needs Prepare to have run in the same frame. For each element, Draw sets the
 * clip, pushes any rotation, and paints image, focus ring, input field and text in that order, so
 * the text ends up on top. Rectangles are in canvas units until Draw multiplies them by the UI
 * scale; the helpers below it work in pixels.
 */
using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Wreckyard.Engine.Rendering.Color;
using Image = Wreckyard.Engine.UI.Image;
using Transform = Wreckyard.Engine.Core.Transform;

namespace Wreckyard.Backend;

/// <summary>
/// Draws every active canvas over the 3D view in the UI system's order: images (plain,
/// rounded, filled, or a sprite), texts, input fields; a held button darkens, a hovered one
/// lightens. Canvas units are scaled to pixels by the UI scale. A rotation turns an element
/// (and its children) about its pivot, counter-clockwise for positive degrees.
/// </summary>
internal sealed class UiRenderer
{
    readonly TextDrawer text;
    readonly IconCache icons;
    readonly ModelPictures pictures;
    /// <summary>
    /// Filled by Prepare and read by Draw; later entries are painted over earlier ones.
    /// </summary>
    readonly List<GameObject> order = new();
    /// <summary>
    /// Scratch list for PushRotation, reused to avoid an allocation per turned element.
    /// </summary>
    readonly List<RectTransform> rotationChain = new();
    /// <summary>
    /// The topmost pointer target found by Prepare, or null. It need not be a button: a panel that
    /// takes the pointer hides the button beneath it from hovering.
    /// </summary>
    GameObject? hovered;

    public UiRenderer(TextDrawer text, IconCache icons, ModelPictures pictures)
    {
        this.text = text;
        this.icons = icons;
        this.pictures = pictures;
    }

    /// <summary>Collects this frame's elements and paints any sprite not seen before. Call before drawing starts.</summary>
    public void Prepare(World world)
    {
        world.Ui.DrawOrder(order);
        foreach (GameObject go in order)
        {
            // The same conditions as in Draw and DrawImage, so a sprite about to be drawn has been
            // requested here first.
            if (go.GetComponent<Image>() is { Enabled: true, Sprite: { } s } img && s.Name.Length > 0)
            {
                if (ModelPictures.IsPicture(s.Name))
                {
                    pictures.Ensure(s.Name, img.Greyscale);
                }
                else
                {
                    icons.Ensure(s.Name);
                }
            }
        }
        hovered = null;
        // Brought into canvas units, in which the element and mask rectangles are given.
        Vector2 pointer = world.Ui.ScreenToCanvas(world.Input.PointerPosition);
        // Backwards through the draw order, so the first hit is the one painted last, on top.
        for (int i = order.Count - 1; i >= 0; i--)
        {
            GameObject g = order[i];
            bool target = g.GetComponent<Button>() is not null || g.GetComponent<InputField>() is not null
                || g.GetComponent<IPointerHandler>() is not null || g.GetComponent<Image>() is { RaycastTarget: true };
            // An element under a mask counts only where the mask shows it, so a list row scrolled
            // out of view is not hovered.
            if (target && g.GetComponent<RectTransform>()!.Rect.Contains(pointer) && (RectMask.Above(g) is not { } m || m.Rect.Contains(pointer)))
            {
                hovered = g;
                break;
            }
        }
    }

    public void Draw(World world)
    {
        float s = world.Ui.Scale;
        Button? focus = world.Ui.Focus.Button;
        // Flat shapes of either winding; left off until the scene pass turns it on again,
        // since the batch is only drawn when the frame ends.
        Rlgl.DisableBackfaceCulling();
        RectMask? clip = null;
        foreach (GameObject go in order)
        {
            // The list was made in Prepare, and an object may have been destroyed since.
            if (go.IsDestroyed)
            {
                continue;
            }
            RectMask? mask = RectMask.Above(go);
            // Only a change of mask touches the scissor, because switching it makes raylib draw
            // its batch; neighbours under the same mask stay in one batch.
            if (mask != clip)
            {
                Clip(mask, s);
                clip = mask;
            }
            RectTransform rt = go.GetComponent<RectTransform>()!;
            UiRect r = rt.Rect;
            var px = new Rectangle(r.X * s, r.Y * s, r.W * s, r.H * s);
            // When this returns true a matrix is on the stack, and the pop at the end of the loop
            // body must run. Any early exit added in between has to pop it too.
            bool turned = PushRotation(rt, s);
            Image? img = go.GetComponent<Image>();
            Button? button = go.GetComponent<Button>();
            InputField? field = go.GetComponent<InputField>();
            Text? label = go.GetComponent<Text>();
            if (img is { Enabled: true })
            {
                DrawImage(img, button, px, s, go == hovered);
            }
            if (button is not null && button == focus)
            {
                DrawFocusRing(px, img?.Rounding ?? 8f, s);
            }
            if (field is { Enabled: true })
            {
                // With an enabled image the box is already painted, so its colour is passed on for
                // choosing the ink; null makes DrawField paint a box of its own. The field writes
                // its text only if no Text component sits on it or on a direct child, otherwise it
                // would appear twice.
                DrawField(field, img is { Enabled: true } ? img.Color : null, (img?.Rounding ?? 8f) * s, label is null && !ChildHasText(go), px);
            }
            if (label is { Enabled: true })
            {
                text.DrawBlock(label.Value, px, label.FontSize * s * rt.LossyScale, Colors.ToRaylib(label.Color), label.Alignment, label.Outline);
            }
            if (turned)
            {
                Rlgl.PopMatrix();
            }
        }
        // A clip left on would also cut whatever is drawn after the UI.
        if (clip is not null)
        {
            EndScissorMode();
        }
    }

    /// <summary>Draws only inside the mask's rectangle from here on; none: everywhere.</summary>
    static void Clip(RectMask? mask, float s)
    {
        // Lifts the previous clip first, which is all that is needed when there is no new mask.
        EndScissorMode();
        if (mask is null)
        {
            return;
        }
        // Scissor rectangles take whole pixels: the origin is rounded down and the size up. A
        // negative size becomes 0, which hides everything under the mask.
        UiRect r = mask.Rect;
        BeginScissorMode((int)MathF.Floor(r.X * s), (int)MathF.Floor(r.Y * s), Math.Max(0, (int)MathF.Ceiling(r.W * s)), Math.Max(0, (int)MathF.Ceiling(r.H * s)));
    }


    /// <summary>
    /// Looks at direct children only; a disabled Text counts as well.
    /// </summary>
    static bool ChildHasText(GameObject go)
    {
        foreach (Transform c in go.Transform.Children)
        {
            if (c.GameObject.GetComponent<Text>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Applies the rotations of the element and its UI parents about their pivots; true when a matrix was pushed.</summary>
    bool PushRotation(RectTransform rt, float s)
    {
        // A first walk only asks whether anything is turned, so the usual upright element costs no
        // matrix push. Both walks stop after the canvas, whose own rotation is included.
        bool any = false;
        for (Transform? t = rt.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } r && r.Rotation != 0f)
            {
                any = true;
                break;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        if (!any)
        {
            return false;
        }
        // Outermost first, so a child turns with its parent.
        List<RectTransform> chain = rotationChain;
        chain.Clear();
        for (Transform? t = rt.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } r)
            {
                chain.Add(r);
            }
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        Rlgl.PushMatrix();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            RectTransform r = chain[i];
            if (r.Rotation == 0f)
            {
                continue;
            }
            UiRect rect = r.Rect;
            // The pivot is a fraction of the rectangle: pivot (0.5, 0.5) of a 200 × 40 box at
            // (100, 50) with scale 2 gives pixel (400, 140).
            float px = (rect.X + r.Pivot.X * rect.W) * s, py = (rect.Y + r.Pivot.Y * rect.H) * s;
            // Read from the last call to the first: move the pivot to the origin, turn, move it
            // back. The angle is negated because Y points down on screen, where a positive angle
            // turns clockwise.
            Rlgl.Translatef(px, py, 0);
            Rlgl.Rotatef(-r.Rotation, 0, 0, 1);
            Rlgl.Translatef(-px, -py, 0);
        }
        return true;
    }

    /// <summary>
    /// Tints the image for its button state, then paints it as a sprite, a radial sweep or a
    /// rectangle. A disabled button ignores press and hover, and a pressed one ignores hover.
    /// </summary>
    void DrawImage(Image img, Button? button, Rectangle r, float s, bool isHovered)
    {
        Color c = img.Color;
        if (button is not null)
        {
            if (!button.Interactable)
            {
                c = c.Scale(0.8f).WithAlpha(c.A * 0.6f);
            }
            else if (button.Pressed)
            {
                c = c.Scale(0.72f);
            }
            else if (isHovered)
            {
                // The added 0.03 lets even black brighten; 0.5 becomes 0.58, and bright channels
                // stop at 1.
                c = new Color(Math.Min(1f, c.R * 1.1f + 0.03f), Math.Min(1f, c.G * 1.1f + 0.03f), Math.Min(1f, c.B * 1.1f + 0.03f), c.A);
            }
        }
        // An alpha of 0.004 is about one step of an 8-bit channel. Rejecting empty rectangles here
        // also protects DrawRadial, which divides by width and height.
        if (c.A <= 0.004f || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        if (img.Greyscale)
        {
            // The weights add up to 1, so white stays white; (1, 0.5, 0) becomes 0.595 in each
            // channel.
            float luma = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
            c = new Color(luma, luma, luma, c.A);
        }
        Raylib_cs.Color col = Colors.ToRaylib(c);
        // Without a fill method the amount is ignored and the whole image is drawn.
        float fill = img.FillMethod == FillMethod.None ? 1f : Mathf.Clamp01(img.FillAmount);
        if (fill <= 0f)
        {
            return;
        }
        if (img.Sprite is { } sprite && sprite.Name.Length > 0)
        {
            if (!ModelPictures.IsPicture(sprite.Name))
            {
                DrawSprite(icons.Get(sprite.Name), r, img.FillMethod, fill, col);
            }
            else if (pictures.Get(sprite.Name, img.Greyscale) is { } picture)
            {
                DrawSprite(picture, r, img.FillMethod, fill, col);
            }
            // Returns even when no picture was available, so a sprite never falls back to a plain
            // coloured box.
            return;
        }
        if (img.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(null, r, fill, col);
            return;
        }
        // Horizontal keeps the left part, vertical the bottom part: at a quarter, a box 100 high
        // at Y 20 becomes 25 high at Y 95.
        if (fill < 1f && img.FillMethod == FillMethod.Horizontal)
        {
            r.Width *= fill;
        }
        else if (fill < 1f && img.FillMethod == FillMethod.Vertical)
        {
            r.Y += r.Height * (1f - fill);
            r.Height *= fill;
        }
        float radius = img.Rounding * s;
        float m = Math.Min(r.Width, r.Height);
        if (radius >= 0.75f && m > 1f)
        {
            // Raylib takes roundness as a share of half the shorter side. A radius of 8 on a side
            // of 40 gives 0.4; the clamp to 1 stops at fully round ends when a partly filled bar
            // gets narrow.
            float roundness = Math.Clamp(2f * radius / m, 0f, 1f);
            int segments = Math.Clamp((int)(radius / 2f), 4, 16);
            DrawRectangleRounded(r, roundness, segments, col);
        }
        else
        {
            DrawRectangleRec(r, col);
        }
    }

    /// <summary>
    /// The keyboard and gamepad focus: a white ring just outside the button in a softly
    /// breathing gold halo, so it reads at a glance on any button colour.
    /// </summary>
    static void DrawFocusRing(Rectangle r, float rounding, float s)
    {
        // Swings between 0 and 1 about every 1.26 seconds, taking the halo's alpha from 140 to
        // 220.
        float pulse = 0.5f + 0.5f * MathF.Sin((float)GetTime() * 5f);
        Ring(r, rounding * s, 11f * s, 7f * s, new Raylib_cs.Color(255, 205, 70, (int)(140 + 80 * pulse)));
        Ring(r, rounding * s, 5f * s, 4f * s, new Raylib_cs.Color(255, 255, 255, 255));

        static void Ring(Rectangle r, float rounding, float grow, float thick, Raylib_cs.Color col)
        {
            var o = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
            float m = Math.Min(o.Width, o.Height);
            if (m <= 1f)
            {
                return;
            }
            // The radius grows with the rectangle, so the ring's corners stay concentric with the
            // button's.
            float radius = rounding + grow;
            float roundness = Math.Clamp(2f * radius / m, 0f, 1f);
            DrawRectangleRoundedLinesEx(o, roundness, 16, thick, col);
        }
    }

    /// <summary>
    /// Draws a texture over a rectangle. A partial fill shrinks the quad and its texture
    /// coordinates together, so the picture is cropped and not squeezed.
    /// </summary>
    static void DrawSprite(Texture2D tex, Rectangle r, FillMethod method, float fill, Raylib_cs.Color col)
    {
        if (method == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(tex, r, fill, col);
            return;
        }
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (fill < 1f && method == FillMethod.Horizontal)
        {
            u1 = fill;
        }
        else if (fill < 1f && method == FillMethod.Vertical)
        {
            v0 = 1f - fill;
        }
        float x0 = r.X + r.Width * u0, x1 = r.X + r.Width * u1, y0 = r.Y + r.Height * v0, y1 = r.Y + r.Height * v1;
        // Makes room before the quad is begun, so the batch cannot fill up halfway through its
        // vertices.
        Rlgl.CheckRenderBatchLimit(4);
        BeginTextured(DrawMode.Quads, tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // The texture is upside down (a render target), hence 1 − v.
        Rlgl.TexCoord2f(u0, 1f - v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, 1f - v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, 1f - v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, 1f - v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Starts raylib's batch in a mode with a texture. Changing mode resets the batch's texture,
    /// and setting a texture may open a fresh draw in the wrong mode, hence the texture both
    /// before and after.
    /// </summary>
    static void BeginTextured(DrawMode mode, uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
    }

    /// <summary>A clockwise sweep from twelve o'clock over the rectangle, textured or plain.</summary>
    static void DrawRadial(Texture2D? tex, Rectangle r, float fill, Raylib_cs.Color col)
    {
        Vector2 c = new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float hw = r.Width / 2f, hh = r.Height / 2f;
        float end = fill * MathF.Tau;
        // Steps of 3 degrees over at most a full turn, the four corners and the end: 125 at most.
        Span<float> buffer = stackalloc float[128];
        int n = 0;
        // Always stores angle 0 first, because DrawImage has already returned for a fill of zero.
        for (float a = 0; a < end && n < 120; a += MathF.PI / 60f)
        {
            buffer[n++] = a;
        }
        // The corners, so the swept edge follows the rectangle exactly.
        float corner = MathF.Atan2(hw, hh);
        // Clockwise from the top right corner. A square has it at 45 degrees; a box twice as wide
        // as high has it at about 63.
        ReadOnlySpan<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (float a in corners)
        {
            if (a < end)
            {
                buffer[n++] = a;
            }
        }
        buffer[n++] = end;
        Span<float> angles = buffer[..n];
        // The corners were appended after the steps; sorting puts them into the sweep, so each
        // triangle joins neighbouring angles. A corner that falls on a step only adds a triangle
        // without area.
        angles.Sort();
        Rlgl.CheckRenderBatchLimit(angles.Length * 3);
        // A plain sweep uses raylib's white default texture, so only the vertex colour shows.
        BeginTextured(DrawMode.Triangles, tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vector2 prev = Edge(angles[0]);
        for (int i = 1; i < angles.Length; i++)
        {
            Vector2 next = Edge(angles[i]);
            Vertex(c);
            Vertex(prev);
            Vertex(next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float a)
        {
            Vector2 d = new(MathF.Sin(a), -MathF.Cos(a));
            // The ray from the centre ends at whichever side it meets first. The tests against
            // 1e-6 keep a ray parallel to a side from dividing by zero. With half sizes 20 and 10,
            // a quarter turn points right and ends 20 away.
            float t = Math.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * t;
        }

        void Vertex(Vector2 p)
        {
            // Coordinates span the whole rectangle, so a growing sweep uncovers the picture
            // without moving it.
            float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
            Rlgl.TexCoord2f(u, tex is null ? v : 1f - v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>
    /// Draws an input field's box or focus outline, then its text, selection and caret. The
    /// rounding arrives in pixels and matters only when an image supplies the box.
    /// </summary>
    void DrawField(InputField field, Color? background, float rounding, bool drawText, Rectangle r)
    {
        bool light = true;
        if (background is { } bg)
        {
            // A light or mostly see-through background gets dark ink, any other gets light ink.
            // Without an image the box below is nearly white, so the ink stays dark.
            light = bg.R * 0.3f + bg.G * 0.59f + bg.B * 0.11f > 0.55f || bg.A < 0.3f;
            if (field.Focused)
            {
                // The field's own shape, outlined while it is being edited.
                float round = Math.Clamp(2f * rounding / Math.Max(1f, Math.Min(r.Width, r.Height)), 0f, 1f);
                DrawRectangleRoundedLinesEx(r, round, 8, 3f, new Raylib_cs.Color(60, 140, 255, 255));
            }
        }
        else
        {
            float rad = Math.Min(r.Height * 0.25f, 12f);
            float round = Math.Clamp(2f * rad / Math.Max(1f, Math.Min(r.Width, r.Height)), 0f, 1f);
            DrawRectangleRounded(r, round, 8, new Raylib_cs.Color(245, 247, 250, 240));
            DrawRectangleRoundedLinesEx(r, round, 8, field.Focused ? 3f : 2f, field.Focused ? new Raylib_cs.Color(60, 140, 255, 255) : new Raylib_cs.Color(150, 160, 175, 255));
        }
        // A field 40 pixels high gets text of size 20 and a side margin of 10.
        float size = r.Height * 0.5f;
        float pad = Math.Max(6f, r.Height * 0.25f);
        var inner = new Rectangle(r.X + pad, r.Y, Math.Max(0, r.Width - 2 * pad), r.Height);
        Raylib_cs.Color ink = light ? new Raylib_cs.Color(30, 35, 45, 255) : new Raylib_cs.Color(250, 250, 250, 255);
        if (drawText)
        {
            if (field.Focused && field.SelectedAll)
            {
                // The selection, as any desktop field shows it: the next key replaces it.
                float sw = Math.Min(text.Measure(field.Text, size).X + 4f, inner.Width);
                DrawRectangleRec(new Rectangle(inner.X - 2f, r.Y + r.Height * 0.18f, sw, r.Height * 0.64f), new Raylib_cs.Color(60, 140, 255, 150));
            }
            text.DrawBlock(field.Text, inner, size, ink, TextAnchor.Left, false);
        }
        // The caret shows for the first 0.55 of each second.
        if (field.Focused && GetTime() % 1.0 < 0.55)
        {
            float w = drawText ? text.Measure(field.Text, size).X : 0f;
            // Just after the measured text, but held inside the right edge when the text is longer
            // than the field.
            float x = Math.Min(inner.X + w + 2f, r.X + r.Width - pad * 0.5f);
            DrawRectangleRec(new Rectangle(x, r.Y + r.Height * 0.2f, Math.Max(2f, size * 0.08f), r.Height * 0.6f), ink);
        }
    }
}
