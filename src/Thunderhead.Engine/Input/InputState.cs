using System.Numerics;

namespace Thunderhead.Engine.Input;

/// <summary>
/// The frame's input. The host (or a test, or a bot) feeds pointer and key events between frames;
/// <see cref="BeginFrame"/> freezes them into the frame's view at the input phase, so a press and a
/// release that both happen between two frames are still seen as one press and one release.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = InputFrame.KeyCount;

    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysPressedSinceFrame = new bool[KeyCount];
    private readonly bool[] _keysReleasedSinceFrame = new bool[KeyCount];
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _keysPressed = new bool[KeyCount];
    private readonly bool[] _keysReleased = new bool[KeyCount];

    private Vector2 _pointerPosition;
    private Vector2 _framePosition;
    private bool _pointerDown;
    private bool _pressedSinceFrame;
    private bool _releasedSinceFrame;
    private bool _pressStartedOverUi;
    private Vector2 _gamepadStick;

    /// <summary>When set, every frame adds the input it is given (and its time) to this recording; null for none.</summary>
    public InputRecording? Recording { get; set; }

    /// <summary>
    /// When set and not finished, every frame's input and time come from this playback instead of what was fed; a
    /// press of the pointer or of a key fed meanwhile skips the rest of it and is not seen by the game. While the
    /// scene's time is frozen the playback waits and what is fed counts as usual.
    /// </summary>
    public InputPlayback? Playback { get; set; }

    /// <summary>The primary pointer as this frame sees it.</summary>
    public PointerState Pointer { get; private set; }

    /// <summary>The left stick of the first connected gamepad as this frame sees it: X right, Y up, each -1..1; zero without a gamepad.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Feeds the gamepad's left stick (X right, Y up); zero when no gamepad is connected.</summary>
    public void SetGamepadStick(Vector2 stick) => _gamepadStick = stick;

    /// <summary>Moves the pointer to a screen position (pixels from the top-left corner).</summary>
    public void MovePointer(Vector2 position) => _pointerPosition = position;

    /// <summary>Puts the pointer down at a screen position.</summary>
    public void PressPointer(Vector2 position)
    {
        _pointerPosition = position;
        if (_pointerDown)
            return;
        _pointerDown = true;
        _pressedSinceFrame = true;
    }

    /// <summary>Lifts the pointer at a screen position.</summary>
    public void ReleasePointer(Vector2 position)
    {
        _pointerPosition = position;
        if (!_pointerDown)
            return;
        _pointerDown = false;
        _releasedSinceFrame = true;
    }

    public void SetKey(Key key, bool down)
    {
        var index = (int)key;
        if (_keysDown[index] == down)
            return;
        _keysDown[index] = down;
        if (down)
            _keysPressedSinceFrame[index] = true;
        else
            _keysReleasedSinceFrame[index] = true;
    }

    public bool IsKeyHeld(Key key) => _keysHeld[(int)key];

    public bool WasKeyPressed(Key key) => _keysPressed[(int)key];

    public bool WasKeyReleased(Key key) => _keysReleased[(int)key];

    /// <summary>Marks the pointer's current press as begun over a UI element, so the scene below ignores it until release.</summary>
    public void ClaimPointerForUi()
    {
        _pressStartedOverUi = true;
        Pointer = Pointer with { StartedOverUi = true };
    }

    /// <summary>What has been fed since the last frame, as the next frame will see it; a recorder reads it just before the frame.</summary>
    public InputFrame PendingFrame() => new(
        _pointerPosition,
        _pointerDown,
        _pressedSinceFrame,
        _releasedSinceFrame,
        Mask(_keysDown),
        Mask(_keysPressedSinceFrame),
        Mask(_keysReleasedSinceFrame),
        _gamepadStick);

    /// <summary>
    /// Replaces what has been fed since the last frame with <paramref name="frame"/>, as if the calls that made
    /// it had been made: a replay feeds each recorded frame this way. Mask bits past the last key are ignored.
    /// </summary>
    public void Feed(in InputFrame frame)
    {
        _pointerPosition = frame.PointerPosition;
        _pointerDown = frame.PointerDown;
        _pressedSinceFrame = frame.PointerPressed;
        _releasedSinceFrame = frame.PointerReleased;
        _gamepadStick = frame.GamepadStick;
        for (var i = 0; i < KeyCount; i++)
        {
            var bit = 1u << i;
            _keysDown[i] = (frame.KeysDown & bit) != 0;
            _keysPressedSinceFrame[i] = (frame.KeysPressed & bit) != 0;
            _keysReleasedSinceFrame[i] = (frame.KeysReleased & bit) != 0;
        }
    }

    /// <summary>Lets go of the pointer and every key without a release, as after a playback whose last frame held them.</summary>
    public void Reset() => Feed(new InputFrame(_pointerPosition, false, false, false, 0, 0, 0, Vector2.Zero));

    /// <summary>
    /// Freezes what was fed since the last frame into this frame's view, or the next frame of <paramref name="playback"/>
    /// in its place; <paramref name="frameTime"/> is the frame's time, for a recording.
    /// </summary>
    internal void BeginFrame(float frameTime, InputPlayback? playback = null)
    {
        if (playback is not null)
            TakeFromPlayback(playback);
        Recording?.Add(PendingFrame(), frameTime);

        var wasHeld = Pointer.IsHeld;
        var pressed = _pressedSinceFrame;
        var released = _releasedSinceFrame;
        // A press that began this frame starts unclaimed; the UI claims it in its own pass.
        if (pressed)
            _pressStartedOverUi = false;
        var held = _pointerDown;
        // Movement counts from the previous held frame; a fresh press starts from rest.
        var delta = wasHeld ? _pointerPosition - _framePosition : Vector2.Zero;
        Pointer = new PointerState(_pointerPosition, delta, held, pressed, released) { StartedOverUi = _pressStartedOverUi && (held || released) };
        _framePosition = _pointerPosition;
        GamepadStick = _gamepadStick;
        _pressedSinceFrame = false;
        _releasedSinceFrame = false;

        for (var i = 0; i < KeyCount; i++)
        {
            _keysHeld[i] = _keysDown[i];
            _keysPressed[i] = _keysPressedSinceFrame[i];
            _keysReleased[i] = _keysReleasedSinceFrame[i];
            _keysPressedSinceFrame[i] = false;
            _keysReleasedSinceFrame[i] = false;
        }
    }

    private void TakeFromPlayback(InputPlayback playback)
    {
        var live = PendingFrame();
        if (live.PointerPressed || live.KeysPressed != 0)
        {
            playback.Skip();
            // The press that skipped is the player's answer to the playback, not input for the game.
            Feed(new InputFrame(live.PointerPosition, false, false, false, live.KeysDown, 0, 0, Vector2.Zero));
            return;
        }

        Feed(playback.Take());
    }

    private static uint Mask(bool[] keys)
    {
        var mask = 0u;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i])
                mask |= 1u << i;
        }

        return mask;
    }
}
