using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Battle;

/// <summary>
/// Debugging lines for development tools (the bots' wall probes). Nothing is drawn unless a tool
/// puts one of these into the world's services.
/// </summary>
public interface IDebugLines
{
    /// <summary>A line from <paramref name="from"/> along <paramref name="vector"/>, shown for
    /// <paramref name="seconds"/> (0: this frame only).</summary>
    void Line(Vector3 from, Vector3 vector, Color color, float seconds);
}
