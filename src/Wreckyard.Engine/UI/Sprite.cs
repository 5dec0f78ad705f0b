namespace Wreckyard.Engine.UI;

/// <summary>A picture drawn in code, known by name.</summary>
public sealed record Sprite(string Name);
