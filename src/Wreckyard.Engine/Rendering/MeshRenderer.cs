using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Rendering;

public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    /// <summary>A ramp: full height at the back (−z), zero at the front (+z).</summary>
    Wedge,
    /// <summary>A flat square on the x-z plane, for decals and ground marks.</summary>
    Quad,
}

/// <summary>
/// One lit low-poly shape drawn at the object's pose. Offset, size and turn place the shape
/// within the object, so a model can be a few renderers on one object.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Color Color { get; set; } = Color.White;
    public Vector3 Offset { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 EulerTurn { get; set; }

    /// <summary>Name of a texture made in code ("checker", "stripes", "cracked"...), or empty.</summary>
    public string Texture { get; set; } = "";

    /// <summary>Glows without light (muzzle flashes, lamps).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn with a soft round shadow on the ground below it.</summary>
    public bool BlobShadow { get; set; }

    public int SortingOrder { get; set; }
}
