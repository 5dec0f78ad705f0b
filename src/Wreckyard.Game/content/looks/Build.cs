using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Content.Looks;

/// <summary>Small helpers that keep the scene and template builders short.</summary>
internal static class Build
{
    /// <summary>A child object carrying one shape.</summary>
    public static GameObject Part(World w, Transform parent, string name, MeshShape shape, Vector3 pos, Vector3 size, Color color,
        Vector3 euler = default, string texture = "")
    {
        GameObject go = w.Create(name, parent);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalEulerAngles = euler;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.Texture = texture;
        return go;
    }

    /// <summary>Another shape on the same object, placed within it.</summary>
    public static MeshRenderer Shape(GameObject go, MeshShape shape, Vector3 offset, Vector3 size, Color color, Vector3 euler = default)
    {
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Offset = offset;
        r.Size = size;
        r.Color = color;
        r.EulerTurn = euler;
        return r;
    }

    /// <summary>A solid box of scenery with a matching collider on the given layer.</summary>
    public static GameObject Solid(World w, Transform? parent, string name, Vector3 pos, Vector3 size, Color color, float yaw = 0f,
        int layer = 0, string texture = "")
    {
        GameObject go = w.Create(name, parent);
        go.Layer = layer;
        go.Transform.LocalPosition = pos;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Size = size;
        r.Color = color;
        r.Texture = texture;
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return go;
    }

    public static GameObject Empty(World w, Transform parent, string name, Vector3 pos)
    {
        GameObject go = w.Create(name, parent);
        go.Transform.LocalPosition = pos;
        return go;
    }

    /// <summary>A component that removes its object after a time, for one-off effects.</summary>
    public static GameObject Lifetime(GameObject go, float seconds)
    {
        go.AddComponent<DestroyAfter>().seconds = seconds;
        return go;
    }
}
