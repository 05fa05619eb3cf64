using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Engine.Tests.UI;

/// <summary>A tiny world with a screen canvas, helpers to place elements on it, and a pointer to press them with.</summary>
public sealed class UiWorld : IDisposable
{
    private readonly TinyWorld _world = new();

    public UiWorld(int width = 1080, int height = 1920, float match = 0.5f)
    {
        Scene.Screen.Resize(width, height);
        Canvas = AddCanvas("Canvas", match);
    }

    public Scene Scene => _world.Scene;

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, float match = 0.5f, int sortOrder = 0)
    {
        var canvas = _world.Node(name).AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A node with a rectangle under <paramref name="parent"/> (the canvas by default).</summary>
    public UiRect Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position = default, Node? parent = null)
    {
        var rect = _world.Node(name, parent ?? Canvas.Node).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle centred at a point of the reference canvas (1080 x 1920, top-left origin).</summary>
    public UiRect Box(string name, float x, float y, float width, float height, Node? parent = null) =>
        Rect(name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(width, height), new Vector2(x, y), parent);

    /// <summary>A rectangle that fills its parent.</summary>
    public UiRect Stretched(string name, Node? parent = null)
    {
        var rect = Rect(name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, default, parent);
        return rect;
    }

    public Button Button(string name, float x, float y, float width, float height, Node? parent = null)
    {
        var node = Box(name, x, y, width, height, parent).Node;
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    public void Step(int frames = 1) => _world.Step(frames);

    public void Press(float x, float y)
    {
        Scene.Input.PressPointer(new Vector2(x, y));
        Step();
    }

    public void Move(float x, float y)
    {
        Scene.Input.MovePointer(new Vector2(x, y));
        Step();
    }

    public void Release(float x, float y)
    {
        Scene.Input.ReleasePointer(new Vector2(x, y));
        Step();
    }

    public void Dispose() => _world.Dispose();
}
