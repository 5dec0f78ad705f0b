using System.Numerics;

namespace Wreckyard.Engine.Physics;

/// <summary>An oriented box in world space: centre, unit axes and half extents along them.</summary>
internal struct Obb
{
    public Vector3 Center;
    public Vector3 X;
    public Vector3 Y;
    public Vector3 Z;
    public Vector3 Half;

    public Obb(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        X = Vector3.Transform(Vector3.UnitX, rotation);
        Y = Vector3.Transform(Vector3.UnitY, rotation);
        Z = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = half;
    }

    /// <summary>Whether the box is not turned at all: its axes are exactly the world's.</summary>
    public readonly bool WorldAligned => X == Vector3.UnitX && Y == Vector3.UnitY && Z == Vector3.UnitZ;

    public readonly Vector3 Axis(int i) => i == 0 ? X : i == 1 ? Y : Z;

    public readonly float HalfOn(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    /// <summary>Half the box's extent when projected on a unit direction.</summary>
    public readonly float Radius(Vector3 dir) =>
        Half.X * MathF.Abs(Vector3.Dot(X, dir)) + Half.Y * MathF.Abs(Vector3.Dot(Y, dir)) + Half.Z * MathF.Abs(Vector3.Dot(Z, dir));

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 d = p - Center;
        Vector3 q = Center;
        q += X * Math.Clamp(Vector3.Dot(d, X), -Half.X, Half.X);
        q += Y * Math.Clamp(Vector3.Dot(d, Y), -Half.Y, Half.Y);
        q += Z * Math.Clamp(Vector3.Dot(d, Z), -Half.Z, Half.Z);
        return q;
    }

    public readonly bool Contains(Vector3 p)
    {
        Vector3 d = p - Center;
        return MathF.Abs(Vector3.Dot(d, X)) <= Half.X && MathF.Abs(Vector3.Dot(d, Y)) <= Half.Y && MathF.Abs(Vector3.Dot(d, Z)) <= Half.Z;
    }

    /// <summary>Half size of the world-aligned box around this one.</summary>
    public readonly Vector3 AabbHalf() => new(
        Half.X * MathF.Abs(X.X) + Half.Y * MathF.Abs(Y.X) + Half.Z * MathF.Abs(Z.X),
        Half.X * MathF.Abs(X.Y) + Half.Y * MathF.Abs(Y.Y) + Half.Z * MathF.Abs(Z.Y),
        Half.X * MathF.Abs(X.Z) + Half.Y * MathF.Abs(Y.Z) + Half.Z * MathF.Abs(Z.Z));
}
