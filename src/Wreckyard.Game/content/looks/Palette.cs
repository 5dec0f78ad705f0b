/*
 * Keeps shared colours in one place, so changing a field recolours whatever reads it, such as the
 * wreck's wheels in Effects, which use Tyre. The fields are set once and depend on no other field
 * here, so their order is free. Bodies is readonly only as a reference: its elements could still
 * be overwritten for all readers, so treat it as fixed.
 */
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Content.Looks;

/// <summary>The game's colours: bright, saturated, readable from above.</summary>
internal static class Palette
{
    public static readonly Color Tyre = Color.Hex(0x2B2B30);
    public static readonly Color Rim = Color.Hex(0xC9CED6);
    public static readonly Color Metal = Color.Hex(0x8A939E);
    public static readonly Color DarkMetal = Color.Hex(0x4A5058);
    public static readonly Color Skin = Color.Hex(0xF1C27D);
    public static readonly Color Glass = Color.Hex(0x9FD8FF);
    /// <summary>
    /// The second argument is the opacity; colours given without it are meant to be solid.
    /// </summary>
    public static readonly Color Smoke = Color.Hex(0x505050, 0.7f);
    public static readonly Color Fire = Color.Hex(0xFF8A1E);
    public static readonly Color Sand = Color.Hex(0xE8D29A);
    public static readonly Color Grass = Color.Hex(0x7CC24D);
    public static readonly Color Concrete = Color.Hex(0xB9BCC2);
    public static readonly Color Wood = Color.Hex(0xB7793D);
    public static readonly Color Wall = Color.Hex(0xE26D5A);

    /// <summary>
    /// Both panel colours are partly see-through, so what lies behind a panel still shows faintly.
    /// </summary>
    public static readonly Color PanelBack = Color.Hex(0x1B2233, 0.82f);
    public static readonly Color PanelLight = Color.Hex(0x2C3852, 0.9f);
    public static readonly Color Accent = Color.Hex(0xFFC83D);
    public static readonly Color ButtonGreen = Color.Hex(0x3CCB5A);
    public static readonly Color ButtonBlue = Color.Hex(0x3D8BFF);
    public static readonly Color HpGreen = Color.Hex(0x4CE06A);
    public static readonly Color HpRed = Color.Hex(0xFF4D4D);

    /// <summary>Body colours the cars and figures pick from.</summary>
    public static readonly Color[] Bodies =
    [
        Color.Hex(0xE84A3C), Color.Hex(0x3C8CE8), Color.Hex(0xF5C518), Color.Hex(0x43C96B), Color.Hex(0xA65BE0),
        Color.Hex(0xFF8A2A), Color.Hex(0x2CC7C0), Color.Hex(0xF2F2F2), Color.Hex(0x333842), Color.Hex(0xFF6FAE),
    ];
}
