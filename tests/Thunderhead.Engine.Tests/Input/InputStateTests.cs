/*
 * Checks how InputState turns events that arrive between frames into the state that one frame
 * sees. Calls such as PressPointer and SetKey leave pending changes, a step of the scene makes
 * them readable, and the next step clears the one-frame flags. The replay test takes the pending
 * frame of one scene, feeds it to a second and demands the same pointer, stick and keys from both
 * after each step.
 */
using System.Numerics;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly TinyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private InputState Input => _world.Scene.Input;

    /// <summary>
    /// The delta is the movement since the previous frame: (130, 180) - (100, 200) = (30, -20). The
    /// first press gives no delta, and after the release the last position stays while the flags
    /// fall back to false.
    /// </summary>
    [Fact]
    public void A_press_drag_and_release_show_up_one_frame_each()
    {
        Input.PressPointer(new Vector2(100, 200));
        _world.Step();
        Assert.Equal(new PointerState(new Vector2(100, 200), Vector2.Zero, IsHeld: true, WasPressed: true, WasReleased: false), Input.Pointer);

        Input.MovePointer(new Vector2(130, 180));
        _world.Step();
        Assert.Equal(new PointerState(new Vector2(130, 180), new Vector2(30, -20), true, false, false), Input.Pointer);

        Input.ReleasePointer(new Vector2(130, 180));
        _world.Step();
        Assert.Equal(new PointerState(new Vector2(130, 180), Vector2.Zero, false, false, true), Input.Pointer);

        _world.Step();
        Assert.Equal(new PointerState(new Vector2(130, 180), Vector2.Zero, false, false, false), Input.Pointer);
    }

    /// <summary>
    /// Both flags show in the same frame while IsHeld is false, so code that looked only at IsHeld
    /// would miss such a click.
    /// </summary>
    [Fact]
    public void A_click_between_two_frames_is_still_one_press_and_one_release()
    {
        Input.PressPointer(new Vector2(5, 5));
        Input.ReleasePointer(new Vector2(5, 5));
        _world.Step();

        Assert.True(Input.Pointer.WasPressed);
        Assert.True(Input.Pointer.WasReleased);
        Assert.False(Input.Pointer.IsHeld);
    }

    [Fact]
    public void Keys_report_press_hold_and_release()
    {
        Input.SetKey(Key.M, true);
        _world.Step();
        Assert.True(Input.WasKeyPressed(Key.M) && Input.IsKeyHeld(Key.M));

        _world.Step();
        Assert.False(Input.WasKeyPressed(Key.M));
        Assert.True(Input.IsKeyHeld(Key.M));

        Input.SetKey(Key.M, false);
        _world.Step();
        Assert.True(Input.WasKeyReleased(Key.M));
        Assert.False(Input.IsKeyHeld(Key.M));
    }

    /// <summary>
    /// The claim shows at once, without a step, and lasts through the move and the release frame,
    /// so whoever handles the release can still tell where the press began. The next press starts
    /// unclaimed.
    /// </summary>
    [Fact]
    public void A_press_claimed_by_the_ui_stays_claimed_until_it_ends()
    {
        Input.PressPointer(new Vector2(10, 10));
        _world.Step();
        Input.ClaimPointerForUi();
        Assert.True(Input.Pointer.StartedOverUi);

        Input.MovePointer(new Vector2(50, 50));
        _world.Step();
        Assert.True(Input.Pointer.StartedOverUi);
        Input.ReleasePointer(new Vector2(50, 50));
        _world.Step();
        Assert.True(Input.Pointer.StartedOverUi);

        Input.PressPointer(new Vector2(60, 60));
        _world.Step();
        Assert.False(Input.Pointer.StartedOverUi);
    }

    /// <summary>A replay feeds each frame what a recorder read before it; the frames must see the same input, tricky orders included.</summary>
    [Fact]
    public void Feeding_the_pending_frame_into_another_scene_gives_it_the_same_frames()
    {
        using var copy = new Scene();
        // Several entries change a state twice within one frame: the third releases and presses
        // again, F11 goes down and up, and Left goes up and down while held. The final state alone
        // would look like no change, so the fed frame must carry presses and releases too.
        var feeds = new Action<InputState>[]
        {
            input => input.PressPointer(new Vector2(10, 20)),
            input => input.MovePointer(new Vector2(15, 25)),
            input => { input.ReleasePointer(new Vector2(16, 26)); input.PressPointer(new Vector2(30, 40)); },
            input => { input.ReleasePointer(new Vector2(30, 40)); input.PressPointer(new Vector2(31, 41)); input.ReleasePointer(new Vector2(32, 42)); },
            input => { input.SetKey(Key.Left, true); input.SetKey(Key.F11, true); input.SetKey(Key.F11, false); input.SetGamepadStick(new Vector2(0.5f, -1f)); },
            _ => { },
            input => { input.SetKey(Key.Left, false); input.SetKey(Key.Left, true); input.SetGamepadStick(Vector2.Zero); },
            input => input.SetKey(Key.Left, false),
        };

        foreach (var feed in feeds)
        {
            feed(Input);
            // Read after the feed and before the step that takes the pending input in. Both scenes
            // then step once, which keeps them on the same frame.
            copy.Input.Feed(Input.PendingFrame());
            _world.Step();
            copy.Step(TinyWorld.FrameTime);

            Assert.Equal(Input.Pointer, copy.Input.Pointer);
            Assert.Equal(Input.GamepadStick, copy.Input.GamepadStick);
            foreach (var key in Enum.GetValues<Key>())
                Assert.Equal((Input.IsKeyHeld(key), Input.WasKeyPressed(key), Input.WasKeyReleased(key)), (copy.Input.IsKeyHeld(key), copy.Input.WasKeyPressed(key), copy.Input.WasKeyReleased(key)));
        }
    }

    /// <summary>
    /// Each key needs its own bit in a 32-bit mask, so adding a 33rd Key fails here.
    /// </summary>
    [Fact]
    public void Every_key_has_a_bit_in_a_frame_mask() => Assert.InRange(InputFrame.KeyCount, 1, 32);
}
