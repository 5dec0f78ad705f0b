using Wreckyard.Engine.Core;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Backend;

/// <summary>The game's colours, 0 to 1 per channel, as raylib's bytes, rounded to the nearest.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Color c, float alphaScale = 1f) => new(
        (byte)(Mathf.Clamp01(c.R) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.G) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.B) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.A * alphaScale) * 255f + 0.5f));
}
