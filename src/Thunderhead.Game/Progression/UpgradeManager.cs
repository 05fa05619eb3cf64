using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Progression;

/// <summary>
/// Prices, purchases and derived values of the three upgrades. The levels and the coins live in the
/// profile, read at the moment of each call; a level outside 0..5 (an edited file) reads as the nearest
/// of 0 and 5 and stays stored as it is until the player buys.
/// </summary>
public sealed class UpgradeManager : SingletonMonoAwake<UpgradeManager>, IValidatedComponent
{
    // Scene values must be whole numbers, halves or quarters so that sums print as clean decimals.
    private const float ValueStep = 0.25f;

    [Configured]
    private RadiusValue m_radiusValue = new();

    [Configured]
    private SpeedValue m_speedValue = new();

    [Configured]
    private BonusMoneyValue m_bonusMoneyValue = new();

    public RadiusValue RadiusValue
    {
        get => m_radiusValue;
        set => m_radiusValue = value;
    }

    public SpeedValue SpeedValue
    {
        get => m_speedValue;
        set => m_speedValue = value;
    }

    public BonusMoneyValue BonusMoneyValue
    {
        get => m_bonusMoneyValue;
        set => m_bonusMoneyValue = value;
    }

    private static UserProfile Profile => UserProfileManager.Instance.UserProfile;

    public bool MaxRadius() => IsMax(m_radiusValue, Profile.LevelRadius);

    public bool MaxSpeed() => IsMax(m_speedValue, Profile.LevelSpeed);

    public bool MaxBonus() => IsMax(m_bonusMoneyValue, Profile.LevelBonus);

    public int GetNextMoneyRadius(int level) => Price(m_radiusValue, level);

    public int GetNextMoneySpeed(int level) => Price(m_speedValue, level);

    public int GetNextMoneyBonus(int level) => Price(m_bonusMoneyValue, level);

    /// <summary>The cloud's horizontal scale at the current radius level.</summary>
    public double GetValueRadius() => Rising(m_radiusValue, Profile.LevelRadius);

    /// <summary>The charge time in seconds at the current time level.</summary>
    public double GetValueTime()
    {
        var level = (float)m_speedValue.Clamp(Profile.LevelSpeed);
        return m_speedValue.ValueDefault - (m_speedValue.ValuePer * level);
    }

    /// <summary>The money bonus in percent at the current bonus level.</summary>
    public double GetCurrentValueBonus() => Rising(m_bonusMoneyValue, Profile.LevelBonus);

    /// <summary>The money bonus in percent one level up.</summary>
    public double GetNextValueBonus()
    {
        var level = (float)(m_bonusMoneyValue.Clamp(Profile.LevelBonus) + 1);
        return m_bonusMoneyValue.ValueDefault + (m_bonusMoneyValue.ValuePer * level);
    }

    public bool UpgradeRadius() => Buy(m_radiusValue, ref Profile.LevelRadius);

    public bool UpgradeSpeed() => Buy(m_speedValue, ref Profile.LevelSpeed);

    public bool UpgradeBonus() => Buy(m_bonusMoneyValue, ref Profile.LevelBonus);

    void IValidatedComponent.Validate(List<string> problems)
    {
        CheckSteps(nameof(m_radiusValue), m_radiusValue, problems);
        CheckSteps(nameof(m_speedValue), m_speedValue, problems);
        CheckSteps(nameof(m_bonusMoneyValue), m_bonusMoneyValue, problems);
        for (var level = 0; level <= m_radiusValue.MaxLevel; level++)
        {
            if (m_radiusValue.ValueDefault + (m_radiusValue.ValuePer * level) <= 0)
                problems.Add($"{nameof(m_radiusValue)}: the cloud's scale must stay above 0 up to level {m_radiusValue.MaxLevel} (level {level} gives {m_radiusValue.ValueDefault + (m_radiusValue.ValuePer * level)})");
            if (m_speedValue.ValueDefault - (m_speedValue.ValuePer * level) <= 0)
                problems.Add($"{nameof(m_speedValue)}: the charge time must stay above 0 up to level {m_speedValue.MaxLevel} (level {level} gives {m_speedValue.ValueDefault - (m_speedValue.ValuePer * level)})");
        }
    }

    private static void CheckSteps(string name, UpgradeValue value, List<string> problems)
    {
        if (!IsStep(value.ValueDefault))
            problems.Add($"{name}.m_valueDefault: {value.ValueDefault} is not a multiple of {ValueStep}");
        if (!IsStep(value.ValuePer))
            problems.Add($"{name}.m_valuePer: {value.ValuePer} is not a multiple of {ValueStep}");
    }

    private static bool IsStep(float value) => value / ValueStep == MathF.Round(value / ValueStep);

    private static bool IsMax(UpgradeValue value, int level) => value.Clamp(level) + 1 >= value.MoneyRequests.Length;

    private static int Price(UpgradeValue value, int level) => value.MoneyRequests[value.Clamp(level)];

    private static double Rising(UpgradeValue value, int level) => value.ValueDefault + (value.ValuePer * (float)value.Clamp(level));

    private static bool Buy(UpgradeValue value, ref int storedLevel)
    {
        var level = value.Clamp(storedLevel);
        if (IsMax(value, level))
            return false;
        var profile = Profile;
        var price = value.MoneyRequests[level];
        if (profile.Coin < price)
            return false;
        profile.Coin -= price;
        storedLevel = level + 1;
        return true;
    }
}
