using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

// Placing every element for the current window size, and the drawing and hit-test orders.
public sealed partial class UiSystem
{
    /// <summary>
    /// Lays out every enabled canvas for the scene's current window size: stores each element's
    /// rectangle, sets slider fills and button tints, and rebuilds the drawing and hit-test orders. The
    /// pointer pass calls it each frame and the renderer again before drawing; it allocates nothing once warm.
    /// </summary>
    public void Layout()
    {
        _graphics.Clear();
        _targets.Clear();
        _ordered.Clear();
        _navigable.Clear();
        var screen = _scene.Screen;
        foreach (var canvas in _canvases)
        {
            if (canvas.PlaceRoot(screen))
                InsertInDrawingOrder(canvas);
        }

        foreach (var canvas in _ordered)
        {
            Visit(canvas.Node, canvas.Rect, canvas.Scale, canvas);
            LayoutChildren(canvas.Node, canvas.Rect, canvas.Scale, canvas);
        }
    }

    // World canvases first, far to near; then screen canvases by sort order. Equal keys keep the order they were enabled in.
    private void InsertInDrawingOrder(Canvas canvas)
    {
        var index = _ordered.Count;
        while (index > 0 && DrawsAfter(_ordered[index - 1], canvas))
            index--;
        _ordered.Insert(index, canvas);
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.Mode != b.Mode)
            return a.Mode == CanvasMode.ScreenSpace;
        return a.Mode == CanvasMode.ScreenSpace ? a.SortOrder > b.SortOrder : a.Depth < b.Depth;
    }

    private void LayoutChildren(Node node, ScreenRect rect, Vector2 scale, Canvas canvas)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            // A canvas further down is a root of its own and lays itself out.
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is { Enabled: true })
                continue;
            var childRect = rect;
            var childScale = scale;
            if (child.GetComponent<UiRect>() is { Enabled: true } own)
                childRect = own.Compute(rect, scale, out childScale);
            Visit(child, childRect, childScale, canvas);
            LayoutChildren(child, childRect, childScale, canvas);
        }
    }

    private void Visit(Node node, ScreenRect rect, Vector2 scale, Canvas canvas)
    {
        for (var i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is not UiElement { Enabled: true, IsDestroyed: false } element)
                continue;
            element.Rect = rect;
            element.Scale = scale;
            element.Canvas = canvas;
            switch (element)
            {
                case Graphic graphic:
                    _graphics.Add(graphic);
                    if (graphic.RaycastTarget)
                        _targets.Add(new HitTarget(graphic, rect));
                    break;
                case Button button:
                    button.ApplyTint();
                    _targets.Add(new HitTarget(button, rect));
                    AddNavigable(button, canvas);
                    break;
                case Slider slider:
                    slider.ApplyValue();
                    if (slider.Interactable)
                    {
                        _targets.Add(new HitTarget(slider, rect));
                        AddNavigable(slider, canvas);
                    }

                    break;
                case Joystick joystick:
                    _targets.Add(new HitTarget(joystick, rect));
                    break;
            }
        }
    }
}
