/*
 * Drives a menu with keys, gamepad buttons and pointer presses, and checks which element has the
 * focus and which buttons are clicked. The constructor lays out the buttons and runs one frame, so
 * each test starts with the focus already on the first focus. Tap feeds a key to the scene's input
 * and steps once, after which the tests read the focus from the scene's Ui by node name. Changes
 * to canvases or elements likewise need a step before the focus follows.
 */
using Thunderhead.Engine.Input;
using Thunderhead.Engine.UI;

namespace Thunderhead.Engine.Tests.UI;

/// <summary>Keyboard and gamepad on a menu: the focus, its moves, presses, the back button, sliders, and canvases that do not take keys.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly UiWorld _ui = new();

    // A menu of four buttons in a cross around the middle of the 1080 x 1920 reference, PLAY in the centre.
    private readonly Button _play;
    private readonly Button _up;
    private readonly Button _down;
    private readonly Button _left;
    private readonly Button _right;

    public NavigationTests()
    {
        _ui.Canvas.Navigation = true;
        // Y grows downwards, so 500 lies above 960. Tab walks Up, Left, Play, Right, Down, which
        // is both the order of creation here and the order from top to bottom and left to right.
        _up = _ui.Button("Up", 540, 500, 300, 120);
        _left = _ui.Button("Left", 200, 960, 300, 120);
        _play = _ui.Button("Play", 540, 960, 300, 120);
        _right = _ui.Button("Right", 880, 960, 300, 120);
        _down = _ui.Button("Down", 540, 1400, 300, 120);
        _ui.Canvas.FirstFocus = _play;
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private void Tap(Key key, bool withShift = false)
    {
        var input = _ui.Scene.Input;
        if (withShift)
            input.SetKey(Key.LeftShift, true);
        // Down and up between two frames, as a quick tap comes: still one press.
        input.SetKey(key, true);
        input.SetKey(key, false);
        _ui.Step();
        // Shift is let go only after the step, so that the frame handling the key still sees it
        // held.
        input.SetKey(Key.LeftShift, false);
    }

    private string FocusedName => _ui.Scene.Ui.Focused?.Node.Name ?? "none";

    [Theory]
    [InlineData(Key.Up, "Up")]
    [InlineData(Key.Down, "Down")]
    [InlineData(Key.Left, "Left")]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.GamepadUp, "Up")]
    [InlineData(Key.GamepadDown, "Down")]
    [InlineData(Key.GamepadLeft, "Left")]
    [InlineData(Key.GamepadRight, "Right")]
    public void The_focus_starts_on_the_first_focus_and_an_arrow_or_the_d_pad_moves_it_to_the_nearest_element_that_way(Key key, string expected)
    {
        Assert.Equal("Play", FocusedName);

        Tap(key);

        Assert.Equal(expected, FocusedName);
    }

    [Fact]
    public void At_the_edge_an_arrow_keeps_the_focus_and_tab_walks_the_buttons_in_order_round_and_back()
    {
        Tap(Key.Up);
        // Nothing lies above the Up button, so the second tap has nowhere to go.
        Tap(Key.Up);
        Assert.Equal("Up", FocusedName);

        Tap(Key.Tab);
        Assert.Equal("Left", FocusedName);
        Tap(Key.Tab, withShift: true);
        // Two steps back from Left pass Up and wrap round to Down, and the next Tab wraps forward
        // to Up again.
        Tap(Key.Tab, withShift: true);
        Assert.Equal("Down", FocusedName);
        Tap(Key.Tab);
        Assert.Equal("Up", FocusedName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void Enter_space_or_a_press_the_focused_button_once(Key key)
    {
        var clicks = new List<string>();
        foreach (var button in new[] { _play, _up, _down, _left, _right })
            button.AddClickListener(() => clicks.Add(button.Node.Name));

        // Moving off the first focus shows that the key presses the focused button and not simply
        // the default one. The list then has to hold that single click.
        Tap(Key.Right);
        Tap(key);

        Assert.Equal(["Right"], clicks);
    }

    [Fact]
    public void A_pointer_press_moves_the_focus_and_a_button_that_goes_away_hands_it_to_the_first_focus()
    {
        _ui.Press(880, 960);
        _ui.Release(880, 960);
        Assert.Equal("Right", FocusedName);

        _right.Node.SetActive(false);
        _ui.Step();
        Assert.Equal("Play", FocusedName);
        // With the first focus unable to take it, the focus falls to Up, the first button in Tab
        // order.
        _play.Interactable = false;
        _ui.Step();
        Assert.Equal("Up", FocusedName);
    }

    [Fact]
    public void A_covered_button_is_not_pressed_by_a_key_and_a_higher_canvas_that_takes_keys_takes_the_focus()
    {
        var clicked = 0;
        _play.AddClickListener(() => clicked++);
        // A fader: a higher canvas without navigation whose picture takes presses.
        var fader = _ui.AddCanvas("Fader", sortOrder: 100);
        _ui.Stretched("Cover", fader.Node).Node.AddComponent<Image>().RaycastTarget = true;
        _ui.Step();

        // The cover blocks the press but not the focus, which stays on Play.
        Tap(Key.Enter);
        Assert.Equal(0, clicked);
        Assert.Equal("Play", FocusedName);

        // The fader at order 100 would also cover the panel at 50, so it has to go first.
        fader.Node.SetActive(false);
        var panel = _ui.AddCanvas("Panel", sortOrder: 50);
        panel.Navigation = true;
        // No first focus is set on the panel, yet its only button gets the focus. It lies exactly
        // over Play, so a click that fell through would be counted.
        var resume = _ui.Button("Resume", 540, 960, 300, 120, panel.Node);
        panel.BackButton = resume;
        var resumed = 0;
        resume.AddClickListener(() => resumed++);
        _ui.Step();
        Assert.Equal("Resume", FocusedName);

        Tap(Key.GamepadB);
        Assert.Equal((1, 0), (resumed, clicked));
        // The flag tells the game that the interface used the back press. It holds for that frame
        // and is cleared by the next step.
        Assert.True(_ui.Scene.Ui.BackTaken);
        _ui.Step();
        Assert.False(_ui.Scene.Ui.BackTaken);
    }

    [Fact]
    public void Without_a_back_button_escape_is_left_to_the_game_and_a_canvas_without_navigation_has_no_focus()
    {
        Tap(Key.Escape);
        Assert.False(_ui.Scene.Ui.BackTaken);

        _ui.Canvas.Navigation = false;
        _ui.Step();
        Assert.Null(_ui.Scene.Ui.Focused);
        var clicked = 0;
        _play.AddClickListener(() => clicked++);
        Tap(Key.Enter);
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_by_a_step_within_its_range_and_up_and_down_leave_it()
    {
        var node = _ui.Box("Volume", 540, 1200, 600, 60).Node;
        var slider = node.AddComponent<Slider>();
        slider.Value = 0.95f;
        _ui.Step();
        _ui.Press(540, 1200);
        _ui.Release(540, 1200);
        Assert.Equal("Volume", FocusedName);
        // The press above was only there to give the slider the focus; setting the value again
        // keeps the result independent of what the press did to it.
        slider.Value = 0.95f;

        Tap(Key.Right);
        Assert.Equal(1f, slider.Value);
        // The right tap was capped at 1 instead of reaching 1.05, so two steps of 0.1 to the left
        // give 0.8.
        Tap(Key.Left);
        Tap(Key.GamepadLeft);
        Assert.Equal(0.8f, slider.Value, 3);
        // A slider uses only left and right for itself, so down moves the focus on to the button
        // below.
        Tap(Key.Down);
        Assert.Equal("Down", FocusedName);
    }
}
