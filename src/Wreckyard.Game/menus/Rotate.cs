using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Menus;

/// <summary>Spins the object about its own axes at <see cref="RotVector3"/> degrees per second.</summary>
public sealed class Rotate : Component
{
    public Vector3 RotVector3;

    protected override void Update() => Transform.Rotate(RotVector3 * Time.DeltaTime);
}
