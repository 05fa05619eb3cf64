using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Rendering;

/// <summary>Draws a procedural shape at its node with its own material. The renderer reads it; nothing here draws.</summary>
public sealed class MeshRenderer : Component
{
    [Configured]
    public PrimitiveShape Shape = PrimitiveShape.Cube;

    [Configured]
    public Material Material = new();

    /// <summary>Offset of the shape from the node, in the node's local space.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector3 Offset;

    /// <summary>Size of the shape in the node's local space, before the node's scale; default 1 on each axis.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public Vector3 Size = Vector3.One;

    /// <summary>Whether the object drops a shadow on what lies below it; default true.</summary>
    [Configured]
    public bool CastShadow = true;

    /// <summary>The matrix that carries the unit shape into world space.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Node.LocalToWorld;
}
