/*
 * Checks the text of analytics events, the file they are appended to and the start of the social
 * SDK. An event becomes a JSON-like parameter text that is logged as it is and then stored as an
 * escaped string inside one JSON line with a timestamp and a name. Tests that need the client's
 * own state put one into `GameServices.Analytics` before sending; the others read the log or the
 * file. When the file cannot be used, events stay in the client's memory.
 */
using System.Text.Json;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Game.Platform;
using Thunderhead.Game.Services;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Game.Tests.Services;

public sealed class AppmetricEventTests : IDisposable
{
    /// <summary>
    /// The comparison is exact: a space follows each colon but no comma, numbers are quoted, and
    /// the flag has the capital letter that C# gives a bool as text.
    /// </summary>
    private const string FirstLevelStart = "{\"level_number\": \"1\",\"level_name\": \"Level 1\",\"level_count\": \"0\",\"level_diff\": \"normal\",\"level_loop\": \"0\",\"level_random\": \"False\",\"level_type\": \"normal\",\"game_mode\": \"classic\"}";

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static GameEventStart FirstLevel() => new(1, "Level 1", 0, "normal", 0, false, "normal", "classic");

    [Fact]
    public void The_first_level_start_is_sent_as_the_exact_text_logged_and_stored_escaped()
    {
        AppmetricEvent.SendEventStart(FirstLevel());

        Assert.Contains("AppmetricEvent ==> level_start : " + FirstLevelStart, _world.Log.Messages(LogLevel.Info));
        var line = Assert.Single(File.ReadAllLines(_world.DataFile(JsonlAnalyticsClient.FileName)));
        using var stored = JsonDocument.Parse(line);
        Assert.Equal("level_start", stored.RootElement.GetProperty("event").GetString());
        // `parameters` is a JSON string and not a nested object, so parsing the stored line must
        // give back the very text that was logged.
        Assert.Equal(FirstLevelStart, stored.RootElement.GetProperty("parameters").GetString());
        Assert.True(DateTime.TryParse(stored.RootElement.GetProperty("timestamp").GetString(), out _));
        // The part before the first comma is the timestamp field, which has to come first in the
        // line and end in Z for UTC.
        Assert.EndsWith("Z\"", line.Split(',')[0]);
        Assert.Contains("\"parameters\":\"{\\\"level_number\\\": \\\"1\\\",", line);
    }

    [Theory]
    [InlineData("Won")]
    [InlineData("Lose")]
    public void Finish_texts_add_time_progress_and_continue_and_ignore_the_result(string result)
    {
        var finish = new GameEventFinish(1, "Level 1", 0, "normal", 0, false, "normal", "classic", result, 0, 0, 0);

        AppmetricEvent.SendEventFinish(finish);

        // `[..^1]` drops the closing brace so that the three extra fields can follow the level's
        // own. `result` is passed in but has no place in the text, so both cases expect the same
        // string.
        var expected = FirstLevelStart[..^1] + ",\"time\": \"0\",\"progress\": \"0\",\"continue\": \"0\"}";
        Assert.Contains("AppmetricEvent ==> level_finish : " + expected, _world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Numbers_and_flags_are_written_as_plain_strings()
    {
        var start = new GameEventStart(12, "Level 12", -3, "hard", 2, true, "boss", "classic");

        AppmetricEvent.SendEventStart(start);

        var message = Assert.Single(_world.Log.Messages(LogLevel.Info), m => m.StartsWith("AppmetricEvent", StringComparison.Ordinal));
        Assert.Contains("\"level_number\": \"12\"", message);
        Assert.Contains("\"level_count\": \"-3\"", message);
        Assert.Contains("\"level_random\": \"True\"", message);
    }

    [Fact]
    public void The_parameter_text_copies_keys_and_values_as_they_are()
    {
        Assert.Equal("{}", AppmetricEvent.MyDictionaryToJson([]));
        // Quotes inside a value are copied unchanged into the text. Only storing escapes them, so
        // reading the stored line back returns the same text.
        var odd = new OrderedDictionary<string, string> { ["a"] = "say \"hi\"", ["b"] = "2" };

        var text = AppmetricEvent.MyDictionaryToJson(odd);

        Assert.Equal("{\"a\": \"say \"hi\"\",\"b\": \"2\"}", text);
        AppmetricEvent.SendDataEvent("odd", text);
        using var stored = JsonDocument.Parse(File.ReadAllText(_world.DataFile(JsonlAnalyticsClient.FileName)));
        Assert.Equal(text, stored.RootElement.GetProperty("parameters").GetString());
    }

    [Fact]
    public void Each_event_is_one_line_flushed_at_once()
    {
        var client = new JsonlAnalyticsClient(AppDataFolder.Current);
        GameServices.Analytics = client;

        AppmetricEvent.SendEventStart(FirstLevel());
        AppmetricEvent.SendEventStart(FirstLevel());

        // Nothing may wait in memory after a send, or the last events would be lost if the game
        // stopped suddenly.
        Assert.Equal(0, client.BufferedCount);
        Assert.Equal(2, File.ReadAllLines(client.FilePath).Length);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("{\"event\":\"old\"}\n", 1)]
    [InlineData("{\"event\":\"cut sh", 1)]
    public void A_new_event_starts_on_a_line_of_its_own(string earlier, int linesBefore)
    {
        var path = _world.DataFile(JsonlAnalyticsClient.FileName);
        File.WriteAllText(path, earlier);

        AppmetricEvent.SendEventStart(FirstLevel());

        var lines = File.ReadAllText(path).Split('\n');
        // Each line ends in a line feed, so splitting leaves one empty piece at the end: with an
        // empty file that makes 0 + 2 pieces. The line that was cut short has no line feed, so one
        // must be added before the new event, giving 1 + 2.
        Assert.Equal(linesBefore + 2, lines.Length);
        Assert.Equal("", lines[^1]);
        using var stored = JsonDocument.Parse(lines[^2]);
        Assert.Equal("level_start", stored.RootElement.GetProperty("event").GetString());
    }

    /// <summary>A link (even one to nowhere), a folder or a FIFO in the file's place: never written, never waited on.</summary>
    [Theory]
    [InlineData("link", "a symbolic link")]
    [InlineData("dangling link", "a symbolic link")]
    [InlineData("folder", "a folder")]
    [InlineData("fifo", "a FIFO, socket or device")]
    public void Events_are_kept_in_memory_when_the_file_place_holds_something_else(string kind, string described)
    {
        var path = _world.DataFile(JsonlAnalyticsClient.FileName);
        var target = _world.DataFile("elsewhere");
        File.WriteAllText(target, "not the game's");
        // The other file's text and the path a dangling link could create are checked below, so a
        // write that follows the link would show up.
        AwkwardFiles.Place(kind, path, target);

        var client = new JsonlAnalyticsClient(AppDataFolder.Current);
        GameServices.Analytics = client;

        AppmetricEvent.SendEventStart(FirstLevel());
        AppmetricEvent.SendEventStart(FirstLevel());

        Assert.Equal(2, client.BufferedCount);
        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".nowhere"));
        // Two events are sent but only one warning may appear, so a blocked file does not fill the
        // log.
        var warning = Assert.Single(_world.Log.Messages(LogLevel.Warning));
        Assert.Equal($"Analytics events cannot be written to '{path}' ('{path}' is {described}, not a regular file); they are kept in memory", warning);
    }

    [Fact]
    public void The_social_sdk_starts_before_the_first_frame_and_says_so()
    {
        var sdk = new LocalSocialSdk();
        // The SDK is registered before the manager is added, because the manager is handed no
        // reference to it. One step must then be enough to start it.
        GameServices.SocialSdk = sdk;
        _world.Add<FaceBookManager>("Social");

        _world.Step();

        Assert.True(sdk.IsInitialized);
        Assert.Contains(_world.Log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("Social SDK initialised", StringComparison.Ordinal));
    }
}
