/*
 * Builds scenes of crates, karts, foot triggers and trigger balls, and compares two settings of
 * DirectBoxLimit: zero for the tree, int.MaxValue for testing colliders directly. The trigger test
 * steps two identically seeded scenes side by side and compares their logs after each frame. The
 * overlap test uses one scene and changes the limit between two equal queries. Both end with a
 * count, so that they cannot pass on scenes where little touches.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Engine.Tests.Perf;

/// <summary>In a small world, triggers and sphere overlaps test every solid collider instead of
/// asking the tree; both ways must find the same colliders in the same order.</summary>
public class DirectBoxQueryTests
{
    /// <summary>Falling, tumbling bodies among scenery, with trigger boxes and balls riding on some
    /// of the bodies and some moved by hand, each logging what it meets.</summary>
    static (PhysicsScene Scene, List<TriggerLog> Logs, List<Transform> Movers) Clutter(int seed, int directLimit)
    {
        var s = new PhysicsScene(seed);
        s.Physics.DirectBoxLimit = directLimit;
        // All sizes and places come from this one seeded sequence, so two calls with the same seed
        // build the same scene whatever the limit.
        var r = new Random(seed);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        Vector3 V(float lo, float hi) => new(F(lo, hi), F(lo, hi), F(lo, hi));
        var logs = new List<TriggerLog>();
        var movers = new List<Transform>();
        s.Floor();
        for (int i = 0; i < 6; i++)
        {
            BoxCollider b = s.Box("crate" + i, new Vector3(F(-6, 6), F(0, 1), F(-6, 6)), V(0.5f, 2f), layer: i % 2);
            b.Transform.Rotation = Angles.Euler(V(0, 360));
        }
        for (int i = 0; i < 8; i++)
        {
            Rigidbody body = s.Body("kart" + i, new Vector3(F(-6, 6), F(1, 4), F(-6, 6)), V(0.5f, 1.5f), layer: i % 2);
            body.Transform.Rotation = Angles.Euler(V(0, 360));
            BoxCollider feet = s.Box("feet" + i, Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f), trigger: true, layer: 3, parent: body.Transform);
            // Set after parenting, so that the trigger hangs 0.4 below its body's centre and rides
            // along with it.
            feet.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
            logs.Add(feet.GameObject.AddComponent<TriggerLog>());
        }
        for (int i = 0; i < 5; i++)
        {
            SphereCollider ball = s.Sphere("shot" + i, new Vector3(F(-6, 6), F(0.2f, 2), F(-6, 6)), F(0.1f, 0.6f), trigger: true, layer: 4);
            logs.Add(ball.GameObject.AddComponent<TriggerLog>());
            movers.Add(ball.Transform);
        }
        // Foot triggers on layer 3 must pass over layer 1, which holds the odd-numbered crates and
        // karts. The balls on layer 4 are not affected, so both filtered and unfiltered triggers
        // are compared.
        s.Physics.IgnoreLayerCollision(3, 1);
        return (s, logs, movers);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TriggersMeetTheSameCollidersInTheSameOrder(int seed)
    {
        var tree = Clutter(seed, 0);
        var direct = Clutter(seed, int.MaxValue);
        int calls = 0;
        for (int f = 0; f < 120; f++)
        {
            foreach (var run in new[] { tree, direct })
            {
                for (int i = 0; i < run.Movers.Count; i++)
                {
                    // The path depends only on the frame and the ball's index, so both scenes get
                    // the same moves before their step.
                    run.Movers[i].Position += new Vector3(MathF.Sin(f * 0.1f + i), 0f, MathF.Cos(f * 0.13f + i)) * 0.15f;
                }
                run.Scene.Step();
            }
            for (int i = 0; i < tree.Logs.Count; i++)
            {
                // Comparing after each frame makes a difference fail in the frame where it first
                // appears; the order of calls counts too.
                Assert.Equal(tree.Logs[i].Calls, direct.Logs[i].Calls);
                calls += tree.Logs[i].Calls.Count;
            }
        }
        Assert.True(calls > 500, $"only {calls} trigger calls");
    }

    [Fact]
    public void SphereOverlapsFindTheSameColliders()
    {
        var (s, _, _) = Clutter(3, 0);
        // Forty steps let the bodies fall and tumble first, so the queries meet turned boxes in
        // settled places.
        s.Step(40);
        var r = new Random(9);
        float F(float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);
        int found = 0;
        for (int i = 0; i < 500; i++)
        {
            var c = new Vector3(F(-7, 7), F(-0.5f, 3), F(-7, 7));
            float radius = F(0.1f, 2.5f);
            // Every third query takes all layers, the others layer 0 or 1 alone. The triggers sit
            // on layers 3 and 4, so only the full mask can return them, and only when i is even.
            int mask = i % 3 == 0 ? LayerMask.Everything : 1 << (i % 2);
            // No step runs between the two queries, so both see the same poses and only the way of
            // searching differs.
            s.Physics.DirectBoxLimit = 0;
            List<Collider> tree = s.Physics.OverlapSphere(c, radius, mask, queryTriggers: i % 2 == 0);
            s.Physics.DirectBoxLimit = int.MaxValue;
            List<Collider> direct = s.Physics.OverlapSphere(c, radius, mask, queryTriggers: i % 2 == 0);
            Assert.Equal(tree, direct);
            found += tree.Count;
        }
        Assert.True(found > 300, $"only {found} overlaps");
    }
}
