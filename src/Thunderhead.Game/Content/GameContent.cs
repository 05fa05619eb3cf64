using Thunderhead.Engine.UI.Sprites;

namespace Thunderhead.Game.Content;

/// <summary>Puts the game's own pictures into the engine's libraries; hosts call it once at start-up, before any asset loads.</summary>
public static class GameContent
{
    private static readonly Lock Gate = new();
    private static bool _registered;

    /// <summary>Adds the game's icons to <see cref="SpriteLibrary.Default"/>; later calls do nothing.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (_registered)
                return;
            GameSprites.AddTo(SpriteLibrary.Default);
            _registered = true;
        }
    }
}
