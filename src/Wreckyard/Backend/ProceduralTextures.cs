namespace Wreckyard.Backend;

/// <summary>
/// Surface textures painted in code, as light grey-scale RGBA pixels: the renderer's colour
/// tints them, so one "planks" serves a brown crate and a grey fence. One texture repeats every
/// <see cref="TileWorldUnits"/> world units. To add one, add a painter to <see cref="Painters"/>.
/// </summary>
internal static class ProceduralTextures
{
    public const int Size = 128;
    public const float TileWorldUnits = 4f;

    static readonly Dictionary<string, Func<byte[]>> Painters = new(StringComparer.OrdinalIgnoreCase)
    {
        ["checker"] = Checker,
        ["stripes"] = Stripes,
        ["cracked"] = Cracked,
        ["planks"] = Planks,
        ["grass"] = Grass,
        ["bricks"] = Bricks,
        ["metal"] = Metal,
        ["noise"] = Noise,
        ["tiles"] = Tiles,
        ["sand"] = Sand,
    };

    /// <summary>
    /// Decals: pictures with see-through parts, stretched once over a face (a ring under a kart,
    /// a scorch mark) instead of repeating, and always blended.
    /// </summary>
    static readonly Dictionary<string, Func<byte[]>> DecalPainters = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ring"] = Ring,
        ["scorch"] = Scorch,
        ["disc"] = Disc,
        ["circle"] = Disc,
        ["glow"] = Glow,
        ["target"] = Target,
        ["arrow"] = ArrowDecal,
    };

    /// <summary>
    /// Textures whose detail is only grain: far away they are drawn as their average shade,
    /// which is what the smallest mip level shows anyway, and untextured pixels are far cheaper
    /// for a software rasteriser.
    /// </summary>
    static readonly HashSet<string> Grainy = new(StringComparer.OrdinalIgnoreCase) { "grass", "noise", "sand", "cracked", "metal" };

    public static IEnumerable<string> Names => Painters.Keys.Concat(DecalPainters.Keys);

    public static bool IsGrainy(string name) => Grainy.Contains(name);

    /// <summary>The mean grey of RGBA pixels, 0 to 1.</summary>
    public static float MeanShade(byte[] rgba)
    {
        long sum = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            sum += rgba[i];
        }
        return sum / 255f / (rgba.Length / 4);
    }

    public static bool IsDecal(string name) => DecalPainters.ContainsKey(name);

    // Painted on a spare core while the window opens, in the order the first screens use them.
    static readonly Dictionary<string, Task<byte[]?>> ahead = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Starts painting every texture on another thread, the menu's first, one after another:
    /// there is time enough, and the other cores have the start-up's other work. Call once, on
    /// the thread that later asks for them, before it does.
    /// </summary>
    public static void PaintAhead()
    {
        if (ahead.Count > 0)
        {
            return;
        }
        string[] names = [.. Names];
        int first = Array.IndexOf(names, "metal");
        if (first > 0)
        {
            (names[0], names[first]) = (names[first], names[0]);
        }
        var done = new TaskCompletionSource<byte[]?>[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            done[i] = new TaskCompletionSource<byte[]?>(TaskCreationOptions.RunContinuationsAsynchronously);
            ahead[names[i]] = done[i].Task;
        }
        Task.Run(() =>
        {
            for (int i = 0; i < names.Length; i++)
            {
                try
                {
                    done[i].SetResult(Paint(names[i]));
                }
                catch (Exception e)
                {
                    done[i].SetException(e);
                }
            }
        });
    }

    /// <summary>The pixels <see cref="PaintAhead"/> made (waiting for them if need be), else painted now.</summary>
    public static byte[]? Painted(string name) =>
        ahead.Remove(name, out Task<byte[]?>? t) ? t.GetAwaiter().GetResult() : Paint(name);

    /// <summary>The RGBA pixels of a named texture, or null for an unknown name.</summary>
    public static byte[]? Paint(string name) =>
        Painters.TryGetValue(name, out Func<byte[]>? p) ? p() : DecalPainters.TryGetValue(name, out p) ? p() : null;

    /// <summary>White pixels whose alpha a function of the position in [−1, 1]² gives.</summary>
    static byte[] Alpha(Func<float, float, float> alpha)
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)(alpha(u, v) * 255f + 0.5f), 0, 255);
            }
        }
        return px;
    }

    /// <summary>1 inside [a, b], with soft edges a pixel or two wide.</summary>
    static float Band(float r, float a, float b)
    {
        const float soft = 2.5f / Size;
        return Math.Clamp((r - a) / soft + 0.5f, 0f, 1f) * Math.Clamp((b - r) / soft + 0.5f, 0f, 1f);
    }

    static byte[] Ring() => Alpha((u, v) => Band(MathF.Sqrt(u * u + v * v), 0.72f, 0.96f));

    static byte[] Disc() => Alpha((u, v) => Band(MathF.Sqrt(u * u + v * v), -1f, 0.96f));

    static byte[] Glow() => Alpha((u, v) =>
    {
        float r = Math.Min(1f, MathF.Sqrt(u * u + v * v));
        return (1f - r) * (1f - r);
    });

    static byte[] Target() => Alpha((u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        return Math.Max(Band(r, 0.8f, 0.96f), Math.Max(Band(r, 0.4f, 0.54f), Band(r, -1f, 0.14f)));
    });

    static byte[] ArrowDecal() => Alpha((u, v) =>
    {
        // Points along +v (the texture's far edge): a head and a shaft.
        bool head = v < 0f && v > -0.9f && MathF.Abs(u) < (v + 0.9f) * 0.8f;
        bool shaft = v >= 0f && v < 0.85f && MathF.Abs(u) < 0.25f;
        return head || shaft ? 1f : 0f;
    });

    static byte[] Scorch()
    {
        Func<int, int, float> n = WrappingNoise(16, 8), fine = WrappingNoise(17, 32);
        byte[] px = Alpha((u, v) => 0f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                // A ragged soft blot: the edge wobbles with the noise.
                float r = MathF.Sqrt(u * u + v * v) + (n(x, y) - 0.5f) * 0.45f;
                float a = Math.Clamp((0.95f - r) / 0.35f, 0f, 1f);
                a *= 0.75f + fine(x, y) * 0.25f;
                int i = (y * Size + x) * 4;
                byte g = (byte)(60 + fine(x, y) * 60);
                px[i] = px[i + 1] = px[i + 2] = g;
                px[i + 3] = (byte)(a * 255f);
            }
        }
        return px;
    }

    static byte[] Fill(Func<int, int, float> shade)
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                byte v = (byte)Math.Clamp((int)(shade(x, y) * 255f + 0.5f), 0, 255);
                int i = (y * Size + x) * 4;
                px[i] = v;
                px[i + 1] = v;
                px[i + 2] = v;
                px[i + 3] = 255;
            }
        }
        return px;
    }

    // A smooth value noise that wraps around the tile, so repeats show no seam.
    static Func<int, int, float> WrappingNoise(int seed, int cells)
    {
        var r = new Random(seed);
        var grid = new float[cells * cells];
        for (int i = 0; i < grid.Length; i++)
        {
            grid[i] = (float)r.NextDouble();
        }
        return (x, y) =>
        {
            float fx = x * cells / (float)Size, fy = y * cells / (float)Size;
            int x0 = (int)fx, y0 = (int)fy;
            float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
            float G(int gx, int gy) => grid[(gy % cells) * cells + gx % cells];
            float a = G(x0, y0) + (G(x0 + 1, y0) - G(x0, y0)) * tx;
            float b = G(x0, y0 + 1) + (G(x0 + 1, y0 + 1) - G(x0, y0 + 1)) * tx;
            return a + (b - a) * ty;
        };
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    static byte[] Checker()
    {
        Func<int, int, float> n = WrappingNoise(1, 16);
        return Fill((x, y) => (((x / 32) + (y / 32)) % 2 == 0 ? 1f : 0.78f) - n(x, y) * 0.04f);
    }

    static byte[] Stripes() => Fill((x, y) => ((x + y) / 16) % 2 == 0 ? 1f : 0.35f);

    static byte[] Noise()
    {
        Func<int, int, float> a = WrappingNoise(2, 8), b = WrappingNoise(3, 32);
        return Fill((x, y) => 0.82f + a(x, y) * 0.12f + b(x, y) * 0.06f);
    }

    static byte[] Sand()
    {
        Func<int, int, float> a = WrappingNoise(4, 4), b = WrappingNoise(5, 64);
        return Fill((x, y) => 0.84f + a(x, y) * 0.08f + b(x, y) * 0.08f);
    }

    static byte[] Cracked()
    {
        Func<int, int, float> n = WrappingNoise(6, 16);
        var shade = new float[Size * Size];
        for (int i = 0; i < shade.Length; i++)
        {
            shade[i] = 0.86f + n(i % Size, i / Size) * 0.12f;
        }
        var r = new Random(7);
        // Cracks: short random walks that wrap around the tile edges.
        for (int c = 0; c < 7; c++)
        {
            float x = r.Next(Size), y = r.Next(Size);
            float dir = (float)(r.NextDouble() * Math.PI * 2);
            int len = 40 + r.Next(60);
            for (int s = 0; s < len; s++)
            {
                dir += (float)(r.NextDouble() - 0.5) * 0.9f;
                x += MathF.Cos(dir);
                y += MathF.Sin(dir);
                int ix = ((int)x % Size + Size) % Size, iy = ((int)y % Size + Size) % Size;
                shade[iy * Size + ix] = 0.45f;
                shade[iy * Size + (ix + 1) % Size] = Math.Min(shade[iy * Size + (ix + 1) % Size], 0.65f);
                if (r.Next(12) == 0)
                {
                    // A branch sets off in a new direction.
                    dir += r.Next(2) == 0 ? 1.2f : -1.2f;
                }
            }
        }
        return Fill((x, y) => shade[y * Size + x]);
    }

    static byte[] Planks()
    {
        Func<int, int, float> grain = WrappingNoise(8, 32);
        var r = new Random(9);
        var plankTone = new float[8];
        for (int i = 0; i < plankTone.Length; i++)
        {
            plankTone[i] = 0.8f + (float)r.NextDouble() * 0.18f;
        }
        return Fill((x, y) =>
        {
            int plank = y / 16;
            int yy = y % 16;
            if (yy == 0 || yy == 15)
            {
                return 0.45f;
            }
            // Butt joints sit at a different place on every other plank.
            int joint = (x + (plank % 2) * 64) % 128;
            if (joint == 0 || joint == 1)
            {
                return 0.5f;
            }
            float g = grain((x * 4) % Size, y);
            return plankTone[plank] - g * 0.12f + MathF.Sin(x * 0.35f + g * 6f) * 0.025f;
        });
    }

    static byte[] Grass()
    {
        Func<int, int, float> a = WrappingNoise(10, 8), b = WrappingNoise(11, 64);
        var r = new Random(12);
        var shade = new float[Size * Size];
        for (int i = 0; i < shade.Length; i++)
        {
            shade[i] = 0.78f + a(i % Size, i / Size) * 0.14f + b(i % Size, i / Size) * 0.08f;
        }
        // Blades: short light strokes.
        for (int k = 0; k < 500; k++)
        {
            int x = r.Next(Size), y = r.Next(Size), len = 2 + r.Next(4);
            float light = r.Next(3) == 0 ? 0.7f : 1f;
            for (int s = 0; s < len; s++)
            {
                shade[((y - s + Size) % Size) * Size + x] = light;
            }
        }
        return Fill((x, y) => shade[y * Size + x]);
    }

    static byte[] Bricks()
    {
        Func<int, int, float> n = WrappingNoise(13, 16);
        return Fill((x, y) =>
        {
            int row = y / 16;
            int xx = (x + (row % 2) * 16) % 32;
            if (y % 16 < 2 || xx < 2)
            {
                return 0.6f;
            }
            return 0.85f + n(x, y) * 0.15f;
        });
    }

    static byte[] Tiles()
    {
        Func<int, int, float> n = WrappingNoise(14, 8);
        return Fill((x, y) => x % 32 < 2 || y % 32 < 2 ? 0.62f : 0.92f + n(x, y) * 0.08f);
    }

    static byte[] Metal()
    {
        Func<int, int, float> streak = WrappingNoise(15, 64);
        return Fill((x, y) =>
        {
            // Brushed plate with a rivet near each corner of a 64-pixel panel.
            int px = x % 64, py = y % 64;
            if (px == 0 || py == 0)
            {
                return 0.55f;
            }
            foreach ((int cx, int cy) in new[] { (8, 8), (56, 8), (8, 56), (56, 56) })
            {
                int dx = px - cx, dy = py - cy;
                if (dx * dx + dy * dy <= 9)
                {
                    return dx + dy < 0 ? 1f : 0.65f;
                }
            }
            return 0.82f + streak(x, (y * 8) % Size) * 0.1f;
        });
    }
}
