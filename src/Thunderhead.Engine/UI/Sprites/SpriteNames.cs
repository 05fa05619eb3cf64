namespace Thunderhead.Engine.UI.Sprites;

/// <summary>
/// Names of the interface pictures <see cref="SpriteLibrary.Default"/> holds from the start (a game adds its
/// own icons). Sizes are native pixels, which are reference pixels of a 1080 x 1920 canvas. White pictures are
/// meant to be coloured by the image.
/// </summary>
public static class SpriteNames
{
    /// <summary>White rounded panel, 96 x 96, nine-slice with 40-pixel edges (corner radius 32).</summary>
    public const string Panel = "panel";

    /// <summary>Soft black shadow of a panel, 128 x 128, nine-slice; the shape sits 16 pixels inside, so make it 32 larger than its panel.</summary>
    public const string PanelShadow = "panel_shadow";

    /// <summary>White rounded button with a darker rim along its bottom, 120 x 120, nine-slice.</summary>
    public const string Button = "button";

    /// <summary>The primary (green) button, coloured as it is.</summary>
    public const string ButtonGreen = "button_green";

    /// <summary>The secondary (blue) button.</summary>
    public const string ButtonBlue = "button_blue";

    /// <summary>The disabled (grey) button.</summary>
    public const string ButtonGrey = "button_grey";

    /// <summary>White disc, 128 x 128.</summary>
    public const string Circle = "circle";

    /// <summary>White ring, 256 x 256, 24 pixels thick: the charge ring under a radial fill.</summary>
    public const string Ring = "ring";

    /// <summary>White disc with a soft edge, 128 x 128, for glows and blob shadows.</summary>
    public const string SoftCircle = "circle_soft";

    /// <summary>White capsule, 64 x 32, nine-slice: slider tracks and fills, bars.</summary>
    public const string Bar = "bar";

    /// <summary>Gold star, 128 x 128.</summary>
    public const string Star = "star";

    public const string Coin = "coin";

    public const string JoystickBase = "joystick_base";

    public const string JoystickKnob = "joystick_knob";

    /// <summary>A white hand with a dark outline pointing up, for the tutorial hint; 128 x 128.</summary>
    public const string Hand = "hand";

    public const string ArrowLeft = "arrow_left";

    public const string ArrowRight = "arrow_right";

    public const string ArrowUp = "arrow_up";

    public const string ArrowDown = "arrow_down";
}
