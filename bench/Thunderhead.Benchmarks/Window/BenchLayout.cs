using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;

namespace Thunderhead.Benchmarks.Window;

/// <summary>The objects both render passes draw: 300 cubes, 50 spheres and 50 cylinders scattered over a level-sized field, and the camera over them.</summary>
internal static class BenchLayout
{
    public static readonly Vector3 CameraPosition = new(0, 12, -9);

    /// <summary>Pitched down 55 degrees, as the game's camera is.</summary>
    public static readonly Vector3 CameraEuler = new(55, 0, 0);

    public static readonly Vector3 TowardsLight = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.45f));

    public static IReadOnlyList<Item> Items { get; } = Make();

    private static Item[] Make()
    {
        var random = new Random(1234);
        var items = new Item[400];
        for (var i = 0; i < items.Length; i++)
        {
            var shape = i < 300 ? PrimitiveShape.Cube : i < 350 ? PrimitiveShape.Sphere : PrimitiveShape.Cylinder;
            var size = 0.3f + (0.4f * random.NextSingle());
            var position = new Vector3(-5f + (10f * random.NextSingle()), size * 0.5f, -6.5f + (17.5f * random.NextSingle()));
            var color = new Color(0.3f + (0.7f * random.NextSingle()), 0.3f + (0.7f * random.NextSingle()), 0.3f + (0.7f * random.NextSingle()));
            items[i] = new Item(shape, position, 360f * random.NextSingle(), size, color);
        }

        return items;
    }

    /// <summary>One object: its shape, where it stands, its turn about the vertical in degrees, its size and colour.</summary>
    internal readonly record struct Item(PrimitiveShape Shape, Vector3 Position, float Yaw, float Size, Color Color);
}
