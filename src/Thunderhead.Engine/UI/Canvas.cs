using System.Numerics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.UI;

/// <summary>
/// The root of a tree of interface nodes. Sizes and offsets below it are in reference pixels, turned into
/// screen pixels by <see cref="ScaleFactor"/>. Screen canvases are drawn over world ones, lowest
/// <see cref="SortOrder"/> first; a canvas below another canvas's node is a root of its own, not a part of
/// the outer one.
/// </summary>
public sealed class Canvas : UiElement, IValidatedComponent
{
    [Configured]
    public CanvasMode Mode = CanvasMode.ScreenSpace;

    /// <summary>Screen canvases draw in ascending order and the highest one takes the pointer first; ties keep the order they were enabled in.</summary>
    [Configured]
    public int SortOrder;

    /// <summary>The window size the layout is designed for, in pixels; default 1080 x 1920.</summary>
    [Configured(Min = 1, Max = ConfiguredAttribute.MaxExtent)]
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// 0 scales by the width ratio alone, 1 by the height ratio alone, values between blend the two
    /// logarithmically; default 0.5.
    /// </summary>
    [Configured(Min = 0, Max = 1)]
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>World canvases: the size of the canvas in reference pixels; default 200 x 200.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public Vector2 WorldSize = new(200, 200);

    /// <summary>
    /// World canvases: when above 0, the canvas is drawn at its size from this many world units away and
    /// shrinks with distance beyond it; 0 (the default) keeps the same size at any distance.
    /// </summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    public float ReferenceDistance;

    /// <summary>
    /// True for a menu the keys and the gamepad can work: while it is the topmost such canvas with something to
    /// press, its buttons and sliders take the focus. Default false (a HUD, whose keys steer).
    /// </summary>
    [Configured]
    public bool Navigation;

    /// <summary>The element focused when the canvas takes the keys; null for its first pressable one.</summary>
    [Configured]
    public UiElement? FirstFocus;

    /// <summary>The button Escape, gamepad B or Start presses while the canvas takes the keys; null for none.</summary>
    [Configured]
    public Button? BackButton;

    /// <summary>Screen pixels per reference pixel at the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>False when the last layout left the canvas out: a world canvas behind the camera or with no main camera.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>World canvases: distance in front of the camera at the last layout, used to draw far ones first.</summary>
    public float Depth { get; private set; }

    /// <summary>
    /// Screen pixels per reference pixel for a window: the width and height ratios to the reference,
    /// blended in log space by <paramref name="match"/> (0 width, 1 height).
    /// </summary>
    public static float ScaleFor(float width, float height, Vector2 reference, float match)
    {
        var logWidth = MathF.Log2(width / reference.X);
        var logHeight = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(match, 0f, 1f)));
    }

    /// <summary>Places the canvas's own rectangle for a window; false when there is nothing to show.</summary>
    internal bool PlaceRoot(Screen screen)
    {
        ScaleFactor = ScaleFor(screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
        IsVisible = Mode == CanvasMode.ScreenSpace ? PlaceOnScreen(screen) : PlaceInWorld();
        return IsVisible;
    }

    private bool PlaceOnScreen(Screen screen)
    {
        Rect = new ScreenRect(0, 0, screen.Width, screen.Height);
        Scale = new Vector2(ScaleFactor);
        Depth = 0f;
        return true;
    }

    private bool PlaceInWorld()
    {
        var camera = Scene.MainCamera;
        if (camera is null)
            return false;
        var point = camera.WorldToScreenPoint(Node.Position);
        if (!(point.Z > camera.NearPlane) || !float.IsFinite(point.X) || !float.IsFinite(point.Y))
            return false;
        var lossy = Node.LossyScale;
        var scale = new Vector2(ScaleFactor * lossy.X, ScaleFactor * lossy.Y);
        if (ReferenceDistance > 0f)
            scale *= ReferenceDistance / point.Z;
        var size = WorldSize * scale;
        Rect = new ScreenRect(point.X - (size.X * 0.5f), point.Y - (size.Y * 0.5f), size.X, size.Y);
        Scale = scale;
        Depth = point.Z;
        return true;
    }

    public void Validate(List<string> problems)
    {
        if (!(ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f))
            problems.Add($"{nameof(ReferenceResolution)}: {ReferenceResolution} must be greater than 0 on both axes");
        if (MatchWidthOrHeight is < 0f or > 1f)
            problems.Add($"{nameof(MatchWidthOrHeight)}: {MatchWidthOrHeight} is outside 0..1");
        if (WorldSize.X < 0f || WorldSize.Y < 0f)
            problems.Add($"{nameof(WorldSize)}: {WorldSize} is negative");
        if (ReferenceDistance < 0f)
            problems.Add($"{nameof(ReferenceDistance)}: {ReferenceDistance} is negative");
    }

    protected internal override void OnEnable() => Scene.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Scene.Ui.RemoveCanvas(this);
}
