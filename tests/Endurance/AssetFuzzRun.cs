using Thunderhead.Engine.Assets;
using Thunderhead.Game;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Tests.Endurance;

/// <summary>
/// The rule a mutated asset must keep: validation refuses it, or the game built from it plays a level the
/// change reaches to a win under the bot, with no exception and no warning or error line. Refusal is judged
/// as --validate judges (every file loaded and checked); the play is the headless game in a fresh data folder.
/// </summary>
internal static class AssetFuzzRun
{
    /// <summary>Frames the bot may take to win, retries included: five minutes of play.</summary>
    public const int WinFrames = 5 * 60 * 60;

    /// <summary>How one mutation ended.</summary>
    public enum Outcome
    {
        Refused,
        Won,
        Fault,
    }

    /// <summary>Applies <paramref name="mutation"/> to a copy of the shipped assets and holds it to the rule; <paramref name="fault"/> names what broke it.</summary>
    public static Outcome Run(AssetMutation mutation, int seed, out string? fault)
    {
        fault = null;
        var root = Directory.CreateTempSubdirectory("thunderhead-asset-fuzz-").FullName;
        try
        {
            Copy(AssetLibrary.DefaultRoot, root);
            File.WriteAllText(Path.Combine(root, mutation.File), mutation.TextOf(AssetLibrary.DefaultRoot));
            IReadOnlyList<AssetException> errors;
            try
            {
                GameContent.Register();
                errors = new AssetLibrary(root, new ComponentRegistry(GameAssembly.Assembly)).ValidateAll();
            }
            catch (Exception exception)
            {
                fault = $"{mutation}: validation threw {exception}";
                return Outcome.Fault;
            }

            if (errors.Count > 0)
                return Outcome.Refused;
            fault = PlayToWin(mutation, root, seed);
            return fault is null ? Outcome.Won : Outcome.Fault;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string? PlayToWin(AssetMutation mutation, string root, int seed)
    {
        var template = -1;
        try
        {
            using var game = new EnduranceGame(seed, g => template = StartOnLevelReached(g, mutation, root), root);
            var bot = new AutoPlayer();
            for (var frame = 0; frame < WinFrames; frame++)
            {
                bot.BeforeFrame(game.Scene);
                game.Step();
                if (game.UnexpectedLogLines.Count > 0)
                    return $"{mutation}: validated, then on template {template} at frame {frame}: {game.UnexpectedLogLines[0]}";
                if (game.Level.LevelStage == LevelStage.GameOver && EnduranceGame.Ui.UIGameOver.ShowingWin)
                    return null;
            }

            return $"{mutation}: validated, but the bot did not win template {template} in {WinFrames} frames ({bot.Losses} tries lost)";
        }
        catch (Exception exception)
        {
            return $"{mutation}: validated, then on template {template}: {exception}";
        }
    }

    /// <summary>Starts on the mutated level, or on the first level that places the mutated prefab, else on the first level.</summary>
    private static int StartOnLevelReached(GameManager game, AssetMutation mutation, string root)
    {
        var templates = game.Templates;
        var start = Array.FindIndex(templates, t => t.Name == mutation.File);
        if (start < 0 && mutation.File.StartsWith("prefabs/", StringComparison.Ordinal))
        {
            var name = mutation.File["prefabs/".Length..^".json".Length];
            start = Array.FindIndex(templates, t => File.ReadAllText(Path.Combine(root, t.Name)).Contains($"\"prefab\": \"{name}\"", StringComparison.Ordinal));
        }

        start = Math.Max(0, start);
        game.Templates = [.. templates[start..], .. templates[..start]];
        return start;
    }

    private static void Copy(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
