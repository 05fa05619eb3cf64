using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

/// <summary>
/// An on-screen stick over the node's rectangle (its area). A press inside the area starts it; the
/// pointer's offset from the centre, over <see cref="Radius"/>, gives <see cref="Horizontal"/> (+1 right)
/// and <see cref="Vertical"/> (+1 up), each -1..1 and 0 once released. A floating stick centres where the
/// press lands and shows its base there until the release; a fixed one measures from its base's centre.
/// The stick does not keep presses from the scene: its steering is what the scene reads.
/// </summary>
public sealed class Joystick : UiElement, IPointerTarget, IValidatedComponent
{
    /// <summary>How far the pointer travels from the centre for a full value, in reference pixels; default 120.</summary>
    [Configured(Min = 1, Max = ConfiguredAttribute.MaxExtent)]
    public float Radius = 120f;

    /// <summary>Offsets shorter than this fraction of the radius read as 0; default 0.1.</summary>
    [Configured(Min = 0, Max = 1)]
    public float DeadZone = 0.1f;

    [Configured]
    public JoystickAxes Axes = JoystickAxes.Both;

    /// <summary>
    /// Horizontal reads -1, 0 or 1: 0 within 22.5° of straight up or down, else the side the stick leans
    /// to. With both snaps the stick reads one of eight directions.
    /// </summary>
    [Configured]
    public bool SnapX;

    /// <summary>Vertical reads -1, 0 or 1: 0 within 22.5° of straight left or right.</summary>
    [Configured]
    public bool SnapY;

    /// <summary>Centres the stick where the press lands and hides the base between presses; default true.</summary>
    [Configured]
    public bool Floating = true;

    /// <summary>The base, a child of the joystick's node; a floating stick moves it to the press.</summary>
    [Configured]
    public UiRect? Background;

    /// <summary>The knob, a child of the base; it follows the pointer up to the radius.</summary>
    [Configured]
    public UiRect? Handle;

    // sin(22.5°): the share of the length an axis needs to count when snapping.
    private static readonly float SnapThreshold = MathF.Sin(MathF.PI / 8f);

    private Vector2 _centre;

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    /// <summary>(<see cref="Horizontal"/>, <see cref="Vertical"/>).</summary>
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>True while a press that began in the area is held.</summary>
    public bool IsHeld { get; private set; }

    bool IPointerTarget.ClaimsPointer => false;

    protected internal override void Start()
    {
        if (Floating && !IsHeld)
            Background?.Hide();
    }

    protected internal override void OnDisable() => Release();

    void IPointerTarget.PointerDown(Vector2 position)
    {
        IsHeld = true;
        _centre = Floating || Background is null ? position : Background.Rect.Center;
        if (Floating && Background is { } background)
        {
            // Put the base's pivot at the press, measured from the area's top-left corner.
            background.AnchorMin = Vector2.Zero;
            background.AnchorMax = Vector2.Zero;
            background.AnchoredPosition = (position - Rect.Min) / Scale;
            background.Show();
        }

        Follow(position);
    }

    void IPointerTarget.PointerDrag(Vector2 position, bool over) => Follow(position);

    void IPointerTarget.PointerUp(Vector2 position, bool over) => Release();

    void IPointerTarget.PointerCancel() => Release();

    private void Follow(Vector2 position)
    {
        var radius = Radius * Scale.X;
        var offset = radius > 0f ? (position - _centre) / radius : Vector2.Zero;
        offset.Y = -offset.Y;
        if (Axes == JoystickAxes.Horizontal)
            offset.Y = 0f;
        else if (Axes == JoystickAxes.Vertical)
            offset.X = 0f;
        var length = offset.Length();
        if (length > 1f)
            offset /= length;
        if (Handle is { } handle)
        {
            handle.AnchorMin = new Vector2(0.5f, 0.5f);
            handle.AnchorMax = new Vector2(0.5f, 0.5f);
            handle.AnchoredPosition = new Vector2(offset.X, -offset.Y) * Radius;
        }

        var value = length < DeadZone ? Vector2.Zero : offset;
        var magnitude = value.Length();
        if (SnapX)
            value.X = Snap(value.X, magnitude);
        if (SnapY)
            value.Y = Snap(value.Y, magnitude);
        Horizontal = value.X;
        Vertical = value.Y;
    }

    private static float Snap(float axis, float magnitude) =>
        MathF.Abs(axis) <= magnitude * SnapThreshold ? 0f : MathF.Sign(axis);

    private void Release()
    {
        IsHeld = false;
        Horizontal = 0f;
        Vertical = 0f;
        if (Handle is { } handle)
            handle.AnchoredPosition = Vector2.Zero;
        if (Floating && Background.IsAlive())
            Background.Hide();
    }

    public void Validate(List<string> problems)
    {
        if (!(Radius > 0f))
            problems.Add($"{nameof(Radius)}: {Radius} must be greater than 0");
        if (DeadZone is < 0f or >= 1f)
            problems.Add($"{nameof(DeadZone)}: {DeadZone} is outside 0..1 (1 excluded)");
    }
}
