/*
 * Finds which colliders each attached trigger overlaps once the bodies have moved, and turns the
 * difference from the previous step into enter, stay and exit calls. Triggers drives it: it swaps
 * the pair lists, refills the current one through a candidate query and exact shape tests, and
 * only then lets Tell run game code on both sides of a pair. The candidates list is shared with
 * the sphere overlap query, which a callback may run, so the search must be finished before the
 * first call.
 */
using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Physics;

// Trigger tracking: overlaps found after each step and compared with the step before.
public sealed partial class PhysicsWorld
{
    // Trigger overlaps of the latest step and, during a step, of the one before: lists for the
    // order, keys for lookup.
    List<TriggerPair> pairs = new();
    List<TriggerPair> lastPairs = new();
    HashSet<long> pairKeys = new();
    HashSet<long> lastPairKeys = new();

    readonly record struct TriggerPair(ColliderEntry Trigger, ColliderEntry Other, long Key);

    void Triggers()
    {
        (pairs, lastPairs) = (lastPairs, pairs);
        (pairKeys, lastPairKeys) = (lastPairKeys, pairKeys);
        // Empty already if the last run reached its end; a callback that threw would have left old
        // pairs here.
        pairs.Clear();
        pairKeys.Clear();
        ForgetSeenArrivals();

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
                // Only the centre is filled in: Overlaps reads nothing else of the box when the
                // trigger is a sphere.
                box = new Obb { Center = c };
                half = new Vector3(e.Radius);
            }
            else
            {
                box = e.WorldBox();
                half = box.AabbHalf();
            }
            int layer = e.Layer;
            TriggerCandidates(e, box.Center - half, box.Center + half, ~ignored[layer & 31]);

            foreach (ColliderEntry o in candidates)
            {
                // The null test matters: two colliders without a body would otherwise compare
                // equal and never pair.
                if ((o.Body is not null && o.Body == e.Body) || !Meet(layer, o.Layer) || !Overlaps(e, box, o))
                {
                    continue;
                }
                // Trigger id in the high half, other id in the low: ids 3 and 5 give
                // 0x0000000300000005, and 5 and 3 a different key. The uint cast keeps sign bits
                // out of the high half.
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
        // Every enter goes out before any stay, and a new pair gets both in the same step. Live is
        // asked again in each loop, since an earlier callback may have removed a collider.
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
        // No Live test here: when a pair ended because one collider was removed, the other side
        // still hears the exit.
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

    /// <summary>Tells every component of the collider's object, disabled ones too: disabling a
    /// component stops its updates, not what it hears. Removed components and objects hear nothing.</summary>
    static void Tell(Collider to, Collider other, TriggerCall call)
    {
        GameObject go = to.GameObject;
        if (go.IsDestroyed)
        {
            return;
        }
        IReadOnlyList<Component> list = go.Components;
        // Count is read afresh on each pass, as a callback may change the list during the walk.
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
}
