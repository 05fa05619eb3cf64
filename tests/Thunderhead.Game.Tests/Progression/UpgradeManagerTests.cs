/*
 * Checks the upgrade prices, the values each level gives, purchases and the validation of scene
 * values. The constructor adds a profile and an upgrade manager to one world and sets round base
 * and step values; the tests then write levels and coins straight into the profile and ask the
 * manager for results. Levels outside 0 to 5 are counted as the nearest end when read.
 */
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Progression;

namespace Thunderhead.Game.Tests.Progression;

public sealed class UpgradeManagerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly UserProfile _profile;
    private readonly UpgradeManager _upgrades;

    public UpgradeManagerTests()
    {
        _profile = _world.Add<UserProfileManager>("Profile").UserProfile;
        _upgrades = _world.Add<UpgradeManager>("Upgrades");
        (_upgrades.RadiusValue.ValueDefault, _upgrades.RadiusValue.ValuePer) = (1f, 0.25f);
        (_upgrades.SpeedValue.ValueDefault, _upgrades.SpeedValue.ValuePer) = (1.5f, 0.25f);
        (_upgrades.BonusMoneyValue.ValueDefault, _upgrades.BonusMoneyValue.ValuePer) = (0f, 2.5f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The price starts at 100 and doubles per level, while the values move by a fixed step. Level
    /// 3 costs 800 and gives radius 1 + 3 × 0.25 = 1.75, time 1.5 - 0.75 = 0.75 and bonus 7.5.
    /// Level -3 answers like 0, and 9 like 5.
    /// </summary>
    [Theory]
    [InlineData(0, 100, false, 1.0, 1.5, 0.0)]
    [InlineData(1, 200, false, 1.25, 1.25, 2.5)]
    [InlineData(2, 400, false, 1.5, 1.0, 5.0)]
    [InlineData(3, 800, false, 1.75, 0.75, 7.5)]
    [InlineData(4, 1600, false, 2.0, 0.5, 10.0)]
    [InlineData(5, 3200, true, 2.25, 0.25, 12.5)]
    [InlineData(-3, 100, false, 1.0, 1.5, 0.0)]
    [InlineData(9, 3200, true, 2.25, 0.25, 12.5)]
    public void Prices_maximum_and_values_follow_the_level(int level, int price, bool max, double radius, double time, double bonus)
    {
        (_profile.LevelRadius, _profile.LevelSpeed, _profile.LevelBonus) = (level, level, level);

        Assert.Equal((price, price, price), (_upgrades.GetNextMoneyRadius(level), _upgrades.GetNextMoneySpeed(level), _upgrades.GetNextMoneyBonus(level)));
        Assert.Equal((max, max, max), (_upgrades.MaxRadius(), _upgrades.MaxSpeed(), _upgrades.MaxBonus()));
        Assert.Equal(radius, _upgrades.GetValueRadius());
        Assert.Equal(time, _upgrades.GetValueTime());
        Assert.Equal(bonus, _upgrades.GetCurrentValueBonus());
        // Reading prices and values must not write the limited level back into the profile.
        Assert.Equal(level, _profile.LevelRadius);
    }

    /// <summary>
    /// Having exactly the price is enough, and one coin less is refused. Level -2 is bought as
    /// level 0 and ends at 1, whereas level 8 counts as the maximum, so the refusal leaves the 8 in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(0, 100, true, 0, 1)]
    [InlineData(0, 99, false, 99, 0)]
    [InlineData(4, 1600, true, 0, 5)]
    [InlineData(4, 5000, true, 3400, 5)]
    [InlineData(5, 99999, false, 99999, 5)]
    [InlineData(-2, 100, true, 0, 1)]
    [InlineData(8, 99999, false, 99999, 8)]
    public void A_purchase_takes_the_price_or_changes_nothing(int level, int coins, bool bought, int coinsAfter, int levelAfter)
    {
        (_profile.LevelSpeed, _profile.Coin) = (level, coins);

        Assert.Equal(bought, _upgrades.UpgradeSpeed());

        Assert.Equal((coinsAfter, levelAfter), (_profile.Coin, _profile.LevelSpeed));
    }

    [Fact]
    public void Buying_the_bonus_moves_it_to_what_the_next_value_promised()
    {
        _profile.Coin = 100;
        var promised = _upgrades.GetNextValueBonus();

        Assert.True(_upgrades.UpgradeBonus());

        Assert.Equal(promised, _upgrades.GetCurrentValueBonus());
        Assert.Equal("2.5", _upgrades.GetCurrentValueBonus().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(1f, 0.3f, 1.5f, 0.25f, "m_radiusValue.m_valuePer: 0.3 is not a multiple of 0.25")]
    [InlineData(1f, 0.25f, 1f, 0.25f, "m_speedValue: the charge time must stay above 0 up to level 5 (level 4 gives 0)")]
    public void Scene_values_that_would_print_badly_or_break_the_cloud_are_load_errors(float radius, float radiusPer, float time, float timePer, string problem)
    {
        (_upgrades.RadiusValue.ValueDefault, _upgrades.RadiusValue.ValuePer) = (radius, radiusPer);
        (_upgrades.SpeedValue.ValueDefault, _upgrades.SpeedValue.ValuePer) = (time, timePer);
        // In the second case the time is 1 - 4 × 0.25 = 0 at level 4, the first level at which it
        // is no longer above 0.
        var problems = new List<string>();

        ((IValidatedComponent)_upgrades).Validate(problems);

        Assert.Contains(problem, problems);
    }
}
