using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Abilities;

/// <summary>Makes its object breathe in size: a blinking mine light, a throbbing aura.</summary>
public sealed class EffectPulse : Component
{
    public float rate = 6f;
    public float amount = 0.25f;
    Vector3 baseScale = Vector3.One;
    float t;

    protected override void Start() => baseScale = Transform.LocalScale;

    protected override void Update()
    {
        t += Time.DeltaTime;
        Transform.LocalScale = baseScale * (1f + amount * MathF.Sin(t * rate));
    }
}
