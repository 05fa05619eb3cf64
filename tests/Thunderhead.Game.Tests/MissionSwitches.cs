using System.Text.Json;
using System.Text.Json.Nodes;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Tests;

/// <summary>
/// Mission switches by short names (kill, boss, objects, rescue, atm, escape, limit, box, water, bridges; "-rescue"
/// switches one off). The switches a level's code may not write are written into a copy of the level file, so the
/// loader reads them as it reads a shipped level; the others are set on the loaded template.
/// </summary>
public static class MissionSwitches
{
    private static readonly Dictionary<string, string> StoredOnly = new(StringComparer.Ordinal)
    {
        ["kill"] = "m_onMissonKillHuman",
        ["objects"] = "m_onMissonDestroyObject",
        ["rescue"] = "m_onRescue",
        ["atm"] = "m_onATM",
    };

    private static readonly JsonDocumentOptions Comments = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>True when any of the switches must be written into the level file.</summary>
    public static bool NeedFile(string switches) => Parse(switches).Any(s => StoredOnly.ContainsKey(s.Name));

    /// <summary>Writes <paramref name="source"/> to <paramref name="target"/> with the file's switches among them set in its mission set.</summary>
    public static void WriteLevel(string source, string target, string switches)
    {
        var root = JsonNode.Parse(File.ReadAllText(source), documentOptions: Comments)!.AsObject();
        var level = root["components"]!.AsArray().Single(c => (string?)c!["type"] == nameof(LevelController))!.AsObject();
        if (level["m_levelMisson"] is not JsonObject missions)
            level["m_levelMisson"] = missions = [];
        foreach (var (name, on) in Parse(switches))
        {
            if (StoredOnly.TryGetValue(name, out var field))
                missions[field] = on;
        }

        File.WriteAllText(target, root.ToJsonString());
    }

    /// <summary>Sets the switches the file does not carry on a loaded template.</summary>
    public static void SetOthers(LevelMisson missions, string switches)
    {
        foreach (var (name, on) in Parse(switches))
        {
            switch (name)
            {
                case "kill" or "objects" or "rescue" or "atm": break;
                case "boss": missions.KillBoss = on; break;
                case "escape": missions.OnEscape = on; break;
                case "limit": missions.OnCarLimit = on; break;
                case "box": missions.OnBox = on; break;
                case "water": missions.OnWater = on; break;
                case "bridges": missions.OnDestroyBridge = on; break;
                default: throw new ArgumentException("unknown mission switch " + name);
            }
        }
    }

    private static IEnumerable<(string Name, bool On)> Parse(string switches)
    {
        foreach (var name in switches.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            yield return name.StartsWith('-') ? (name[1..], false) : (name, true);
    }
}
