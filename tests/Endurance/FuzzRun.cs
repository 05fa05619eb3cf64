using Thunderhead.Game.Core;

namespace Thunderhead.Tests.Endurance;

/// <summary>
/// Random input on one level: the game starts on it, then the fuzzer feeds the frames' input and the audit
/// checks every frame. Wherever the input leads (played, won, lost, retried, next level, paused), no frame may
/// throw or reach an impossible state. The same seed gives the same run. The shipped templates are fuzzed as
/// they are; the test fixture levels, whose targets and missions are complete, let the input win and lose.
/// </summary>
internal static class FuzzRun
{
    /// <summary>The fixture levels with a cloud and a mission of their own, under Fixtures/prefabs/levels.</summary>
    public static readonly string[] FixtureLevels = ["storm", "boxes", "bridges", "crowd", "escape", "road", "walkers"];

    /// <summary>The first fault on shipped template <paramref name="template"/>, naming the seed and frame to replay it with; null for a clean run.</summary>
    public static string? Run(int template, int seed, int frames) => Run(template, seed, frames, out _);

    /// <summary>As <see cref="Run(int, int, int)"/>, also counting the levels the input brought to an end (won or lost) in <paramref name="endings"/>.</summary>
    public static string? Run(int template, int seed, int frames, out int endings) =>
        Run($"template {template}", game => StartOn(game, template), seed, frames, out endings);

    /// <summary>As <see cref="Run(int, int, int, out int)"/> on the fixture level <paramref name="level"/> in place of every template.</summary>
    public static string? RunFixture(string level, int seed, int frames, out int endings) =>
        Run($"fixture level {level}", game => EnduranceGame.PlayOnly(game, level), seed, frames, out endings);

    private static string? Run(string label, Action<GameManager> setUp, int seed, int frames, out int endings)
    {
        endings = 0;
        using var game = new EnduranceGame(seed, setUp);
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
                return $"{label}, seed {seed}, frame {frame}: {exception}";
            }

            endings = audit.Endings;
            if (audit.Check() is { } problem)
                return $"{label}, seed {seed}, frame {frame}: {problem}";
        }

        var unexpected = game.UnexpectedLogLines;
        return unexpected.Count == 0 ? null : $"{label}, seed {seed}: {unexpected.Count} unexpected log lines, the first: {unexpected[0]}";
    }

    /// <summary>Templates in play order from <paramref name="template"/> on, so that a fresh profile starts on it.</summary>
    private static void StartOn(GameManager game, int template) => game.Templates = [.. game.Templates[template..], .. game.Templates[..template]];
}
