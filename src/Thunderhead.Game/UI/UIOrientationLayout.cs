using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.UI;

/// <summary>
/// A second placement of the node's rectangle for windows wider than tall, so panels that sit above and
/// below the level in portrait move to its sides in landscape. The rectangle's own values from the scene are
/// the portrait placement; the window's shape is checked every frame and the placement switched when it turns.
/// The portrait scale is the one the node has when it wakes, so a narrow-screen shrink set before stays.
/// </summary>
public sealed class UIOrientationLayout : Component
{
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector2 m_landscapeAnchorMin = new(0.5f, 0.5f);

    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector2 m_landscapeAnchorMax = new(0.5f, 0.5f);

    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector2 m_landscapePivot = new(0.5f, 0.5f);

    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector2 m_landscapeSize = new(100, 100);

#pragma warning disable CS0649 // Set by the scene.
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector2 m_landscapePosition;
#pragma warning restore CS0649

    /// <summary>The node's scale in landscape, on all three axes; default 1.</summary>
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    private float m_landscapeScale = 1f;

    private UiRect _rect = null!;
    private Vector2 _anchorMin;
    private Vector2 _anchorMax;
    private Vector2 _pivot;
    private Vector2 _size;
    private Vector2 _position;
    private Vector3 _scale;
    private bool? _landscape;

    /// <summary>True when the landscape placement is in use.</summary>
    public bool Landscape => _landscape == true;

    protected override void Awake()
    {
        _rect = GetComponent<UiRect>()!;
        (_anchorMin, _anchorMax, _pivot, _size, _position, _scale) = (_rect.AnchorMin, _rect.AnchorMax, _rect.Pivot, _rect.Size, _rect.AnchoredPosition, Node.LocalScale);
        Follow();
    }

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        var landscape = Scene.Screen.Aspect > 1f;
        if (landscape == _landscape || _rect is null)
            return;
        _landscape = landscape;
        if (landscape)
            Place(m_landscapeAnchorMin, m_landscapeAnchorMax, m_landscapePivot, m_landscapeSize, m_landscapePosition, new Vector3(m_landscapeScale));
        else
            Place(_anchorMin, _anchorMax, _pivot, _size, _position, _scale);
    }

    private void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, Vector3 scale)
    {
        Node.LocalScale = scale;
        _rect.AnchorMin = anchorMin;
        _rect.AnchorMax = anchorMax;
        _rect.Pivot = pivot;
        _rect.Size = size;
        _rect.AnchoredPosition = position;
    }
}
