using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.UI;

/// <summary>
/// Watching a win again: the result screen's WATCH button, offered after a win whose run was recorded, and
/// the hint shown while the run plays back ("any key or click skips"). The playing back is the game manager's.
/// </summary>
public sealed class UIWatchController : Component
{
    [Configured(Required = true)]
    private Button m_btnWatch = null!;

    /// <summary>Shown while a run plays back.</summary>
    [Configured(Required = true)]
    private Node m_watching = null!;

    public Button WatchButton => m_btnWatch;

    public bool HintShown => m_watching.ActiveSelf;

    protected override void Awake()
    {
        m_btnWatch.AddClickListener(() => GameManager.Instance.WatchLastWin());
        m_watching.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var manager = GameManager.Instance;
        if (!manager.IsAlive())
            return;
        var watching = manager.IsWatching && (manager.AwaitingWatch || manager.Playback is { IsFinished: false });
        if (m_watching.ActiveSelf != watching)
            m_watching.SetActive(watching);
        if (m_btnWatch.Node.ActiveSelf != manager.CanWatch)
            m_btnWatch.Node.SetActive(manager.CanWatch);
    }
}
