using Thunderhead.Game.Core;

namespace Thunderhead.Tests.Endurance;

/// <summary>
/// Random input on one template: the game starts on it (the templates rotated so it comes first), then the
/// fuzzer feeds the frames' input and the audit checks every frame. Wherever the input leads (played, won,
/// lost, retried, next level, paused), no frame may throw or reach an impossible state. The same seed gives
/// the same run.
/// </summary>
internal static class FuzzRun
{
    /// <summary>The first fault, naming the template, seed and frame to replay it with; null for a clean run.</summary>
    public static string? Run(int template, int seed, int frames) => Run(template, seed, frames, out _);

    /// <summary>As <see cref="Run(int, int, int)"/>, also counting the levels the input brought to an end (won or lost) in <paramref name="endings"/>.</summary>
    public static string? Run(int template, int seed, int frames, out int endings)
    {
        endings = 0;
        using var game = new EnduranceGame(seed, game => StartOn(game, template));
        using var audit = new LevelAudit(game);
        var fuzzer = new InputFuzzer(seed);
        for (var frame = 0; frame < frames; frame++)
        {
            try
            {
                fuzzer.BeforeFrame(game.Scene);
                game.Step();
            }
            catch (Exception exception)
            {
                return $"template {template}, seed {seed}, frame {frame}: {exception}";
            }

            endings = audit.Endings;
            if (audit.Check() is { } problem)
                return $"template {template}, seed {seed}, frame {frame}: {problem}";
        }

        var unexpected = game.UnexpectedLogLines;
        return unexpected.Count == 0 ? null : $"template {template}, seed {seed}: {unexpected.Count} unexpected log lines, the first: {unexpected[0]}";
    }

    /// <summary>Templates in play order from <paramref name="template"/> on, so that a fresh profile starts on it.</summary>
    private static void StartOn(GameManager game, int template) => game.Templates = [.. game.Templates[template..], .. game.Templates[..template]];
}
