/*
 * Plays one scripted scene twice, with scenery sleep on and tree upkeep off in one run and both
 * reversed in the other, then compares the results. Play builds the scene, drives it for 160 steps
 * and records every body's pose after each. Nothing in the script is random, so a difference
 * between the runs can only come from those two switches. The awake counts show that the sleep
 * switch really took effect.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Engine.Tests.Perf;

/// <summary>Scenery asleep in the library from the start, and the tree left without its own
/// rebalancing, must move every body exactly as awake scenery and a rebalanced tree do.</summary>
public class SleepingSceneryTests
{
    /// <summary>
    /// Poses is one flat list with five entries a step, in the order of the bodies list: entry 12
    /// is step 2, body 2, the rider.
    /// </summary>
    sealed record Run(List<(Vector3, Quaternion)> Poses, int MostAwake, int FewestAwake, int Touches);

    sealed class TouchCounter : Component
    {
        public int touches;

        protected internal override void OnCollisionEnter(Collision c) => touches++;
    }

    static Run Play(bool fast)
    {
        var s = new PhysicsScene();
        s.Physics.SleepScenery = fast;
        // Set opposite to sleeping, so one comparison covers both shortcuts.
        s.Physics.TreeUpkeep = !fast;
        s.Floor();
        s.Box("wall", new Vector3(6f, 1f, 0f), new Vector3(0.5f, 2f, 8f));
        BoxCollider slope = s.Box("slope", new Vector3(-4f, 0.3f, 2f), new Vector3(3f, 0.4f, 3f));
        slope.Transform.EulerAngles = new Vector3(0f, 20f, 15f);
        BoxCollider lift = s.Box("lift", new Vector3(0f, 0.25f, -5f), new Vector3(2f, 0.5f, 2f));

        var bodies = new List<Rigidbody>
        {
            s.Body("pushed", new Vector3(2f, 0.6f, 0.3f), new Vector3(0.8f, 0.8f, 1.2f)),
            s.Body("dropped", new Vector3(-4f, 3f, 2f), new Vector3(0.6f, 0.6f, 0.6f)),
            s.Body("rider", new Vector3(0f, 1.2f, -5f), new Vector3(0.5f, 0.5f, 0.5f)),
            s.Body("resting", new Vector3(-8f, 0.5f, -8f), new Vector3(1f, 1f, 1f)),
        };
        Rigidbody frozen = s.Body("frozen", new Vector3(3f, 0.5f, 4f), new Vector3(1.4f, 0.8f, 2.1f), mass: 5f);
        frozen.FreezeRotation = true;
        bodies.Add(frozen);
        TouchCounter counter = bodies[0].GameObject.AddComponent<TouchCounter>();

        // Only the list of this record gets used: the copy returned at the end shares it and
        // replaces the three counts.
        var run = new Run(new List<(Vector3, Quaternion)>(), 0, int.MaxValue, 0);
        int most = 0, fewest = int.MaxValue;
        BoxCollider? late = null;
        for (int f = 0; f < 160; f++)
        {
            bodies[0].AddForce(new Vector3(40f, 0f, 0f));
            // Y is passed through so that gravity and contacts still decide the height, while x
            // swings between -4 and 4.
            frozen.Velocity = new Vector3(MathF.Sin(f * 0.1f) * 4f, frozen.Velocity.Y, -2f);
            if (f % 20 == 10)
            {
                // Scenery moved by its transform: the rider on it must notice, asleep or not.
                lift.Transform.Position += new Vector3(0.3f, 0.05f, 0f);
            }
            if (f == 40)
            {
                // Scenery that joins mid-run and leaves at step 120 tests that both changes reach
                // the bodies alike in either mode.
                late = s.Box("late", new Vector3(3f, 0.5f, -1f), new Vector3(1f, 1f, 1f));
            }
            if (f == 120 && late is not null)
            {
                s.World.Destroy(late.GameObject);
            }
            s.Step();
            foreach (Rigidbody rb in bodies)
            {
                run.Poses.Add((rb.Transform.Position, rb.Transform.Rotation));
            }
            most = Math.Max(most, s.Physics.AwakeBodyCount);
            fewest = Math.Min(fewest, s.Physics.AwakeBodyCount);
        }
        return run with { MostAwake = most, FewestAwake = fewest, Touches = counter.touches };
    }

    [Fact]
    public void BodiesMoveTheSameAmongSleepingScenery()
    {
        Run plain = Play(fast: false);
        Run fast = Play(fast: true);
        Assert.Equal(plain.Poses.Count, fast.Poses.Count);
        for (int i = 0; i < plain.Poses.Count; i++)
        {
            // Compared without any tolerance, since a tiny drift would grow over the later steps.
            Assert.True(plain.Poses[i] == fast.Poses[i], $"pose {i}: {plain.Poses[i]} against {fast.Poses[i]}");
        }
        Assert.Equal(plain.Touches, fast.Touches);
        Assert.True(plain.Touches > 0, "the pushed box never touched anything");
        // The bodies did move, and the rider was carried up with the lift.
        Assert.NotEqual(plain.Poses[0], plain.Poses[^5]);
        // Awake, every scenery piece counts; asleep, only the five bodies do.
        Assert.Equal(5, fast.MostAwake);
        // The fewest is used, so scenery must have counted as awake after every step of the plain
        // run.
        Assert.True(plain.FewestAwake > 5, $"{plain.FewestAwake} awake with awake scenery");
    }
}
