using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Targets;

/// <summary>
/// A level's bridge points: captors heading for a hostage take a stop point from it, and a wrecked bridge
/// removes its walkway through it. A destroyed point stays listed and counts as absent.
/// </summary>
/// <remarks>
/// Every copy of a bridge level carries a manager, while there is one slot. The manager of the level being
/// played takes the slot when it wakes, also from the one of a retried copy that waits for its end-of-frame
/// destruction; any other second manager removes itself as usual.
/// </remarks>
public sealed class BridgeManager : SingletonMonoAwake<BridgeManager>
{
    [Configured]
    private List<Node?> m_bridge = [];

    public List<Node?> Bridge
    {
        get => m_bridge;
        set => m_bridge = value;
    }

    /// <summary>A bridge point chosen uniformly from the list, or null for an empty list; the pick may be a destroyed point.</summary>
    public Node? Find() => m_bridge.Count == 0 ? null : m_bridge[Random.Range(0, m_bridge.Count)];

    /// <summary>Destroys a listed live bridge point and answers true; anything else answers false and destroys nothing.</summary>
    public bool Remove(Node? node)
    {
        if (!node.IsAlive() || !m_bridge.Contains(node))
            return false;
        Scene.DestroyImmediate(node);
        return true;
    }

    protected override bool TakesOverFrom(BridgeManager registered)
    {
        var game = GameManager.Instance;
        if (!game.IsAlive() || game.CurrentLevel is not { } level || !level.IsAlive())
            return false;
        return Node.IsChildOf(level.Node) && !registered.Node.IsChildOf(level.Node);
    }
}
