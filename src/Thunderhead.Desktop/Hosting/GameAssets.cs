using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game;
using Thunderhead.Game.Content;

namespace Thunderhead.Desktop.Hosting;

/// <summary>The asset library the executable uses: the files under one root, with the engine's and the game's component types.</summary>
internal static class GameAssets
{
    public static AssetLibrary Open(string root)
    {
        // The files name the game's icons, so they must be in the sprite library before anything loads.
        GameContent.Register();
        return new(root, new ComponentRegistry(typeof(Scene).Assembly, GameAssembly.Assembly));
    }
}
