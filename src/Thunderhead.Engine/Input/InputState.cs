namespace Thunderhead.Engine.Input;

/// <summary>The frame's input, fed by the host (or a test) and frozen for the frame at the input phase.</summary>
public sealed class InputState
{
    internal void BeginFrame()
    {
    }
}
