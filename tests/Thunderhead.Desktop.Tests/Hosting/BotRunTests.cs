/*
 * Plays real headless runs through `CliRun`, with assets and player data both under one temporary
 * folder. `AssetsWithOneManLevels` overwrites the first level files with a level one kill wins, so
 * the tests know in advance which levels the bot can finish quickly and what each pays. Results
 * are read from the exit code, the printed lines and the saved profile.
 */
using Thunderhead.Desktop.Hosting;

namespace Thunderhead.Desktop.Tests.Hosting;

/// <summary>--autoplay with --levels: the bot plays whole levels of a copy of the shipped assets, headless, and the run stops once it is through.</summary>
public sealed class BotRunTests
{
    // A man standing three units in front of the cloud: a kill-people level won by one strike.
    private const string OneManLevel = """
        {
          "name": "Level NN One Man", "active": false,
          "components": [
            {
              "type": "LevelController", "m_moneyReward": REWARD, "m_numberTurn": 3, "m_player": "@cloud", "m_targetContainer": "@targets",
              "m_levelMisson": { "m_onMissonKillHuman": true, "m_missonKillHuman": { "targetMissonKillHumans": [ { "m_humanType": "Man", "m_numberTarget": 1 } ] } }
            }
          ],
          "children": [
            { "name": "Ground", "position": [0, -0.25, 0], "components": [ { "type": "BoxCollider", "Size": [10, 0.5, 16] } ] },
            { "prefab": "cloud", "id": "cloud", "position": [0, 4, -3] },
            {
              "name": "Targets", "id": "targets",
              "children": [
                {
                  "name": "Man", "tag": "Target", "position": [0, 0, 0],
                  "components": [
                    { "type": "RigidBody", "IsKinematic": true },
                    { "type": "CapsuleCollider", "Radius": 0.25, "Height": 1, "Center": [0, 0.5, 0] },
                    { "type": "TargetController", "m_targetType": "Human", "m_humanTargetType": "Man", "m_hp": 1 }
                  ]
                }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void With_levels_the_bot_wins_that_many_prints_a_line_for_each_and_the_quit_saves_the_profile()
    {
        using var temp = new TempFolder();
        // Three easy levels for a bot asked to play two: a run that went on too long would show in
        // the line count and the coins.
        var assets = AssetsWithOneManLevels(temp, 60, 70, 80);

        var run = CliRun.Of(["--headless", "--autoplay", "--levels", "2", "--assets", assets, "--data-dir", temp.Combine("data")]);

        Assert.True(run.ExitCode == ExitCode.Success, run.Stderr);
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for each of the two levels won, then the summary of the run.
        Assert.Equal(3, lines.Length);
        // Levels are counted from 1 and templates from 0, so level 1 is played on template 0.
        Assert.Matches(@"^level 1 \(template 0, kill people\): won in [0-9]+\.[0-9] s game time, 0 retries$", lines[0]);
        Assert.Matches(@"^level 2 \(template 1, kill people\): won in [0-9]+\.[0-9] s game time, 0 retries$", lines[1]);
        Assert.StartsWith("headless run: ", lines[2], StringComparison.Ordinal);
        Assert.Contains("2 levels played", lines[2], StringComparison.Ordinal);
        // The coins are the first two rewards, 60 + 70 = 130; a third win would make 210. The
        // comparison is exact, so key order and the final newline count too.
        Assert.Equal(
            "{\"Coin\":130,\"BestPoint\":0,\"IndexLevel\":2,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n",
            File.ReadAllText(temp.Combine("data", "UserProfile.data")));
    }

    [Fact]
    public void A_run_that_ends_before_the_bot_has_won_its_levels_says_so_and_fails()
    {
        using var temp = new TempFolder();
        // Only template 0 becomes the easy level; the second level is a shipped one, which the bot
        // is not expected to win within the 600 frames allowed.
        var assets = AssetsWithOneManLevels(temp, 60);

        var run = CliRun.Of(["--headless", "--autoplay", "--levels", "2", "--frames", "600", "--assets", assets, "--data-dir", temp.Combine("data")]);

        Assert.Equal(ExitCode.Failure, run.ExitCode);
        Assert.Contains("The bot won 1 of the 2 levels asked for before the run ended", run.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// `params` lets a row give an option with or without a value; the first element is the
    /// option's name, which the error must repeat.
    /// </summary>
    [Theory]
    [InlineData("--levels", "2")]
    [InlineData("--blunder")]
    public void Bot_options_without_the_bot_are_refused_with_the_usage(params string[] option)
    {
        var run = CliRun.Of(["--headless", .. option]);

        Assert.Equal(ExitCode.Usage, run.ExitCode);
        Assert.Contains($"{option[0]} tells the bot what to do; it needs --autoplay.", run.Stderr, StringComparison.Ordinal);
    }

    /// <summary>A copy of the shipped assets whose first templates are one-man levels paying the given rewards.</summary>
    private static string AssetsWithOneManLevels(TempFolder temp, params int[] rewards)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        // The levels are overwritten in a copy, so the assets beside the test binaries stay as
        // they are for other tests.
        var copy = temp.CopyFolder(shipped, "assets");

        for (var i = 0; i < rewards.Length; i++)
        {
            // The two-digit number makes index 0 `level_00.json`, so the rewards apply to
            // templates in order from the first.
            var name = $"level_{i:00}.json";
            // For index 1 and reward 70 this gives the name "Level 01 One Man" and
            // `"m_moneyReward": 70`. `REWARD` stands unquoted, so the template is valid JSON only
            // once it is replaced. The ordinal match respects case and so leaves the key
            // `m_moneyReward` alone; neither placeholder may appear elsewhere in the template.
            var text = OneManLevel.Replace("NN", $"{i:00}", StringComparison.Ordinal).Replace("REWARD", $"{rewards[i]}", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(copy, "levels", name), text);
        }

        return copy;
    }
}
