using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Abilities;

/// <summary>Turns its object steadily about its own axes: a drill bit, a halo, a shield's shimmer.</summary>
public sealed class EffectSpin : Component
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 degreesPerSecond;

    protected override void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}
