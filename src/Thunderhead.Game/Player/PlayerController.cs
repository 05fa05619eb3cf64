using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Player;

/// <summary>The storm cloud of a level: it belongs to its level and may be steered unless the level locks it.</summary>
public sealed class PlayerController : Component
{
    private LevelController? m_level;
    private bool m_allowControl = true;

    /// <summary>Steering is on; the level clears it while a box level's boxes shuffle. Default true.</summary>
    public bool AllowControl
    {
        get => m_allowControl;
        set => m_allowControl = value;
    }

    /// <summary>The level that set this cloud up.</summary>
    public LevelController? Level => m_level;

    /// <summary>Called by the level while it sets up.</summary>
    public void Init(LevelController level) => m_level = level;
}
