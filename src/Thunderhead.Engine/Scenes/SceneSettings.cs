namespace Thunderhead.Engine.Scenes;

/// <summary>World-wide settings stored with a scene file: which layers meet, and the walkable grid's cell size.</summary>
public sealed class SceneSettings
{
    private readonly uint[] _layerMasks = new uint[32];

    public SceneSettings()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    /// <summary>Cell size of the walkable grid in world units; default 0.25.</summary>
    public float NavigationCellSize { get; set; } = 0.25f;

    /// <summary>True when colliders on layers <paramref name="a"/> and <paramref name="b"/> interact (every pair does by default).</summary>
    public bool LayersInteract(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> interact, both ways.</summary>
    public void SetLayersInteract(int a, int b, bool interact)
    {
        if (interact)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    /// <summary>The layers that layer <paramref name="layer"/> interacts with, one bit per layer.</summary>
    public uint InteractionMask(int layer) => _layerMasks[layer];
}
