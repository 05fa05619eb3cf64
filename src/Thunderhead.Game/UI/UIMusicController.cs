using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.UI;

/// <summary>Chooses the music: the play loop while a level is being played, the menu loop everywhere else (the host fades between them).</summary>
public sealed class UIMusicController : Component
{
    protected override void Update()
    {
        var manager = GameManager.Instance;
        var playing = manager.IsAlive() && manager.CurrentLevel.IsAlive() && manager.CurrentLevel.LevelStage == LevelStage.Playing;
        Scene.Sounds.Music = playing ? GameMusic.Play : GameMusic.Menu;
    }
}
