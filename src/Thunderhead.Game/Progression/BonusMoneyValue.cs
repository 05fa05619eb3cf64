namespace Thunderhead.Game.Progression;

/// <summary>The money bonus on rewards, in percent.</summary>
[Serializable]
public sealed class BonusMoneyValue : UpgradeValue
{
}
