/*
 * Carries a level's parameters in public fields that AppmetricEvent copies one by one, so a new
 * field is not sent until it is added there.
 */
namespace Thunderhead.Game.Services;

/// <summary>The parameters of a "level_start" event.</summary>
[Serializable]
public class GameEventStart
{
    public int level_number;
    /// <summary>
    /// Null is sent as an empty string; the text enters the JSON unescaped, so it must hold no
    /// quotes or backslashes.
    /// </summary>
    public string? level_name;
    public int level_count;
    public string? level_diff;
    public int level_loop;
    public bool level_random;
    public string? level_type;
    public string? game_mode;

    public GameEventStart()
    {
    }

    public GameEventStart(int number, string name, int count, string diff, int loop, bool random, string type, string mode)
    {
        level_number = number;
        level_name = name;
        level_count = count;
        level_diff = diff;
        level_loop = loop;
        level_random = random;
        level_type = type;
        game_mode = mode;
    }
}
