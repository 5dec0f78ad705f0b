using System.Numerics;
using Jitter2.LinearMath;

namespace Wreckyard.Engine.Physics;

// Trigger candidates kept from step to step: scenery stands still, so what lies near a trigger
// stays the same until the trigger wanders out of the roomy box it was looked up with, or some
// scenery arrives (joins, moves, changes layer) inside that box. Scenery that leaves is passed
// over, and the exact test sorts out what no longer touches. Moving solids are tested each step:
// from their layer's list when it is short, from the layer's grid when it is crowded.
public sealed partial class PhysicsWorld
{
    /// <summary>How far around a trigger's box the scenery near it is looked up.</summary>
    const float NearMargin = 0.75f;

    /// <summary>Past this many moving solids on a layer, a trigger looks them up in the layer's grid.</summary>
    const int MovingListLimit = 12;

    // Solid colliders on bodies, by layer, each list in order of registration.
    readonly List<ColliderEntry>[] moving = new List<ColliderEntry>[32];

    // Where solid scenery arrived, numbered from arrivalBase on; a trigger's kept list has seen
    // those up to its NearSeen. Only the arrivals since the pass before last are kept.
    readonly List<(Vector3 Low, Vector3 High)> arrivals = new();
    long arrivalBase;
    long arrivalsAtLastPass;

    /// <summary>Whether triggers keep their nearby scenery between steps (off: a fresh look each step, for checks).</summary>
    internal bool KeepNearScenery { get; set; } = true;

    /// <summary>Steps in which a trigger used the scenery it kept, for tests.</summary>
    internal long NearSceneryReused { get; private set; }

    /// <summary>The tree's own test of a box query against one shape: its world box in the
    /// library, not our grown one, so the answer is the tree's to the last float.</summary>
    internal static bool TreeMeets(ColliderEntry e, in JBoundingBox box) =>
        e.Shape is { } shape && !JBoundingBox.Disjoint(shape.WorldBoundingBox, box);

    void FiledSolid(ColliderEntry e)
    {
        if (e.Body is null)
        {
            SceneryMoved(e);
            return;
        }
        List<ColliderEntry> list = moving[e.FiledLayer] ??= new List<ColliderEntry>();
        int i = list.BinarySearch(e, ById.Instance);
        list.Insert(~i, e);
    }

    void UnfiledSolid(ColliderEntry e, int layer)
    {
        if (e.Body is null)
        {
            // A kept list passes over scenery that is no longer filed.
            return;
        }
        if (moving[layer] is { } list)
        {
            int i = list.BinarySearch(e, ById.Instance);
            if (i >= 0)
            {
                list.RemoveAt(i);
            }
        }
    }

    void SceneryMoved(ColliderEntry e)
    {
        e.GrownBounds(out Vector3 low, out Vector3 high);
        arrivals.Add((low, high));
    }

    /// <summary>At the start of a trigger pass: arrivals every trigger of the last pass has seen are let go.</summary>
    void ForgetSeenArrivals()
    {
        long end = arrivalBase + arrivals.Count;
        int drop = (int)(arrivalsAtLastPass - arrivalBase);
        if (drop > 0)
        {
            arrivals.RemoveRange(0, drop);
            arrivalBase = arrivalsAtLastPass;
        }
        arrivalsAtLastPass = end;
    }

    /// <summary>Whether scenery arrived inside the box since the kept list was made; false also when
    /// the list is older than the arrivals kept.</summary>
    bool ArrivedNear(ColliderEntry e)
    {
        if (e.NearSeen < arrivalBase)
        {
            return true;
        }
        for (int i = (int)(e.NearSeen - arrivalBase); i < arrivals.Count; i++)
        {
            (Vector3 low, Vector3 high) = arrivals[i];
            if (low.X <= e.NearHigh.X && high.X >= e.NearLow.X && low.Y <= e.NearHigh.Y && high.Y >= e.NearLow.Y
                && low.Z <= e.NearHigh.Z && high.Z >= e.NearLow.Z)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The candidates for a trigger's box, sorted by registration: those <see cref="Candidates"/>
    /// gives, the colliders whose box in the library's tree meets the trigger's.
    /// </summary>
    void TriggerCandidates(ColliderEntry e, Vector3 low, Vector3 high, int layerMask)
    {
        // A small world is answered from the list of every solid, cheaply enough each step.
        if (!KeepNearScenery || solidsById.Count <= DirectBoxLimit)
        {
            Candidates(new JBoundingBox(low, high), layerMask);
            return;
        }
        var box = new JBoundingBox(low, high);
        if (e.NearScenery is null || e.NearMask != layerMask
            || !(low.X >= e.NearLow.X && low.Y >= e.NearLow.Y && low.Z >= e.NearLow.Z
                 && high.X <= e.NearHigh.X && high.Y <= e.NearHigh.Y && high.Z <= e.NearHigh.Z)
            || ArrivedNear(e))
        {
            Vector3 grow = new(NearMargin);
            e.NearLow = low - grow;
            e.NearHigh = high + grow;
            e.NearMask = layerMask;
            Candidates(new JBoundingBox(e.NearLow, e.NearHigh), layerMask);
            List<ColliderEntry> near = e.NearScenery ??= new List<ColliderEntry>();
            near.Clear();
            foreach (ColliderEntry c in candidates)
            {
                if (c.Body is null)
                {
                    near.Add(c);
                }
            }
        }
        else
        {
            NearSceneryReused++;
        }
        e.NearSeen = arrivalBase + arrivals.Count;

        candidates.Clear();
        foreach (ColliderEntry c in e.NearScenery)
        {
            if (c.FiledLayer >= 0 && TreeMeets(c, box))
            {
                candidates.Add(c);
            }
        }
        int sceneryCount = candidates.Count;
        for (uint m = (uint)layerMask; m != 0; m &= m - 1)
        {
            int layer = BitOperations.TrailingZeroCount(m);
            if (moving[layer] is not { Count: > 0 } list)
            {
                continue;
            }
            if (list.Count > MovingListLimit)
            {
                GridOf(layer).CollectMoving(low, high, candidates);
                continue;
            }
            foreach (ColliderEntry c in list)
            {
                if (TreeMeets(c, box))
                {
                    candidates.Add(c);
                }
            }
        }
        if (candidates.Count > sceneryCount)
        {
            // Into registration order, as the tree's answer is sorted.
            for (int i = 1; i < candidates.Count; i++)
            {
                ColliderEntry c = candidates[i];
                int j = i - 1;
                while (j >= 0 && candidates[j].Id > c.Id)
                {
                    candidates[j + 1] = candidates[j];
                    j--;
                }
                candidates[j + 1] = c;
            }
        }
    }
}
