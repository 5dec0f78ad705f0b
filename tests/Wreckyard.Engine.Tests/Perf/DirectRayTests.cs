/*
 * Casts the same rays through the tree and directly against colliders, by setting DirectRayLimit
 * to zero or int.MaxValue, and demands identical answers. A second test moves a body to another
 * layer and checks that both ways follow it. The last one leaves the engine's scene aside and asks
 * Jitter's own shapes about rays that start inside them, a behaviour the engine's ray casts depend
 * on.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Engine.Tests.Perf;

/// <summary>A ray over a few layers tests their colliders one by one instead of walking the tree;
/// both ways must find the same collider at the same distance.</summary>
public class DirectRayTests
{
    static PhysicsScene Clutter(int seed)
    {
        var s = new PhysicsScene(seed);
        var r = new Random(seed);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        Vector3 V(float lo, float hi) => new(F(lo, hi), F(lo, hi), F(lo, hi));
        s.Floor();
        for (int i = 0; i < 12; i++)
        {
            // Crates and balls are spread over layers 0 to 2, each ball one layer on from its
            // crate, so single-layer masks meet both kinds of shape.
            BoxCollider b = s.Box("crate" + i, new Vector3(F(-15, 15), F(0, 3), F(-15, 15)), V(0.3f, 3f), layer: i % 3);
            b.Transform.Rotation = Angles.Euler(V(0, 360));
            s.Sphere("ball" + i, new Vector3(F(-15, 15), F(0, 3), F(-15, 15)), F(0.2f, 1.5f), layer: (i + 1) % 3);
        }
        for (int i = 0; i < 10; i++)
        {
            Rigidbody body = s.Body("kart" + i, new Vector3(F(-12, 12), F(1, 4), F(-12, 12)), V(0.5f, 2f), layer: 1 + i % 2);
            body.Transform.Rotation = Angles.Euler(V(0, 360));
            // A second box off the body's origin: a placed shape.
            GameObject top = s.World.Create("top" + i, new Vector3(0.2f, 0.8f, -0.3f), body.Transform);
            // The second box is a separate object, so it is given the body's layer to keep both
            // boxes under the same mask.
            top.Layer = body.GameObject.Layer;
            top.AddComponent<BoxCollider>().Size = V(0.3f, 1f);
        }
        // Thirty steps let the bodies drop and turn before any ray is cast.
        return s.Step(30);
    }

    /// <summary>
    /// A miss becomes a fixed tuple, so two misses compare equal whatever the hit value holds. The
    /// limit stays as set after the call.
    /// </summary>
    static (Collider?, float, Vector3) Cast(PhysicsWorld p, int limit, Vector3 o, Vector3 d, float max, int mask)
    {
        p.DirectRayLimit = limit;
        return p.Raycast(o, d, out RaycastHit hit, max, mask) ? (hit.Collider, hit.Distance, hit.Normal) : (null, 0f, default);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void DirectAndTreeRaysAgree(int seed)
    {
        PhysicsScene s = Clutter(seed);
        PhysicsWorld p = s.Physics;
        var r = new Random(seed * 7);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        int[] masks = [1 << 0, 1 << 1, 1 << 2, (1 << 1) | (1 << 2), LayerMask.Everything];
        int hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            var o = new Vector3(F(-18, 18), F(-0.5f, 4), F(-18, 18));
            // The direction is left at its random length; both ways receive the same vector.
            var d = new Vector3(F(-1, 1), F(-0.4f, 0.4f), F(-1, 1));
            float max = i % 5 == 0 ? float.PositiveInfinity : F(0.5f, 40f);
            int mask = masks[i % masks.Length];
            var tree = Cast(p, 0, o, d, max, mask);
            var direct = Cast(p, int.MaxValue, o, d, max, mask);
            // Tuple equality covers collider, distance and normal, with no tolerance on the
            // numbers.
            Assert.Equal(tree, direct);
            hits += tree.Item1 is null ? 0 : 1;
        }
        // The lower bound rules out rays that nearly all miss, the upper one rays that nearly all
        // hit, so both outcomes are compared.
        Assert.InRange(hits, 300, 2900);
    }

    [Fact]
    public void AnObjectThatChangesLayerIsFoundUnderItsNewLayer()
    {
        var s = new PhysicsScene();
        // Without gravity the body stays at z = 5, and its half size of 0.5 puts the near face at
        // 4.5, the distance expected below.
        Rigidbody body = s.Body("kart", new Vector3(0, 0, 5), Vector3.One, gravity: false, layer: 1);
        s.Step(2);
        // Changed after the steps, when the collider is already in the physics world under layer
        // 1, so an answer kept for the old layer would show.
        body.GameObject.Layer = 4;
        foreach (int limit in new[] { 0, int.MaxValue })
        {
            s.Physics.DirectRayLimit = limit;
            Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, 1 << 1));
            Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f, 1 << 4));
            Assert.Equal(body.GameObject, hit.GameObject);
            Assert.Equal(4.5f, hit.Distance, 3);
        }
    }

    /// <summary>Ray casts skip a shape they start deep inside, trusting the library to answer
    /// distance 0 for it (which never counts as a hit); this checks that it still does.</summary>
    [Fact]
    public void TheLibraryMeetsARayFromDeepInsideAtDistanceZero()
    {
        var world = new Jitter2.World();
        var r = new Random(5);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        Quaternion Turn() => Quaternion.Normalize(new Quaternion(F(-1, 1), F(-1, 1), F(-1, 1), F(-1, 1)));
        for (int i = 0; i < 3000; i++)
        {
            Jitter2.Dynamics.RigidBody body = world.CreateRigidBody();
            body.Position = new Vector3(F(-50, 50), F(-5, 5), F(-50, 50));
            Quaternion q = Turn();
            body.Orientation = q;
            var size = new Vector3(F(0.01f, 4), F(0.01f, 4), F(0.01f, 4));
            float radius = F(0.01f, 3);
            Vector3 offset = default;
            Quaternion turn = Quaternion.Identity;
            RigidBodyShape shape;
            Vector3 inside;
            // The remainder picks the shape: 0 is a plain box, 1 a sphere, 2 a box shifted and
            // turned within its body.
            if (i % 3 == 1)
            {
                shape = new SphereShape(radius);
                Vector3 u;
                // Points are drawn from a cube and rejected until one lies in the unit ball, which
                // spreads them evenly through the sphere.
                do
                {
                    u = new Vector3(F(-1, 1), F(-1, 1), F(-1, 1));
                }
                while (u.Length() > 1f);
                // Keeps the start at least 0.0011 below the surface: a radius of 0.01 leaves
                // 0.0089 to scale by.
                inside = u * MathF.Max(radius - 0.0011f, 0f);
            }
            else
            {
                if (i % 3 == 2)
                {
                    offset = new Vector3(F(-1, 1), F(-1, 1), F(-1, 1));
                    turn = Turn();
                }
                shape = i % 3 == 2 ? new TransformedShape(new BoxShape(size), offset, JMatrix.CreateFromQuaternion(turn)) : new BoxShape(size);
                Vector3 half = Vector3.Max(size / 2f - new Vector3(0.0011f), Vector3.Zero);
                // Turned first and shifted second, matching how the shape is placed in its body;
                // the other order would put the point outside some shapes.
                inside = Vector3.Transform(new Vector3(F(-1, 1) * half.X, F(-1, 1) * half.Y, F(-1, 1) * half.Z), turn) + offset;
            }
            body.AddShape(shape);
            // The body's own turn and position come last, taking the point from body space to
            // world space, where the ray is cast.
            JVector origin = Vector3.Transform(inside, q) + (Vector3)body.Position;
            JVector dir = Vector3.Normalize(new Vector3(F(-1, 1), F(-1, 1), F(-1, 1)));
            bool hit = ((IRayCastable)shape).RayCast(origin, dir, out _, out float lambda);
            // Both parts are needed: a miss or any distance other than exactly zero breaks what
            // the ray casts rely on.
            Assert.True(hit && lambda == 0f, $"shape {i}: hit {hit} at {lambda}");
            // Each body is removed after its check, so the world does not fill up over 3000
            // rounds.
            world.Remove(body);
        }
    }
}
