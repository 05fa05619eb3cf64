using System.Globalization;

namespace Thunderhead.Game.Bot;

/// <summary>
/// How the bot got through one level: the level number the player sees, the template it was copied from,
/// its missions, the game seconds from the first press of play to the win (lost tries and their retries
/// included), and the tries lost before it.
/// </summary>
public sealed record BotLevelReport(int LevelNumber, int TemplateIndex, string MissionKind, double Seconds, int Retries)
{
    /// <summary>The report's line, e.g. "level 7 (template 6, speed limit): won in 23.4 s game time, 1 retry".</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"level {LevelNumber} (template {TemplateIndex}, {MissionKind}): won in {Seconds:0.0} s game time, {Retries} {(Retries == 1 ? "retry" : "retries")}");
}
