using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Targets;

/// <summary>Marks a gate in a level; it has no behaviour of its own.</summary>
public sealed class GateController : Component
{
}
