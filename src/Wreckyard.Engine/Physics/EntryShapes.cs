using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wreckyard.Engine.Physics;

/// <summary>
/// Simulation shapes that know their collider. The link is cut when the shape leaves, so nothing
/// the library keeps pooled can hold on to a removed scene.
/// </summary>
internal interface IEntryShape
{
    ColliderEntry? Entry { get; set; }
}

internal sealed class EntryBoxShape(ColliderEntry entry, Vector3 size) : BoxShape(size), IEntryShape
{
    public ColliderEntry? Entry { get; set; } = entry;
}

internal sealed class EntrySphereShape(ColliderEntry entry, float radius) : SphereShape(radius), IEntryShape
{
    public ColliderEntry? Entry { get; set; } = entry;
}

/// <summary>A box or sphere placed off its body's origin.</summary>
internal sealed class EntryPlacedShape(ColliderEntry entry, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IEntryShape
{
    public ColliderEntry? Entry { get; set; } = entry;
}
