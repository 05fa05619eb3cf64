using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.UI;

/// <summary>One mission kind's entry on the mission board: its description and its icon, filled in the scene.</summary>
[Serializable]
public sealed class MissonLevelDetail
{
    [Configured]
    private string m_detail = "";

    /// <summary>The icon's picture name.</summary>
    [Configured]
    private string m_sprIconMisson = "";

    public string Detail => m_detail;

    public string SprIconMisson => m_sprIconMisson;
}
