namespace Thunderhead.Game.Progression;

/// <summary>The cloud's charge time in seconds; it falls as the level rises.</summary>
[Serializable]
public sealed class SpeedValue : UpgradeValue
{
}
