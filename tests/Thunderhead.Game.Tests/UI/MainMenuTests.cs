using Thunderhead.Engine.UI;
using Thunderhead.Game.Content;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests.UI;

/// <summary>The main menu's coin text and upgrade cards for stored profiles (edited ones too), and purchases made with the pointer.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no case sees another's profile file, window size or scene.
    /// </summary>
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Writes every field, so a profile with a missing field has to be written by hand, as the test
    /// of edited profiles does.
    /// </summary>
    private static string ProfileLine(int coins, int radius, int speed, int bonus) =>
        $"{{\"Coin\":{coins},\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":{radius},\"LevelSpeed\":{speed},\"LevelBonus\":{bonus}}}";

    /// <summary>
    /// The profile is handed over before Start, so the menu's first display already reflects it. A
    /// test that needs another window size resizes before calling this.
    /// </summary>
    private GameSceneBuilder Open(int coins, int radius, int speed, int bonus) =>
        new GameSceneBuilder(_world).WithProfile(ProfileLine(coins, radius, speed, bonus)).Start();

    /// <summary>Each card as "progress price payable-or-not pips", radius, speed and bonus in that order.</summary>
    private static string Cards(GameSceneBuilder game)
    {
        var menu = game.Ui.UIMainMenu;
        // Progress and price come from the text nodes, payable state and lit pips from the
        // UIUpgradeCard on the same button. A card at level 1 with too few coins reads
        // "upgrade(1/5) 200$ grey 1".
        string Card(Button button, string name) =>
            $"{game.TextAt($"Main Menu/Upgrades/{name}/Progress")} {game.TextAt($"Main Menu/Upgrades/{name}/Price Tag/Price")} "
            + $"{(button.GetComponent<UIUpgradeCard>()!.Affordable ? "pay" : "grey")} {button.GetComponent<UIUpgradeCard>()!.PipsLit}";
        // The speed card's node is named "Upgrade Time", so its texts are found under that name
        // although the button is UpgradeSpeedButton.
        return string.Join(" | ", Card(menu.UpgradeRadiusButton, "Upgrade Radius"), Card(menu.UpgradeSpeedButton, "Upgrade Time"), Card(menu.UpgradeBonusButton, "Upgrade Bonus"));
    }

    /// <summary>
    /// The price doubles with each level from 100: level 3 costs 100 x 2 x 2 x 2 = 800. A card is
    /// payable when the coins reach its price, equality included, as 1600 coins at level 4 show. At
    /// level 5 the label becomes MAX and the card stays grey even with 99999 coins. The bonus text
    /// gains 10% a level.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "upgrade(0/5) 100$ grey 0 | upgrade(0/5) 100$ grey 0 | upgrade(0/5) 100$ grey 0", "+0%")]
    [InlineData(100, 0, 0, 0, "upgrade(0/5) 100$ pay 0 | upgrade(0/5) 100$ pay 0 | upgrade(0/5) 100$ pay 0", "+0%")]
    [InlineData(150, 1, 0, 2, "upgrade(1/5) 200$ grey 1 | upgrade(0/5) 100$ pay 0 | upgrade(2/5) 400$ grey 2", "+20%")]
    [InlineData(1600, 4, 3, 1, "upgrade(4/5) 1600$ pay 4 | upgrade(3/5) 800$ pay 3 | upgrade(1/5) 200$ pay 1", "+10%")]
    [InlineData(99999, 5, 4, 5, "MAX 3200$ grey 5 | upgrade(4/5) 1600$ pay 4 | MAX 3200$ grey 5", "+50%")]
    public void A_stored_profile_shows_its_coins_levels_prices_and_what_the_coins_reach(int coins, int radius, int speed, int bonus, string cards, string bonusValue)
    {
        var game = Open(coins, radius, speed, bonus);

        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.TextAt("Main Menu/Coins/Amount"));
        Assert.Equal(cards, Cards(game));
        Assert.Equal(bonusValue, game.TextAt("Main Menu/Upgrades/Upgrade Bonus/Bonus"));
    }

    /// <summary>
    /// Covers an exact payment, one coin too few, the step to MAX, a card already at MAX, and a
    /// purchase that leaves other cards payable. In the last row 500 coins less the level 1 price
    /// of 200 leave 300: enough for the two cards still at 200, not for the bonus card, which now
    /// costs 400. A refused press changes neither coins nor levels.
    /// </summary>
    [Theory]
    [InlineData(100, 0, "Radius", "0", "upgrade(1/5) 200$ grey 1 | upgrade(0/5) 100$ grey 0 | upgrade(0/5) 100$ grey 0", 1, 0, 0)]
    [InlineData(99, 0, "Radius", "99", "upgrade(0/5) 100$ grey 0 | upgrade(0/5) 100$ grey 0 | upgrade(0/5) 100$ grey 0", 0, 0, 0)]
    [InlineData(1700, 4, "Speed", "100", "upgrade(4/5) 1600$ grey 4 | MAX 3200$ grey 5 | upgrade(4/5) 1600$ grey 4", 4, 5, 4)]
    [InlineData(5000, 5, "Speed", "5000", "MAX 3200$ grey 5 | MAX 3200$ grey 5 | MAX 3200$ grey 5", 5, 5, 5)]
    [InlineData(500, 1, "Bonus", "300", "upgrade(1/5) 200$ pay 1 | upgrade(1/5) 200$ pay 1 | upgrade(2/5) 400$ grey 2", 1, 1, 2)]
    public void A_card_pressed_with_the_pointer_buys_in_memory_only_and_refreshes_the_menu(
        int coins, int levels, string upgrade, string coinText, string cards, int radius, int speed, int bonus)
    {
        var game = Open(coins, levels, levels, levels);
        var file = _world.DataFile(UserProfileManager.FileName);
        // Read before the click, so the comparison at the end shows that the purchase did not
        // touch the stored profile.
        var stored = File.ReadAllText(file);
        var menu = game.Ui.UIMainMenu;
        // Any name other than "Radius" or "Speed" presses the bonus card.
        var button = upgrade switch
        {
            "Radius" => menu.UpgradeRadiusButton,
            "Speed" => menu.UpgradeSpeedButton,
            _ => menu.UpgradeBonusButton,
        };

        game.Click(button);

        Assert.Equal(coinText, game.TextAt("Main Menu/Coins/Amount"));
        Assert.Equal(cards, Cards(game));
        Assert.Equal((radius, speed, bonus), (game.Profile.LevelRadius, game.Profile.LevelSpeed, game.Profile.LevelBonus));
        Assert.Equal(stored, File.ReadAllText(file));
        Assert.True(game.Shown("Main Menu"));
    }

    [Fact]
    public void The_board_equals_only_itself()
    {
        var game = Open(0, 0, 0, 0);
        var board = game.Ui.UIMainMenu.UilevelMission;
        // A second component of the same type, so the comparison below is decided by identity and
        // not by type.
        var other = _world.Add<UIBoardLevelMissionController>("Other Board");

        Assert.True(board.Equals(board));
        Assert.False(board.Equals(other));
        Assert.False(board.Equals(null));
        Assert.Equal(board.GetHashCode(), board.GetHashCode());
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(960, 540, true)]
    public void Panels_keep_inside_the_window_and_move_beside_the_level_in_landscape(int width, int height, bool landscape)
    {
        // The size is set before the game starts, so the menu is built for this window and not
        // moved by a later resize.
        _world.Scene.Screen.Resize(width, height);
        var game = Open(0, 0, 0, 0);
        // The rectangles are read only after these steps, so they describe the menu once it has
        // been running for a while.
        _world.Step(20);
        var menu = game.Ui.UIMainMenu;
        var board = menu.UilevelMission.GetComponent<UiRect>()!.Rect;
        var play = menu.PlayButton.Rect;
        var cards = menu.UpgradeRadiusButton.Rect;

        foreach (var rect in new[] { board, play, cards, menu.UpgradeBonusButton.Rect })
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{rect} leaves the {width}x{height} window");
        // In portrait the board sits above the level and the cards below; in landscape both beside its middle third.
        var middle = (width / 3f, width * 2 / 3f);
        // At 960 wide the middle third runs from 320 to 640, so the board must end before 320 and
        // the cards start after 640. In portrait both comparisons must come out false, which also
        // catches a landscape layout used in a tall window.
        Assert.Equal(landscape, board.X + board.Width < middle.Item1);
        Assert.Equal(landscape, cards.X > middle.Item2);
        // Y grows downwards, so a larger value is lower in the window.
        Assert.True(play.Y > height / 2f, "play sits below the cloud");
    }

    /// <summary>
    /// PLAY and LEVELS read as one row centred in the window: side by side in portrait, either side of the
    /// cloud in landscape; PLAY is the larger and holds the focus.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void Play_and_levels_stand_as_a_centred_row_with_play_the_larger_and_focused(int width, int height)
    {
        _world.Scene.Screen.Resize(width, height);
        var game = Open(0, 0, 0, 0);
        _world.Step(30);
        var play = game.Ui.UIMainMenu.PlayButton.Rect;
        var levels = _world.Scene.FindNode("UI/Main Menu/Levels")!.GetComponent<UiRect>()!.Rect;

        var left = MathF.Min(play.X, levels.X);
        var right = MathF.Max(play.X + play.Width, levels.X + levels.Width);
        Assert.True(MathF.Abs(((left + right) / 2f) - (width / 2f)) < width * 0.02f, $"the row {left:F0}..{right:F0} is off the middle of {width}");
        Assert.True(MathF.Abs((play.Y + (play.Height / 2f)) - (levels.Y + (levels.Height / 2f))) < 2f, $"{play} and {levels} are not on one line");
        Assert.True(play.X + play.Width <= levels.X || levels.X + levels.Width <= play.X, $"{play} and {levels} overlap");
        Assert.True(play.Width * play.Height > 2 * levels.Width * levels.Height, $"PLAY {play} is not the larger beside LEVELS {levels}");
        Assert.Same(game.Ui.UIMainMenu.PlayButton, _world.Scene.Ui.Focused);
    }

    /// <summary>
    /// A missing level counts as 0, a negative one is shown as 0 and one above 5 as MAX, while
    /// negative coins show as 0. The rows reach both ends of the int range, so bringing a level
    /// into 0 to 5 must not overflow.
    /// </summary>
    [Theory]
    [InlineData("{\"Coin\":0}", "0", "upgrade(0/5) 100$", "upgrade(0/5) 100$", "upgrade(0/5) 100$")]
    [InlineData("{\"Coin\":-50,\"LevelRadius\":-3,\"LevelSpeed\":9,\"LevelBonus\":4}", "0", "upgrade(0/5) 100$", "MAX 3200$", "upgrade(4/5) 1600$")]
    [InlineData("{\"Coin\":2147483647,\"LevelRadius\":5,\"LevelSpeed\":-2147483648,\"LevelBonus\":2147483647}", "2147483647", "MAX 3200$", "upgrade(0/5) 100$", "MAX 3200$")]
    public void Coins_and_upgrade_labels_show_the_levels_the_prices_use(string profile, string coins, string radius, string speed, string bonus)
    {
        // Written directly instead of through Open, because the rows need absent fields. It must
        // be there before Start, or the game would open without it.
        File.WriteAllText(_world.DataFile("UserProfile.data"), profile + "\n");

        var game = new GameSceneBuilder(_world).Start();

        Assert.Equal(coins, game.TextAt("Main Menu/Coins/Amount"));
        Assert.Equal(radius, Upgrade(game, "Radius"));
        Assert.Equal(speed, Upgrade(game, "Time"));
        Assert.Equal(bonus, Upgrade(game, "Bonus"));
    }

    /// <summary>
    /// Takes the node's own name, so speed is asked for as "Time". Unlike Cards it leaves out the
    /// payable state and the pips.
    /// </summary>
    private static string Upgrade(GameSceneBuilder game, string name) =>
        $"{game.TextAt($"Main Menu/Upgrades/Upgrade {name}/Progress")} {game.TextAt($"Main Menu/Upgrades/Upgrade {name}/Price Tag/Price")}";

    // The level was set up before the menu showed; a purchase must not wait for the next level to show.
    [Fact]
    public void A_size_purchase_reaches_the_cloud_on_the_menu_at_once()
    {
        // Exactly the price of the first level, so the one click below can buy it.
        var game = Open(100, 0, 0, 0);
        var cloud = game.Level.Player!.Node;
        Assert.Equal(1f, cloud.LocalScale.X);

        game.Click(game.Ui.UIMainMenu.UpgradeRadiusButton);

        // Read after the purchase, so it is the value for level 1. Only the cloud's X and Z follow
        // it, from 1 to 1.25, while its height stays 1. The floats can be compared exactly because
        // 1.25 has an exact binary form.
        var size = (float)UpgradeManager.Instance.GetValueRadius();
        Assert.Equal((1.25f, 1f, 1.25f), (size, cloud.LocalScale.Y, cloud.LocalScale.X));
        Assert.Equal(size, cloud.LocalScale.Z);
    }

    private List<string> SoundsAsked()
    {
        var names = new List<string>();
        while (_world.Scene.Sounds.TryTake(out var request))
            names.Add(request.Name);
        return names;
    }

    [Fact]
    public void A_purchase_sounds_pulses_its_card_and_fills_the_new_pip_and_a_refusal_sounds_and_shakes_the_card_without_changing_it()
    {
        var game = Open(100, 0, 0, 0);
        _world.Step(30);
        var menu = game.Ui.UIMainMenu;
        var radius = menu.UpgradeRadiusButton.GetComponent<UIUpgradeCard>()!;
        var pip = _world.Scene.FindNode("UI/Main Menu/Upgrades/Upgrade Radius/Pips/Pip 1")!;
        SoundsAsked();

        game.Click(menu.UpgradeRadiusButton);
        Assert.Contains(GameSounds.Buy, SoundsAsked());
        Assert.True(radius.Answering);
        Assert.True(radius.Node.LocalScale.X > 1f, "the card grows while it pulses");
        Assert.True(pip.LocalScale.X < 1f, "the new pip is still filling");
        _world.Step((int)(UIUpgradeCard.PulseSeconds * 60) + 1);
        Assert.Equal((false, 1f, 1f), (radius.Answering, radius.Node.LocalScale.X, pip.LocalScale.X));
        Assert.Equal("upgrade(1/5) 200$ grey 1 | upgrade(0/5) 100$ grey 0 | upgrade(0/5) 100$ grey 0", Cards(game));

        var rest = menu.UpgradeSpeedButton.GetComponent<UiRect>()!.AnchoredPosition;
        game.Click(menu.UpgradeSpeedButton);
        Assert.Contains(GameSounds.Refuse, SoundsAsked());
        Assert.NotEqual(rest, menu.UpgradeSpeedButton.GetComponent<UiRect>()!.AnchoredPosition);
        _world.Step((int)(UIUpgradeCard.ShakeSeconds * 60) + 1);
        Assert.Equal(rest, menu.UpgradeSpeedButton.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal("upgrade(1/5) 200$ grey 1 | upgrade(0/5) 100$ grey 0 | upgrade(0/5) 100$ grey 0", Cards(game));
        Assert.Equal(0, game.Profile.Coin);
    }
}
