using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (and a
/// handle) that each layout sets from the value. An interactable slider takes presses and follows the
/// pointer; one that is not (a bar that only shows a value, as the boss's) lets presses through.
/// </summary>
public sealed class Slider : UiElement, IPointerTarget, IValidatedComponent
{
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float MinValue;

    /// <summary>Default 1.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float MaxValue = 1f;

    /// <summary>The value; kept inside the range when shown and when dragged.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public float Value;

    [Configured]
    public bool Interactable = true;

    [Configured]
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>The rectangle stretched from the empty end to the value; its anchors are set by the slider.</summary>
    [Configured]
    public UiRect? FillRect;

    /// <summary>The rectangle placed at the value; its anchors are set by the slider.</summary>
    [Configured]
    public UiRect? HandleRect;

    private bool _dragging;

    /// <summary>The value as a fraction of the range, 0..1; setting it sets <see cref="Value"/>.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f) : 0f;
        set => Value = float.Lerp(MinValue, MaxValue, Math.Clamp(value, 0f, 1f));
    }

    bool IPointerTarget.ClaimsPointer => true;

    /// <summary>Places the fill and the handle for the current value; the layout calls it before laying out the children.</summary>
    internal void ApplyValue()
    {
        var t = NormalizedValue;
        if (FillRect is { } fill)
        {
            (fill.AnchorMin, fill.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1 - t, 0), Vector2.One),
                SliderDirection.BottomToTop => (new Vector2(0, 1 - t), Vector2.One),
                SliderDirection.TopToBottom => (Vector2.Zero, new Vector2(1, t)),
                _ => (Vector2.Zero, new Vector2(t, 1)),
            };
        }

        if (HandleRect is { } handle)
        {
            var at = Direction switch
            {
                SliderDirection.RightToLeft => new Vector2(1 - t, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, 1 - t),
                SliderDirection.TopToBottom => new Vector2(0.5f, t),
                _ => new Vector2(t, 0.5f),
            };
            handle.AnchorMin = at;
            handle.AnchorMax = at;
        }
    }

    private void FollowPointer(Vector2 position)
    {
        var rect = Rect;
        var x = rect.Width > 0 ? (position.X - rect.X) / rect.Width : 0f;
        var y = rect.Height > 0 ? (position.Y - rect.Y) / rect.Height : 0f;
        NormalizedValue = Direction switch
        {
            SliderDirection.RightToLeft => 1 - x,
            SliderDirection.BottomToTop => 1 - y,
            SliderDirection.TopToBottom => y,
            _ => x,
        };
    }

    void IPointerTarget.PointerDown(Vector2 position)
    {
        _dragging = Interactable;
        if (_dragging)
            FollowPointer(position);
    }

    void IPointerTarget.PointerDrag(Vector2 position, bool over)
    {
        if (_dragging && Interactable)
            FollowPointer(position);
    }

    void IPointerTarget.PointerUp(Vector2 position, bool over) => _dragging = false;

    void IPointerTarget.PointerCancel() => _dragging = false;

    public void Validate(List<string> problems)
    {
        if (!(MaxValue > MinValue))
            problems.Add($"{nameof(MaxValue)}: {MaxValue} must be greater than {nameof(MinValue)} {MinValue}");
        else if (Value < MinValue || Value > MaxValue)
            problems.Add($"{nameof(Value)}: {Value} is outside {MinValue}..{MaxValue}");
    }
}
