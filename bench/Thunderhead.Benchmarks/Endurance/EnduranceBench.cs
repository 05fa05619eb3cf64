using System.Diagnostics;
using System.Globalization;
using Thunderhead.Engine.Assets;
using Thunderhead.Tests.Endurance;

namespace Thunderhead.Benchmarks.Endurance;

/// <summary>The long fuzz and soak runs, whose short versions are in the game's tests; each exits 1 on any fault.</summary>
internal static class EnduranceBench
{
    public const int DefaultFuzzFrames = 10_000;

    /// <summary>Random input for <paramref name="frames"/> frames on every shipped template, each with its own seed, then on each fixture level; then the asset fuzz.</summary>
    public static int Fuzz(int frames, int seed)
    {
        var templates = Directory.GetFiles(Path.Combine(AssetLibrary.DefaultRoot, "levels"), "*.json").Length;
        var faults = 0;
        for (var template = 0; template < templates; template++)
        {
            var clock = Stopwatch.StartNew();
            var fault = FuzzRun.Run(template, seed + template, frames, out var endings);
            Console.WriteLine(fault ?? string.Create(CultureInfo.InvariantCulture, $"template {template}, seed {seed + template}: {frames} frames clean, {endings} levels ended, in {clock.Elapsed.TotalSeconds:F1} s"));
            if (fault is not null)
                faults++;
        }

        foreach (var level in FuzzRun.FixtureLevels)
        {
            var clock = Stopwatch.StartNew();
            var fault = FuzzRun.RunFixture(level, seed, frames, out var endings);
            Console.WriteLine(fault ?? string.Create(CultureInfo.InvariantCulture, $"fixture level {level}, seed {seed}: {frames} frames clean, {endings} levels ended, in {clock.Elapsed.TotalSeconds:F1} s"));
            if (fault is not null)
                faults++;
        }

        var runs = templates + FuzzRun.FixtureLevels.Length;
        Console.WriteLine($"fuzz: {runs - faults} of {runs} levels clean ({templates} shipped templates, {FuzzRun.FixtureLevels.Length} fixture levels)");
        var assetFaults = AssetFuzz(seed);
        return faults == 0 && assetFaults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Every configured number of the shipped files at each float limit, and every array grown huge: each
    /// mutation is refused by validation or played to a win by the bot. Prints each fault; exits 1 on any.
    /// <paramref name="match"/>, when given, keeps only the mutations whose description holds it (to replay one).
    /// </summary>
    public static int AssetFuzz(int seed, string? match = null)
    {
        var clock = Stopwatch.StartNew();
        var limits = AssetMutation.AtFloatLimits(AssetLibrary.DefaultRoot, seed).FindAll(m => Matches(m, match));
        var arrays = AssetMutation.HugeArrays(AssetLibrary.DefaultRoot).FindAll(m => Matches(m, match));
        var fields = limits.Count / AssetMutation.Limits.Length;
        var (refused, won, faults) = (0, 0, 0);
        var all = (List<AssetMutation>)[.. limits, .. arrays];
        for (var i = 0; i < all.Count; i++)
        {
            var mutation = all[i];
            if (i % 100 == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"asset fuzz: {i} of {all.Count} mutations run, {faults} faults, {clock.Elapsed.TotalSeconds:F0} s"));
            switch (AssetFuzzRun.Run(mutation, seed, out var fault))
            {
                case AssetFuzzRun.Outcome.Refused:
                    refused++;
                    break;
                case AssetFuzzRun.Outcome.Won:
                    won++;
                    Console.WriteLine($"validated and won: {mutation}");
                    break;
                default:
                    faults++;
                    Console.WriteLine(fault);
                    break;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"asset fuzz: {limits.Count + arrays.Count} mutations ({fields} configured numbers at {AssetMutation.Limits.Length} limits, {arrays.Count} arrays grown to {AssetMutation.HugeLength}), {refused} refused by validation, {won} validated and won, {faults} faults, {clock.Elapsed.TotalSeconds:F1} s"));
        return faults == 0 ? 0 : 1;
    }

    private static bool Matches(AssetMutation mutation, string? match) => match is null || mutation.ToString().Contains(match, StringComparison.Ordinal);

    /// <summary>Plays <paramref name="levels"/> levels in one game, of the shipped templates or of one fixture level in every slot, and prints every fault found.</summary>
    public static int Soak(int levels, int seed, string? fixtureLevel)
    {
        var clock = Stopwatch.StartNew();
        using var soak = new SoakRun(seed, fixtureLevel).Play(levels);
        foreach (var problem in soak.Problems)
            Console.WriteLine(problem);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {soak.LevelsPlayed} levels played, {soak.CensusChecks} censuses compared, {soak.Problems.Count} faults, {clock.Elapsed.TotalSeconds:F1} s"));
        return soak.Problems.Count == 0 && soak.LevelsPlayed == levels ? 0 : 1;
    }
}
