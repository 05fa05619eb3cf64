using System.Numerics;
using System.Runtime.InteropServices;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Targets;

/// <summary>
/// A small bobbing arrow over every target the level's missions still need, in the colour of the first
/// mission that needs it, from the menu until the level ends; bystanders and what must be spared wear none.
/// The arrows are copies of one look, made at the start and reused from level to level.
/// </summary>
public sealed class MissionMarkers : Component
{
    /// <summary>Bobs a second, up and down.</summary>
    public const float BobRate = 2.2f;

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    /// <summary>The marker's look, kept inactive; every part's colour becomes the mission's.</summary>
    [Configured(Required = true)]
    private Node m_marker = null!;

    /// <summary>Height of the marker's tip over the top of its target; default 0.45.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private float m_gap = 0.45f;

    /// <summary>How far the marker bobs up and down; default 0.12.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private float m_bob = 0.12f;

    /// <summary>Markers made at the start, more than any level needs, so that none is made during play; default 12.</summary>
    [Configured(Min = 0, Max = 1000)]
    private int m_prepared = 12;
#pragma warning restore CS0649

    private readonly List<Node> _markers = [];
    private readonly List<MeshRenderer> _parts = [];
    private readonly List<TargetController> _marked = [];
    private int _partsPerMarker;
    private int _shown;

    /// <summary>The targets marked in the last frame, in the level's order.</summary>
    public IReadOnlyList<TargetController> Marked => _marked;

    protected override void Awake()
    {
        while (_markers.Count < m_prepared)
            Grow();
    }

    protected override void LateUpdate()
    {
        _marked.Clear();
        var game = GameManager.Instance;
        if (game.IsAlive() && game.CurrentLevel is { } level && level.IsAlive() && level.Node.ActiveInHierarchy && level.LevelStage != LevelStage.GameOver)
        {
            var bob = m_bob * MathF.Sin(Time.TotalTime * BobRate * 2f * MathF.PI);
            foreach (var target in level.Targets)
            {
                if (target.IsAlive() && target.Hp > 0 && NeededBy(level, target) is { } color)
                    Place(_marked.Count, target, color, bob);
            }
        }

        for (var i = _marked.Count; i < _shown; i++)
            _markers[i].SetActive(false);
        _shown = _marked.Count;
    }

    private static Color? NeededBy(LevelController level, TargetController target)
    {
        foreach (var mission in level.LevelMisson.Missions)
        {
            if (mission.Wants(level, target))
                return mission.MarkColor;
        }

        return null;
    }

    private void Place(int index, TargetController target, Color color, float bob)
    {
        _marked.Add(target);
        while (_markers.Count <= index)
            Grow();
        var marker = _markers[index];
        marker.Position = new Vector3(target.Node.Position.X, TopOf(target) + m_gap + bob, target.Node.Position.Z);
        if (!marker.ActiveSelf)
            marker.SetActive(true);
        var parts = PartsOf(index);
        for (var i = 0; i < parts.Length; i++)
            parts[i].Material.Color = color with { A = parts[i].Material.Color.A };
    }

    /// <summary>The top of the target's collider, or a person's height above its feet without one.</summary>
    private static float TopOf(TargetController target)
    {
        var collider = target.Node.GetComponent<Collider>();
        return collider is null ? target.Node.Position.Y + 1f : collider.WorldBounds.Max.Y;
    }

    private void Grow()
    {
        var copy = Scene.Instantiate(m_marker, Node, active: false);
        _markers.Add(copy);
        var parts = copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _partsPerMarker = parts.Count;
        _parts.AddRange(parts);
    }

    private Span<MeshRenderer> PartsOf(int index) =>
        CollectionsMarshal.AsSpan(_parts).Slice(index * _partsPerMarker, _partsPerMarker);
}
