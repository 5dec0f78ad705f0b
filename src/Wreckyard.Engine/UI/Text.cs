/*
 * Holds a text element's content and style as plain data; nothing here measures or draws it.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

public enum TextAnchor
{
    Left,
    Center,
    Right,
}

public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    /// <summary>
    /// Set explicitly, because the enum's zero value is Left.
    /// </summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.Center;
    public bool Outline { get; set; } = true;
}
