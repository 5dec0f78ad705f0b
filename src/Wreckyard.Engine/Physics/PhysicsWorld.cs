using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Wreckyard.Engine.Physics;

/// <summary>
/// Physics of one world, on Jitter2. Runs inside each fixed step, after every FixedUpdate:
/// written transforms are pushed to their bodies, pushes and gravity and drag change the
/// velocities (see <see cref="Rigidbody"/>), the simulation steps on this thread with the
/// deterministic solver (a seeded run repeats exactly), body poses are written back to their
/// transforms, then triggers report enter, stay and exit, then solid colliders that began to touch
/// get OnCollisionEnter. Layers 0 to 31 come from the colliders' objects; pairs of layers can be
/// told to ignore each other, for contacts and triggers alike.
/// </summary>
public sealed partial class PhysicsWorld : IBroadPhaseFilter
{
    JWorld jitter;
    PairSetTrimmer trimmer;

    readonly List<BodyState> bodies = new();
    readonly List<ColliderEntry> entries = new();
    readonly List<BodyState> bodyQueue = new();
    readonly List<ColliderEntry> entryQueue = new();
    readonly PoseClock clock = new();

    // The solid colliders in the simulation by layer: a ray or a box over a few layers tests these
    // directly, which is cheaper than a walk through the library's tree when they are few.
    readonly List<ColliderEntry>[] solids = new List<ColliderEntry>[32];

    // The same colliders in order of registration, for box queries in a small world.
    readonly List<ColliderEntry> solidsById = new();

    int nextId;

    internal PhysicsWorld()
    {
        jitter = NewJitter((2, 1));
        trimmer = new PairSetTrimmer(jitter.DynamicTree);
        trimmer.Trim();
        for (int i = 0; i < solids.Length; i++)
        {
            solids[i] = new List<ColliderEntry>();
        }
        onBeginCollide = OnBeginCollide;
        rayPre = RayPre;
        rayPost = static r => r.Lambda > 0f;
        MakeDeepContactRoom();
    }

    [ThreadStatic]
    static bool deepContactRoomMade;

    /// <summary>
    /// The library works out deep overlaps with scratch tables of its own, one set per thread,
    /// made the first time two shapes sink well into each other. Two sunk boxes make them at
    /// once, so a battle that is the first to get there does not seem to leave memory behind.
    /// </summary>
    static void MakeDeepContactRoom()
    {
        if (deepContactRoomMade)
        {
            return;
        }
        deepContactRoomMade = true;
        var box = new BoxShape(1f);
        JQuaternion turn = JQuaternion.Identity;
        JVector offset = new(0.1f, 0.05f, 0f);
        NarrowPhase.Collision(box, box, turn, offset, out _, out _, out _, out _);
    }

    JWorld NewJitter((int, int) iterations)
    {
        JWorld j = new()
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            Gravity = JVector.Zero,
            NarrowPhaseFilter = null,
            SubstepCount = 1,
            SolverIterations = iterations,
        };
        j.BroadPhaseFilter = this;
        j.DynamicTree.Filter = TreeFilter;
        // The tree's own upkeep reinserts one leaf a step to keep it balanced; a moved box is
        // reinserted anyway, and an arena's tree is a few dozen leaves.
        j.DynamicTree.EnableAutomaticOptimization = treeUpkeep;
        return j;
    }

    /// <summary>Scenery bodies sleep in the library from the start. Off only to compare the two ways.</summary>
    internal bool SleepScenery { get; set; } = true;

    /// <summary>The tree's own step-by-step rebalancing; off, as it changes no contact.</summary>
    internal bool TreeUpkeep
    {
        get => treeUpkeep;
        set => jitter.DynamicTree.EnableAutomaticOptimization = treeUpkeep = value;
    }

    bool treeUpkeep;

    /// <summary>Bodies the library steps and refreshes each step, scenery that sleeps left out.</summary>
    internal int AwakeBodyCount => jitter.RigidBodies.ActiveCount - (jitter.RigidBodies.Contains(jitter.NullBody) && jitter.NullBody.IsActive ? 1 : 0);

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Up to this many solid colliders on the layers asked for, a ray cast tests them one by
    /// one instead of walking the tree: an aim ray over the karts' layer meets a handful of boxes
    /// but would visit most of the tree. Both ways find the same collider.</summary>
    internal int DirectRayLimit { get; set; } = 24;

    /// <summary>Up to this many solid colliders in all, box queries (triggers, sphere overlaps)
    /// test each of them instead of asking the tree; both ways find the same colliders.</summary>
    internal int DirectBoxLimit { get; set; } = 32;

    /// <summary>Contact solver passes per step, and relaxation passes after it.</summary>
    public (int Iterations, int Relaxations) SolverIterations
    {
        get => jitter.SolverIterations;
        set => jitter.SolverIterations = value;
    }

    /// <summary>Bodies in the simulation, scenery included.</summary>
    internal int SimulatedBodyCount => jitter.RigidBodies.Count - (jitter.RigidBodies.Contains(jitter.NullBody) ? 1 : 0);

    internal int ColliderCount => entries.Count;
    internal int BodyCount => bodies.Count;
    internal int TriggerPairCount => pairs.Count;
    internal int PairTableSlots => trimmer.Slots;
}
