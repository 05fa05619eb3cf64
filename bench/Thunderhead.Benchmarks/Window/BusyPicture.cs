/*
 * Flattens a scene into plain lists that can be drawn or stored without the scene. Of walks the
 * node tree once and sorts what it finds, and Load rebuilds the same lists from the bytes Save
 * wrote. The file holds bare values with no header or field names, so Save and Load must keep the
 * same order and types, and a change to one needs the same change in the other.
 */
using System.Numerics;
using Raylib_cs;
using Thunderhead.Desktop.Rendering;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks.Window;

/// <summary>
/// What a scene's picture is made of, taken once: the camera, every visible mesh with its place and colour
/// (see-through ones far to near as they stand), and every blob shadow cast down onto the colliders. It needs
/// no window, and it can be written to a file, so that a bare window can draw a game's picture without
/// loading the game.
/// </summary>
internal sealed class BusyPicture
{
    private BusyPicture(Camera3D camera)
    {
        Camera = camera;
    }

    public Camera3D Camera { get; }

    public List<(PrimitiveShape Shape, Matrix4x4 World, Color Color)> Meshes { get; } = [];

    public List<(PrimitiveShape Shape, Matrix4x4 World, Color Color)> SeeThrough { get; } = [];

    public List<BlobShadows.Quad> Shadows { get; } = [];

    /// <summary>
    /// Reads the scene as it stands and does not step it, so the caller must first bring it to the
    /// moment wanted.
    /// </summary>
    public static BusyPicture Of(Scene scene, Node cameraNode)
    {
        // A node without a camera component gets a 50 degree field of view.
        var fieldOfView = cameraNode.GetComponent<Engine.Rendering.Camera>()?.FieldOfView ?? 50f;
        // The target is a point ahead along the node's forward direction; up is fixed to the
        // world's Y, so any roll of the node is lost.
        var picture = new BusyPicture(new Camera3D(cameraNode.Position, cameraNode.Position + cameraNode.Forward, Vector3.UnitY, fieldOfView, CameraProjection.Perspective));
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < scene.RootCount; i++)
            scene.GetRoot(i).GetComponentsInChildren(false, renderers);
        var seeThrough = new List<(float Depth, PrimitiveShape Shape, Matrix4x4 World, Color Color)>();
        foreach (var part in renderers)
        {
            // Skipping here also leaves out the part's shadow, since that is placed further down.
            // Alpha counts only for transparent materials.
            if (!part.IsActiveAndEnabled || (part.Material.IsTransparent && part.Material.Color.A <= 0.001f))
                continue;
            // Depth is measured along the view direction, not as straight distance: a part 4 ahead
            // and 3 to the side has depth 4, not 5.
            if (part.Material.IsTransparent)
                seeThrough.Add((Vector3.Dot(part.WorldMatrix.Translation - cameraNode.Position, cameraNode.Forward), part.Shape, part.WorldMatrix, RaylibColors.From(part.Material.Color)));
            else
                picture.Meshes.Add((part.Shape, part.WorldMatrix, RaylibColors.From(part.Material.Color)));
            if (BlobShadows.TryPlace(part, scene.Physics, out var quad))
                picture.Shadows.Add(quad);
        }

        // Comparing b to a puts the largest depth first, so nearer parts blend over farther ones.
        // The sort is not stable, so parts of equal depth may change places.
        seeThrough.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        picture.SeeThrough.AddRange(seeThrough.Select(item => (item.Shape, item.World, item.Color)));
        return picture;
    }

    /// <summary>
    /// Replaces a file already at the path. The up vector and projection are not written, because
    /// Load sets the same constants.
    /// </summary>
    public void Save(string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        Write(writer, Camera.Position);
        Write(writer, Camera.Target);
        writer.Write(Camera.FovY);
        foreach (var list in new[] { Meshes, SeeThrough })
        {
            writer.Write(list.Count);
            foreach (var (shape, world, color) in list)
            {
                // Stored as the enum's number, so renumbering PrimitiveShape changes what saved
                // files mean.
                writer.Write((int)shape);
                for (var row = 0; row < 4; row++)
                {
                    for (var column = 0; column < 4; column++)
                        writer.Write(world[row, column]);
                }

                Write(writer, color);
            }
        }

        writer.Write(Shadows.Count);
        foreach (var quad in Shadows)
        {
            Write(writer, quad.Centre);
            Write(writer, quad.HalfA);
            Write(writer, quad.HalfB);
            Write(writer, quad.Color);
        }
    }

    public static BusyPicture Load(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var position = ReadVector(reader);
        var target = ReadVector(reader);
        // The field of view is read here, after both vectors, as Save wrote it. A file that ends
        // early throws.
        var picture = new BusyPicture(new Camera3D(position, target, Vector3.UnitY, reader.ReadSingle(), CameraProjection.Perspective));
        foreach (var list in new[] { picture.Meshes, picture.SeeThrough })
        {
            var count = reader.ReadInt32();
            for (var i = 0; i < count; i++)
            {
                var shape = (PrimitiveShape)reader.ReadInt32();
                var world = default(Matrix4x4);
                for (var row = 0; row < 4; row++)
                {
                    for (var column = 0; column < 4; column++)
                        world[row, column] = reader.ReadSingle();
                }

                list.Add((shape, world, ReadColor(reader)));
            }
        }

        var shadows = reader.ReadInt32();
        // C# evaluates arguments left to right, which makes these reads follow the written order:
        // centre, both halves, colour.
        for (var i = 0; i < shadows; i++)
            picture.Shadows.Add(new BlobShadows.Quad(ReadVector(reader), ReadVector(reader), ReadVector(reader), ReadColor(reader)));
        return picture;
    }

    private static void Write(BinaryWriter writer, Vector3 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    /// <summary>
    /// Four raw bytes without a length prefix, matching the four single reads in ReadColor.
    /// </summary>
    private static void Write(BinaryWriter writer, Color color) => writer.Write([color.R, color.G, color.B, color.A]);

    private static Vector3 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static Color ReadColor(BinaryReader reader) => new(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());
}
