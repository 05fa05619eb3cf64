using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.UI;

/// <summary>The HUD during play: turns left, the level number and the mission counter.</summary>
public sealed class UIGameplayController : UIScreen
{
    [Configured(Required = true)]
    private Text m_tmpLevel = null!;

    [Configured(Required = true)]
    private Text m_tmpTurn = null!;

    /// <summary>The mission counter's node; hidden when the mission has no count.</summary>
    [Configured(Required = true)]
    private Node m_counter = null!;

    [Configured(Required = true)]
    private Text m_tmpValue = null!;

    public string LevelText => m_tmpLevel.Value;

    public string TurnText => m_tmpTurn.Value;

    public void UpdateUILevel(int level) => m_tmpLevel.Value = "LEVEL " + UIText.Number(level);

    public void UpdateUITurn(int turn) => m_tmpTurn.Value = "x" + UIText.Number(turn);

    /// <summary>Shows the mission counter with <paramref name="str"/> (done/needed), or hides it when given none.</summary>
    public void SetValue(string? str)
    {
        if (str is null)
        {
            m_counter.SetActive(false);
            return;
        }

        m_counter.SetActive(true);
        m_tmpValue.Value = str;
        Log.Info("SetValue " + str);
    }
}
