using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Thunderhead.Engine.Physics;

/// <summary>A sphere at the origin as a support function, for overlap queries without a shape object.</summary>
internal readonly struct SphereSupport(float radius) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        var length = direction.Length();
        result = length > 1e-12f ? direction * (radius / length) : JVector.Zero;
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
