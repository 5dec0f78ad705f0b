using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>
/// Each sprite painted once into a texture, large, then shrunk with mipmaps: smooth edges at
/// any size for the cost of one textured quad. Render textures come out upside down, so
/// users sample them with v flipped.
/// </summary>
internal sealed unsafe class IconCache : IDisposable
{
    const int Size = 256;

    // Boxed in a class: a dictionary of a library's struct is compiled at its first use (on the
    // main thread, as the menu comes up), one of classes is compiled ahead.
    readonly Dictionary<string, Sprite> icons = new(StringComparer.OrdinalIgnoreCase);

    sealed class Sprite(string name, RenderTexture2D painted)
    {
        public string Name { get; } = name;
        public RenderTexture2D Painted { get; } = painted;
        public Texture2D Texture;
    }
    readonly TextDrawer text;

    public IconCache(TextDrawer text) => this.text = text;

    public bool Has(string name) => icons.ContainsKey(name);

    // Painted but not yet read back: the rasteriser works on them on its own threads while the
    // next ones are handed over and the frame is prepared, then all are read back together.
    readonly List<Sprite> painting = new();

    /// <summary>Paints the sprite if it is not ready yet. Call outside the 3D pass (it switches render target).</summary>
    public void Ensure(string name)
    {
        if (Has(name))
        {
            return;
        }
        RenderTexture2D rt = LoadRenderTexture(Size, Size);
        BeginTextureMode(rt);
        ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        Rlgl.DisableBackfaceCulling();
        var pen = new Pen(text);
        try
        {
            SpriteArt.Paint(name, pen);
        }
        finally
        {
            pen.Erase = false;
            // The batch is drawn when flushed, under the culling state of that moment.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            EndTextureMode();
        }
        Gl.Flush();
        var sprite = new Sprite(name, rt);
        icons[name] = sprite;
        painting.Add(sprite);
    }

    public Texture2D Get(string name)
    {
        Ensure(name);
        ReadBack();
        return icons[name].Texture;
    }

    /// <summary>
    /// Every sprite painted since the last call read back, shrunk on the CPU and put on the GPU
    /// with its levels. Best called a little after the painting, before the frame's own drawing
    /// is handed over (a read waits for everything handed over before it).
    /// </summary>
    public void ReadBack()
    {
        if (painting.Count == 0)
        {
            return;
        }
        foreach (Sprite sprite in painting)
        {
            // The smaller levels are made here from the painted pixels, not by the driver (see Mipmaps).
            Raylib_cs.Image painted = LoadImageFromTexture(sprite.Painted.Texture);
            UnloadRenderTexture(sprite.Painted);
            Texture2D tex;
            try
            {
                tex = Mipmaps.UploadRgba(new ReadOnlySpan<byte>(painted.Data, Size * Size * 4), Size, Size);
            }
            finally
            {
                UnloadImage(painted);
            }
            SetTextureFilter(tex, TextureFilter.Trilinear);
            SetTextureWrap(tex, TextureWrap.Clamp);
            sprite.Texture = tex;
        }
        painting.Clear();
    }

    public void Dispose()
    {
        foreach (Sprite sprite in painting)
        {
            UnloadRenderTexture(sprite.Painted);
            icons.Remove(sprite.Name);
        }
        painting.Clear();
        foreach (Sprite sprite in icons.Values)
        {
            UnloadTexture(sprite.Texture);
        }
        icons.Clear();
    }

    sealed class Pen(TextDrawer text) : IIconPen
    {
        bool erase;

        public bool Erase
        {
            get => erase;
            set
            {
                if (erase == value)
                {
                    return;
                }
                erase = value;
                if (erase)
                {
                    // dst = dst · (1 − src alpha): whatever is drawn punches a hole.
                    Rlgl.SetBlendFactors(0 /* GL_ZERO */, 0x0303 /* GL_ONE_MINUS_SRC_ALPHA */, 0x8006 /* GL_FUNC_ADD */);
                    BeginBlendMode(BlendMode.Custom);
                }
                else
                {
                    EndBlendMode();
                }
            }
        }

        static Raylib_cs.Color Shade(float s)
        {
            byte v = (byte)(Math.Clamp(s, 0f, 1f) * 255f);
            return new Raylib_cs.Color(v, v, v, (byte)255);
        }

        static Vector2 P(float x, float y) => new(x * Size, y * Size);

        static Vector2 P(Vector2 v) => v * Size;

        public void Circle(float cx, float cy, float r, float shade = 1f) => DrawCircleSector(P(cx, cy), r * Size, 0, 360, 72, Shade(shade));

        public void Ring(float cx, float cy, float inner, float outer, float shade = 1f, float fromDeg = 0f, float toDeg = 360f) =>
            DrawRing(P(cx, cy), inner * Size, outer * Size, fromDeg, toDeg, 72, Shade(shade));

        public void Rect(float x, float y, float w, float h, float shade = 1f) =>
            DrawRectangleRec(new Rectangle(x * Size, y * Size, w * Size, h * Size), Shade(shade));

        public void RoundRect(float x, float y, float w, float h, float radius, float shade = 1f)
        {
            float m = Math.Min(w, h);
            float roundness = m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
            DrawRectangleRounded(new Rectangle(x * Size, y * Size, w * Size, h * Size), roundness, 16, Shade(shade));
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, float shade = 1f) => DrawTriangle(P(a), P(b), P(c), Shade(shade));

        public void Polygon(ReadOnlySpan<Vector2> points, float shade = 1f)
        {
            if (points.Length < 3)
            {
                return;
            }
            Vector2 c = Vector2.Zero;
            foreach (Vector2 p in points)
            {
                c += p;
            }
            c /= points.Length;
            Raylib_cs.Color col = Shade(shade);
            for (int i = 0; i < points.Length; i++)
            {
                DrawTriangle(P(c), P(points[i]), P(points[(i + 1) % points.Length]), col);
            }
        }

        public void Line(Vector2 a, Vector2 b, float thickness, float shade = 1f) => DrawLineEx(P(a), P(b), thickness * Size, Shade(shade));

        public void Text(string s, float cx, float cy, float size, float shade = 1f)
        {
            float px = size * Size;
            Vector2 m = text.Measure(s, px);
            text.DrawLine(s, new Vector2(cx * Size - m.X / 2f, cy * Size - px / 2f), px, Shade(shade));
        }
    }
}
