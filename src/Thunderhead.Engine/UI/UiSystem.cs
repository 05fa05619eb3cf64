using System.Numerics;
using System.Runtime.InteropServices;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

/// <summary>
/// The scene's interface: its enabled canvases, the layout that places every element on the screen, the
/// drawing order the renderer follows, and the pointer pass that runs right after the frame's input
/// snapshot. The pass hit-tests the canvases from the top down: a press on a button, a slider or a
/// raycast-target graphic is claimed for the interface (<see cref="Input.InputState.ClaimPointerForUi"/>),
/// so the scene's own steering ignores it; a press on a joystick is not claimed; a press elsewhere is left alone.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _ordered = [];
    private readonly List<Graphic> _graphics = [];
    private readonly List<HitTarget> _targets = [];

    internal UiSystem(Scene scene) => _scene = scene;

    /// <summary>The graphics to draw, back to front, as of the last <see cref="Layout"/>: world canvases far to near, then screen canvases by sort order.</summary>
    public ReadOnlySpan<Graphic> Graphics => CollectionsMarshal.AsSpan(_graphics);

    /// <summary>The canvases shown at the last layout, in drawing order.</summary>
    public ReadOnlySpan<Canvas> Canvases => CollectionsMarshal.AsSpan(_ordered);

    /// <summary>
    /// The element a press at this screen point would go to, as of the last layout: the button, slider or
    /// joystick at or above the topmost element there that takes presses, else that element itself (a
    /// raycast-target graphic); null when the press would reach the scene.
    /// </summary>
    public UiElement? ElementAt(Vector2 point)
    {
        var hit = TopmostAt(point);
        if (hit is null)
            return null;
        return HandlerOf(hit) as UiElement ?? hit;
    }

    internal void AddCanvas(Canvas canvas) => _canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private UiElement? TopmostAt(Vector2 point)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var target = _targets[i];
            if (target.Rect.Contains(point))
                return target.Element;
        }

        return null;
    }

    /// <summary>The nearest press follower on the element's node or above it, up to its canvas's node.</summary>
    private static IPointerTarget? HandlerOf(UiElement element)
    {
        var top = element.Canvas?.Node;
        for (var node = element.Node; node is not null; node = node.Parent)
        {
            for (var i = 0; i < node.ComponentCount; i++)
            {
                if (node.GetComponentAt(i) is IPointerTarget handler and Component { IsActiveAndEnabled: true })
                    return handler;
            }

            if (node == top)
                break;
        }

        return null;
    }
}
