using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Targets;

/// <summary>
/// The hit flash of a person, for a target's skeleton node (its <c>m_bones</c>): while this node is switched on,
/// the bones hidden in the model (parts named "Bone", "Ribs" and "Bone Skull") show and every other part of the
/// model turns the flash's dark colour, see-through so the bones read inside it; switched off, the model looks
/// as it did. The skin stays in place, so a
/// target using this leaves its own skin node unset.
/// </summary>
public sealed class SkeletonLook : Component
{
    private static readonly Color Dark = Color.FromHex("#222222");

    /// <summary>
    /// The flash's skin is this see-through at most: the bones sit inside the limbs, so an opaque skin would
    /// hide them and the flash would read as a dark figure rather than a skeleton.
    /// </summary>
    public const float SkinAlpha = 0.45f;

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    /// <summary>The model holding the bones; default the parent of this node.</summary>
    [Configured]
    private Node? m_model;
#pragma warning restore CS0649

    private readonly List<Node> _bones = [];
    private readonly List<MeshRenderer> _skin = [];
    private readonly List<Color> _skinColours = [];
    private bool _shown;

    /// <summary>True while the skeleton shows.</summary>
    public bool Shown => _shown;

    protected override void Awake()
    {
        var model = m_model ?? Node.Parent;
        if (model is not null)
            Collect(model);
    }

    protected override void OnEnable()
    {
        if (_shown)
            return;
        _shown = true;
        _skinColours.Clear();
        foreach (var renderer in _skin)
        {
            _skinColours.Add(renderer.Material.Color);
            renderer.Material.Color = Dark with { A = MathF.Min(renderer.Material.Color.A, SkinAlpha) };
        }

        foreach (var bone in _bones)
            bone.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (!_shown)
            return;
        _shown = false;
        for (var i = 0; i < _skin.Count && i < _skinColours.Count; i++)
        {
            if (_skin[i].IsAlive())
                _skin[i].Material.Color = _skinColours[i];
        }

        foreach (var bone in _bones)
        {
            if (bone.IsAlive())
                bone.SetActive(false);
        }
    }

    private void Collect(Node node)
    {
        if (node == Node)
            return;
        if (node.Name is "Bone" or "Ribs" or "Bone Skull")
        {
            _bones.Add(node);
            return;
        }

        for (var i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is MeshRenderer renderer)
                _skin.Add(renderer);
        }

        for (var i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i));
    }
}
