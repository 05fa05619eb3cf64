/*
 * Checks that InputRecording stores input together with each frame's length and that InputPlayback
 * gives both back through the scene's Input. Input is set first and takes effect at the next step
 * of _world, so each test sets state, steps, then reads.
 */
using System.Numerics;
using Thunderhead.Engine.Input;

namespace Thunderhead.Engine.Tests.Input;

/// <summary>Recording a scene's input and playing it back: the same frames at the same times, and a live press that skips.</summary>
public sealed class PlaybackTests : IDisposable
{
    private readonly TinyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private InputState Input => _world.Scene.Input;

    [Fact]
    public void A_playback_feeds_each_recorded_frame_at_its_recorded_time_then_leaves_the_input_to_the_player()
    {
        var recording = new InputRecording();
        Input.Recording = recording;
        Input.PressPointer(new Vector2(10, 20));
        _world.Step(1, 0.05f);
        Input.SetKey(Key.Left, true);
        _world.Step(1, 0.02f);
        // Recording stops before the release, so the recording ends with pointer and key still
        // down. The live step after it clears both, and the press seen in playback can only come
        // from the recording.
        Input.Recording = null;
        Input.ReleasePointer(new Vector2(10, 20));
        Input.SetKey(Key.Left, false);
        _world.Step();
        Assert.Equal(2, recording.Count);

        var playback = new InputPlayback(recording);
        Input.Playback = playback;
        _world.Step();
        Assert.Equal((true, true, 0.05f), (Input.Pointer.WasPressed, Input.Pointer.IsHeld, _world.Scene.Time.UnscaledDeltaTime));
        _world.Step();
        Assert.Equal((true, true, 0.02f), (Input.WasKeyPressed(Key.Left), Input.Pointer.IsHeld, _world.Scene.Time.UnscaledDeltaTime));
        Assert.True(playback.IsFinished);
        Assert.False(playback.Skipped);

        // The last recorded frame left the pointer and the key held, and Reset clears them.
        Input.Reset();
        _world.Step();
        Assert.Equal((false, false, TinyWorld.FrameTime), (Input.Pointer.IsHeld, Input.IsKeyHeld(Key.Left), _world.Scene.Time.UnscaledDeltaTime));
    }

    [Fact]
    public void A_press_by_the_player_during_a_playback_skips_it_and_is_not_seen_by_the_game()
    {
        var recording = new InputRecording();
        for (var i = 0; i < 10; i++)
            recording.Add(new InputFrame(new Vector2(i, i), false, false, false, 0, 0, 0, Vector2.Zero), TinyWorld.FrameTime);
        var playback = new InputPlayback(recording);
        Input.Playback = playback;
        _world.Step(3);
        // Three steps feed frames 0, 1 and 2, and frame 2 lies at (2, 2).
        Assert.Equal(new Vector2(2, 2), Input.Pointer.Position);

        Input.SetKey(Key.Enter, true);
        _world.Step();

        Assert.True(playback.Skipped);
        // The step that met the key press fed no fourth frame.
        Assert.Equal(3, playback.Fed);
        Assert.False(Input.WasKeyPressed(Key.Enter));
    }
}
