using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Wreckyard.Engine;

/// <summary>
/// Physics of one world, on Jitter2. Runs inside each fixed step, after every FixedUpdate:
/// written transforms are pushed to their bodies, pushes and gravity and drag change the
/// velocities (see <see cref="Rigidbody"/>), the simulation steps on this thread with the
/// deterministic solver (a seeded run repeats exactly), body poses are written back to their
/// transforms, then triggers report enter, stay and exit, then solid colliders that began to touch
/// get OnCollisionEnter. Layers 0 to 31 come from the colliders' objects; pairs of layers can be
/// told to ignore each other, for contacts and triggers alike.
/// </summary>
public sealed class PhysicsWorld : IBroadPhaseFilter
{
    JWorld jitter;
    PairSetTrimmer trimmer;
    readonly int[] ignored = new int[32];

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

    // Trigger overlaps of the latest step and, during a step, of the one before: lists for the
    // order, keys for lookup.
    List<TriggerPair> pairs = new();
    List<TriggerPair> lastPairs = new();
    HashSet<long> pairKeys = new();
    HashSet<long> lastPairKeys = new();

    readonly List<NewContact> newContacts = new();
    readonly Action<Arbiter> onBeginCollide;
    readonly List<ColliderEntry> candidates = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int rayMask;
    Vector3 rayOrigin;
    int nextId;

    internal PhysicsWorld(World world)
    {
        _ = world;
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
    /// made the first time two shapes sink well into each other. Some battles never get there
    /// and a later one does, so those 35 KB looked like memory a battle left behind; two sunk
    /// boxes at the start make them at once.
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
        return j;
    }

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

    // ---- layers ----------------------------------------------------------------------------

    /// <summary>Makes colliders on layers a and b pass through each other and not meet as triggers.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            ignored[a] |= 1 << b;
            ignored[b] |= 1 << a;
        }
        else
        {
            ignored[a] &= ~(1 << b);
            ignored[b] &= ~(1 << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (ignored[a] & (1 << b)) != 0;
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        }
    }

    bool Meet(int layerA, int layerB) => (ignored[layerA & 31] & (1 << (layerB & 31))) == 0;

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider a ray meets within the distance, on a layer in the mask. A collider that
    /// contains the origin is passed through (an aim ray starts inside its own kart). Triggers are
    /// skipped unless <paramref name="queryTriggers"/> is set. Sees bodies where the last step left them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool queryTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }
        Flush();
        Vector3 dir = direction / len;
        rayMask = layerMask;
        rayOrigin = origin;
        ColliderEntry? best = null;
        float bestDistance = maxDistance;
        Vector3 bestNormal = default;
        if (SolidsOn(layerMask) <= DirectRayLimit)
        {
            if (DirectRay(origin, dir, maxDistance, layerMask, out ColliderEntry? e0, out JVector normal, out float lambda))
            {
                best = e0;
                bestDistance = lambda;
                bestNormal = normal;
            }
        }
        else
        {
            bool found = float.IsPositiveInfinity(maxDistance)
                ? jitter.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
                : jitter.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
            if (found && proxy is IEntryShape { Entry: { } e0 } && lambda <= maxDistance)
            {
                best = e0;
                bestDistance = lambda;
                bestNormal = normal;
            }
        }
        if (queryTriggers)
        {
            foreach (ColliderEntry e in entries)
            {
                if (!e.Attached || !e.Trigger || (layerMask & (1 << e.Layer)) == 0)
                {
                    continue;
                }
                float d;
                Vector3 n;
                bool met;
                if (e.IsSphere)
                {
                    e.WorldPose(out Vector3 c, out _);
                    met = ShapeMath.RaySphere(origin, dir, c, e.Radius, out d, out n);
                }
                else
                {
                    met = ShapeMath.RayBox(origin, dir, e.WorldBox(), out d, out n);
                }
                if (met && d <= bestDistance && (best is null || d < bestDistance))
                {
                    best = e;
                    bestDistance = d;
                    bestNormal = n;
                }
            }
        }
        if (best is null)
        {
            return false;
        }
        hit = new RaycastHit(best.Collider, origin + dir * bestDistance, bestDistance, bestNormal);
        return true;
    }

    /// <summary>
    /// The ray against each solid collider on the mask's layers: the nearest hit strictly within the
    /// distance and past the origin, by the library's own test of the shape, as the tree walk finds
    /// it. Equal distances go to the collider registered first.
    /// </summary>
    bool DirectRay(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, out ColliderEntry? hit, out JVector normal, out float lambda)
    {
        hit = null;
        normal = default;
        lambda = maxDistance;
        JVector o = origin, d = dir;
        Vector3 inv = Vector3.One / dir;
        // The box around a ray of finite length rules out most colliders with a few comparisons.
        Vector3 end = float.IsFinite(maxDistance) ? origin + dir * maxDistance : origin;
        Vector3 low = Vector3.Min(origin, end), high = Vector3.Max(origin, end);
        bool bounded = float.IsFinite(maxDistance);
        for (uint m = (uint)layerMask; m != 0; m &= m - 1)
        {
            List<ColliderEntry> list = solids[BitOperations.TrailingZeroCount(m)];
            for (int i = 0; i < list.Count; i++)
            {
                ColliderEntry e = list[i];
                // A shape around the origin meets the ray at distance 0, which does not count.
                if ((bounded && !e.MayMeetBox(low, high)) || !e.MayMeetRay(origin, inv, lambda) || e.Surrounds(origin) || e.Shape is not IRayCastable shape
                    || !shape.RayCast(o, d, out JVector n, out float l))
                {
                    continue;
                }
                if ((l < lambda || (l == lambda && hit is not null && e.Id < hit.Id)) && l > 0f)
                {
                    hit = e;
                    normal = n;
                    lambda = l;
                }
            }
        }
        return hit is not null;
    }

    /// <summary>How many solid colliders sit on the mask's layers.</summary>
    int SolidsOn(int layerMask)
    {
        int n = 0;
        for (uint m = (uint)layerMask; m != 0; m &= m - 1)
        {
            n += solids[BitOperations.TrailingZeroCount(m)].Count;
        }
        return n;
    }

    bool RayPre(IDynamicTreeProxy proxy) => proxy is IEntryShape { Entry: { } e } && (rayMask & (1 << e.Layer)) != 0 && !e.Surrounds(rayOrigin);

    /// <summary>Colliders touching a sphere, on layers in the mask, in the order they joined the world.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool queryTriggers = false)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, layerMask, queryTriggers);
        return found;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int, bool)"/>, into a list the caller
    /// reuses (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool queryTriggers = false)
    {
        results.Clear();
        Flush();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        Candidates(box, layerMask);
        foreach (ColliderEntry e in candidates)
        {
            if ((layerMask & (1 << e.Layer)) != 0 && TouchesSphere(e, center, radius))
            {
                results.Add(e.Collider);
            }
        }
        candidates.Clear();
        if (queryTriggers)
        {
            foreach (ColliderEntry e in entries)
            {
                if (e.Attached && e.Trigger && (layerMask & (1 << e.Layer)) != 0 && TouchesSphere(e, center, radius))
                {
                    InsertById(results, e);
                }
            }
        }
        return results.Count;
    }

    static void InsertById(List<Collider> list, ColliderEntry e)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Entry!.Id > e.Id)
        {
            i--;
        }
        list.Insert(i, e.Collider);
    }

    static bool TouchesSphere(ColliderEntry e, Vector3 center, float radius)
    {
        if (e.IsSphere)
        {
            e.WorldPose(out Vector3 c, out _);
            return ShapeMath.SphereSphere(c, e.Radius, center, radius);
        }
        return ShapeMath.SphereBox(center, radius, e.WorldBox());
    }

    /// <summary>Colliders of the solid shapes whose boxes meet the given box, sorted by registration:
    /// at least those on the mask's layers (callers test layers themselves).</summary>
    void Candidates(in JBoundingBox box, int layerMask)
    {
        candidates.Clear();
        if (solidsById.Count <= DirectBoxLimit)
        {
            for (int i = 0; i < solidsById.Count; i++)
            {
                ColliderEntry e = solidsById[i];
                if ((layerMask & (1 << e.FiledLayer)) != 0 && e.MayMeetBox(box.Min, box.Max))
                {
                    candidates.Add(e);
                }
            }
            return;
        }
        var sink = new ProxySink(candidates);
        jitter.DynamicTree.Query(ref sink, box);
        // Insertion sort: a handful of entries, and the tree's own order differs from run to run.
        for (int i = 1; i < candidates.Count; i++)
        {
            ColliderEntry e = candidates[i];
            int id = e.Id;
            int j = i - 1;
            while (j >= 0 && candidates[j].Id > id)
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = e;
        }
    }

    /// <summary>The collider of a shape the sink let through.</summary>
    static ColliderEntry EntryOf(IDynamicTreeProxy p) => ((IEntryShape)p).Entry!;

    readonly struct ProxySink(List<ColliderEntry> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is IEntryShape { Entry: { } e })
            {
                list.Add(e);
            }
        }
    }

    // ---- what tests and the bench can look at ---------------------------------------------------

    /// <summary>Bodies in the simulation, scenery included.</summary>
    internal int SimulatedBodyCount => jitter.RigidBodies.Count - (jitter.RigidBodies.Contains(jitter.NullBody) ? 1 : 0);

    internal int ColliderCount => entries.Count;
    internal int BodyCount => bodies.Count;
    internal int TriggerPairCount => pairs.Count;
    internal int PairTableSlots => trimmer.Slots;

    // ---- registration ----------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        var s = new BodyState(rb) { Index = bodies.Count };
        rb.State = s;
        bodies.Add(s);
        QueueBody(s);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.State is not { } s)
        {
            return;
        }
        DropJitterBody(s);
        s.Removed = true;
        rb.State = null;
        int last = bodies.Count - 1;
        bodies[s.Index] = bodies[last];
        bodies[s.Index].Index = s.Index;
        bodies.RemoveAt(last);
    }

    internal void BodyModeChanged(Rigidbody rb)
    {
        if (rb.State is { } s)
        {
            QueueBody(s);
        }
    }

    internal void BodyMassChanged(Rigidbody rb)
    {
        if (rb.State is { } s)
        {
            s.MassDirty = true;
            QueueBody(s);
        }
    }

    internal void AddCollider(Collider c)
    {
        var e = new ColliderEntry(c, nextId++, clock) { Index = entries.Count };
        c.Entry = e;
        entries.Add(e);
        QueueEntry(e);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Entry is not { } e)
        {
            return;
        }
        Detach(e);
        e.Removed = true;
        c.Entry = null;
        int last = entries.Count - 1;
        entries[e.Index] = entries[last];
        entries[e.Index].Index = e.Index;
        entries.RemoveAt(last);
        ForgetPairsOf(e);
    }

    internal void ColliderChanged(Collider c)
    {
        if (c.Entry is { } e)
        {
            QueueEntry(e);
        }
    }

    void QueueBody(BodyState s)
    {
        if (!s.Queued)
        {
            s.Queued = true;
            bodyQueue.Add(s);
        }
    }

    void QueueEntry(ColliderEntry e)
    {
        if (!e.Queued)
        {
            e.Queued = true;
            entryQueue.Add(e);
        }
    }

    /// <summary>Overlaps whose both colliders are gone have no one left to tell; drop them now so
    /// nothing of an unloaded scene stays referenced until the next step.</summary>
    void ForgetPairsOf(ColliderEntry e)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            TriggerPair p = pairs[i];
            if ((p.Trigger == e && p.Other.Removed) || (p.Other == e && p.Trigger.Removed))
            {
                pairKeys.Remove(p.Key);
                pairs.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// After a scene is unloaded: the lists sized for it, and the library's own storage, give back
    /// the room they no longer need. Removed colliders and bodies waiting in the queues would only
    /// be skipped at the next look, so they go now.
    /// </summary>
    internal void ReleaseSpareRoom()
    {
        bodyQueue.RemoveAll(static s => s.Removed);
        entryQueue.RemoveAll(static e => e.Removed);
        bodies.TrimExcess();
        entries.TrimExcess();
        bodyQueue.TrimExcess();
        entryQueue.TrimExcess();
        foreach (List<ColliderEntry> list in solids)
        {
            list.TrimExcess();
        }
        solidsById.TrimExcess();
        pairs.TrimExcess();
        lastPairs.TrimExcess();
        pairKeys.TrimExcess();
        lastPairKeys.TrimExcess();
        newContacts.TrimExcess();
        candidates.TrimExcess();
        if (SimulatedBodyCount > 0)
        {
            jitter.Trim();
            return;
        }
        // Nothing is left in the simulation: a new one starts empty, where the old one would keep
        // the pools of contacts and islands its busiest moment needed.
        (int, int) iterations = jitter.SolverIterations;
        jitter.Dispose();
        jitter = NewJitter(iterations);
        trimmer = new PairSetTrimmer(jitter.DynamicTree);
        trimmer.Trim();
    }

    /// <summary>Room held by the lists above, in items, for tests.</summary>
    internal int ListRoom => bodies.Capacity + entries.Capacity + bodyQueue.Capacity + entryQueue.Capacity
        + solids.Sum(l => l.Capacity) + solidsById.Capacity + pairs.Capacity + lastPairs.Capacity + pairKeys.Capacity
        + lastPairKeys.Capacity + newContacts.Capacity + candidates.Capacity;

    // ---- building the simulation -----------------------------------------------------------

    /// <summary>Applies bodies and colliders that joined, left or changed since the last look.</summary>
    void Flush()
    {
        if (bodyQueue.Count == 0 && entryQueue.Count == 0)
        {
            return;
        }
        clock.Tick();
        for (int i = 0; i < bodyQueue.Count; i++)
        {
            BodyState s = bodyQueue[i];
            s.Queued = false;
            if (!s.Removed)
            {
                ApplyBody(s);
            }
        }
        bodyQueue.Clear();
        for (int i = 0; i < entryQueue.Count; i++)
        {
            ColliderEntry e = entryQueue[i];
            e.Queued = false;
            if (!e.Removed)
            {
                Detach(e);
                Attach(e);
            }
        }
        entryQueue.Clear();
        foreach (BodyState s in bodies)
        {
            if (s.MassDirty && s.Jitter is not null)
            {
                UpdateMass(s);
            }
        }
    }

    void ApplyBody(BodyState s)
    {
        Rigidbody rb = s.Rb;
        bool wanted = rb.IsActiveAndEnabled;
        if (!wanted)
        {
            if (s.Jitter is not null)
            {
                DropJitterBody(s);
            }
            return;
        }
        if (s.Jitter is null)
        {
            Transform t = rb.Transform;
            RigidBody j = jitter.CreateRigidBody();
            j.Position = t.Position;
            j.Orientation = t.Rotation;
            j.Damping = (0f, 0f);
            j.AffectedByGravity = false;
            j.Tag = s;
            j.BeginCollide += onBeginCollide;
            s.Jitter = j;
            s.Remember(t);
            s.WrittenPosition = j.Position;
            s.WrittenOrientation = j.Orientation;
            s.MassDirty = true;
            // Its colliders, and any that were scenery until now, join the body.
            foreach (Collider c in rb.GameObject.GetComponentsInChildren<Collider>())
            {
                if (c.Entry is { } e)
                {
                    QueueEntry(e);
                }
            }
            if (!rb.IsKinematic)
            {
                j.Velocity = rb.StoredVelocity;
                j.AngularVelocity = rb.StoredAngularVelocity;
            }
        }
        RigidBody jb = s.Jitter;
        MotionType mode = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != mode)
        {
            jb.MotionType = mode;
            s.MassDirty = true;
        }
        if (rb.IsKinematic)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        jb.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (rb.FreezeRotation)
        {
            jb.AngularVelocity = JVector.Zero;
        }
    }

    void DropJitterBody(BodyState s)
    {
        if (s.Jitter is not { } j)
        {
            return;
        }
        s.Rb.KeepVelocity(j.Velocity, j.AngularVelocity);
        j.BeginCollide -= onBeginCollide;
        Forget(j);
        s.Jitter = null;
        // The shapes went with the body; the colliders find their new place at the next look.
        foreach (ColliderEntry e in s.Entries)
        {
            Unfile(e);
            e.Attached = false;
            e.Shape = null;
            e.Body = null;
            e.PoseChanged();
            QueueEntry(e);
        }
        s.Entries.Clear();
    }

    /// <summary>Takes a body out of the simulation with every link back to the scene cut: the
    /// library pools contacts that still point at their bodies.</summary>
    void Forget(RigidBody j)
    {
        j.Tag = null;
        foreach (RigidBodyShape shape in j.Shapes)
        {
            if (shape is IEntryShape s)
            {
                s.Entry = null;
            }
        }
        jitter.Remove(j);
    }

    /// <summary>The body a collider belongs to: the nearest one up its parents that is simulated.</summary>
    static BodyState? OwnerOf(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody { State: { Jitter: not null } s })
                {
                    return s;
                }
            }
        }
        return null;
    }

    void Attach(ColliderEntry e)
    {
        Collider c = e.Collider;
        if (!c.IsActiveAndEnabled)
        {
            return;
        }
        Transform t = c.Transform;
        Vector3 scale = Abs(t.LossyScale);
        e.Scale = t.LossyScale;
        e.Trigger = c.IsTrigger;
        if (c is SphereCollider sphere)
        {
            e.IsSphere = true;
            e.Radius = MathF.Max(sphere.Radius * SphereCollider.MaxAbs(scale), 1e-4f);
            e.Half = new Vector3(e.Radius);
        }
        else
        {
            e.IsSphere = false;
            e.Half = Vector3.Max(((BoxCollider)c).Size * scale * 0.5f, new Vector3(1e-4f));
        }

        BodyState? owner = OwnerOf(c);
        e.Body = owner;
        Quaternion rot = t.Rotation;
        if (owner is not null)
        {
            RigidBody j = owner.Jitter!;
            Quaternion inv = Quaternion.Inverse(j.Orientation);
            e.LocalPosition = Vector3.Transform(t.TransformPoint(c.Center) - (Vector3)j.Position, inv);
            e.LocalRotation = Quaternion.Normalize(inv * rot);
            owner.Entries.Add(e);
        }
        else
        {
            e.BasePosition = t.Position;
            e.BaseRotation = rot;
            e.Version = t.Version;
            e.LocalPosition = c.Center * scale;
            e.LocalRotation = Quaternion.Identity;
        }
        e.PoseChanged();
        e.Attached = true;
        if (e.Trigger)
        {
            return;
        }

        RigidBodyShape shape = MakeShape(e);
        e.Shape = shape;
        File(e, c.GameObject.Layer & 31);
        if (owner is not null)
        {
            owner.Jitter!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.MassDirty = true;
        }
        else
        {
            RigidBody j = jitter.CreateRigidBody();
            j.MotionType = MotionType.Static;
            j.Position = e.BasePosition;
            j.Orientation = e.BaseRotation;
            j.Tag = e;
            j.AddShape(shape, MassInertiaUpdateMode.Preserve);
            e.Static = j;
        }
    }

    void File(ColliderEntry e, int layer)
    {
        e.FiledLayer = layer;
        solids[layer].Add(e);
        int i = solidsById.BinarySearch(e, ById.Instance);
        solidsById.Insert(~i, e);
    }

    void Unfile(ColliderEntry e)
    {
        if (e.FiledLayer >= 0)
        {
            solids[e.FiledLayer].Remove(e);
            solidsById.RemoveAt(solidsById.BinarySearch(e, ById.Instance));
            e.FiledLayer = -1;
        }
    }

    sealed class ById : IComparer<ColliderEntry>
    {
        public static readonly ById Instance = new();

        public int Compare(ColliderEntry? a, ColliderEntry? b) => a!.Id.CompareTo(b!.Id);
    }

    /// <summary>An object's layer changed: its solid colliders move to their new list.</summary>
    internal void LayerChanged(GameObject go)
    {
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider { Entry: { FiledLayer: >= 0 } e } && e.FiledLayer != (go.Layer & 31))
            {
                solids[e.FiledLayer].Remove(e);
                e.FiledLayer = go.Layer & 31;
                solids[e.FiledLayer].Add(e);
            }
        }
    }

    static RigidBodyShape MakeShape(ColliderEntry e)
    {
        bool placed = e.LocalPosition.LengthSquared() > 1e-12f || !NearIdentity(e.LocalRotation);
        if (!placed)
        {
            return e.IsSphere ? new EntrySphereShape(e, e.Radius) : new EntryBoxShape(e, e.Half * 2f);
        }
        RigidBodyShape inner = e.IsSphere ? new SphereShape(e.Radius) : new BoxShape(e.Half * 2f);
        JMatrix rotation = JMatrix.CreateFromQuaternion(e.LocalRotation);
        return new EntryPlacedShape(e, inner, e.LocalPosition, rotation);
    }

    static bool NearIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999999f;

    void Detach(ColliderEntry e)
    {
        if (!e.Attached)
        {
            return;
        }
        Unfile(e);
        if (e.Static is { } st)
        {
            Forget(st);
            e.Static = null;
        }
        if (e.Body is { } owner)
        {
            if (e.Shape is not null && owner.Jitter is { } j)
            {
                j.RemoveShape(e.Shape, MassInertiaUpdateMode.Preserve);
                owner.MassDirty = true;
            }
            owner.Entries.Remove(e);
        }
        if (e.Shape is IEntryShape shape)
        {
            shape.Entry = null;
        }
        e.Shape = null;
        e.Body = null;
        e.Attached = false;
        e.PoseChanged();
    }

    /// <summary>Mass spread evenly over the solid colliders' volume; inertia about the body's origin,
    /// which is where the simulation puts the centre of mass.</summary>
    static void UpdateMass(BodyState s)
    {
        s.MassDirty = false;
        RigidBody j = s.Jitter!;
        double volume = 0, i11 = 0, i22 = 0, i33 = 0, i12 = 0, i13 = 0, i23 = 0;
        foreach (ColliderEntry e in s.Entries)
        {
            if (e.Trigger)
            {
                continue;
            }
            Vector3 h = e.Half;
            double v, a, b, c;
            if (e.IsSphere)
            {
                v = 4.0 / 3.0 * Math.PI * h.X * h.X * h.X;
                a = b = c = 0.4 * v * h.X * h.X;
            }
            else
            {
                v = 8.0 * h.X * h.Y * h.Z;
                a = v / 3.0 * (h.Y * h.Y + h.Z * h.Z);
                b = v / 3.0 * (h.X * h.X + h.Z * h.Z);
                c = v / 3.0 * (h.X * h.X + h.Y * h.Y);
            }
            // R · diag(a, b, c) · Rᵀ, then the parallel axis term.
            Matrix4x4 r = Matrix4x4.CreateFromQuaternion(e.LocalRotation);
            double[,] m = { { r.M11, r.M21, r.M31 }, { r.M12, r.M22, r.M32 }, { r.M13, r.M23, r.M33 } };
            double[] d = { a, b, c };
            double Rot(int p, int q) => m[p, 0] * d[0] * m[q, 0] + m[p, 1] * d[1] * m[q, 1] + m[p, 2] * d[2] * m[q, 2];
            Vector3 o = e.LocalPosition;
            double o2 = o.LengthSquared();
            i11 += Rot(0, 0) + v * (o2 - o.X * o.X);
            i22 += Rot(1, 1) + v * (o2 - o.Y * o.Y);
            i33 += Rot(2, 2) + v * (o2 - o.Z * o.Z);
            i12 += Rot(0, 1) - v * o.X * o.Y;
            i13 += Rot(0, 2) - v * o.X * o.Z;
            i23 += Rot(1, 2) - v * o.Y * o.Z;
            volume += v;
        }
        float mass = s.Rb.Mass;
        JSymmetricMatrix inertia;
        if (volume <= 0)
        {
            // No solid shape: a ball half a unit wide.
            float k = 0.1f * mass;
            inertia = new JSymmetricMatrix(k, 0, 0, k, 0, k);
        }
        else
        {
            double f = mass / volume;
            inertia = new JSymmetricMatrix((float)(i11 * f), (float)(i12 * f), (float)(i13 * f), (float)(i22 * f), (float)(i23 * f), (float)(i33 * f));
        }
        if (j.MotionType == MotionType.Dynamic)
        {
            j.SetMassInertia(inertia, mass);
        }
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // ---- the step --------------------------------------------------------------------------

    internal void Step(float dt)
    {
        Flush();
        PushTransforms();
        // A scenery collider whose scale changed was queued again by the push.
        Flush();
        Integrate(dt);
        trimmer.Trim();
        // Bodies and scenery were put where their transforms say, and the step moves them again.
        clock.Tick();
        jitter.Step(dt, false);
        clock.Tick();
        WriteBack();
        Triggers();
        Contacts();
    }

    /// <summary>Puts bodies and scenery where game code has put their transforms.</summary>
    void PushTransforms()
    {
        foreach (ColliderEntry e in entries)
        {
            if (!e.Attached || e.Body is not null)
            {
                continue;
            }
            Transform t = e.Collider.Transform;
            if (t.Version == e.Version)
            {
                continue;
            }
            e.Version = t.Version;
            if (t.LossyScale != e.Scale)
            {
                QueueEntry(e);
                continue;
            }
            e.BasePosition = t.Position;
            e.BaseRotation = t.Rotation;
            e.PoseChanged();
            if (e.Static is { } st)
            {
                st.Position = e.BasePosition;
                st.Orientation = e.BaseRotation;
            }
        }
        foreach (BodyState s in bodies)
        {
            if (s.Jitter is not { } j)
            {
                continue;
            }
            Transform t = s.Rb.Transform;
            if (t.Version == s.Version)
            {
                continue;
            }
            bool whole = t.Parent != s.Parent || (t.Parent?.Version ?? 0) != s.ParentVersion;
            // Only what game code changed, so our own rounding does not feed back.
            bool moved = whole || t.LocalPosition != s.LocalPosition;
            bool turned = whole || t.LocalRotation != s.LocalRotation;
            if (moved || turned)
            {
                Place(j, moved ? t.Position : j.Position, turned ? t.Rotation : j.Orientation);
            }
            s.Remember(t);
            s.WrittenPosition = j.Position;
            s.WrittenOrientation = j.Orientation;
        }
    }

    /// <summary>
    /// Puts a body at a pose. A small nudge (a kart turned a little each step) goes straight into
    /// the body's data, as the broad phase refreshes every box after the step anyway; a jump goes
    /// through the library so its boxes and pairs are right before the step.
    /// </summary>
    static void Place(RigidBody j, Vector3 position, Quaternion rotation)
    {
        ref RigidBodyData d = ref j.Data;
        Vector3 from = d.Position;
        Quaternion was = d.Orientation;
        if (Vector3.DistanceSquared(from, position) > 0.25f || MathF.Abs(Quaternion.Dot(was, rotation)) < 0.996f)
        {
            j.Position = position;
            j.Orientation = rotation;
            return;
        }
        d.Position = position;
        d.Orientation = rotation;
        // A body that may not turn keeps the locked inertia the library gave it.
        if (d.MotionType == MotionType.Dynamic && j.AllowedMotion == MotionAxes.All)
        {
            d.InverseInertiaWorld = JSymmetricMatrix.Transform(j.InverseInertia, JMatrix.CreateFromQuaternion(d.Orientation));
        }
    }

    void Integrate(float dt)
    {
        Vector3 g = Gravity * dt;
        foreach (BodyState s in bodies)
        {
            if (s.Jitter is not { } j)
            {
                continue;
            }
            Rigidbody rb = s.Rb;
            ref RigidBodyData data = ref j.Data;
            if (rb.IsKinematic)
            {
                rb.ClearPending();
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
                continue;
            }
            float invMass = 1f / rb.Mass;
            Vector3 v = data.Velocity;
            v += (rb.PendingForce * invMass + rb.PendingAcceleration) * dt + rb.PendingImpulse * invMass + rb.PendingVelocityChange;
            if (rb.UseGravity)
            {
                v += g;
            }
            v /= 1f + rb.Drag * dt;
            // Straight into the data: these bodies never sleep, so waking them is not needed.
            data.Velocity = v;

            Vector3 w = data.AngularVelocity;
            Vector3 torque = rb.PendingTorque * dt + rb.PendingAngularImpulse;
            if (torque != Vector3.Zero)
            {
                w += (Vector3)JVector.Transform(torque, data.InverseInertiaWorld);
            }
            w += rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
            w /= 1f + rb.AngularDrag * dt;
            if (rb.FreezeRotation)
            {
                w = Vector3.Zero;
            }
            float max = rb.MaxAngularVelocity;
            float w2 = w.LengthSquared();
            if (w2 > max * max)
            {
                w *= max / MathF.Sqrt(w2);
            }
            data.AngularVelocity = w;
            rb.ClearPending();
        }
    }

    /// <summary>Writes the moved bodies' poses to their transforms.</summary>
    void WriteBack()
    {
        foreach (BodyState s in bodies)
        {
            if (s.Jitter is not { } j || s.Rb.IsKinematic)
            {
                continue;
            }
            JVector p = j.Position;
            JQuaternion q = j.Orientation;
            if (p == s.WrittenPosition && q == s.WrittenOrientation)
            {
                continue;
            }
            Transform t = s.Rb.Transform;
            t.SetPositionAndRotation(p, q);
            s.Remember(t);
            s.WrittenPosition = p;
            s.WrittenOrientation = q;
        }
    }

    // ---- triggers --------------------------------------------------------------------------

    readonly record struct TriggerPair(ColliderEntry Trigger, ColliderEntry Other, long Key);

    void Triggers()
    {
        (pairs, lastPairs) = (lastPairs, pairs);
        (pairKeys, lastPairKeys) = (lastPairKeys, pairKeys);
        pairs.Clear();
        pairKeys.Clear();

        foreach (ColliderEntry e in entries)
        {
            if (!e.Attached || !e.Trigger)
            {
                continue;
            }
            Obb box;
            Vector3 half;
            if (e.IsSphere)
            {
                e.WorldPose(out Vector3 c, out _);
                box = new Obb { Center = c };
                half = new Vector3(e.Radius);
            }
            else
            {
                box = e.WorldBox();
                half = box.AabbHalf();
            }
            int layer = e.Layer;
            Candidates(new JBoundingBox(box.Center - half, box.Center + half), ~ignored[layer & 31]);

            foreach (ColliderEntry o in candidates)
            {
                if ((o.Body is not null && o.Body == e.Body) || !Meet(layer, o.Layer) || !Overlaps(e, box, o))
                {
                    continue;
                }
                long key = ((long)e.Id << 32) | (uint)o.Id;
                pairs.Add(new TriggerPair(e, o, key));
                pairKeys.Add(key);
            }
        }
        candidates.Clear();

        if (pairs.Count == 0 && lastPairs.Count == 0)
        {
            lastPairKeys.Clear();
            return;
        }
        // Callbacks may add, move or destroy colliders: they change the registry, never these lists.
        int count = pairs.Count;
        for (int i = 0; i < count; i++)
        {
            TriggerPair p = pairs[i];
            if (!lastPairKeys.Contains(p.Key) && Live(p))
            {
                Tell(p.Trigger.Collider, p.Other.Collider, TriggerCall.Enter);
                Tell(p.Other.Collider, p.Trigger.Collider, TriggerCall.Enter);
            }
        }
        for (int i = 0; i < count; i++)
        {
            TriggerPair p = pairs[i];
            if (Live(p))
            {
                Tell(p.Trigger.Collider, p.Other.Collider, TriggerCall.Stay);
                Tell(p.Other.Collider, p.Trigger.Collider, TriggerCall.Stay);
            }
        }
        for (int i = 0; i < lastPairs.Count; i++)
        {
            TriggerPair p = lastPairs[i];
            if (!pairKeys.Contains(p.Key))
            {
                Tell(p.Trigger.Collider, p.Other.Collider, TriggerCall.Exit);
                Tell(p.Other.Collider, p.Trigger.Collider, TriggerCall.Exit);
            }
        }
        lastPairs.Clear();
        lastPairKeys.Clear();
    }

    static bool Live(TriggerPair p) => !p.Trigger.Removed && !p.Other.Removed;

    static bool Overlaps(ColliderEntry trigger, in Obb box, ColliderEntry other)
    {
        if (trigger.IsSphere)
        {
            return TouchesSphere(other, box.Center, trigger.Radius);
        }
        if (other.IsSphere)
        {
            other.WorldPose(out Vector3 c, out _);
            return ShapeMath.SphereBox(c, other.Radius, box);
        }
        return ShapeMath.BoxBox(box, other.WorldBox());
    }

    enum TriggerCall
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Tells every component of the collider's object, disabled ones too, as the engine the
    /// game was written for does; removed components and objects hear nothing.</summary>
    static void Tell(Collider to, Collider other, TriggerCall call)
    {
        GameObject go = to.GameObject;
        if (go.IsDestroyed)
        {
            return;
        }
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsRemoved || !c.Awoken || !c.HearsTriggers)
            {
                continue;
            }
            switch (call)
            {
                case TriggerCall.Enter:
                    c.OnTriggerEnter(other);
                    break;
                case TriggerCall.Stay:
                    c.OnTriggerStay(other);
                    break;
                default:
                    c.OnTriggerExit(other);
                    break;
            }
        }
    }

    // ---- contacts --------------------------------------------------------------------------

    readonly record struct NewContact(Arbiter Arbiter, ulong Key1, ulong Key2, Vector3 Point, Vector3 Velocity1, Vector3 Velocity2);

    /// <summary>Jitter calls this inside its step when two shapes begin to touch.</summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        foreach (NewContact n in newContacts)
        {
            if (n.Arbiter == arbiter)
            {
                return;
            }
        }
        ref ContactData data = ref arbiter.Handle.Data;
        if (EntryOf(arbiter.Body1, data.Key.Key1) is { } a && EntryOf(arbiter.Body2, data.Key.Key2) is { } b)
        {
            Collider ca = a.Collider, cb = b.Collider;
            data.Friction = MathF.Max(0f, Mix(ca.Friction, cb.Friction, (PhysicsCombine)Math.Max((int)ca.FrictionCombine, (int)cb.FrictionCombine)));
            data.Restitution = Math.Clamp(Mix(ca.Bounciness, cb.Bounciness, (PhysicsCombine)Math.Max((int)ca.BounceCombine, (int)cb.BounceCombine)), 0f, 1f);
        }
        Vector3 point = arbiter.Body1.Position;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point += data.Contact0.RelativePosition1;
        }
        else if ((data.UsageMask & ContactData.MaskContact1) != 0)
        {
            point += data.Contact1.RelativePosition1;
        }
        newContacts.Add(new NewContact(arbiter, data.Key.Key1, data.Key.Key2, point, arbiter.Body1.Velocity, arbiter.Body2.Velocity));
    }

    static float Mix(float a, float b, PhysicsCombine how) => how switch
    {
        PhysicsCombine.Minimum => MathF.Min(a, b),
        PhysicsCombine.Multiply => a * b,
        PhysicsCombine.Maximum => MathF.Max(a, b),
        _ => (a + b) * 0.5f,
    };

    void Contacts()
    {
        if (newContacts.Count == 0)
        {
            return;
        }
        // Jitter creates contacts in an order that changes from run to run; tell them in key order.
        for (int i = 1; i < newContacts.Count; i++)
        {
            NewContact n = newContacts[i];
            int j = i - 1;
            while (j >= 0 && (newContacts[j].Key1 > n.Key1 || (newContacts[j].Key1 == n.Key1 && newContacts[j].Key2 > n.Key2)))
            {
                newContacts[j + 1] = newContacts[j];
                j--;
            }
            newContacts[j + 1] = n;
        }
        int count = newContacts.Count;
        for (int i = 0; i < count; i++)
        {
            NewContact n = newContacts[i];
            ColliderEntry? a = EntryOf(n.Arbiter.Body1, n.Key1);
            ColliderEntry? b = EntryOf(n.Arbiter.Body2, n.Key2);
            if (a is null || b is null || a.Removed || b.Removed)
            {
                continue;
            }
            TellCollision(a.Collider, new Collision(b.Collider, n.Point, n.Velocity1 - n.Velocity2));
            TellCollision(b.Collider, new Collision(a.Collider, n.Point, n.Velocity2 - n.Velocity1));
        }
        newContacts.Clear();
    }

    static ColliderEntry? EntryOf(RigidBody body, ulong shapeId)
    {
        if (body.Tag is ColliderEntry e)
        {
            return e;
        }
        if (body.Tag is BodyState s)
        {
            foreach (ColliderEntry x in s.Entries)
            {
                if (x.Shape is { } shape && shape.ShapeId == shapeId)
                {
                    return x;
                }
            }
        }
        return null;
    }

    static void TellCollision(Collider to, Collision collision)
    {
        GameObject go = to.GameObject;
        if (go.IsDestroyed)
        {
            return;
        }
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsRemoved && c.Awoken && c.HearsCollisions)
            {
                c.OnCollisionEnter(collision);
            }
        }
    }

    // ---- the broad phase -------------------------------------------------------------------

    /// <summary>
    /// Decides once, when two boxes first overlap, whether the pair is worth keeping at all: never
    /// two shapes of one body, never two pieces of scenery (the floor meets every wall and post).
    /// </summary>
    static bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape sa && b is RigidBodyShape sb)
        {
            RigidBody ba = sa.RigidBody, bb = sb.RigidBody;
            return ba != bb && (ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static);
        }
        return true;
    }

    /// <summary>
    /// Called by Jitter for every pair of shapes whose boxes overlap. Applies the layer matrix, and
    /// makes the contacts of two boxes meeting face to face itself (a kart on the floor, against a
    /// wall or another kart), which is most contacts and several times cheaper than the general
    /// routine; every other pair goes on to Jitter's own narrow phase.
    /// </summary>
    [SkipLocalsInit]
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IEntryShape { Entry: { } ea } || proxyB is not IEntryShape { Entry: { } eb })
        {
            return false;
        }
        if (!Meet(ea.Layer, eb.Layer))
        {
            return false;
        }
        if (ea.IsSphere || eb.IsSphere)
        {
            return true;
        }
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        if (shapeB.ShapeId < shapeA.ShapeId)
        {
            (shapeA, shapeB) = (shapeB, shapeA);
            (ea, eb) = (eb, ea);
        }
        RigidBody bodyA = shapeA.RigidBody, bodyB = shapeB.RigidBody;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
        {
            return false;
        }
        Span<Vector3> onA = stackalloc Vector3[4];
        Span<Vector3> onB = stackalloc Vector3[4];
        ShapeMath.ContactKind kind = ShapeMath.BoxContact(ea.WorldBox(), eb.WorldBox(), onA, onB, out Vector3 normal, out int count);
        if (kind == ShapeMath.ContactKind.Edges)
        {
            return true;
        }
        if (kind == ShapeMath.ContactKind.Faces)
        {
            jitter.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, out Arbiter arbiter);
            JVector n = normal;
            for (int i = 0; i < count; i++)
            {
                jitter.RegisterContact(arbiter, onA[i], onB[i], n);
            }
        }
        return false;
    }
}
