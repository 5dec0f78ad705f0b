using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Content.Looks;

/// <summary>Removes its object a fixed time after it was created.</summary>
public sealed class DestroyAfter : Component
{
    public float seconds = 1f;

    protected override void Start() => World.Destroy(GameObject, seconds);
}
