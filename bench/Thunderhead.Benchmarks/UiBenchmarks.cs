using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Engine.UI.Sprites;

namespace Thunderhead.Benchmarks;

/// <summary>
/// One frame of an interface the size of the game's: a menu and a HUD of panels, texts and twelve
/// buttons the keys can work, a slider, a joystick being dragged, and twenty labels over targets. The goal is 0 B a frame.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks : IDisposable
{
    private const float FrameTime = 1f / 60f;

    private Scene _scene = null!;
    /// <summary>
    /// Carries on from the warm-up into the measured frames, so the pointer's path has no jump
    /// between them.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 1);
        var camera = _scene.CreateNode("Camera");
        camera.Position = new Vector3(0, 10, -10);
        camera.LocalRotation = Rotations.Euler(45, 0, 0);
        camera.AddComponent<Camera>();

        var hud = Canvas("Hud", 0);
        var stick = Rect("Joystick", hud, Vector2.Zero, Vector2.One, Vector2.Zero);
        stick.Node.AddComponent<Joystick>().Background = Picture("Base", stick.Node, SpriteNames.JoystickBase, new Vector2(256, 256));
        var bar = Rect("Boss", hud, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(600, 48));
        bar.Node.AddComponent<Slider>().FillRect = Picture("Fill", bar.Node, SpriteNames.Bar, Vector2.Zero);
        var menu = Canvas("Menu", 1);
        // A menu the keys work, as the game's are: every frame also keeps and moves its focus.
        menu.Navigation = true;
        for (var i = 0; i < 12; i++)
        {
            var panel = Picture($"Panel{i}", menu.Node, SpriteNames.Panel, new Vector2(300, 120));
            panel.AnchoredPosition = new Vector2(((i % 3) - 1) * 320, ((i / 3) - 2) * 140);
            panel.Node.AddComponent<Button>().AddClickListener(static () => { });
            Label($"Caption{i}", panel.Node, "100$");
        }

        for (var i = 0; i < 20; i++)
        {
            var target = _scene.CreateNode($"Target{i}");
            target.Position = new Vector3((i % 5) - 2, 0, i / 5);
            var label = target.AddComponent<Canvas>();
            label.Mode = CanvasMode.WorldSpace;
            Label("Hp", target, "HELP!");
        }

        _scene.Input.PressPointer(new Vector2(270, 800));
        for (var i = 0; i < 120; i++)
            Frame();
    }

    /// <summary>A frame with the joystick dragged in a small circle: layout, hit tests and the drag.</summary>
    [GlobalCleanup]
    public void Dispose()
    {
        _scene.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Frame()
    {
        // A tenth of a radian per frame makes a full turn in about 63 frames. Frame 1 puts the
        // pointer near (309.8, 804), 40 units from the press.
        var angle = ++_frame * 0.1f;
        _scene.Input.MovePointer(new Vector2(270 + (40 * MathF.Cos(angle)), 800 + (40 * MathF.Sin(angle))));
        _scene.Step(FrameTime);
    }

    /// <summary>A frame in which an arrow is tapped: the focus moves to the nearest button that way (round the grid).</summary>
    [Benchmark]
    public void FrameWithKeys()
    {
        var key = ++_frame % 8 < 4 ? Key.Right : Key.Down;
        _scene.Input.SetKey(key, true);
        _scene.Input.SetKey(key, false);
        _scene.Step(FrameTime);
    }

    /// <summary>The layout alone, as the renderer runs it again before drawing.</summary>
    [Benchmark]
    public void Layout() => _scene.Ui.Layout();

    /// <summary>
    /// The method shares its name with the component; as a type argument, Canvas still means the
    /// type.
    /// </summary>
    private Canvas Canvas(string name, int sortOrder)
    {
        var canvas = _scene.CreateNode(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    private UiRect Rect(string name, Canvas canvas, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var rect = _scene.CreateNode(name, canvas.Node).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Size = size;
        return rect;
    }

    /// <summary>
    /// Takes a parent node rather than a canvas, so pictures can sit inside other rectangles.
    /// Anchors are left as a new UiRect has them.
    /// </summary>
    private UiRect Picture(string name, Node parent, string sprite, Vector2 size)
    {
        var node = _scene.CreateNode(name, parent);
        var rect = node.AddComponent<UiRect>();
        rect.Size = size;
        node.AddComponent<Image>().Sprite = sprite;
        return rect;
    }

    private void Label(string name, Node parent, string value)
    {
        var node = _scene.CreateNode(name, parent);
        node.AddComponent<UiRect>().Stretch();
        node.AddComponent<Text>().Value = value;
    }
}
