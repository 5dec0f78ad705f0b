using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;

namespace Wreckyard.Game.Content.Pictures;

/// <summary>
/// Builds what a picture shows into a world of its own (an arena without karts, or one car,
/// gun or driver) with a light and a camera framing it. The window renders that once into a
/// texture; the world the player plays in is never touched, so no battle draws differently.
/// </summary>
public static class PictureScene
{
    /// <summary>Picture sizes in pixels: the arenas wide, the items square.</summary>
    public const int MapWidth = 1024, MapHeight = 576, ItemSize = 384;

    /// <summary>Every picture's name: each map and each item number the store can hold.</summary>
    public static IEnumerable<string> AllNames()
    {
        for (int n = 0; n < ArenaTable.Themes.Length; n++)
        {
            yield return PictureNames.Map(n);
        }
        for (int n = 0; n < Cars.All.Length; n++)
        {
            yield return PictureNames.Car(n);
        }
        for (int n = 0; n < WeaponTable.All.Length; n++)
        {
            yield return PictureNames.Weapon(n);
        }
        for (int n = 0; n < Characters.All.Length; n++)
        {
            yield return PictureNames.Character(n);
        }
        for (int n = 0; n < WeaponTable.EpicAll.Length; n++)
        {
            yield return PictureNames.EpicWeapon(n);
        }
    }

    /// <summary>How many pictures of a kind there are.</summary>
    public static int Count(PictureKind kind) => kind switch
    {
        PictureKind.Map => ArenaTable.Themes.Length,
        PictureKind.Car => Cars.All.Length,
        PictureKind.Weapon => WeaponTable.All.Length,
        PictureKind.EpicWeapon => WeaponTable.EpicAll.Length,
        _ => Characters.All.Length,
    };

    /// <summary>
    /// Builds the picture's scene into an empty world and returns the camera to draw it from;
    /// null when the name is no picture or its number has no map or item.
    /// </summary>
    public static Camera? Build(World scratch, string name)
    {
        if (!PictureNames.TryParse(name, out PictureKind kind, out int n) || n >= Count(kind))
        {
            return null;
        }
        Camera? cam = null;
        scratch.DeferAwake(() => cam = kind == PictureKind.Map ? BuildMap(scratch, ArenaTable.Themes[n]) : BuildItem(scratch, Template(kind, n), kind));
        return cam;
    }

    static Template Template(PictureKind kind, int n) => kind switch
    {
        PictureKind.Car => Cars.All[n],
        PictureKind.Weapon => WeaponTable.All[n],
        PictureKind.EpicWeapon => WeaponTable.EpicAll[n],
        _ => Characters.All[n],
    };

    /// <summary>The whole arena from above its south side, a little turned, tilted so walls and scenery stand up, its walls just inside the frame.</summary>
    static Camera BuildMap(World w, ArenaTheme theme)
    {
        ArenaTable.BuildWorld(w, theme, theme.HalfSize);
        float half = theme.HalfSize + 1.2f;
        float top = theme.WallHeight + 1.6f;
        GameObject go = w.Create("Main Camera");
        Camera c = go.AddComponent<Camera>();
        c.FieldOfView = 38f;
        c.Far = 1000f;
        c.Background = theme.Sky;
        Vector3 dir = Direction(14f, 50f);
        Vector3[] corners = Corners(new Vector3(-half, 0f, -half), new Vector3(half, top, half));
        // Closer and closer until a corner of the walls would leave the frame.
        float distance = half * 6f;
        for (float d = half * 6f; d > half; d -= half * 0.05f)
        {
            go.Transform.Position = dir * d;
            go.Transform.LookAt(Vector3.Zero);
            if (!corners.All(p => Inside(c.WorldToScreenPoint(p, MapWidth, MapHeight), MapWidth, MapHeight, 0.02f)))
            {
                break;
            }
            distance = d;
        }
        go.Transform.Position = dir * distance;
        go.Transform.LookAt(Vector3.Zero);
        return c;
    }

    /// <summary>Whether a point seen by the camera lies in a frame of that size, a margin (a share of each side) inside its edges.</summary>
    static bool Inside(Vector3 screen, float width, float height, float margin) =>
        screen.Z > 0f && screen.X >= width * margin && screen.X <= width * (1f - margin)
        && screen.Y >= height * margin && screen.Y <= height * (1f - margin);

    static Vector3[] Corners(Vector3 min, Vector3 max)
    {
        var corners = new Vector3[8];
        for (int k = 0; k < 8; k++)
        {
            corners[k] = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 4) == 0 ? min.Y : max.Y, (k & 2) == 0 ? min.Z : max.Z);
        }
        return corners;
    }

    /// <summary>One item, lit by the menu's sun, seen from a little above, filling the frame.</summary>
    static Camera BuildItem(World w, Template template, PictureKind kind)
    {
        SunLight sun = ArenaTable.Yard.Sun;
        GameObject light = w.Create("Sun");
        light.Transform.EulerAngles = new Vector3(45f, -40f, 0f);
        Light l = light.AddComponent<Light>();
        l.Color = sun.Color;
        l.Ambient = sun.Ambient;
        l.Intensity = sun.Intensity;

        GameObject item = w.Instantiate(template);
        (Vector3 min, Vector3 max) = Bounds(item);
        Vector3 centre = (min + max) * 0.5f;
        float radius = Math.Max(0.05f, (max - min).Length() * 0.5f);
        const float fov = 30f;
        GameObject go = w.Create("Main Camera");
        Camera c = go.AddComponent<Camera>();
        c.FieldOfView = fov;
        // Cars from their front left; guns nearly side on, muzzle to the right, their length across the picture; drivers near the front.
        Vector3 dir = kind switch
        {
            PictureKind.Car => Direction(-35f, 22f),
            PictureKind.Weapon or PictureKind.EpicWeapon => Direction(68f, 18f),
            _ => Direction(-22f, 12f),
        };
        Vector3[] corners = Corners(min, max);
        // The sphere round the item always fits; from there closer, until a corner of its box
        // would leave the frame: a long gun fills the picture as well as a round helmet.
        float distance = radius / MathF.Sin(fov * 0.5f * Mathf.Deg2Rad);
        for (float d = distance; d > radius * 1.2f; d -= radius * 0.03f)
        {
            go.Transform.Position = centre + dir * d;
            go.Transform.LookAt(centre);
            if (!corners.All(p => Inside(c.WorldToScreenPoint(p, ItemSize, ItemSize), ItemSize, ItemSize, 0.05f)))
            {
                break;
            }
            distance = d;
        }
        go.Transform.Position = centre + dir * distance;
        go.Transform.LookAt(centre);
        c.Near = Math.Max(0.01f, distance - radius * 2f);
        c.Far = distance + radius * 2f + 10f;
        c.Background = Color.Hex(0x000000, 0f);
        foreach (MeshRenderer mr in item.GetComponentsInChildren<MeshRenderer>())
        {
            // No floor under an item: a shadow would float in the air.
            mr.BlobShadow = false;
        }
        return c;
    }

    /// <summary>A unit direction from a target back towards the eye: yaw from +Z about up, pitch above the ground.</summary>
    static Vector3 Direction(float yawDeg, float pitchDeg)
    {
        float yaw = yawDeg * Mathf.Deg2Rad, pitch = pitchDeg * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    /// <summary>The box round every drawn shape of an object, from each shape's turned corners.</summary>
    internal static (Vector3 Min, Vector3 Max) Bounds(GameObject root)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (MeshRenderer mr in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!mr.Enabled || !mr.GameObject.ActiveInHierarchy || mr.Color.A <= 0.004f)
            {
                continue;
            }
            Transform t = mr.Transform;
            Vector3 lossy = t.LossyScale;
            Vector3 half = Vector3.Abs(mr.Size * lossy) * 0.5f;
            Vector3 centre = t.Position + Vector3.Transform(mr.Offset * lossy, t.Rotation);
            for (int k = 0; k < 8; k++)
            {
                Vector3 corner = new((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
                Vector3 p = centre + Vector3.Transform(corner, t.Rotation);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
