using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Rendering;

/// <summary>The view into the world. The main camera is the one the window shows.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public bool IsMain { get; set; } = true;
    public Color Background { get; set; } = Color.Hex(0x87C8F0);

    /// <summary>What the camera watches. The window draws shapes that stand between the two
    /// see-through, so they never hide it.</summary>
    public Transform? Focus { get; set; }

    /// <summary>
    /// Window pixel position of a world point (origin top left) and its depth along the view;
    /// the depth is negative for a point behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        float depth = local.Z;
        float x, y;
        if (Orthographic)
        {
            float halfH = OrthographicSize;
            float halfW = halfH * screenWidth / screenHeight;
            x = local.X / halfW;
            y = local.Y / halfH;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : MathF.Abs(depth);
            x = local.X / (d * t * screenWidth / screenHeight);
            y = local.Y / (d * t);
        }
        return new Vector3((x + 1f) * 0.5f * screenWidth, (1f - y) * 0.5f * screenHeight, depth);
    }
}
