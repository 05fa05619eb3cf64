namespace Thunderhead.Game.Progression;

/// <summary>The cloud's size: a scale factor along both horizontal axes.</summary>
[Serializable]
public sealed class RadiusValue : UpgradeValue
{
}
