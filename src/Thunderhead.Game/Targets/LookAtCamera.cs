namespace Thunderhead.Game.Targets;

/// <summary>Keeps its node facing the main camera (labels, panels over people).</summary>
public sealed class LookAtCamera : CameraFacing
{
}
