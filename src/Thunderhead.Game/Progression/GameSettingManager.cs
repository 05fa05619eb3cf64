/*
 * Holds one scene-configured number, shared through the singleton base and changeable at run time.
 */
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Progression;

/// <summary>Game-wide settings held in the scene.</summary>
public sealed class GameSettingManager : SingletonMono<GameSettingManager>
{
    /// <summary>
    /// Stays 2 unless configuration or the setter replaces it.
    /// </summary>
    [Configured]
    private int m_valueStarBox = 2;

    public int ValueStarBox
    {
        get => m_valueStarBox;
        set => m_valueStarBox = value;
    }
}
