using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Rendering;

/// <summary>A ribbon left behind the object; its start colour sets how strongly it shows.</summary>
public sealed class TrailRenderer : Component
{
    public Color StartColor { get; set; } = Color.Black.WithAlpha(0f);
    public float Width { get; set; } = 0.2f;

    /// <summary>Seconds a point of the ribbon lasts.</summary>
    public float Lifetime { get; set; } = 1.5f;

    public bool Emitting { get; set; } = true;
}
