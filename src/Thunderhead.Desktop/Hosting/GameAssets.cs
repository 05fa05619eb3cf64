using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game;

namespace Thunderhead.Desktop.Hosting;

/// <summary>The asset library the executable uses: the files under one root, with the engine's and the game's component types.</summary>
internal static class GameAssets
{
    public static AssetLibrary Open(string root) =>
        new(root, new ComponentRegistry(typeof(Scene).Assembly, GameAssembly.Assembly));
}
