using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Camera = Wreckyard.Engine.Rendering.Camera;
using Transform = Wreckyard.Engine.Core.Transform;

namespace Wreckyard.Backend;

// What stands between the camera and the kart it watches fades out of the way.
internal sealed partial class SceneRenderer
{
    // The line from the eye to what the camera watches, in raylib space; shapes across it fade
    // to this opacity, and back once out of the way.
    const float HidingAlpha = 0.3f;
    const float NearLens = 2.5f;
    // Seconds to fade out of the way, and back.
    const float FadeOutTime = 0.2f;
    const float FadeInTime = 0.45f;
    // A cone from the eye to the watched kart, this wide round it: a piece of scenery inside it
    // hides the kart or the fight right beside it.
    const float ConeEndRadius = 2.2f;
    const float ConeStartRadius = 0.25f;
    Transform? sightFocus;
    Vector3 sightFrom, sightTo, sightToLow, sightCentre;

    // Opacity of each piece (the object right under the scene's top level) that is, or was
    // lately, in the way; pieces at full opacity are not kept.
    readonly PieceFades<Transform> pieceFade = new(HidingAlpha, FadeOutTime, FadeInTime);
    readonly HashSet<Transform> piecesInTheWay = new();
    double lastFadeTime = double.NaN;

    void SetSightLine(Camera cam, Vector3 eyeRl)
    {
        sightFocus = cam.Focus is { } f && !f.GameObject.IsDestroyed && !cam.Orthographic ? f : null;
        if (sightFocus is null)
        {
            return;
        }
        sightFrom = eyeRl;
        sightCentre = Space.ToRaylib(sightFocus.Position + new Vector3(0f, 0.6f, 0f));
        // To the middle of a kart and to its wheels, each stopped short of it, so a wall it leans
        // on stays solid.
        sightTo = ShortOf(eyeRl, sightCentre);
        sightToLow = ShortOf(eyeRl, Space.ToRaylib(sightFocus.Position + new Vector3(0f, 0.2f, 0f)));

        static Vector3 ShortOf(Vector3 from, Vector3 to)
        {
            float length = Vector3.Distance(from, to);
            return length > 1.5f ? to + (from - to) * (1.2f / length) : from;
        }
    }

    enum InTheWay { No, OnSightLine, AtLens }

    /// <summary>Whether a shape (its box placed by m, within radius of its centre) stands between
    /// the camera and what it watches, or at the lens.</summary>
    InTheWay Obstruction(Transform t, in Matrix4x4 m, float radius)
    {
        if (sightFocus is null)
        {
            return InTheWay.No;
        }
        // Right at the lens a shape would fill the screen; on the sight line it would hide the kart.
        bool atLens = Vector3.DistanceSquared(m.Translation, sightFrom) < (radius + NearLens) * (radius + NearLens)
            && Space.DistanceToBox(m, sightFrom) < NearLens;
        if (!atLens && !Across(m, radius, sightTo) && !Across(m, radius, sightToLow))
        {
            return InTheWay.No;
        }
        // The watched object's own shapes never hide it.
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p == sightFocus)
            {
                return InTheWay.No;
            }
        }
        return atLens ? InTheWay.AtLens : InTheWay.OnSightLine;
    }

    /// <summary>Whether a box lies inside the cone from the eye to the watched kart. Sampled
    /// along the cone's axis, which is close enough for pieces of scenery.</summary>
    bool InCone(in Matrix4x4 m, float radius)
    {
        Vector3 c = m.Translation, d = sightCentre - sightFrom;
        float lenSq = Math.Max(d.LengthSquared(), 1e-6f);
        float along = Math.Clamp(Vector3.Dot(c - sightFrom, d) / lenSq, 0f, 1f);
        if (Vector3.DistanceSquared(c, sightFrom + d * along) > (radius + ConeEndRadius) * (radius + ConeEndRadius))
        {
            return false;
        }
        if (!Matrix4x4.Invert(m, out Matrix4x4 inv))
        {
            return false;
        }
        // Stop short of the kart's own middle: what stands beyond it is not in the way.
        float stop = Math.Max(0f, 1f - 1.0f / MathF.Sqrt(lenSq));
        for (int i = 1; i <= 8; i++)
        {
            float t = stop * i / 8f;
            Vector3 p = sightFrom + d * t;
            Vector3 local = Vector3.Clamp(Vector3.Transform(p, inv), new Vector3(-0.5f), new Vector3(0.5f));
            float r = ConeStartRadius + (ConeEndRadius - ConeStartRadius) * t;
            if (Vector3.DistanceSquared(Vector3.Transform(local, m), p) <= r * r)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The piece a shape belongs to: the object right under the scene's top level (a
    /// block and all its shapes, a kart), so a piece fades as one.</summary>
    static Transform PieceOf(Transform t)
    {
        while (t.Parent is { Parent: not null } p)
        {
            t = p;
        }
        return t;
    }

    /// <summary>Marks the pieces in the way this frame, then eases every piece's opacity.</summary>
    void UpdateFades(World world, SceneScan scan)
    {
        piecesInTheWay.Clear();
        if (sightFocus is not null)
        {
            Transform focusPiece = PieceOf(sightFocus);
            foreach (MeshRenderer mr in scan.Renderers)
            {
                if (mr.Color.A <= 0.004f || decalSlots[TextureSlot(mr.Texture)])
                {
                    continue;
                }
                Transform t = mr.Transform;
                Transform piece = PieceOf(t);
                if (piece == focusPiece || piecesInTheWay.Contains(piece))
                {
                    continue;
                }
                Matrix4x4 m = Space.ShapeMatrix(mr.Size, mr.EulerTurn, mr.Offset, t.LossyScale, t.Rotation, t.Position);
                float radius = BoundingRadius(m);
                InTheWay way = Obstruction(t, m, radius);
                // Walls and floors only when they cross the thin line (a kart leaning on a wall keeps
                // it solid); other karts likewise, so a rival beside the kart stays in plain sight.
                Vector3 size = Vector3.Abs(mr.Size * t.LossyScale);
                bool big = size.X > ShapeLibrary.MaxCell || size.Y > ShapeLibrary.MaxCell || size.Z > ShapeLibrary.MaxCell;
                // Scenery in the near half of the way to the kart fills the foreground: it fades too.
                bool scenery = way == InTheWay.No && !big && piece.GameObject.Tag != KartTag;
                if (way == InTheWay.OnSightLine || (scenery && (InCone(m, radius) || Near(m, radius))))
                {
                    piecesInTheWay.Add(piece);
                }
            }
        }
        double now = world.Time.UnscaledNow;
        float dt = double.IsNaN(lastFadeTime) ? 0f : (float)Math.Clamp(now - lastFadeTime, 0.0, 0.1);
        lastFadeTime = now;
        pieceFade.Update(piecesInTheWay, dt, static p => p.GameObject.IsDestroyed);
    }

    const string KartTag = "Player";

    bool Near(in Matrix4x4 m, float radius)
    {
        float reach = Vector3.Distance(sightFrom, sightCentre) * 0.5f;
        return Vector3.DistanceSquared(m.Translation, sightFrom) < (reach + radius) * (reach + radius) && Space.DistanceToBox(m, sightFrom) < reach;
    }

    static float BoundingRadius(in Matrix4x4 m) =>
        0.5f * (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length() + new Vector3(m.M31, m.M32, m.M33).Length());

    float FadeOf(Transform t) => pieceFade.Count > 0 ? pieceFade.Of(PieceOf(t)) : 1f;

    bool Across(in Matrix4x4 m, float radius, Vector3 to)
    {
        // A cheap sphere test first; most shapes are nowhere near the line.
        Vector3 c = m.Translation, d = to - sightFrom;
        float along = Math.Clamp(Vector3.Dot(c - sightFrom, d) / Math.Max(d.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector3.DistanceSquared(c, sightFrom + d * along) <= radius * radius && Space.SegmentHitsBox(m, sightFrom, to);
    }
}
