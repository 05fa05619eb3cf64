using System.Runtime.InteropServices;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered in a single walk over the scene's active nodes: solid and see-through
/// renderers, particle effects with live particles, and the first light. The lists are kept and refilled
/// every frame, so gathering allocates nothing once they have grown.
/// </summary>
internal sealed class DrawList
{
    // Cached once: sorting with a comparer object would make a delegate on every call.
    private static readonly Comparison<DepthItem> FarToNear = static (x, y) => y.Depth.CompareTo(x.Depth);

    public List<MeshRenderer> Opaque { get; } = [];

    /// <summary>See-through renderers with their depth from the camera, sorted far to near by <see cref="SortTransparent"/>.</summary>
    public List<DepthItem> Transparent { get; } = [];

    public List<ParticleEffect> Effects { get; } = [];

    public Light? Light { get; private set; }

    public void Collect(Scene scene)
    {
        Opaque.Clear();
        Transparent.Clear();
        Effects.Clear();
        Light = null;
        for (var i = 0; i < scene.RootCount; i++)
            Visit(scene.GetRoot(i));
    }

    /// <summary>Measures each see-through renderer's depth along the camera's forward axis and sorts them far to near.</summary>
    public void SortTransparent(in CameraView view)
    {
        var items = CollectionsMarshal.AsSpan(Transparent);
        for (var i = 0; i < items.Length; i++)
            items[i] = items[i] with { Depth = view.DepthOf(items[i].Renderer.Node.TransformPoint(items[i].Renderer.Offset)) };
        items.Sort(FarToNear);
    }

    private void Visit(Node node)
    {
        if (!node.ActiveInHierarchy)
            return;
        for (var i = 0; i < node.ComponentCount; i++)
        {
            var component = node.GetComponentAt(i);
            if (!component.IsActiveAndEnabled)
                continue;
            switch (component)
            {
                case MeshRenderer { Material: { } material } renderer:
                    if (!material.IsTransparent)
                        Opaque.Add(renderer);
                    else if (material.Color.A > 0.001f)
                        Transparent.Add(new DepthItem(renderer, 0f));
                    break;
                case ParticleEffect { ParticleCount: > 0 } effect:
                    Effects.Add(effect);
                    break;
                case Light light:
                    Light ??= light;
                    break;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
            Visit(node.GetChild(i));
    }

    /// <summary>A see-through renderer and its distance in front of the camera.</summary>
    internal readonly record struct DepthItem(MeshRenderer Renderer, float Depth);
}
