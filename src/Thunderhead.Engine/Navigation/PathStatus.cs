namespace Thunderhead.Engine.Navigation;

public enum PathStatus
{
    /// <summary>No path: no grid, or no walkable cell anywhere.</summary>
    Invalid,

    /// <summary>The path reaches the destination (or the walkable cell nearest to it).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable cell closest to it.</summary>
    Partial,
}
