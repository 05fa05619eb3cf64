/*
 * Accepts two vectors as equal when no axis differs by more than the tolerance, which is itself
 * still allowed.
 */
using System.Numerics;

namespace Thunderhead.Engine.Tests.Physics;

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) =>
        MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance && MathF.Abs(x.Z - y.Z) <= tolerance;

    /// <summary>
    /// Vectors within tolerance must share a hash, and a constant is the simplest way to guarantee
    /// it.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
