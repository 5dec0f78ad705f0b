/*
 * Holds a colour as four floats that are not clamped on construction; each operation returns a new
 * value and leaves its inputs alone.
 */
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Rendering;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0.2f, 0.2f);
    public static readonly Color Green = new(0.2f, 1, 0.3f);

    /// <summary>
    /// Red comes from bits 16 to 23, green from 8 to 15, blue from the lowest eight; 0x87C8F0 gives
    /// 135, 200 and 240, each over 255.
    /// </summary>
    public static Color Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is kept, and k above 1 can push channels past 1.
    /// </summary>
    public Color Scale(float k) => new(R * k, G * k, B * k, A);
}
