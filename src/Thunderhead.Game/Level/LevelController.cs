using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Services;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>
/// The root component of a level template: set-up (<see cref="InitLevel"/>) and the start of play
/// (<see cref="StartLevel"/>). Set-up writes into configured fields, so a copy of a set-up level
/// carries what set-up wrote.
/// </summary>
public sealed class LevelController : Component
{
    [Configured]
    private int m_moneyReward;

    [Configured]
    private LevelStage m_levelStage = LevelStage.Pre;

    [Configured]
    private int m_numberTurn = 10;

    /// <summary>The level's storm cloud.</summary>
    [Configured]
    private Node? m_player;

    public int MoneyReward
    {
        get => m_moneyReward;
        set => m_moneyReward = value;
    }

    public LevelStage LevelStage
    {
        get => m_levelStage;
        set => m_levelStage = value;
    }

    public int NumberTurn
    {
        get => m_numberTurn;
        set => m_numberTurn = value;
    }

    public Node? Player
    {
        get => m_player;
        set => m_player = value;
    }

    /// <summary>True on a boss level (a boss bar is shown).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Reads the level's missions once they are built.")]
    public bool IsLevelBoss() => false;

    /// <summary>Sets the level up, waiting in <see cref="LevelStage.Pre"/> for play.</summary>
    public void InitLevel()
    {
        Log.Info("InitLevel");
        m_levelStage = LevelStage.Pre;
        UIManager.Instance.UIGameplay.UpdateUITurn(m_numberTurn);
    }

    /// <summary>Starts play: the menu gives way to the HUD and the start is reported.</summary>
    public void StartLevel()
    {
        m_levelStage = LevelStage.Playing;
        var ui = UIManager.Instance;
        ui.UIMainMenu.Hide();
        ui.UIGameplay.Show();
        var number = GameManager.Instance.CurrentIndexLevel + 1;
        var start = new GameEventStart
        {
            level_number = number,
            level_name = "Level " + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            level_count = 0,
            level_diff = "normal",
            level_loop = 0,
            level_random = false,
            level_type = IsLevelBoss() ? "Boss" : "normal",
            game_mode = "classic",
        };
        AppmetricEvent.SendEventStart(start);
    }
}
