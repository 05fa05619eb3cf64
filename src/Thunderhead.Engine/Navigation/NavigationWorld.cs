using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Navigation;

/// <summary>The scene's active walkable surfaces and the path finder agents share.</summary>
public sealed class NavigationWorld
{
    private readonly List<NavSurface> _surfaces = [];

    internal NavigationWorld()
    {
    }

    public PathFinder PathFinder { get; } = new();

    /// <summary>The surface an agent on <paramref name="node"/> walks on: the nearest active one above it, else the one activated last.</summary>
    public NavSurface? SurfaceFor(Node node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            var surface = current.GetComponent<NavSurface>();
            if (surface is not null && surface.IsActiveAndEnabled && surface.Grid is not null)
                return surface;
        }

        return _surfaces.Count > 0 ? _surfaces[^1] : null;
    }

    internal void Register(NavSurface surface)
    {
        _surfaces.Remove(surface);
        _surfaces.Add(surface);
    }

    internal void Unregister(NavSurface surface) => _surfaces.Remove(surface);
}
