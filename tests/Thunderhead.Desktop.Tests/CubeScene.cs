using System.Numerics;
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Rendering;

namespace Thunderhead.Desktop.Tests;

/// <summary>
/// A gameplay scene for window tests: a red unit cube straight ahead of a camera that looks along +Z,
/// on a flat blue sky, lit from the camera's side, and a small green cube to the camera's +X, which must
/// show right of centre. The red cube is mirrored (scale -1 on X), which turns its winding round: both
/// cubes show their lit front faces only if culling is right for plain and mirrored objects alike.
/// The same file loads in-process to ask the camera where things should appear.
/// </summary>
internal static class CubeScene
{
    public const string Json = """
        {
          "nodes": [
            { "name": "Camera", "tag": "MainCamera", "position": [0, 0.5, -6],
              "components": [ { "type": "Camera", "FieldOfView": 50, "ClearColor": "#1E3C96", "HorizonColor": "#1E3C96" } ] },
            { "name": "Sun", "components": [ { "type": "Light" } ] },
            { "name": "Cube", "position": [0, 0.5, 0], "scale": [-1, 1, 1],
              "components": [ { "type": "MeshRenderer", "Shape": "Cube", "Material": { "Color": "#FF0000" } } ] },
            { "name": "Marker", "position": [1, 0.5, 0], "scale": [0.4, 0.4, 0.4],
              "components": [ { "type": "MeshRenderer", "Shape": "Cube", "Material": { "Color": "#00FF00" } } ] }
          ]
        }
        """;

    /// <summary>The sky's colour, as written in the file.</summary>
    public static readonly (byte R, byte G, byte B) Sky = (0x1E, 0x3C, 0x96);

    /// <summary>The centres of the faces the camera looks at: the cube's and the marker's fronts.</summary>
    public static readonly Vector3 CubeFront = new(0, 0.5f, -0.5f);

    public static readonly Vector3 MarkerFront = new(1, 0.5f, -0.2f);

    /// <summary>Writes the scene as the gameplay file of a new asset folder under <paramref name="temp"/>; returns the folder.</summary>
    public static string WriteAssets(TempFolder temp)
    {
        temp.Write("assets/scenes/gameplay.json", Json);
        return temp.Combine("assets");
    }

    /// <summary>Where the scene's own camera puts a world point on a window of the given size.</summary>
    public static Vector2 ExpectedPixel(string assets, Vector3 world, int width, int height)
    {
        var host = GameHost.Load(GameAssets.Open(assets), seed: 1, WindowSize.Default);
        host.Scene.Screen.Resize(width, height);
        var point = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
