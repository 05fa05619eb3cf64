using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

/// <summary>
/// A press target with click handlers added in code. A click is a press and a release both over this
/// button while it is <see cref="Interactable"/>; the handlers run in the interface's pointer pass, before
/// <c>Update</c>. A press on it never reaches the scene below, even when it is not interactable. The
/// button tints its graphic by its state.
/// </summary>
public sealed class Button : UiElement, IPointerTarget
{
    [Configured]
    public bool Interactable = true;

    [Configured]
    public Color NormalColor = Color.White;

    /// <summary>Tint while the pointer hovers over the button.</summary>
    [Configured]
    public Color HighlightedColor = new(0.93f, 0.93f, 0.93f);

    /// <summary>Tint while the button is held down with the pointer over it.</summary>
    [Configured]
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    [Configured]
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic the button tints; null for the first graphic on the button's own node.</summary>
    [Configured]
    public Graphic? TargetGraphic;

    private readonly List<Action> _listeners = [];
    private Action[] _running = [];
    private bool _held;

    /// <summary>True while the pointer is over the button and no press elsewhere is in progress.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while a press that began on the button is held over it.</summary>
    public bool IsPressed { get; private set; }

    public int ClickListenerCount => _listeners.Count;

    /// <summary>True while a player could press the button: on screen, taking presses and laid out.</summary>
    public bool Pressable => Node.ActiveInHierarchy && Interactable && Rect.Width > 0;

    /// <summary>The tint the button's state gives its graphic now.</summary>
    public Color CurrentTint =>
        !Interactable ? DisabledColor
        : IsPressed ? PressedColor
        : IsHovered ? HighlightedColor
        : NormalColor;

    bool IPointerTarget.ClaimsPointer => true;

    public void AddClickListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of the handler, if it is there.</summary>
    public void RemoveClickListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllClickListeners() => _listeners.Clear();

    /// <summary>
    /// Runs the click handlers in the order they were added, as a click would, when the button is
    /// interactable and active. A handler that throws is logged and the others still run.
    /// </summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        // Handlers may add or remove handlers; run the ones registered when the click happened.
        var count = _listeners.Count;
        if (_running.Length < count)
            _running = new Action[Math.Max(count, _running.Length * 2)];
        _listeners.CopyTo(_running);
        for (var i = 0; i < count; i++)
        {
            var listener = _running[i];
            _running[i] = null!;
            try
            {
                listener();
            }
            catch (Exception exception) when (SceneLifecycle.IsContained(exception))
            {
                Log.Error($"A click handler of the button {Node.Path} failed: {exception}");
            }
        }
    }

    internal void ApplyTint()
    {
        var target = TargetGraphic ?? Node.GetComponent<Graphic>();
        if (target is not null)
            target.Tint = CurrentTint;
    }

    void IPointerTarget.PointerDown(Vector2 position)
    {
        _held = true;
        IsPressed = true;
    }

    void IPointerTarget.PointerDrag(Vector2 position, bool over) => IsPressed = _held && over;

    void IPointerTarget.PointerUp(Vector2 position, bool over)
    {
        var clicked = _held && over;
        _held = false;
        IsPressed = false;
        if (clicked)
            Click();
    }

    void IPointerTarget.PointerCancel()
    {
        _held = false;
        IsPressed = false;
    }

    protected internal override void OnDisable()
    {
        _held = false;
        IsPressed = false;
        IsHovered = false;
    }
}
