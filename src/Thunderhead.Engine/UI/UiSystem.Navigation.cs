using System.Numerics;
using Thunderhead.Engine.Input;

namespace Thunderhead.Engine.UI;

// Keyboard and gamepad: a focused element on the topmost canvas that takes navigation, moved by the arrows,
// Tab and the d-pad, pressed by Enter, Space or A; Escape, B or Start press the canvas's back button.
public sealed partial class UiSystem
{
    /// <summary>How far one arrow press moves a focused slider, as a share of its range.</summary>
    public const float SliderStep = 0.1f;

    private readonly List<UiElement> _navigable = [];
    private readonly List<UiElement> _candidates = [];

    /// <summary>The element the keys act on, or null when no shown canvas takes navigation.</summary>
    public UiElement? Focused { get; private set; }

    /// <summary>True in a frame in which a back key pressed a canvas's back button: the game's own use of Escape then waits.</summary>
    public bool BackTaken { get; private set; }

    /// <summary>Moves the focus to <paramref name="element"/> when it is on a canvas that takes navigation and can be pressed.</summary>
    public void Focus(UiElement element)
    {
        if (_navigable.Contains(element) && IsPressable(element))
            Focused = element;
    }

    /// <summary>Runs right after the pointer pass: keeps the focus on the top navigable canvas, then moves or presses it.</summary>
    internal void ProcessNavigation()
    {
        BackTaken = false;
        var canvas = TopNavigableCanvas();
        if (canvas is null)
        {
            Focused = null;
            return;
        }

        if (Focused is null || Focused.Canvas != canvas || !IsPressable(Focused))
            Focused = canvas.FirstFocus is { } first && IsPressable(first) && first.Canvas == canvas ? first : FirstPressableOn(canvas);
        var input = _scene.Input;
        if (Pressed(input, Key.Escape, Key.GamepadB, Key.GamepadStart) && canvas.BackButton is { } back && IsPressable(back))
        {
            BackTaken = true;
            back.Click();
            return;
        }

        if (Focused is null)
            return;
        if (Pressed(input, Key.Tab))
            Focused = Cycle(canvas, Focused, input.IsKeyHeld(Key.LeftShift) ? -1 : 1);
        else if (Focused is Slider slider && slider.Interactable && Pressed(input, Key.Left, Key.GamepadLeft))
            slider.NormalizedValue -= SliderStep;
        else if (Focused is Slider slid && slid.Interactable && Pressed(input, Key.Right, Key.GamepadRight))
            slid.NormalizedValue += SliderStep;
        else if (Direction(input) is { } direction)
            Focused = Nearest(canvas, Focused, direction) ?? Focused;
        else if (Pressed(input, Key.Enter, Key.Space, Key.GamepadA) && Focused is Button button && Reachable(button))
            button.Click();
    }

    private static bool Pressed(InputState input, params ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys)
        {
            if (input.WasKeyPressed(key))
                return true;
        }

        return false;
    }

    private static Vector2? Direction(InputState input)
    {
        if (Pressed(input, Key.Up, Key.GamepadUp))
            return new Vector2(0, -1);
        if (Pressed(input, Key.Down, Key.GamepadDown))
            return new Vector2(0, 1);
        if (Pressed(input, Key.Left, Key.GamepadLeft))
            return new Vector2(-1, 0);
        if (Pressed(input, Key.Right, Key.GamepadRight))
            return new Vector2(1, 0);
        return null;
    }

    private static bool IsPressable(UiElement element) => element switch
    {
        Button button => button.Pressable,
        Slider slider => slider.Interactable && slider.Node.ActiveInHierarchy && slider.Rect.Width > 0,
        _ => false,
    };

    // A fader or a panel over the element takes a press at its centre, and so takes the key's press too.
    private bool Reachable(UiElement element) => HandlerAt(element.Rect.Center) == element;

    private Canvas? TopNavigableCanvas()
    {
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            var canvas = _ordered[i];
            if (canvas.Navigation && FirstPressableOn(canvas) is not null)
                return canvas;
        }

        return null;
    }

    private UiElement? FirstPressableOn(Canvas canvas)
    {
        foreach (var element in _navigable)
        {
            if (element.Canvas == canvas && IsPressable(element))
                return element;
        }

        return null;
    }

    // Tab walks the canvas's elements in the order they are laid out, round and round.
    private UiElement Cycle(Canvas canvas, UiElement from, int step)
    {
        _candidates.Clear();
        foreach (var element in _navigable)
        {
            if (element.Canvas == canvas && IsPressable(element))
                _candidates.Add(element);
        }

        var at = _candidates.IndexOf(from);
        return _candidates[(at + step + _candidates.Count) % _candidates.Count];
    }

    // The closest element whose centre lies ahead in the direction, a sideways step weighing twice a forward one.
    private UiElement? Nearest(Canvas canvas, UiElement from, Vector2 direction)
    {
        var origin = from.Rect.Center;
        UiElement? best = null;
        var bestScore = float.MaxValue;
        foreach (var element in _navigable)
        {
            if (element == from || element.Canvas != canvas || !IsPressable(element))
                continue;
            var offset = element.Rect.Center - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f)
                continue;
            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = element;
            }
        }

        return best;
    }

    private void AddNavigable(UiElement element, Canvas canvas)
    {
        if (canvas.Navigation)
            _navigable.Add(element);
    }

    // A press with the pointer moves the focus there, so the keys go on from what the player last touched.
    private void FocusPressed(IPointerTarget? handler)
    {
        if (handler is UiElement element && element is Button or Slider && _navigable.Contains(element))
            Focused = element;
    }
}
