using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Physics;

// Body sync: registration of bodies and colliders, and building them into the library's simulation.
public sealed partial class PhysicsWorld
{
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
        arrivals.TrimExcess();
        // A grid keeps its colliders until it is built again; the next ray builds a fresh one.
        Array.Clear(grids);
        foreach (List<ColliderEntry>? list in moving)
        {
            list?.TrimExcess();
        }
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
        + solids.Sum(l => l.Capacity) + solidsById.Capacity + moving.Sum(l => l?.Capacity ?? 0) + arrivals.Capacity + pairs.Capacity + lastPairs.Capacity + pairKeys.Capacity
        + lastPairKeys.Capacity + newContacts.Capacity + candidates.Capacity;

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
            if (SleepScenery)
            {
                // Scenery never moves by itself: asleep, the library stops refreshing its box and
                // walking it with the moving bodies each step. A body that touches it or a
                // transform that moves it still reaches it as before.
                jitter.ForceSleepIsland(j.Island);
            }
            e.Static = j;
        }
    }

    void File(ColliderEntry e, int layer)
    {
        e.FiledLayer = layer;
        solids[layer].Add(e);
        int i = solidsById.BinarySearch(e, ById.Instance);
        solidsById.Insert(~i, e);
        layerVersions[layer]++;
        FiledSolid(e);
    }

    void Unfile(ColliderEntry e)
    {
        if (e.FiledLayer >= 0)
        {
            UnfiledSolid(e, e.FiledLayer);
            layerVersions[e.FiledLayer]++;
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
            if (list[i] is Collider { Entry: { } any })
            {
                any.Layer = go.Layer;
            }
            if (list[i] is Collider { Entry: { FiledLayer: >= 0 } e } && e.FiledLayer != (go.Layer & 31))
            {
                UnfiledSolid(e, e.FiledLayer);
                layerVersions[e.FiledLayer]++;
                solids[e.FiledLayer].Remove(e);
                e.FiledLayer = go.Layer & 31;
                layerVersions[e.FiledLayer]++;
                solids[e.FiledLayer].Add(e);
                FiledSolid(e);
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
        e.NearScenery = null;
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
}
