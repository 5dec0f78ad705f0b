using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// A particle effect described as data; the window simulates and draws the particles, so a
/// headless run pays nothing for them.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public float Rate { get; set; } = 20f;
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 1f;
    public float SpreadDegrees { get; set; } = 30f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.8f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public Vector3 Gravity { get; set; }

    /// <summary>Emit along the object's up axis (else its forward axis).</summary>
    public bool AlongUp { get; set; } = true;

    /// <summary>Particles move with the object instead of staying where they were born.</summary>
    public bool LocalSpace { get; set; }

    public bool Emitting { get; set; } = true;

    /// <summary>Stops emitting after this many seconds; 0 keeps going.</summary>
    public float Duration { get; set; }
}
