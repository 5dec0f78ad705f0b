using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A clockwise sweep from the top, like a cooldown gauge.</summary>
    Radial360,
}

public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public float FillAmount { get; set; } = 1f;
    public FillMethod FillMethod { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float Rounding { get; set; } = 8f;

    /// <summary>Drawn in shades of grey (a locked map's picture), the colour still tinting it.</summary>
    public bool Greyscale { get; set; }

    /// <summary>Catches the pointer, so clicks do not pass through it.</summary>
    public bool RaycastTarget { get; set; } = true;
}
