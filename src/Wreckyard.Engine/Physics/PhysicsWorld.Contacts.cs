/*
 * Gathers the contacts that begin during a physics step and later reports each one to the
 * components on both sides. OnBeginCollide runs inside the step: it writes the mixed friction and
 * bounce into the arbiter and queues a NewContact. Contacts then sorts that queue, turns bodies
 * and shape ids back into colliders through EntryOf, calls the handlers through TellCollision and
 * empties the queue. It has to run after the step has filled the queue.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Physics;

// Contact reporting: solid colliders that began to touch during the step, told in a fixed order.
public sealed partial class PhysicsWorld
{
    readonly List<NewContact> newContacts = new();
    readonly Action<Arbiter> onBeginCollide;

    readonly record struct NewContact(Arbiter Arbiter, ulong Key1, ulong Key2, Vector3 Point, Vector3 Velocity1, Vector3 Velocity2);

    /// <summary>Jitter calls this inside its step when two shapes begin to touch.</summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        foreach (NewContact n in newContacts)
        {
            // An arbiter already queued is skipped, so one pair yields one report per queue.
            if (n.Arbiter == arbiter)
            {
                return;
            }
        }
        // Taken by ref so that the friction and restitution set below land in Jitter's own contact
        // data.
        ref ContactData data = ref arbiter.Handle.Data;
        if (EntryOf(arbiter.Body1, data.Key.Key1) is { } a && EntryOf(arbiter.Body2, data.Key.Key2) is { } b)
        {
            Collider ca = a.Collider, cb = b.Collider;
            // When the two colliders ask for different combine modes, the one with the higher enum
            // value wins.
            data.Friction = MathF.Max(0f, Mix(ca.Friction, cb.Friction, (PhysicsCombine)Math.Max((int)ca.FrictionCombine, (int)cb.FrictionCombine)));
            data.Restitution = Math.Clamp(Mix(ca.Bounciness, cb.Bounciness, (PhysicsCombine)Math.Max((int)ca.BounceCombine, (int)cb.BounceCombine)), 0f, 1f);
        }
        // Stays at the first body's position if neither contact slot 0 nor 1 is in use.
        Vector3 point = arbiter.Body1.Position;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point += data.Contact0.RelativePosition1;
        }
        else if ((data.UsageMask & ContactData.MaskContact1) != 0)
        {
            point += data.Contact1.RelativePosition1;
        }
        // Velocities are copied now because the bodies' values may differ by the time Contacts
        // runs.
        newContacts.Add(new NewContact(arbiter, data.Key.Key1, data.Key.Key2, point, arbiter.Body1.Velocity, arbiter.Body2.Velocity));
    }

    /// <summary>
    /// For 0.2 and 0.6: minimum 0.2, multiply 0.12, maximum 0.6, anything else the average, 0.4.
    /// </summary>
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
            // Key2 only breaks ties on Key1: (5,2), (3,9), (5,1) becomes (3,9), (5,1), (5,2).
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
            // Looked up afresh, since a handler run earlier in this loop may have removed a
            // collider.
            ColliderEntry? a = EntryOf(n.Arbiter.Body1, n.Key1);
            ColliderEntry? b = EntryOf(n.Arbiter.Body2, n.Key2);
            if (a is null || b is null || a.Removed || b.Removed)
            {
                continue;
            }
            // Each side gets its own velocity minus the other's: 10 and 4 along an axis give 6
            // here and -6 below.
            TellCollision(a.Collider, new Collision(b.Collider, n.Point, n.Velocity1 - n.Velocity2));
            TellCollision(b.Collider, new Collision(a.Collider, n.Point, n.Velocity2 - n.Velocity1));
        }
        newContacts.Clear();
    }

    /// <summary>
    /// A body tagged with a single entry ignores the shape id; a BodyState is searched by it, and
    /// null means no match.
    /// </summary>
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
        // Indexed rather than enumerated, so a handler that changes the component list does not
        // invalidate an enumerator.
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsRemoved && c.Awoken && c.HearsCollisions)
            {
                c.OnCollisionEnter(collision);
            }
        }
    }
}
