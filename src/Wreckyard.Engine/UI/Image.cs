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

/// <summary>How an image's picture is shaded.</summary>
public enum UiMaterial
{
    Normal,
    /// <summary>The picture in shades of grey, for something not yet owned.</summary>
    Greyscale,
}

public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public float FillAmount { get; set; } = 1f;
    public FillMethod FillMethod { get; set; }

    public UiMaterial Material { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float Rounding { get; set; } = 8f;

    /// <summary>Catches the pointer, so clicks do not pass through it.</summary>
    public bool RaycastTarget { get; set; } = true;
}
