/*
 * Samples the ground position of trail renderers into point lists and turns those lists into flat
 * ribbon quads. Update runs first: it adds points for the active trails, drops the expired ones
 * and forgets trails that are finished. Emit then joins neighbouring points, using Side to give
 * each joint one shared direction. Both work on the same per-trail states and should get the same
 * time, since Emit's fade counts on Update having removed points older than the lifetime. A gap is
 * remembered as a flag and stored on the next point added, which keeps separate stretches
 * unjoined.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Backend;

/// <summary>Ground ribbons left by every <see cref="TrailRenderer"/>, recorded from world positions each frame.</summary>
internal sealed class TrailSim
{
    /// <summary>
    /// Least horizontal distance between joined points, in world units. With 400 points, an
    /// unbroken ribbon can reach about 399 × 0.15 = 60 units before its tail is cut.
    /// </summary>
    const float MinStep = 0.15f;
    const int MaxPoints = 400;

    /// <summary>
    /// Keyed by object identity. A destroyed trail stays as a key while its marks fade, because its
    /// lifetime, width and colour are still read from it.
    /// </summary>
    readonly Dictionary<TrailRenderer, TrailState> states = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for Update, empty between calls.
    /// </summary>
    readonly List<TrailRenderer> gone = new();

    /// <summary>
    /// Points held after the last Update, without those of trails it removed.
    /// </summary>
    public int PointCount { get; private set; }

    /// <summary>
    /// Records and ages points. groundAt gives the ground height under a point, or null when
    /// there is no ground near it (the ribbon breaks there).
    /// </summary>
    public void Update(IReadOnlyList<TrailRenderer> active, double now, Func<Vector3, float?> groundAt)
    {
        foreach (TrailState s in states.Values)
        {
            s.Seen = false;
        }
        for (int i = 0; i < active.Count; i++)
        {
            TrailRenderer tr = active[i];
            if (!states.TryGetValue(tr, out TrailState? s))
            {
                s = new TrailState();
                states[tr] = s;
            }
            s.Seen = true;
            if (!tr.Emitting)
            {
                // The next recorded point will start a new stretch, so no quad spans the time
                // spent not emitting.
                s.GapPending = true;
                continue;
            }
            Vector3 p = tr.Transform.Position;
            // After a gap the distance test is skipped, so the new stretch starts at once, even
            // close to the old one.
            if (s.Points.Count > 0 && !s.GapPending)
            {
                Vector3 last = s.Points[^1].Position;
                float dx = p.X - last.X, dz = p.Z - last.Z;
                if (dx * dx + dz * dz < MinStep * MinStep)
                {
                    continue;
                }
            }
            float? ground = groundAt(p);
            if (ground is null)
            {
                s.GapPending = true;
                continue;
            }
            // X and Z come from the trail and the height from the ground, so the ribbon lies flat
            // under a jumping kart.
            s.Points.Add(new TrailPoint(new Vector3(p.X, ground.Value, p.Z), now, s.GapPending));
            s.GapPending = false;
            if (s.Points.Count > MaxPoints)
            {
                s.Points.RemoveAt(0);
            }
        }
        int total = 0;
        foreach ((TrailRenderer tr, TrailState s) in states)
        {
            // The floor of 0.01 matches the one in Emit, which divides by the lifetime.
            double oldest = now - Math.Max(0.01f, tr.Lifetime);
            int drop = 0;
            // Points are in time order, so the expired ones are all at the front.
            while (drop < s.Points.Count && s.Points[drop].Time < oldest)
            {
                drop++;
            }
            s.Points.RemoveRange(0, drop);
            if (!s.Seen)
            {
                s.GapPending = true;
                if (s.Points.Count == 0 || tr.Exists())
                {
                    // Hidden trails go at once; a destroyed kart's marks fade out.
                    gone.Add(tr);
                    continue;
                }
            }
            total += s.Points.Count;
        }
        foreach (TrailRenderer tr in gone)
        {
            states.Remove(tr);
        }
        gone.Clear();
        PointCount = total;
    }

    /// <summary>Writes the ribbons into the batch as flat quads a little above the ground, fading with age.</summary>
    public void Emit(VertexBatch into, double now)
    {
        var centreUv = new Vector2(0.5f, 0.5f);
        foreach ((TrailRenderer tr, TrailState s) in states)
        {
            List<TrailPoint> pts = s.Points;
            if (pts.Count < 2 || tr.StartColor.A <= 0.004f)
            {
                continue;
            }
            float life = Math.Max(0.01f, tr.Lifetime);
            float half = tr.Width * 0.5f;
            // Six vertices per segment; there is one segment fewer than points, so this is enough.
            into.Reserve(pts.Count * 6);
            for (int i = 1; i < pts.Count; i++)
            {
                if (pts[i].Break)
                {
                    continue;
                }
                TrailPoint a = pts[i - 1], b = pts[i];
                // Neighbouring quads use the same side vector at their common point, so their
                // edges meet without a crack.
                Vector3 sa = Side(pts, i - 1) * half, sb = Side(pts, i) * half;
                // The fade runs from 1 for a new point to 0 at the end of its life: age 1 of 4
                // gives 0.75.
                Raylib_cs.Color ca = Colors.ToRaylib(tr.StartColor, 1f - (float)((now - a.Time) / life));
                Raylib_cs.Color cb = Colors.ToRaylib(tr.StartColor, 1f - (float)((now - b.Time) / life));
                Vector3 lift = new(0, 0.025f, 0);
                Vector3 a0 = Space.ToRaylib(a.Position - sa + lift), a1 = Space.ToRaylib(a.Position + sa + lift);
                Vector3 b0 = Space.ToRaylib(b.Position - sb + lift), b1 = Space.ToRaylib(b.Position + sb + lift);
                into.Add(a0, centreUv, ca);
                into.Add(a1, centreUv, ca);
                into.Add(b1, centreUv, cb);
                into.Add(a0, centreUv, ca);
                into.Add(b1, centreUv, cb);
                into.Add(b0, centreUv, cb);
            }
        }
    }

    /// <summary>The ribbon's sideways direction at point i: across the mean of the segments meeting there.</summary>
    static Vector3 Side(List<TrailPoint> pts, int i)
    {
        Vector3 d = Vector3.Zero;
        if (i > 0 && !pts[i].Break)
        {
            d += Flat(pts[i].Position - pts[i - 1].Position);
        }
        if (i + 1 < pts.Count && !pts[i + 1].Break)
        {
            d += Flat(pts[i + 1].Position - pts[i].Position);
        }
        // No usable direction: the point stands alone, or the path doubles straight back and the
        // two segments cancel out.
        if (d.LengthSquared() < 1e-8f)
        {
            return Vector3.UnitX;
        }
        d = Vector3.Normalize(d);
        // A quarter turn in the ground plane: heading (0, 0, 1) gives (1, 0, 0).
        return new Vector3(d.Z, 0, -d.X);
    }

    /// <summary>
    /// Horizontal unit direction, so a long segment weighs no more than a short one in the mean;
    /// zero for a purely vertical step.
    /// </summary>
    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l < 1e-6f ? Vector3.Zero : v / l;
    }

    /// <summary>
    /// Break means that no quad joins this point to the one before it.
    /// </summary>
    readonly record struct TrailPoint(Vector3 Position, double Time, bool Break);

    sealed class TrailState
    {
        public readonly List<TrailPoint> Points = new();
        public bool Seen;
        public bool GapPending;
    }
}
