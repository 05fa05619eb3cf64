namespace Thunderhead.Game.Tests.UI;

/// <summary>The main menu's labels over the real gameplay scene, from profiles a player may have edited.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("{\"Coin\":0}", "0", "upgrade(0/5) 100$", "upgrade(0/5) 100$", "upgrade(0/5) 100$")]
    [InlineData("{\"Coin\":-50,\"LevelRadius\":-3,\"LevelSpeed\":9,\"LevelBonus\":4}", "0", "upgrade(0/5) 100$", "MAX 3200$", "upgrade(4/5) 1600$")]
    [InlineData("{\"Coin\":2147483647,\"LevelRadius\":5,\"LevelSpeed\":-2147483648,\"LevelBonus\":2147483647}", "2147483647", "MAX 3200$", "upgrade(0/5) 100$", "MAX 3200$")]
    public void Coins_and_upgrade_labels_show_the_levels_the_prices_use(string profile, string coins, string radius, string speed, string bonus)
    {
        File.WriteAllText(_world.DataFile("UserProfile.data"), profile + "\n");

        var game = new GameSceneBuilder(_world).Start();

        Assert.Equal(coins, game.TextAt("Main Menu/Coins/Amount"));
        Assert.Equal(radius, Upgrade(game, "Radius"));
        Assert.Equal(speed, Upgrade(game, "Time"));
        Assert.Equal(bonus, Upgrade(game, "Bonus"));
    }

    private static string Upgrade(GameSceneBuilder game, string name) =>
        $"{game.TextAt($"Main Menu/Upgrades/Upgrade {name}/Progress")} {game.TextAt($"Main Menu/Upgrades/Upgrade {name}/Price")}";
}
