namespace Thunderhead.Engine.Input;

/// <summary>
/// Plays an <see cref="InputRecording"/> back as the input's <see cref="InputState.Playback"/>: each frame takes
/// the next recorded frame's input and time in place of what the player fed, until the last one has been fed or
/// the player skips it (a press of the pointer or of any key, which is then swallowed).
/// </summary>
public sealed class InputPlayback(InputRecording recording)
{
    private int _next;

    /// <summary>Recorded frames fed so far.</summary>
    public int Fed => _next;

    /// <summary>True once the player pressed something to end the playback early.</summary>
    public bool Skipped { get; private set; }

    /// <summary>True once every recorded frame has been fed, or the playback was skipped.</summary>
    public bool IsFinished => Skipped || _next >= recording.Count;

    /// <summary>Ends the playback now, as a player's press does.</summary>
    public void Skip() => Skipped = true;

    /// <summary>The frame time the next recorded frame ran with, or <paramref name="live"/> when none is left.</summary>
    internal float NextDelta(float live) => IsFinished ? live : recording[_next].Delta;

    internal InputFrame Take() => recording[_next++].Frame;
}
