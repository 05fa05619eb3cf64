using Thunderhead.Desktop.Hosting;
using Thunderhead.Engine.Assets;
namespace Thunderhead.Desktop.Startup;

/// <summary>The --validate run: every asset file loaded and checked, each problem on its own line.</summary>
internal static class AssetValidation
{
    private static readonly string[] AssetFolders = ["scenes", "prefabs", "levels"];

    /// <summary>Prints each error to <paramref name="stderr"/> and returns 1 when there is any; else prints a summary to <paramref name="stdout"/> and returns 0.</summary>
    public static int Run(string root, TextWriter stdout, TextWriter stderr)
    {
        if (!Directory.Exists(root))
        {
            stderr.WriteLine($"error: asset folder '{root}' not found");
            return ExitCode.Failure;
        }

        var errors = new List<AssetException>(GameAssets.Open(root).ValidateAll());
        var files = CountFiles(root);
        // The game starts from this one file: a folder without it would pass with nothing to check.
        if (!File.Exists(Path.Combine(root, GameHost.GameplayScene)))
        {
            errors.Insert(0, new AssetException(GameHost.GameplayScene, "$", $"file not found ({Path.Combine(root, GameHost.GameplayScene)}); the game starts from it"));
            files++;
        }

        foreach (var error in errors)
            stderr.WriteLine($"error: {error.Message}");
        if (errors.Count > 0)
        {
            stderr.WriteLine($"assets: {errors.Count} of {Files(files)} invalid");
            return ExitCode.Failure;
        }

        stdout.WriteLine($"assets: {Files(files)} valid");
        return ExitCode.Success;
    }

    private static string Files(int count) => count == 1 ? "1 file" : $"{count} files";

    private static int CountFiles(string root)
    {
        var count = 0;
        foreach (var folder in AssetFolders)
        {
            var path = Path.Combine(root, folder);
            if (Directory.Exists(path))
                count += Directory.GetFiles(path, "*.json", SearchOption.AllDirectories).Length;
        }

        return count;
    }
}
