/*
 * Holds the scene-configured screen references and hands them out through the inherited Instance,
 * so that screens can reach one another without references of their own. It shows and hides
 * nothing itself.
 */
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.UI;

/// <summary>The one way to the four screens: fader, gameplay HUD, main menu and result screen.</summary>
public sealed class UIManager : SingletonMonoAwake<UIManager>
{
    [Configured(Required = true)]
    private UIFaderController m_uIFaderController = null!;

    [Configured(Required = true)]
    private UIGameplayController m_uIGameplayController = null!;

    [Configured(Required = true)]
    private UIMainMenuController uIMainMenuController = null!;

    [Configured(Required = true)]
    private UIGameOverController uIGameOverController = null!;

    /// <summary>
    /// Setting this swaps the stored reference alone; the previous screen is neither hidden nor
    /// destroyed.
    /// </summary>
    public UIFaderController UIFader
    {
        get => m_uIFaderController;
        set => m_uIFaderController = value;
    }

    /// <summary>
    /// The mission board sets its icon through this and the result screen hides it, so a null here
    /// would make both throw.
    /// </summary>
    public UIGameplayController UIGameplay
    {
        get => m_uIGameplayController;
        set => m_uIGameplayController = value;
    }

    public UIMainMenuController UIMainMenu
    {
        get => uIMainMenuController;
        set => uIMainMenuController = value;
    }

    public UIGameOverController UIGameOver
    {
        get => uIGameOverController;
        set => uIGameOverController = value;
    }
}
