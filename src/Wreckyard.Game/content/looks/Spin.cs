using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Content.Looks;

/// <summary>Turns its object about the vertical axis at a steady rate.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 30f;

    protected override void Update() => Transform.Rotate(0f, degreesPerSecond * Time.DeltaTime, 0f);
}
