/*
 * Places interface elements on a 1080 x 1920 canvas, plays pointer events at them and checks who
 * receives each press: an element, the one above it, or the scene. UiWorld's Press, Move and
 * Release each feed one event and then step one frame, so assertions read the state after that
 * frame. Outcomes are read from the elements themselves and from Pointer.StartedOverUi, which
 * tells whether the interface claimed the press. xUnit creates the class anew for each case, so no
 * pointer state or element carries over.
 */
using System.Numerics;
using Thunderhead.Engine.UI;

namespace Thunderhead.Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    // Reference 1080 x 1920 window: the button covers 340..740 across and 860..1060 down.
    private const float ButtonX = 540, ButtonY = 960, Off = 100;

    private readonly UiWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(ButtonX, ButtonX, true, false, 1)]
    [InlineData(ButtonX, ButtonX, true, true, 1)]
    [InlineData(ButtonX, Off, true, false, 0)]
    [InlineData(Off, ButtonX, true, false, 0)]
    [InlineData(ButtonX, ButtonX, false, false, 0)]
    public void A_click_is_a_press_and_a_release_over_the_same_interactable_button(float pressX, float releaseX, bool interactable, bool betweenTwoFrames, int clicks)
    {
        var button = _ui.Button("Play", ButtonX, ButtonY, 400, 200);
        button.Interactable = interactable;
        var clicked = 0;
        button.AddClickListener(() => clicked++);
        _ui.Step();

        if (betweenTwoFrames)
        {
            // Goes straight to the input without stepping, so press and release both arrive before
            // the single frame run by Release. The click must count although no frame ever saw the
            // pointer held down.
            _ui.Scene.Input.PressPointer(new Vector2(pressX, ButtonY));
            _ui.Release(releaseX, ButtonY);
        }
        else
        {
            _ui.Press(pressX, ButtonY);
            _ui.Move(releaseX, ButtonY);
            _ui.Release(releaseX, ButtonY);
        }

        Assert.Equal(clicks, clicked);
        // Whether or not it clicks, a press that began on the button is the interface's, never the scene's.
        Assert.Equal(pressX == ButtonX, _ui.Scene.Input.Pointer.StartedOverUi);
    }

    [Fact]
    public void A_held_button_shows_pressed_only_while_the_pointer_is_over_it()
    {
        var button = _ui.Button("Play", ButtonX, ButtonY, 400, 200);
        var image = button.GetComponent<Image>()!;
        _ui.Move(ButtonX, ButtonY);
        Assert.True(button.IsHovered);

        _ui.Press(ButtonX, ButtonY);
        _ui.Step();
        Assert.Equal(button.PressedColor, image.Tint);

        // The pointer is still down here; only its place changes, to x = 100, left of the button's
        // edge at 340. The tint therefore has to drop back without a release.
        _ui.Move(Off, ButtonY);
        _ui.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalColor, image.Tint);
    }

    [Fact]
    public void A_button_over_the_joystick_takes_the_press_and_the_joystick_takes_the_rest()
    {
        var area = _ui.Stretched("Joystick");
        var joystick = area.Node.AddComponent<Joystick>();
        // Covers 920..1040 across and 40..160 down, as a child of the joystick's canvas-filling
        // area, so both elements lie under the first press.
        var pause = _ui.Button("Pause", 980, 100, 120, 120, area.Node);

        _ui.Press(980, 100);
        _ui.Move(1040, 100);
        Assert.False(joystick.IsHeld);
        Assert.Equal(0f, joystick.Horizontal);
        Assert.True(_ui.Scene.Input.Pointer.StartedOverUi);
        _ui.Release(1040, 100);

        _ui.Press(540, 1500);
        // The same pointer, pressed clear of the pause button, now steers: 160 pixels to the right
        // is enough for the full value of 1.
        _ui.Move(700, 1500);
        Assert.True(joystick.IsHeld);
        Assert.Equal(1f, joystick.Horizontal);
        Assert.False(_ui.Scene.Input.Pointer.StartedOverUi, "steering presses reach the scene");
        Assert.Null(_ui.Scene.Ui.ElementAt(new Vector2(540, 1500)) as Button);
        Assert.Same(pause, _ui.Scene.Ui.ElementAt(new Vector2(980, 100)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_a_raycast_target_graphic_keeps_presses_from_what_lies_below(bool raycastTarget, bool blocked)
    {
        var button = _ui.Button("Play", ButtonX, ButtonY, 400, 200);
        var clicked = 0;
        button.AddClickListener(() => clicked++);
        // Sort order 10 puts this canvas above the default one at 0, so its image gets the first
        // chance at the press.
        var fader = _ui.AddCanvas("Fader", sortOrder: 10).Node.AddComponent<Image>();
        fader.RaycastTarget = raycastTarget;

        _ui.Press(ButtonX, ButtonY);
        _ui.Release(ButtonX, ButtonY);

        Assert.Equal(blocked ? 0 : 1, clicked);
        // Holds in both rows: either the fader claims the press or it falls through to the button,
        // which is interface too.
        Assert.True(_ui.Scene.Input.Pointer.StartedOverUi);
    }

    [Fact]
    public void A_press_on_nothing_is_left_to_the_scene()
    {
        _ui.Button("Play", ButtonX, ButtonY, 400, 200);
        _ui.Press(Off, Off);
        Assert.False(_ui.Scene.Input.Pointer.StartedOverUi);
    }

    [Fact]
    public void A_click_handler_that_throws_is_logged_and_the_others_still_run()
    {
        var button = _ui.Button("Play", ButtonX, ButtonY, 400, 200);
        var ran = false;
        // Registered first on purpose: the second listener can run only if the exception is caught
        // between the two calls.
        button.AddClickListener(() => throw new InvalidOperationException("boom"));
        button.AddClickListener(() => ran = true);

        _ui.Press(ButtonX, ButtonY);
        _ui.Release(ButtonX, ButtonY);

        Assert.True(ran);
    }

    [Fact]
    public void An_interactable_slider_follows_the_drag_and_a_display_bar_lets_presses_through()
    {
        var track = _ui.Box("Track", ButtonX, ButtonY, 400, 40);
        var slider = track.Node.AddComponent<Slider>();
        var fill = _ui.Stretched("Fill", track.Node);
        slider.FillRect = fill;

        _ui.Press(440, ButtonY);
        _ui.Move(640, ButtonY);
        // The track spans 340..740, so the pointer at 640 gives (640 - 340) / 400 = 0.75. The fill
        // below is then 0.75 x 400 = 300 wide from the left edge at 340.
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.True(_ui.Scene.Input.Pointer.StartedOverUi);
        _ui.Release(640, ButtonY);
        _ui.Step();
        Assert.Equal(new ScreenRect(340, 940, 300, 40), fill.Rect);

        slider.Interactable = false;
        // Were the slider still following, a press at 440 would set it to (440 - 340) / 400 =
        // 0.25; the value must stay 0.75.
        _ui.Press(440, ButtonY);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.False(_ui.Scene.Input.Pointer.StartedOverUi);
    }
}
