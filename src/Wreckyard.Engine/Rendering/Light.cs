using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Rendering;

/// <summary>The sun: one directional light and the ambient fill.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);
    public float Intensity { get; set; } = 1f;
}
