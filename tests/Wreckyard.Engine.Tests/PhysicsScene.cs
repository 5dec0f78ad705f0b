using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests;

/// <summary>A world with a few helpers for building boxes and spheres and stepping it.</summary>
internal sealed class PhysicsScene
{
    public const float Dt = 0.02f;

    public PhysicsScene(int seed = 0) => World = new World(new MemoryStore(), seed);

    public World World { get; }
    public PhysicsWorld Physics => World.Physics;

    /// <summary>A 40 × 1 × 40 floor whose top is at y = 0.</summary>
    public BoxCollider Floor(int layer = 0) => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: layer);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        GameObject go = World.Create(name, parent);
        go.Layer = layer;
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        GameObject go = World.Create(name);
        go.Layer = layer;
        go.Transform.Position = position;
        return go.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
    }

    /// <summary>A body with a box collider of the given size on its own object.</summary>
    public Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = true, Transform? parent = null, int layer = 0)
    {
        BoxCollider c = Box(name, position, size, layer: layer, parent: parent);
        return c.GameObject.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.UseGravity = gravity;
        });
    }

    /// <summary>A body with no collider at all: nothing can touch it.</summary>
    public Rigidbody Bare(string name, Vector3 position, float mass = 1f, bool gravity = false)
    {
        GameObject go = World.Create(name);
        go.Transform.Position = position;
        return go.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.UseGravity = gravity;
        });
    }

    public PhysicsScene Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Frame(Dt);
        }
        return this;
    }
}

/// <summary>Writes the trigger calls its object gets as "enter other", "stay other", "exit other".</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> Calls = new();

    public void Clear() => Calls.Clear();

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);
}

/// <summary>The ground flag of a kart's trigger: set by every stay, cleared by any exit.</summary>
internal sealed class GroundFlag : Component
{
    public bool OnGround;

    protected internal override void OnTriggerStay(Collider other) => OnGround = true;
    protected internal override void OnTriggerExit(Collider other) => OnGround = false;
}

internal sealed class CollisionLog : Component
{
    public readonly List<Collision> Hits = new();

    protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
}
