using System.Numerics;
using Thunderhead.Engine.Rendering;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// Soft round shadows on the ground (y = 0) under every solid that casts one, so the eye reads how high
/// things are: sized by the object's footprint, lighter and a little wider the higher it floats.
/// Flat shapes (plane, disc, ring) lie on the ground themselves and cast none.
/// </summary>
internal sealed class BlobShadows(SoftDot dot)
{
    /// <summary>Height of the ground the shadows fall on.</summary>
    public const float GroundHeight = 0f;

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
    public void Draw(DrawList list)
    {
        dot.Begin();
        foreach (var renderer in list.Opaque)
            Add(renderer);
        foreach (var item in list.Transparent)
            Add(item.Renderer);
        SoftDot.End();
    }

    private static void Add(MeshRenderer renderer)
    {
        if (!renderer.CastShadow || renderer.Shape is PrimitiveShape.Plane or PrimitiveShape.Disc or PrimitiveShape.Ring)
            return;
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
        var height = centre.Y - halfY - GroundHeight;
        if (centre.Y + halfY < GroundHeight)
            return;
        height = MathF.Max(height, 0f);
        var fade = HalfDarknessHeight / (HalfDarknessHeight + height);
        var alpha = Darkness * fade * renderer.Material.Color.A;
        var widen = Spread * (1f + (0.06f * height));
        var ground = new Vector3(centre.X, GroundHeight + Lift, centre.Z);
        SoftDot.Quad(ground, new Vector3(halfX * widen, 0, 0), new Vector3(0, 0, halfZ * widen), Ink with { A = (byte)(alpha * 255f) });
    }
}
