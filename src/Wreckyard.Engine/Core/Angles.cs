using System.Numerics;

namespace Wreckyard.Engine.Core;

/// <summary>
/// Euler angles in degrees, left-handed space (+Y up, +Z forward, +X right), applied Z, then X,
/// then Y. System.Numerics' yaw-pitch-roll is exactly that order, so the quaternion maths is
/// shared; only the drawing boundary converts to a right-handed space.
/// </summary>
public static class Angles
{
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

    /// <summary>Euler angles of q, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix rows for R = Ry · Rx · Rz; m12 = −sin(x).
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);
        float x, y, z;
        if (MathF.Abs(m12) < 0.999999f)
        {
            x = MathF.Asin(-m12);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            // Gimbal lock: pitch ±90°, put the whole turn into y.
            x = m12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    static float Wrap(float deg)
    {
        float r = deg % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        return r >= 359.9999f ? 0f : r;
    }

    /// <summary>Heading of a direction in degrees: 0 along +Z, 90 along +X.</summary>
    public static float Heading(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
}
