using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>Removes its object a fixed time after it was created.</summary>
public sealed class DestroyAfter : Component
{
    public float seconds = 1f;

    protected override void Start() => World.Destroy(GameObject, seconds);
}
