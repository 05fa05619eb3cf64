using System.Globalization;
using System.Text;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Platform;

namespace Thunderhead.Game.Services;

/// <summary>Turns the level events into flat JSON parameter texts of string values and sends them at once.</summary>
public static class AppmetricEvent
{
    public const string LevelStart = "level_start";
    public const string LevelFinish = "level_finish";

    public static void SendEventStart(GameEventStart mEvent)
    {
        if (Watching)
            return;
        var parameters = new OrderedDictionary<string, string>();
        AddStartParameters(parameters, mEvent);
        SendDataEvent(LevelStart, MyDictionaryToJson(parameters));
    }

    public static void SendEventFinish(GameEventFinish mEvent)
    {
        if (Watching)
            return;
        var parameters = new OrderedDictionary<string, string>();
        AddStartParameters(parameters, mEvent);
        parameters.Add("time", Number(mEvent.time));
        parameters.Add("progress", Number(mEvent.progress));
        parameters.Add("continue", Number(mEvent.continuee));
        SendDataEvent(LevelFinish, MyDictionaryToJson(parameters));
    }

    // A won run watched again is no level played: it reports nothing.
    private static bool Watching => GameManager.Instance.IsAlive() && GameManager.Instance.IsWatching;

    /// <summary>
    /// {"key": "value","key": "value"}: pieces joined by a bare comma, a space after each colon. Keys and
    /// values are copied as they are (the game only sends letters, digits and spaces); the analytics file
    /// escapes the whole text when it stores it.
    /// </summary>
    public static string MyDictionaryToJson(OrderedDictionary<string, string> dict)
    {
        var json = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in dict)
        {
            if (!first)
                json.Append(',');
            first = false;
            json.Append('"').Append(key).Append("\": \"").Append(value).Append('"');
        }

        return json.Append('}').ToString();
    }

    /// <summary>Reports one event, logs it, and asks the client to send its buffer now.</summary>
    public static void SendDataEvent(string eventName, string json)
    {
        var client = GameServices.Analytics;
        client.ReportEvent(eventName, json);
        Log.Info("AppmetricEvent ==> " + eventName + " : " + json);
        client.SendEventsBuffer();
    }

    private static void AddStartParameters(OrderedDictionary<string, string> parameters, GameEventStart mEvent)
    {
        parameters.Add("level_number", Number(mEvent.level_number));
        parameters.Add("level_name", mEvent.level_name ?? "");
        parameters.Add("level_count", Number(mEvent.level_count));
        parameters.Add("level_diff", mEvent.level_diff ?? "");
        parameters.Add("level_loop", Number(mEvent.level_loop));
        parameters.Add("level_random", mEvent.level_random ? "True" : "False");
        parameters.Add("level_type", mEvent.level_type ?? "");
        parameters.Add("game_mode", mEvent.game_mode ?? "");
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
