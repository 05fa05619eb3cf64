/*
 * Checks how the on-screen joystick turns a press and a drag into values from -1 to 1. Tests build
 * a small interface with UiWorld, send it press, move and release events in screen pixels, and
 * read the stick at once; stepping is only used where the drawn base and knob are examined. A
 * floating stick measures from the press, a fixed one from the centre of its base.
 */
using System.Numerics;
using Thunderhead.Engine.UI;

namespace Thunderhead.Engine.Tests.UI;

public sealed class JoystickTests
{
    /// <summary>
    /// The press in pixels of a 1080-wide window. The test scales it to the actual width, while the
    /// row's offsets stay raw pixels.
    /// </summary>
    private const float PressX = 500, PressY = 1000;

    // Offsets are screen pixels from the press; the radius is 100 reference pixels (50 at 540 x 960).
    [Theory]
    [InlineData(1080, 0, 0, 0f, 0f)]
    [InlineData(1080, 100, 0, 1f, 0f)]
    [InlineData(1080, 50, 0, 0.5f, 0f)]
    [InlineData(1080, 0, -100, 0f, 1f)]
    [InlineData(1080, 300, 0, 1f, 0f)]
    [InlineData(1080, 300, 300, 0.7071f, -0.7071f)]
    [InlineData(1080, -60, 80, -0.6f, -0.8f)]
    [InlineData(1080, 5, 0, 0f, 0f)]
    [InlineData(1080, 0, 9, 0f, 0f)]
    [InlineData(540, 25, 0, 0.5f, 0f)]
    [InlineData(540, 50, 0, 1f, 0f)]
    [InlineData(1080, 60, -20, 1f, 0f, true, true)]
    [InlineData(1080, 50, -50, 1f, 1f, true, true)]
    [InlineData(1080, -10, -90, 0f, 1f, true, true)]
    [InlineData(1080, 60, -20, 1f, 0.2f, true, false)]
    [InlineData(1080, 60, -80, 0.6f, 0f, false, false, JoystickAxes.Horizontal)]
    [InlineData(1080, 60, -80, 0f, 0.8f, false, false, JoystickAxes.Vertical)]
    public void The_stick_reads_the_offset_from_the_press_over_its_radius(
        int width, float dx, float dy, float horizontal, float vertical, bool snapX = false, bool snapY = false, JoystickAxes axes = JoystickAxes.Both)
    {
        // Keeps the window at 9 to 16, so 540 wide is 960 high and the interface scale is exactly
        // one half.
        using var ui = new UiWorld(width, width * 16 / 9);
        var joystick = ui.Stretched("Joystick").Node.AddComponent<Joystick>();
        joystick.Radius = 100;
        joystick.SnapX = snapX;
        joystick.SnapY = snapY;
        joystick.Axes = axes;

        var scale = width / 1080f;
        ui.Press(PressX * scale, PressY * scale);
        // At 540 wide the radius of 100 shrinks to 50 pixels, so a drag of 25 reads 0.5. Offsets
        // of 5 and 9 pixels at full size are small enough to read as zero.
        ui.Move((PressX * scale) + dx, (PressY * scale) + dy);

        Assert.True(joystick.IsHeld);
        Assert.Equal(horizontal, joystick.Horizontal, 3);
        // Screen Y grows downwards but the stick's vertical value grows upwards, so a drag of -100
        // reads +1. Longer drags keep their direction at length 1: (300, 300) becomes (0.7071,
        // -0.7071).
        Assert.Equal(vertical, joystick.Vertical, 3);
    }

    [Fact]
    public void A_floating_stick_shows_its_base_at_the_press_and_rests_at_zero_once_released()
    {
        using var ui = new UiWorld();
        // The anchors span the full width and the lower half of the window, so presses from Y 960
        // down to 1920 belong to the stick.
        var area = ui.Rect("Joystick", new Vector2(0, 0.5f), Vector2.One, new Vector2(0.5f), Vector2.Zero);
        var joystick = area.Node.AddComponent<Joystick>();
        var background = ui.Box("Base", 0, 0, 240, 240, area.Node);
        var handle = ui.Rect("Knob", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 100), default, background.Node);
        joystick.Background = background;
        joystick.Handle = handle;
        ui.Step();
        // The base stays hidden until there is a press to place it at.
        Assert.False(background.Node.ActiveSelf);

        ui.Press(300, 1400);
        ui.Move(500, 1400);
        ui.Step();
        Assert.True(background.Node.ActiveSelf);
        Assert.Equal(new Vector2(300, 1400), background.Rect.Center);
        // The finger moved 200 pixels, but the knob stops at the radius.
        Assert.Equal(new Vector2(300 + joystick.Radius, 1400), handle.Rect.Center);

        ui.Release(500, 1400);
        // No step follows the release, so the value, the held flag and the hidden base must all be
        // reset by the event itself.
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.IsHeld);
        Assert.False(background.Node.ActiveSelf);
    }

    [Fact]
    public void A_press_outside_the_area_does_not_start_the_stick()
    {
        using var ui = new UiWorld();
        var area = ui.Rect("Joystick", new Vector2(0, 0.5f), Vector2.One, new Vector2(0.5f), Vector2.Zero);
        var joystick = area.Node.AddComponent<Joystick>();

        // Y 200 is in the upper half, above the area, so the later move has no held stick to act
        // on.
        ui.Press(540, 200);
        ui.Move(800, 200);

        Assert.False(joystick.IsHeld);
        Assert.Equal(0f, joystick.Horizontal);
    }

    [Fact]
    public void A_fixed_stick_measures_from_its_base()
    {
        using var ui = new UiWorld();
        var area = ui.Stretched("Joystick");
        var joystick = area.Node.AddComponent<Joystick>();
        joystick.Floating = false;
        joystick.Radius = 100;
        joystick.Background = ui.Box("Base", 540, 1500, 200, 200, area.Node);

        ui.Press(590, 1500);

        // The press alone already counts: it is 50 pixels right of the base's centre at 540, half
        // the radius of 100.
        Assert.Equal(0.5f, joystick.Horizontal, 3);
        Assert.True(joystick.Background.Node.ActiveSelf);
    }
}
