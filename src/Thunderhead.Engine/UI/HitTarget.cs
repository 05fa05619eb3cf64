namespace Thunderhead.Engine.UI;

/// <summary>An element that takes presses over a rectangle, in drawing order.</summary>
internal readonly record struct HitTarget(UiElement Element, ScreenRect Rect);
