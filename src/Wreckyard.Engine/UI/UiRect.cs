/*
 * Describes a rectangle by its minimum corner and size, for layout and hit tests.
 */
using System.Numerics;

namespace Wreckyard.Engine.UI;

public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    /// <summary>
    /// Edges are inclusive, so two rectangles sharing an edge both contain its points.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
}
