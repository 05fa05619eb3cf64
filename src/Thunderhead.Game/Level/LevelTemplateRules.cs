using System.Globalization;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Player;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>
/// What a level template must hold for the game to play it: checked when a template is built from its file
/// (which --validate does for every level) and when the game's list of templates is loaded, so a broken level
/// is reported with its file, its JSON path and the node at fault before any copy of it is played. Each rule
/// guards a way a level would break in play: a child the level cannot list, a walker with nowhere to go, a
/// bridge without its walkway, a shuffle with no right box, a car that loses the level by arriving.
/// </summary>
public static class LevelTemplateRules
{
    /// <summary>Templates the game needs: a saved game maps to any of templates 0 to 9.</summary>
    public const int MinimumTemplates = 10;

    /// <summary>Checks the game manager's list: enough templates, each given (each template's own rules run when it is built).</summary>
    public static void CheckList(IReadOnlyList<Template<LevelController>?> templates, string field, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(problems);
        if (templates.Count < MinimumTemplates)
            problems.Add($"{field}: {templates.Count} level templates listed; at least {MinimumTemplates} are needed (a saved game can start on any of templates 0 to 9)");
        for (var i = 0; i < templates.Count; i++)
        {
            if (templates[i] is null)
                problems.Add($"{field}[{i}]: no template");
        }
    }

    /// <summary>Checks one template; every problem found is added to <paramref name="problems"/>.</summary>
    public static void Check(LevelController level, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(problems);
        if (level.Node.ActiveSelf)
            problems.Add("the template is stored active; a level template is stored inactive (\"active\": false) and only its copies are played");
        if (!CheckRecords(level.LevelMisson, problems))
            return;
        CheckTargets(level, problems);
        CheckRods(level, problems);
        foreach (var mission in level.LevelMisson.Missions)
            mission.Check(level, problems);
        StopPointRule.Check(level, problems);
    }

    /// <summary>The mission record set and every record in it; false when the set itself is missing.</summary>
    private static bool CheckRecords(LevelMisson? missions, List<string> problems)
    {
        if (missions is null)
        {
            problems.Add("m_levelMisson: the mission records are missing");
            return false;
        }

        ReadOnlySpan<(object? Record, string Field)> records =
        [
            (missions.MissonKillHuman, "m_missonKillHuman"), (missions.MissionDestroyObject, "m_missionDestroyObject"),
            (missions.MissionATM, "m_missionATM"), (missions.MissionEscape, "m_missionEscape"), (missions.MissionCarLimit, "m_missionCarLimit"),
            (missions.MissionOnBox, "m_missionOnBox"), (missions.MissionWater, "m_missionWater"), (missions.MissonDestroyBridge, "m_missonDestroyBridge"),
        ];
        var complete = true;
        foreach (var (record, field) in records)
        {
            if (record is not null)
                continue;
            problems.Add($"m_levelMisson.{field}: the record is missing; every level carries all mission records, switched on or not");
            complete = false;
        }

        return complete;
    }

    private static void CheckTargets(LevelController level, List<string> problems)
    {
        if (level.TargetContainer is not { } container)
            return;
        var missions = level.LevelMisson;
        var hasWayPoints = level.PointContainer is { ChildCount: > 0 };
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            var at = $"m_targetContainer child '{PathIn(level, child)}'";
            if (child.GetComponent<TargetController>() is not { } target)
            {
                problems.Add($"{at} has no TargetController; every child of the target container is a target");
                continue;
            }

            if (target.Wanders && !hasWayPoints)
                problems.Add($"{at} walks (m_speedHumanMove {Number(target.SpeedHumanMove)}) but m_pointContainer has no way points to walk to");
            if (target.AttackHostage && target.HostageNode is null)
                problems.Add($"{at} goes for a hostage (m_attackHostage) but m_hostage is not given");
            if (target.MoveEscape && target.EscapeNode is null)
                problems.Add($"{at} runs for an exit (m_moveEscape) but m_posEscape is not given");
            if (target.TargetType == ETargetType.Bridge && child.ChildCount < 5)
                problems.Add($"{at} is a bridge with {child.ChildCount} children; its fifth child (index 4) is the walkway its bridge manager lists");
            if (target.TargetType == ETargetType.Car)
                CheckCar(at, target, missions, problems);
        }

        if (missions.KillBoss && container.ChildCount != 1)
            problems.Add($"m_targetContainer: a boss level holds the boss as its only target, so the boss bar follows it; found {container.ChildCount} targets");
    }

    // Away from a speed-limit level the limit still decides whether an arriving car loses the level.
    private static void CheckCar(string at, TargetController car, LevelMisson missions, List<string> problems)
    {
        if (car.ConfiguredCarSpeed is not { } speed)
        {
            problems.Add($"{at}: m_indexSpeedMoveCar is outside m_speedsMoveCar");
            return;
        }

        var limit = missions.MissionCarLimit.SpeedCarLimit;
        if (!missions.IsOn(missions.MissionCarLimit) && speed >= limit)
            problems.Add($"{at} is a car at {Number(speed)}, at or over the limit {Number(limit)} of a level without the speed-limit mission: its arrival at the road's end would lose the level");
    }

    private static void CheckRods(LevelController level, List<string> problems)
    {
        if (level.LightingRodContainer is not { } container)
            return;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            if (child.GetComponent<LightingRodController>() is null)
                problems.Add($"m_lightingRodContainer child '{PathIn(level, child)}' has no LightingRodController; every child of the rod container is a rod");
        }
    }

    /// <summary>
    /// A goal below 1 is met by the first target counted (the count rule is count ≥ goal), so the mission would
    /// show "1/0" and end at once: a goal forgotten in the file.
    /// </summary>
    internal static void CheckGoal(int goal, string field, List<string> problems)
    {
        if (goal < 1)
            problems.Add($"{field}: the goal is {goal}; a mission's goal is 1 or more, as the first target counted meets a goal of 0");
    }

    /// <summary>A node's path below the level's root, as the level file names it.</summary>
    internal static string PathIn(LevelController level, Node node)
    {
        var path = node.Name;
        for (var parent = node.Parent; parent is not null && parent != level.Node; parent = parent.Parent)
            path = parent.Name + "/" + path;
        return path;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
