using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Content.Looks;

/// <summary>
/// How a particle emitter looks, as one value. Every field starts at the emitter's own default,
/// so a look names only what it changes; <see cref="AddTo"/> gives an object an emitter with it.
/// </summary>
internal sealed record ParticleLook
{
    public float Rate { get; init; } = 20f;
    public int Burst { get; init; }
    public float Lifetime { get; init; } = 1f;
    public float Speed { get; init; } = 1f;
    public float SpreadDegrees { get; init; } = 30f;
    public float StartSize { get; init; } = 0.3f;
    public float EndSize { get; init; } = 0.8f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);
    public Vector3 Gravity { get; init; }

    /// <summary>Emit along the object's up axis (else its forward axis).</summary>
    public bool AlongUp { get; init; } = true;

    /// <summary>Particles move with the object instead of staying where they were born.</summary>
    public bool LocalSpace { get; init; }

    public bool Emitting { get; init; } = true;

    /// <summary>Stops emitting after this many seconds; 0 keeps going.</summary>
    public float Duration { get; init; }

    public ParticleEmitter AddTo(GameObject go)
    {
        ParticleEmitter p = go.AddComponent<ParticleEmitter>();
        p.Rate = Rate;
        p.Burst = Burst;
        p.Lifetime = Lifetime;
        p.Speed = Speed;
        p.SpreadDegrees = SpreadDegrees;
        p.StartSize = StartSize;
        p.EndSize = EndSize;
        p.StartColor = StartColor;
        p.EndColor = EndColor;
        p.Gravity = Gravity;
        p.AlongUp = AlongUp;
        p.LocalSpace = LocalSpace;
        p.Emitting = Emitting;
        p.Duration = Duration;
        return p;
    }
}
