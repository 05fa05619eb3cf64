using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// Soft round shadows under every solid that casts one, so the eye reads how high things are: sized by
/// the object's footprint, lighter and a little wider the higher it floats. A shadow lies on the first
/// solid collider straight below the object (a bridge, a roof, the ground), not counting the object's
/// own or its parents'; with none below it falls on the plane y = 0. Flat shapes (plane, disc, ring) lie
/// on a surface themselves and cast none.
/// </summary>
internal sealed class BlobShadows(SoftDot dot)
{
    /// <summary>Height of the ground the shadows fall on where no collider lies below.</summary>
    public const float GroundHeight = 0f;

    /// <summary>How far below an object (units) a surface may lie and still catch its shadow.</summary>
    public const float MaxDrop = 60f;

    // Colliders of the object itself that the ray may pass through before it reaches the surface below.
    private const int MaxSkippedHits = 3;

    /// <summary>Darkness of the shadow of an object standing on the ground (0..1).</summary>
    public const float Darkness = 0.32f;

    // Lifted a little off the ground so it wins the depth test against the ground's own faces.
    private const float Lift = 0.02f;

    // The texture fades out towards its rim, so the quad is a little wider than the footprint.
    private const float Spread = 1.25f;

    /// <summary>Height (units) at which a shadow is half as dark as on the ground.</summary>
    private const float HalfDarknessHeight = 3f;

    private static readonly Raylib_cs.Color Ink = new(20, 28, 46, 255);

    /// <summary>Draws the shadows of the frame's renderers, see-through ones fainter by their alpha; depth writes and culling must be off.</summary>
    public void Draw(DrawList list, PhysicsWorld physics)
    {
        dot.Begin();
        foreach (var renderer in list.Opaque)
            Add(renderer, physics);
        foreach (var item in list.Transparent)
            Add(item.Renderer, physics);
        SoftDot.End();
    }

    /// <summary>
    /// Where the shadow of <paramref name="renderer"/> lies and how dark it is, or false when it casts none
    /// (switched off, a flat shape, or the surface below lies above it).
    /// </summary>
    public static bool TryPlace(MeshRenderer renderer, PhysicsWorld physics, out Quad quad)
    {
        quad = default;
        if (!renderer.CastShadow || renderer.Shape is PrimitiveShape.Plane or PrimitiveShape.Disc or PrimitiveShape.Ring)
            return false;
        var world = renderer.WorldMatrix;
        // The unit box's half extents along the world axes: the rows are the images of the unit axes.
        var halfX = 0.5f * (MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31));
        var halfY = 0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32));
        var halfZ = 0.5f * (MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        if (renderer.Shape == PrimitiveShape.Capsule)
        {
            halfX *= 0.5f;
            halfZ *= 0.5f;
        }

        var centre = world.Translation;
        var surface = SurfaceBelow(physics, centre, renderer.Node);
        if (centre.Y + halfY < surface)
            return false;
        var height = MathF.Max(centre.Y - halfY - surface, 0f);
        var fade = HalfDarknessHeight / (HalfDarknessHeight + height);
        var alpha = Darkness * fade * renderer.Material.Color.A;
        var widen = Spread * (1f + (0.06f * height));
        var ground = new Vector3(centre.X, surface + Lift, centre.Z);
        quad = new Quad(ground, new Vector3(halfX * widen, 0, 0), new Vector3(0, 0, halfZ * widen), Ink with { A = (byte)(alpha * 255f) });
        return true;
    }

    /// <summary>Height of the surface below <paramref name="point"/> that catches the shadow of <paramref name="owner"/>'s renderer.</summary>
    public static float SurfaceBelow(PhysicsWorld physics, Vector3 point, Node owner)
    {
        for (var i = 0; i <= MaxSkippedHits; i++)
        {
            if (!physics.Raycast(point, -Vector3.UnitY, MaxDrop, PhysicsWorld.AllLayers, out var hit))
                break;
            if (!IsSelfOrAncestor(hit.Node, owner))
                return hit.Point.Y;
            point = hit.Point - new Vector3(0f, 0.01f, 0f);
        }

        return GroundHeight;
    }

    private static bool IsSelfOrAncestor(Node candidate, Node node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current == candidate)
                return true;
        }

        return false;
    }

    private static void Add(MeshRenderer renderer, PhysicsWorld physics)
    {
        if (TryPlace(renderer, physics, out var quad))
            SoftDot.Quad(quad.Centre, quad.HalfA, quad.HalfB, quad.Color);
    }

    /// <summary>A shadow's quad: its centre, its two half sides and its colour.</summary>
    internal readonly record struct Quad(Vector3 Centre, Vector3 HalfA, Vector3 HalfB, Raylib_cs.Color Color);
}
