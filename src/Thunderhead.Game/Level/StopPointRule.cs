using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>
/// A captor that waits at a bridge stop point asks the level's bridge manager for its next point whenever it
/// has none; a level without a manager would play on with the captor asking every frame and never arriving.
/// </summary>
internal static class StopPointRule
{
    public static void Check(LevelController level, List<string> problems)
    {
        if (level.TargetContainer is not { } container || level.Node.GetComponentInChildren<BridgeManager>(includeInactive: true) is not null)
            return;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            if (child.GetComponent<TargetController>() is { WaitsAtStopPoint: true })
                problems.Add($"m_targetContainer child '{LevelTemplateRules.PathIn(level, child)}' waits at bridge stop points (m_isposStop) but the level holds no BridgeManager to hand them out");
        }
    }
}
