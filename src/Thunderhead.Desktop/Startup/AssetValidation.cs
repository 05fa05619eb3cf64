using Thunderhead.Desktop.Hosting;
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

        var errors = GameAssets.Open(root).ValidateAll();
        var files = CountFiles(root);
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
