using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Interface;
using Thunderhead.Engine.UI.Sprites;
using Thunderhead.Game.Content;

namespace Thunderhead.Desktop.Window;

/// <summary>
/// What a window run needs besides the window, started on worker threads before the window opens: opening
/// it takes about as long as loading the scene, and neither needs the other. The interface's pictures are
/// painted and its faces rasterised meanwhile too, so the first frame only uploads them.
/// </summary>
internal sealed class WindowStartUp
{
    private readonly Task<GameHost?> _game;

    private WindowStartUp(Task<GameHost?> game, Task<FontCache.Faces> fonts)
    {
        _game = game;
        Fonts = fonts;
    }

    /// <summary>The interface's faces, rasterised on the CPU.</summary>
    public Task<FontCache.Faces> Fonts { get; }

    /// <param name="loadGame">Loads the game, or logs why it cannot and returns null; it must not touch the window.</param>
    public static WindowStartUp Begin(Func<GameHost?> loadGame)
    {
        // The game's pictures join the library first, so that they are painted ahead with the rest.
        GameContent.Register();
        _ = SpriteLibrary.Default.PaintAhead();
        return new WindowStartUp(Task.Run(loadGame), Task.Run(FontCache.Rasterise));
    }

    /// <summary>Waits until the game has loaded: the host, or null when it could not load (the reason is logged).</summary>
    public GameHost? WaitForGame() => _game.GetAwaiter().GetResult();
}
