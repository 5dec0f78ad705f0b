using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Rendering;

/// <summary>Text drawn in the world, facing the camera.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float Size { get; set; } = 0.5f;
}
