/*
 * Runs small physics scenes for a fixed number of steps and compares the outcome with numbers
 * worked out by hand. A test builds a PhysicsScene, adds bodies through its helpers, sets forces,
 * velocities or transforms, then calls Step and reads the results back. The scene-loading test
 * drives a World by frames instead, with BuildArena as its scene and LoadAndWatch to gather weak
 * references. Tests share no mutable state, so each can run alone. The floor's top lies at y = 0,
 * so a box at rest has its centre at half its height.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests;

/// <summary>How bodies move: pushes, gravity and drag, the kinematic and no-tipping switches,
/// transforms written by game code, resting on the floor, and what is left when they go.</summary>
public class BodyTests
{
    const float Dt = PhysicsScene.Dt;

    [Fact]
    public void DragDividesTheVelocityByOnePlusDragTimesDtEveryStep()
    {
        var s = new PhysicsScene();
        Rigidbody rb = s.Bare("puck", new Vector3(0f, 5f, 0f));
        rb.Drag = 2f;
        rb.AngularDrag = 1f;
        rb.Velocity = new Vector3(10f, 0f, -4f);
        rb.AngularVelocity = new Vector3(0f, 2f, 0f);
        s.Step();
        // With a step of 0.02 s the divisor is 1.04, so 10 becomes about 9.615; the spin of 2 is
        // divided by 1.02.
        Vector3 v1 = new Vector3(10f, 0f, -4f) / (1f + 2f * Dt);
        Assert.Equal(v1.X, rb.Velocity.X, 5);
        Assert.Equal(v1.Z, rb.Velocity.Z, 5);
        Assert.Equal(2f / (1f + Dt), rb.AngularVelocity.Y, 5);
        // It moves by the new velocity over the step.
        Assert.Equal(v1.X * Dt, rb.Transform.Position.X, 5);
        s.Step(2);
        // Three steps in all divide by 1.04 three times: 10 becomes about 8.89. Rounding adds up
        // over the steps, hence one decimal less.
        Assert.Equal(10f / MathF.Pow(1f + 2f * Dt, 3), rb.Velocity.X, 4);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, Force and Acceleration are multiplied by the
    /// step: 4 / 2 · 0.02 = 0.04, 4 · 0.02 = 0.08, 4 / 2 = 2, and VelocityChange is taken as it is.
    /// </summary>
    [Theory]
    // A push of (4, 0, 0) on a body of mass 2, over one 0.02 s step.
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void APushChangesTheVelocityOnceAtTheNextStep(ForceMode mode, float dv)
    {
        var s = new PhysicsScene();
        Rigidbody rb = s.Bare("puck", Vector3.Zero, mass: 2f);
        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        // AddForce only queues the push; the velocity stays as it was until the step.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        s.Step();
        Assert.Equal(dv, rb.Velocity.X, 5);
        // A second step without a new push must leave the speed alone, which shows that the queue
        // is emptied once used.
        s.Step();
        Assert.Equal(dv, rb.Velocity.X, 5);
    }

    [Fact]
    public void AForceAddedEveryStepAddsUpAgainstDrag()
    {
        var s = new PhysicsScene();
        Rigidbody rb = s.Bare("kart", Vector3.Zero, mass: 5f);
        rb.Drag = 0.75f;
        var pusher = rb.GameObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(0f, 0f, 50f);
        // Each step closes about 1.5% of the gap to the final speed, so 2000 steps leave no gap
        // that three decimals could show. The limit is 10 / 0.75, about 13.33.
        s.Step(2000);
        // v = (v + F / m · dt) / (1 + drag · dt) holds still at v = F / (m · drag).
        Assert.Equal(50f / 5f / 0.75f, rb.Velocity.Z, 3);
    }

    /// <summary>
    /// Pushes its own object's body before every physics step, as a motor would. It needs a
    /// Rigidbody on the same object, and Force may be changed between steps.
    /// </summary>
    internal sealed class Pusher : Component
    {
        public Vector3 Force;

        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    [Fact]
    public void GravityPullsOnlyBodiesThatUseIt()
    {
        var s = new PhysicsScene();
        Rigidbody falls = s.Bare("falls", new Vector3(0f, 10f, 0f), gravity: true);
        Rigidbody floats = s.Bare("floats", new Vector3(5f, 10f, 0f), gravity: false);
        s.Step();
        Assert.Equal(-9.81f * Dt, falls.Velocity.Y, 5);
        // The body moves by the velocity it has after gravity is added, so the first step already
        // drops it by 9.81 · 0.02 · 0.02, about 0.0039.
        Assert.Equal(10f - 9.81f * Dt * Dt, falls.Transform.Position.Y, 5);
        Assert.Equal(Vector3.Zero, floats.Velocity);
        s.Physics.Gravity = new Vector3(0f, -20f, 0f);
        s.Step();
        // New gravity counts from the next step on and leaves the speed already gained: -0.1962 -
        // 0.4 = -0.5962.
        Assert.Equal(-9.81f * Dt - 20f * Dt, falls.Velocity.Y, 4);
    }

    [Fact]
    public void ABoxDroppedOnTheFloorComesToRestOnIt()
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody box = s.Body("crate", new Vector3(1f, 3f, -2f), new Vector3(1f, 0.8f, 2f), mass: 5f);
        // The underside falls 2.6, which takes about 0.73 s or 37 steps; the rest of the 150 steps
        // is for settling.
        s.Step(150);
        Assert.Equal(0.4f, box.Transform.Position.Y, 0.02f);
        float settled = box.Transform.Position.Y;
        Assert.True(box.Velocity.Length() < 0.01f, $"{box.Velocity}");
        // Another five seconds at rest must not let the box creep, sink or tip.
        s.Step(250);
        Assert.Equal(settled, box.Transform.Position.Y, 0.002f);
        Assert.Equal(1f, box.Transform.Position.X, 0.01f);
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Theory]
    // The floor keeps the default friction 0.6 and averaging; the sliding box says how they meet.
    [InlineData(0.6f, PhysicsCombine.Average, 0.6f)]
    [InlineData(0f, PhysicsCombine.Average, 0.3f)]
    [InlineData(0f, PhysicsCombine.Minimum, 0f)]
    [InlineData(1f, PhysicsCombine.Maximum, 1f)]
    public void FrictionSlowsASlidingBoxAsTheTwoMaterialsAgree(float friction, PhysicsCombine combine, float mu)
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody box = s.Body("box", new Vector3(-10f, 0.5f, 0f), Vector3.One);
        BoxCollider c = box.GetComponent<BoxCollider>()!;
        c.Friction = friction;
        c.FrictionCombine = combine;
        // Lets the box settle into contact first, so that friction acts from the first step of the
        // slide.
        s.Step(10);
        box.Velocity = new Vector3(6f, 0f, 0f);
        s.Step(25);
        // Sliding friction takes mu · g off the speed every second: half a second here.
        Assert.Equal(MathF.Max(0f, 6f - mu * 9.81f * 0.5f), box.Velocity.X, 0.25f);
    }

    [Fact]
    public void ABodyIsMadeOfTheCollidersOnItsObjectAndChildrenScaledByTheirTransforms()
    {
        var s = new PhysicsScene();
        s.Floor();
        // The cart has a Rigidbody but no collider of its own; only the child's box can hold it
        // up.
        GameObject cart = s.World.Create("cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        cart.AddComponent<Rigidbody>();
        // A wheel box hanging 0.5 below the origin, its object scaled to twice the size.
        BoxCollider wheel = s.Box("wheel", Vector3.Zero, new Vector3(0.5f, 0.25f, 0.5f), parent: cart.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // The scale is written after the collider was added and must still count. Unscaled, the
        // box would be 0.25 high and the origin would rest at 0.625 instead of 0.75.
        wheel.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        s.Step(150);
        // The wheel, 0.5 high after scaling, rests on the floor; the origin is 0.5 above its centre.
        Assert.Equal(0.75f, cart.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushesOthersWithoutBeingPushed()
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody pusher = s.Body("pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 1f), mass: 1f);
        pusher.IsKinematic = true;
        Rigidbody crate = s.Body("crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), mass: 1f);
        s.Step(20);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 4);
        // Writes the transform 0.05 further each step, 5 in all, from x = -3 to 2. The boxes are
        // one wide, so the pusher reaches the crate at x = -1, after 40 steps.
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            s.Step();
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 4);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 4);
        // Moving a kinematic body through its transform does not show up as velocity.
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        // The pusher's front face ends at 2.5, so a crate that was really pushed has its centre
        // near 3 or beyond.
        Assert.True(crate.Transform.Position.X > 2.5f, $"{crate.Transform.Position}");

        // Back to dynamic, it falls and can be pushed again.
        pusher.Transform.Position = new Vector3(10f, 3f, 0f);
        pusher.IsKinematic = false;
        s.Step(100);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void FreezeRotationLeavesTurningToTheTransform()
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody kart = s.Body("kart", new Vector3(0f, 0.4f, 0f), new Vector3(1.5f, 0.8f, 2.2f), mass: 5f);
        kart.FreezeRotation = true;
        kart.AngularVelocity = new Vector3(3f, 1f, 3f);
        // While rotation is frozen, a spin that is written reads back as zero.
        Assert.Equal(Vector3.Zero, kart.AngularVelocity);
        for (int i = 0; i < 30; i++)
        {
            // A hard shove high on one corner, every step: it slides, but neither tips nor spins.
            kart.AddForceAtPosition(new Vector3(30f, 0f, 10f), kart.Transform.Position + new Vector3(0.7f, 0.8f, 1f), ForceMode.Impulse);
            // Torque has to be ignored as well, not just the turning part of an off-centre push.
            kart.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.Impulse);
            s.Step();
            // The dot product of two rotations is the cosine of half the angle between them, so
            // this allows about half a degree.
            Assert.True(Quaternion.Dot(Quaternion.Identity, kart.Transform.Rotation) > 0.99999f, $"turned to {kart.Transform.EulerAngles}");
        }
        Assert.True(kart.Transform.Position.X > 5f);

        // Wrecks tumble: the same shove on a free body tips it.
        Rigidbody wreck = s.Body("wreck", new Vector3(0f, 0.4f, -10f), new Vector3(1.5f, 0.8f, 2.2f), mass: 5f);
        // The push acts 0.8 above the centre, which turns the free body about z as well as sliding
        // it.
        wreck.AddForceAtPosition(new Vector3(30f, 0f, 0f), wreck.Transform.Position + new Vector3(0f, 0.8f, 0f), ForceMode.Impulse);
        s.Step(5);
        // A dot product below 0.99 means a tilt of more than 8 degrees.
        Assert.True(Vector3.Dot(wreck.Transform.Up, Vector3.UnitY) < 0.99f);
    }

    [Fact]
    public void AFrozenKartSteeredIntoAWallStillTurnsAway()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("wall", new Vector3(0f, 1f, 3f), new Vector3(20f, 2f, 1f));
        Rigidbody kart = s.Body("kart", new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.8f, 2.1f), mass: 5f);
        kart.FreezeRotation = true;
        Pusher drive = kart.GameObject.AddComponent<Pusher>();
        drive.Force = new Vector3(0f, 0f, 80f);
        s.Step(60);
        // The wall's near face is at z = 2.5 and the kart reaches 1.05 ahead of its centre, so
        // contact is at about z = 1.45. Passing 1.3 shows that it got there.
        Assert.True(kart.Transform.Position.Z > 1.3f, $"{kart.Transform.Position}");
        // Stops the push along world z; from here on the force follows the kart's own heading.
        drive.Force = Vector3.Zero;
        for (int i = 0; i < 45; i++)
        {
            // Drives into the wall while turning 2 degrees a step. The kart's corner reaches about
            // 1.26 from its centre, more than its nose, so the wall has to push it back without
            // undoing the turn.
            kart.AddForce(kart.Transform.Forward * 80f);
            kart.Transform.Rotate(0f, 2f, 0f);
            s.Step();
        }
        Assert.Equal(90f, kart.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void GameCodeMayWriteABodysTransformAndTheBodyKeepsItsVelocity()
    {
        var s = new PhysicsScene();
        Rigidbody rb = s.Bare("puck", Vector3.Zero);
        rb.Velocity = new Vector3(1f, 0f, 0f);
        s.Step();
        rb.Transform.Position = new Vector3(0f, 0f, 50f);
        rb.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        s.Step();
        // The written position replaces the simulated one, and the step adds just velocity · Dt =
        // 0.02. The jump of 50 does not turn into speed.
        Assert.Equal(new Vector3(Dt, 0f, 50f), rb.Transform.Position);
        Assert.Equal(90f, rb.Transform.EulerAngles.Y, 3);
        // Velocity is in world space: turning the body by 90 degrees leaves it along x.
        Assert.Equal(1f, rb.Velocity.X, 5);
        // Small turns, as steering does every step, are not lost either.
        for (int i = 0; i < 45; i++)
        {
            rb.Transform.Rotate(0f, 2f, 0f);
            s.Step();
        }
        // The 90 degrees set earlier plus 45 turns of 2 degrees.
        Assert.Equal(180f, rb.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void BodiesUnderATurnedParentUseWorldPoses()
    {
        var s = new PhysicsScene();
        s.Floor();
        GameObject group = s.World.Create("PLAYERSPREFABS");
        Rigidbody kart = s.Body("kart", Vector3.Zero, new Vector3(1f, 1f, 1f), parent: group.Transform);
        kart.Transform.LocalPosition = new Vector3(0f, 0.5f, 5f);
        // Turns the parent after the body was made, so the body has to pick up a world pose that
        // changed without a write to its own transform.
        group.Transform.Rotate(0f, 90f, 0f);
        s.Step(30);
        // Turned a quarter about y, the kart at local +z now stands at world +x.
        Assert.Equal(5f, kart.Transform.Position.X, 0.01f);
        Assert.Equal(0f, kart.Transform.Position.Z, 0.01f);
        Assert.Equal(0.5f, kart.Transform.Position.Y, 0.02f);
        Assert.Equal(90f, kart.Transform.EulerAngles.Y, 0.1f);
        // The body's own position must agree with the transform's world position, not with the
        // local one.
        Assert.True(Vector3.Distance(kart.Transform.Position, kart.Position) < 1e-4f);
    }

    [Fact]
    public void LayersThatIgnoreEachOtherPassThrough()
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody ghost = s.Body("ghost", new Vector3(0f, 2f, 0f), Vector3.One, layer: 5);
        Rigidbody solid = s.Body("solid", new Vector3(3f, 2f, 0f), Vector3.One, layer: 6);
        s.Physics.IgnoreLayerCollision(5, 0);
        // The rule holds for the pair whichever way round it is asked.
        Assert.True(s.Physics.GetIgnoreLayerCollision(0, 5));
        // In 1.2 s a free fall covers about 7, so the ghost ends far below the floor while the
        // other box lands.
        s.Step(60);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.02f);
        // Layers run from 0 to 31; 32 is the first number refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void SolidCollidersThatBeginToTouchTellBothSidesOnce()
    {
        var s = new PhysicsScene();
        BoxCollider floor = s.Floor();
        CollisionLog floorLog = floor.GameObject.AddComponent<CollisionLog>();
        Rigidbody box = s.Body("box", new Vector3(0f, 1f, 0f), Vector3.One);
        CollisionLog boxLog = box.GameObject.AddComponent<CollisionLog>();
        s.Step(100);
        // The box stays on the floor for most of the 100 steps, yet just the start of the contact
        // is reported. Each side is given the other's collider.
        Collision hit = Assert.Single(boxLog.Hits);
        Assert.Same(floor, hit.Collider);
        // The box falls 0.5 and lands at about 3.1 per second. The report has to carry the speed
        // from before the contact stopped it.
        Assert.True(hit.RelativeVelocity.Y < -1f, $"{hit.RelativeVelocity}");
        Assert.Equal(0f, hit.Point.Y, 0.05f);
        Assert.Same(box.GetComponent<BoxCollider>(), Assert.Single(floorLog.Hits).Collider);
    }

    [Fact]
    public void TheSameSceneRunsTheSameWayTwice()
    {
        static List<Vector3> Run()
        {
            var s = new PhysicsScene(seed: 3);
            s.Floor();
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // Whole-number division stacks the boxes in three layers of four: i = 7 gives x =
                // 3.3, y = 2.2, z = 0.3. The uneven offsets make them collide and tumble.
                Rigidbody rb = s.Body($"b{i}", new Vector3(i % 4 * 1.1f, 1f + i / 4 * 1.2f, i % 3 * 0.3f), new Vector3(1f, 1f, 1f));
                rb.Transform.EulerAngles = new Vector3(i * 7f, i * 13f, 0f);
                // Random speeds come from the world's seeded generator, so both runs draw the same
                // numbers.
                rb.Velocity = new Vector3(s.World.Random.Range(-2f, 2f), 0f, s.World.Random.Range(-2f, 2f));
                bodies.Add(rb);
            }
            s.Step(200);
            return bodies.Select(b => b.Transform.Position).Concat(bodies.Select(b => b.Transform.EulerAngles)).ToList();
        }
        // Compared without tolerance: one differing bit that grows through the collisions fails
        // the test.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void TheLibraryStillHasThePairTableThePhysicsKeepsSmall()
    {
        // Without it every step scans 16384 empty slots; a library update must not lose it quietly.
        var s = new PhysicsScene();
        s.Step();
        Assert.InRange(s.Physics.PairTableSlots, 1, 64);
    }

    [Fact]
    public void DestroyedBodiesAndCollidersLeaveTheSimulation()
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody a = s.Body("a", new Vector3(0f, 1f, 0f), Vector3.One);
        Rigidbody b = s.Body("b", new Vector3(3f, 1f, 0f), Vector3.One);
        s.Step();
        // The floor counts as a simulated body too, beside the two boxes.
        Assert.Equal(3, s.Physics.SimulatedBodyCount);
        s.World.Destroy(a.GameObject);
        s.Step();
        Assert.Equal(2, s.Physics.SimulatedBodyCount);
        Assert.Equal(2, s.Physics.ColliderCount);
        // Taking the body away leaves its collider as scenery where it stands.
        s.World.DestroyComponent(b);
        s.Step(20);
        Assert.Equal(2, s.Physics.SimulatedBodyCount);
        // BodyCount counts Rigidbody components, so it is zero while the floor and the leftover
        // box are still simulated.
        Assert.Equal(0, s.Physics.BodyCount);
        // The ray goes straight down at x = 3 and must meet the leftover box before the floor
        // under it.
        Assert.True(s.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(b.GameObject, hit.GameObject);
    }

    [Fact]
    public void LoadingASceneLeavesNothingOfTheOldOneAlive()
    {
        World w = new(new MemoryStore());
        w.RegisterScene("arena", BuildArena);
        w.RegisterScene("menu", world => world.Create("menu"));
        // The old objects are touched only inside LoadAndWatch, so no local here keeps them alive.
        List<WeakReference> refs = LoadAndWatch(w);
        w.LoadSceneNow("menu");
        Assert.Equal(0, w.Physics.SimulatedBodyCount);
        Assert.Equal(0, w.Physics.ColliderCount);
        Assert.Equal(0, w.Physics.TriggerPairCount);
        w.Frame(0.02f);
        // The first collection may queue finalizers; once they have run, the second takes what
        // they let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(refs, r => Assert.False(r.IsAlive));
    }

    static void BuildArena(World world)
    {
        GameObject floor = world.Create("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        for (int i = 0; i < 3; i++)
        {
            GameObject kart = world.Create("kart" + i);
            kart.Transform.Position = new Vector3(i * 3f, 0.5f, 0f);
            kart.AddComponent<Rigidbody>();
            kart.AddComponent<BoxCollider>();
            kart.AddComponent<CollisionLog>();
            GameObject feet = world.Create("feet", kart.Transform);
            // The feet are centred on the floor's top at y = 0 and are 0.2 high, so they reach 0.1
            // into the floor and the trigger overlaps while the kart stands.
            feet.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            feet.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(0.8f, 0.2f, 0.8f);
            });
            feet.AddComponent<GroundFlag>();
        }
    }

    /// <summary>
    /// Must not be inlined: its locals could then live on in the caller's frame and keep the old
    /// scene reachable during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> LoadAndWatch(World w)
    {
        w.LoadSceneNow("arena");
        for (int i = 0; i < 20; i++)
        {
            w.Frame(0.02f);
        }
        Assert.True(w.FindAll<GroundFlag>().All(f => f.OnGround));
        // One pair of feet and floor for each kart. The count also guards the line above, since
        // All is true for an empty list.
        Assert.Equal(3, w.Physics.TriggerPairCount);
        var refs = new List<WeakReference>();
        foreach (GameObject go in w.Objects)
        {
            // Weak references watch the objects and their components without keeping them alive.
            refs.Add(new WeakReference(go));
            refs.AddRange(go.Components.Select(c => new WeakReference(c)));
        }
        return refs;
    }
}
