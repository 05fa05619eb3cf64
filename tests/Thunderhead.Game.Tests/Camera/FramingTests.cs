using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Targets;
using Xunit.Abstractions;

namespace Thunderhead.Game.Tests.Camera;

/// <summary>
/// What a player sees at the first frame of play: every target of every template, every box and every
/// hostage stands inside the window and under none of the HUD's panels, in portrait and landscape windows
/// alike; the box level's shuffle runs, and every level's cloud waits, where the menu's panels leave the view open.
/// </summary>
public sealed class FramingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Pixels a point must keep from the window's edges and from a panel.</summary>
    private const float Margin = 6f;

    /// <summary>The HUD's panels, below "UI/Gameplay"; the counter sits inside the mission icon's node.</summary>
    private static readonly string[] Panels = ["Turns Panel", "Pause Button", "Level", "Mission Icon", "Mission Icon/Counter", "Progress", "Boss Bar"];

    /// <summary>The main menu's panels, below "UI/Main Menu"; the play button counts while the shuffle hides it.</summary>
    private static readonly string[] MenuPanels = ["Mission", "Coins", "Board", "Play", "Levels", "Upgrades/Upgrade Radius", "Upgrades/Upgrade Time", "Upgrades/Upgrade Bonus"];

    /// <summary>The box level's template.</summary>
    private const int BoxTemplate = 7;

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920), (960, 540), (1280, 720)];

    public static TheoryData<int, int, int> TemplatesAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        for (var template = 0; template < 13; template++)
        {
            foreach (var (width, height) in Sizes)
                data.Add(template, width, height);
        }

        return data;
    }

    public static TheoryData<int, int> WindowSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (width, height) in Sizes)
            data.Add(width, height);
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

        var seen = Seen(Watched(game));

        // The panels grow into place as the HUD shows; the nothing-pressed level keeps still meanwhile.
        _world.Step(30);
        var problems = Problems(seen, Rects("Gameplay", Panels, onlyShown: true), width, height);

        output.WriteLine(string.Join(Environment.NewLine, problems));
        Assert.True(problems.Count == 0, $"template {template} at {width}x{height}:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
    }

    /// <summary>
    /// The camera makes only part of the cloud's moves, so that more of the level stays in view; the cloud itself
    /// must stay in view wherever the player takes it over a target, in every steered template.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_cloud_stays_in_view_over_every_target_of_every_steered_level(int width, int height)
    {
        _world.Scene.Screen.Resize(width, height);
        var game = new GameSceneBuilder(_world).Start();
        var problems = new List<string>();
        for (var template = 0; template < 13; template++)
        {
            game.Game.LoadLevelIndex(template);
            for (var i = 0; i < 600 && !game.Ui.UIMainMenu.PlayPressable; i++)
                _world.Step();
            game.Play();
            // A dragged cloud only slides across its own lane, and the camera stays where it starts.
            if (game.Level.Player!.LockZ)
                continue;
            var cloud = game.Level.Player.Node;
            foreach (var target in game.Level.Targets.ToList())
            {
                cloud.Position = target.Node.Position with { Y = cloud.Position.Y };
                _world.Step();
                var at = _world.Scene.MainCamera!.WorldToScreenPoint(cloud.Position);
                if (at.X < Margin || at.Y < Margin || at.X > width - Margin || at.Y > height - Margin)
                    problems.Add($"template {template}: over {target.Node.Name} the cloud is at ({at.X:F0}, {at.Y:F0})");
            }
        }

        Assert.True(problems.Count == 0, $"at {width}x{height}:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
    }

    /// <summary>
    /// While the menu shows, the boxes shuffle: at the start, with the man still in view as the shells come
    /// down, and after every move, each box stands where no menu panel covers it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_box_shuffle_runs_where_the_menu_leaves_the_view_open(int width, int height)
    {
        _world.Scene.Screen.Resize(width, height);
        // The first level's menu shows the play button grown to its place, where the shuffle's end shows it again.
        var game = new GameSceneBuilder(_world).Start();
        _world.Step(30);
        game.Game.LoadLevelIndex(BoxTemplate);
        var problems = new List<string>();
        // The shells close at 1.75 s and the boxes swap until 4.1 s: look twice a second, and once more after.
        for (var look = 0; look < 10; look++)
        {
            _world.Step(30);
            var boxes = game.Level.LevelMisson.MissionOnBox.Boxs;
            problems.AddRange(Problems(Seen(boxes), Rects("Main Menu", MenuPanels, onlyShown: false), width, height));
        }

        Assert.True(problems.Count == 0, $"at {width}x{height}:{Environment.NewLine}{string.Join(Environment.NewLine, problems.Distinct())}");
    }

    /// <summary>
    /// The menu is the first sight of a level, and the cloud waiting on it is the player's own piece: every puff
    /// of it stands inside the window and under none of the menu's panels, wherever its bob and sway take it.
    /// </summary>
    [Theory]
    [MemberData(nameof(TemplatesAndSizes))]
    public void On_the_menu_the_cloud_stands_where_no_panel_covers_it(int template, int width, int height)
    {
        _world.Scene.Screen.Resize(width, height);
        var game = new GameSceneBuilder(_world).Start();
        _world.Step(30);
        game.Game.LoadLevelIndex(template);
        var problems = new List<string>();
        // The body bobs and sways over three seconds: look every quarter of a second through one round.
        for (var look = 0; look < 13; look++)
        {
            _world.Step(15);
            problems.AddRange(Problems(Puffs(game.Level.Player!.Node), Rects("Main Menu", MenuPanels, onlyShown: false), width, height));
        }

        Assert.True(problems.Count == 0, $"template {template} at {width}x{height}:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
    }

    /// <summary>The ends of a unit shape's three axes.</summary>
    private static readonly (string Name, Vector3 Local)[] Ends =
    [
        ("left", -Vector3.UnitX / 2), ("right", Vector3.UnitX / 2), ("bottom", -Vector3.UnitY / 2),
        ("top", Vector3.UnitY / 2), ("back", -Vector3.UnitZ / 2), ("front", Vector3.UnitZ / 2),
    ];

    /// <summary>The ends of every axis of the cloud's shown puffs, which all lie on its outline, as seen on screen.</summary>
    private List<(string Name, Vector2 Point)> Puffs(Node cloud)
    {
        var camera = _world.Scene.MainCamera!;
        var seen = new List<(string Name, Vector2 Point)>();
        foreach (var puff in cloud.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
        {
            foreach (var (end, local) in Ends)
            {
                var at = camera.WorldToScreenPoint(Vector3.Transform(local, puff.WorldMatrix));
                seen.Add(($"the cloud's {puff.Node.Name} {end}", new Vector2(at.X, at.Y)));
            }
        }

        Assert.NotEmpty(seen);
        return seen;
    }

    /// <summary>Each node's feet and a head's height above them, as seen on screen.</summary>
    private List<(string Name, Vector2 Point)> Seen(IEnumerable<Node> nodes)
    {
        var camera = _world.Scene.MainCamera!;
        var seen = new List<(string Name, Vector2 Point)>();
        foreach (var node in nodes)
        {
            var feet = camera.WorldToScreenPoint(node.Position);
            var head = camera.WorldToScreenPoint(node.Position + new Vector3(0, 1f, 0));
            seen.Add((node.Name + "'s feet", new Vector2(feet.X, feet.Y)));
            seen.Add((node.Name + "'s head", new Vector2(head.X, head.Y)));
        }

        return seen;
    }

    private static List<string> Problems(List<(string Name, Vector2 Point)> seen, List<(string Name, ScreenRect Rect)> panels, int width, int height)
    {
        var problems = new List<string>();
        foreach (var (name, point) in seen)
        {
            if (point.X < Margin || point.Y < Margin || point.X > width - Margin || point.Y > height - Margin)
                problems.Add($"{name} at {point} is outside the {width}x{height} window");
            else if (panels.Find(p => Grown(p.Rect).Contains(point)) is { Name: { } panel })
                problems.Add($"{name} at {point} is under the {panel}");
        }

        return problems;
    }

    /// <summary>The level's targets still listed and its hostages.</summary>
    private static IEnumerable<Node> Watched(GameSceneBuilder game)
    {
        foreach (var target in game.Level.Targets)
            yield return target.Node;
        foreach (var hostage in game.Level.Node.GetComponentsInChildren<HostageController>())
            yield return hostage.Node;
        foreach (var box in game.Level.LevelMisson.MissionOnBox.Boxs)
            yield return box;
    }

    /// <summary>The panels' rectangles as last laid out; a hidden panel keeps the place it had when last shown.</summary>
    private List<(string Name, ScreenRect Rect)> Rects(string screen, string[] paths, bool onlyShown)
    {
        var rects = new List<(string, ScreenRect)>();
        foreach (var path in paths)
        {
            var node = _world.Scene.FindNode("UI/" + screen + "/" + path)!;
            if (node.ActiveInHierarchy || !onlyShown)
                rects.Add((screen + "'s " + path, node.GetComponent<UiRect>()!.Rect));
        }

        return rects;
    }

    private static ScreenRect Grown(ScreenRect r) => new(r.X - Margin, r.Y - Margin, r.Width + (2 * Margin), r.Height + (2 * Margin));
}
