using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Targets;

/// <summary>
/// Breaks a model into loose pieces when its target is destroyed: its largest meshes come away as small rigid
/// bodies thrown out from the middle, tumble, shrink away and go to sleep, and the model itself is hidden. The
/// pieces are made on the first break and kept (a target breaks once, or a few times at most) under the level,
/// so a level swap takes them away with everything else.
/// </summary>
public sealed class ShatterController : Component
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    /// <summary>Most meshes that come away as pieces; the smaller rest simply vanish. Default 10.</summary>
    [Configured(Min = 0, Max = 64)]
    private int m_maxPieces = 10;

    /// <summary>Seconds after the break that the pieces are gone. Default 1.4.</summary>
    [Configured(Min = 0.1f, Max = 10f)]
    private float m_lifetime = 1.4f;

    /// <summary>Seconds from the call to the break, so that a falling person is seen to fall first. Default 0.</summary>
    [Configured(Min = 0f, Max = 5f)]
    private float m_delay;

    /// <summary>Speed in units a second the pieces are thrown out with. Default 2.5.</summary>
    [Configured(Min = 0f, Max = 20f)]
    private float m_burst = 2.5f;
#pragma warning restore CS0649

    private static readonly Comparison<MeshRenderer> LargestFirst = (a, b) => Volume(b).CompareTo(Volume(a));

    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<ShatterPiece> _pieces = [];
    private Action? _breakNow;
    private bool _broken;

    /// <summary>The pieces made so far, live or asleep.</summary>
    public IReadOnlyList<ShatterPiece> Pieces => _pieces;

    /// <summary>True once the model has come apart.</summary>
    public bool Broken => _broken;

    /// <summary>Breaks the model now, or after the configured delay; a model already broken does nothing.</summary>
    public void Break()
    {
        if (_broken)
            return;
        if (m_delay <= 0f)
        {
            BreakNow();
            return;
        }

        _breakNow ??= BreakNow;
        Tweens.DelayedCall(m_delay, _breakNow).SetId(this);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void BreakNow()
    {
        if (_broken || !Node.IsAlive())
            return;
        _broken = true;
        _renderers.Clear();
        CollectShown(Node, _renderers);
        _renderers.Sort(LargestFirst);
        var centre = Centre(_renderers);
        var count = Math.Min(m_maxPieces, _renderers.Count);
        var holder = Holder();
        for (var i = 0; i < count; i++)
            Throw(PieceFor(i, holder), _renderers[i], centre);
        foreach (var renderer in _renderers)
            renderer.Enabled = false;
        _renderers.Clear();
    }

    private ShatterPiece PieceFor(int index, Node holder)
    {
        if (index < _pieces.Count && _pieces[index].IsAlive())
            return _pieces[index];
        var node = Scene.CreateNode(Node.Name + " Piece", holder);
        node.Layer = GameLayers.FinishedTarget;
        node.SetActive(false);
        node.AddComponent<MeshRenderer>();
        node.AddComponent<BoxCollider>();
        node.AddComponent<RigidBody>();
        var piece = node.AddComponent<ShatterPiece>();
        if (index < _pieces.Count)
            _pieces[index] = piece;
        else
            _pieces.Add(piece);
        return piece;
    }

    private void Throw(ShatterPiece piece, MeshRenderer source, Vector3 centre)
    {
        var node = piece.Node;
        var scale = source.Node.LossyScale;
        var place = source.WorldMatrix;
        node.Position = place.Translation;
        node.Rotation = source.Node.Rotation;
        var look = node.GetComponent<MeshRenderer>()!;
        look.Shape = source.Shape;
        look.Size = source.Size;
        look.Offset = Vector3.Zero;
        look.CastShadow = false;
        look.Material.Color = source.Material.Color with { A = 1f };
        look.Material.Unlit = source.Material.Unlit;
        look.Material.Emission = source.Material.Emission;
        var box = node.GetComponent<BoxCollider>()!;
        // Thin parts get a box thick enough not to slip through the ground in one step.
        box.Size = Vector3.Max(source.Size, new Vector3(0.08f));
        var away = node.Position - centre;
        away.Y = MathF.Abs(away.Y) + 0.6f;
        var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
        var body = node.GetComponent<RigidBody>()!;
        body.Velocity = direction * (m_burst * Random.Range(0.7f, 1.3f));
        body.AngularVelocity = new Vector3(Random.Range(-8f, 8f), Random.Range(-8f, 8f), Random.Range(-8f, 8f));
        piece.Begin(scale, m_lifetime);
    }

    /// <summary>The level the model stands in, so the pieces go with it; outside a level, beside the model.</summary>
    private Node Holder()
    {
        var level = Node.GetComponentInParent<LevelController>();
        if (level is not null)
            return level.Node;
        return Node.Parent ?? Node;
    }

    /// <summary>Meshes shown when the model is: its own switched-off parts stay out, though the whole model may be switched off already.</summary>
    private static void CollectShown(Node node, List<MeshRenderer> found)
    {
        for (var i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is MeshRenderer { Enabled: true } renderer)
                found.Add(renderer);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf)
                CollectShown(child, found);
        }
    }

    private static Vector3 Centre(List<MeshRenderer> renderers)
    {
        if (renderers.Count == 0)
            return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var renderer in renderers)
            sum += renderer.WorldMatrix.Translation;
        return sum / renderers.Count;
    }

    private static float Volume(MeshRenderer renderer)
    {
        var size = renderer.Size * renderer.Node.LossyScale;
        return MathF.Abs(size.X * size.Y * size.Z);
    }
}
