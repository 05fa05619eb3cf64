namespace Thunderhead.Engine.Input;

/// <summary>
/// Frames of input as the scene saw them, each with its frame time in seconds: while it is the input's
/// <see cref="InputState.Recording"/>, every frame adds itself. Fed back through an <see cref="InputPlayback"/>
/// from the same starting state, it plays the same frames again.
/// </summary>
/// <param name="capacity">Frames held before the list first grows: a steady frame should not allocate.</param>
public sealed class InputRecording(int capacity = 0)
{
    private readonly List<(InputFrame Frame, float Delta)> _frames = new(capacity);

    public int Count => _frames.Count;

    public (InputFrame Frame, float Delta) this[int index] => _frames[index];

    public void Add(in InputFrame frame, float delta) => _frames.Add((frame, delta));

    public void Clear() => _frames.Clear();
}
