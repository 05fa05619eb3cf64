using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Targets;
using Xunit.Abstractions;

namespace Thunderhead.Game.Tests.Camera;

/// <summary>
/// What a player sees at the first frame of play: every target of every template, and every hostage, stands
/// inside the window and under none of the HUD's panels, in portrait and landscape windows alike.
/// </summary>
public sealed class FramingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Pixels a point must keep from the window's edges and from a panel.</summary>
    private const float Margin = 6f;

    /// <summary>The HUD's panels, below "UI/Gameplay"; the counter sits inside the mission icon's node.</summary>
    private static readonly string[] Panels = ["Turns Panel", "Pause Button", "Level", "Mission Icon", "Mission Icon/Counter", "Boss Bar"];

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<int, int, int> TemplatesAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        (int Width, int Height)[] sizes = [(540, 960), (1080, 1920), (960, 540), (1280, 720)];
        for (var template = 0; template < 13; template++)
        {
            foreach (var (width, height) in sizes)
                data.Add(template, width, height);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TemplatesAndSizes))]
    public void At_the_first_frame_of_play_every_target_is_in_view_and_clear_of_the_hud(int template, int width, int height)
    {
        _world.Scene.Screen.Resize(width, height);
        var game = new GameSceneBuilder(_world).Start();
        game.Game.LoadLevelIndex(template);
        for (var i = 0; i < 600 && !game.Ui.UIMainMenu.PlayPressable; i++)
            _world.Step();
        game.Play();

        var camera = _world.Scene.MainCamera!;
        var seen = new List<(string Name, Vector2 Feet, Vector2 Head)>();
        foreach (var node in Watched(game))
        {
            var feet = camera.WorldToScreenPoint(node.Position);
            var head = camera.WorldToScreenPoint(node.Position + new Vector3(0, 1f, 0));
            seen.Add((node.Name, new Vector2(feet.X, feet.Y), new Vector2(head.X, head.Y)));
        }

        // The panels grow into place as the HUD shows; the nothing-pressed level keeps still meanwhile.
        _world.Step(30);
        var panels = HudRects();
        var problems = new List<string>();
        foreach (var (name, feet, head) in seen)
        {
            foreach (var (part, point) in new[] { ("feet", feet), ("head", head) })
            {
                if (point.X < Margin || point.Y < Margin || point.X > width - Margin || point.Y > height - Margin)
                    problems.Add($"{name}'s {part} at {point} is outside the {width}x{height} window");
                else if (panels.Find(p => Grown(p.Rect).Contains(point)) is { Name: { } panel })
                    problems.Add($"{name}'s {part} at {point} is under the HUD's {panel}");
            }
        }

        output.WriteLine(string.Join(Environment.NewLine, problems));
        Assert.True(problems.Count == 0, $"template {template} at {width}x{height}:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
    }

    /// <summary>The level's targets still listed and its hostages.</summary>
    private static IEnumerable<Node> Watched(GameSceneBuilder game)
    {
        foreach (var target in game.Level.Targets)
            yield return target.Node;
        foreach (var hostage in game.Level.Node.GetComponentsInChildren<HostageController>())
            yield return hostage.Node;
    }

    private List<(string Name, ScreenRect Rect)> HudRects()
    {
        var rects = new List<(string, ScreenRect)>();
        foreach (var path in Panels)
        {
            var node = _world.Scene.FindNode("UI/Gameplay/" + path)!;
            if (node.ActiveInHierarchy)
                rects.Add((path, node.GetComponent<UiRect>()!.Rect));
        }

        return rects;
    }

    private static ScreenRect Grown(ScreenRect r) => new(r.X - Margin, r.Y - Margin, r.Width + (2 * Margin), r.Height + (2 * Margin));
}
