using System.Numerics;

namespace Thunderhead.Engine.Mathematics;

/// <summary>An axis-aligned box in world space, from its smallest to its largest corner.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds FromCenterSize(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        return new Bounds(center - half, center + half);
    }

    /// <summary>The box around a local box (center, size) carried through a local-to-world matrix.</summary>
    public static Bounds Transformed(Vector3 localCenter, Vector3 localSize, Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(localCenter, localToWorld);
        var half = localSize * 0.5f;
        // Each world half-extent is the sum of the absolute projections of the local axes.
        var extent = new Vector3(
            MathF.Abs(localToWorld.M11 * half.X) + MathF.Abs(localToWorld.M21 * half.Y) + MathF.Abs(localToWorld.M31 * half.Z),
            MathF.Abs(localToWorld.M12 * half.X) + MathF.Abs(localToWorld.M22 * half.Y) + MathF.Abs(localToWorld.M32 * half.Z),
            MathF.Abs(localToWorld.M13 * half.X) + MathF.Abs(localToWorld.M23 * half.Y) + MathF.Abs(localToWorld.M33 * half.Z));
        return new Bounds(center - extent, center + extent);
    }

    public Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
