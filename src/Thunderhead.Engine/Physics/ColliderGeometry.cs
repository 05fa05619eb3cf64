using System.Numerics;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// What a collider's Jitter2 shape was built from: its parameters, centre, world scale and its placement
/// relative to the node of the body that carries it. A change in any of them rebuilds the shape.
/// </summary>
internal readonly record struct ColliderGeometry(Vector4 Parameters, Vector3 Center, Vector3 Scale, Vector3 Offset, Quaternion Rotation);
