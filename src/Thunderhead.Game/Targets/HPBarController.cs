namespace Thunderhead.Game.Targets;

/// <summary>A hit-point bar over a target that keeps facing the main camera.</summary>
public sealed class HPBarController : CameraFacing
{
}
