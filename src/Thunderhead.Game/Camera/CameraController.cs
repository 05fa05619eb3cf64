using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;
using Thunderhead.Game.Core;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Camera;

/// <summary>
/// Keeps the main camera at a fixed offset from the level's cloud, measured once when following begins, and
/// keeps the cloud in view: a tree between the camera and the cloud turns see-through until something else is
/// in the way. A level swap puts the camera back at its starting place and follows the new cloud.
/// The scene's placement of the camera frames a window taller than wide; <see cref="m_landscape"/>, when set,
/// frames a wider one, and the camera moves between the two when the window turns, keeping its offset.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Seconds <see cref="UpdatePosTarget"/> takes to reach the new offset.</summary>
    public const float OffsetTweenTime = 0.5f;

    // Everything but the cloud's own layer stops the view ray.
    private const int RayMask = ~(1 << GameLayers.Player);

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private Node? m_target;

    private Vector3 m_offset;
    private Vector3 m_offsetDefault;

    /// <summary>Added to the view ray's direction; scene data that aims the ray at the cloud for the camera's pitch.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector3 m_offsetRay;

    /// <summary>The framing of a window wider than tall; null keeps the scene's placement for every shape.</summary>
    [Configured]
    private CameraFraming? m_landscape;

    /// <summary>
    /// The share of the cloud's moves, per axis, that the camera makes with it; default (1, 1, 1), rigidly at
    /// the offset. Less than 1 along the depth keeps the level in view while the cloud crosses it: the cloud
    /// moves up the picture instead of the picture moving past what lies behind it.
    /// </summary>
    [Configured(Min = 0, Max = 1)]
    private Vector3 m_followShare = Vector3.One;
#pragma warning restore CS0649

    private Quaternion m_rotateOrigin;
    private Vector3 m_posOrigin;
    private bool m_allowFollow;
    private TargetController? m_old;

    private Engine.Rendering.Camera? _lens;
    private float _portraitFieldOfView;
    private Vector3 _portraitOffsetRay;

    // Added to every placement while the landscape framing is in use: its start minus the scene's.
    private Vector3 _shift;
    private Vector3 _rayOffset;
    private Quaternion _framedRotation;
    private bool? _landscape;

    // Where the cloud stood when following began or last restarted; the share is measured from there.
    private Vector3 _anchor;

    private Func<bool> _targetAlive = null!;
    private Action<float> _setOffsetY = null!;
    private Action<float> _setOffsetZ = null!;

    /// <summary>The node followed (the cloud), or null.</summary>
    public Node? Target
    {
        get => m_target;
        set => m_target = value;
    }

    /// <summary>Camera position minus cloud position while following.</summary>
    public Vector3 Offset => m_offset;

    /// <summary>True while the camera follows and keeps the view clear.</summary>
    public bool AllowFollow => m_allowFollow;

    /// <summary>True while the window is wider than tall and the landscape framing is in use.</summary>
    public bool Landscape => _landscape == true && m_landscape is not null;

    /// <summary>
    /// Follows the current level's cloud from the camera's starting place, keeping the measured offset. A cloud
    /// that steers by dragging is not followed: the camera would otherwise jump after it in the very frame of a
    /// level swap, before the new cloud has had a first frame to turn following off.
    /// </summary>
    public void ReInit()
    {
        m_target = FollowedCloud();
        Node.Position = m_posOrigin + _shift;
        m_offset = m_offsetDefault;
        _anchor = m_target?.Position ?? Vector3.Zero;
    }

    /// <summary>Follows the current level's cloud again from the starting place and rotation.</summary>
    public void ResetCamera()
    {
        m_allowFollow = true;
        Node.Position = m_posOrigin + _shift;
        Tweens.Rotate(Node, _framedRotation, 0f, Space.Local).SetId(this);
        m_offset = m_offsetDefault;
        m_target = GameManager.Instance.CurrentLevel.Player?.Node;
        _anchor = m_target?.Position ?? Vector3.Zero;
    }

    /// <summary>Stops following; the camera stays where it is and a see-through tree stays so.</summary>
    public void Stop() => m_allowFollow = false;

    /// <summary>Scales the measured height and depth offsets by <paramref name="ratio"/> over 0.5 s; a ratio below 1 does nothing.</summary>
    public void UpdatePosTarget(float ratio)
    {
        if (ratio < 1f)
            return;
        Tweens.Value(m_offset.Y, m_offsetDefault.Y * ratio, OffsetTweenTime, _setOffsetY);
        Tweens.Value(m_offset.Z, m_offsetDefault.Z * ratio, OffsetTweenTime, _setOffsetZ);
    }

    protected override void Awake()
    {
        m_posOrigin = Node.Position;
        m_rotateOrigin = Node.LocalRotation;
        _framedRotation = m_rotateOrigin;
        _rayOffset = _portraitOffsetRay = m_offsetRay;
        _lens = GetComponent<Engine.Rendering.Camera>();
        _portraitFieldOfView = _lens?.FieldOfView ?? 50f;
        FollowTheWindow();
        _targetAlive = () => m_target.IsAlive();
        _setOffsetY = y => m_offset.Y = y;
        _setOffsetZ = z => m_offset.Z = z;
    }

    protected override void Start() => StartRoutine(BeginFollowing());

    protected override void Update()
    {
        FollowTheWindow();
        if (m_allowFollow && m_target.IsAlive())
            ClearTheView(m_target);
    }

    protected override void LateUpdate()
    {
        if (m_allowFollow && m_target.IsAlive())
            Node.Position = Followed(m_target.Position);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private static Node? FollowedCloud() => GameManager.Instance.CurrentLevel.Player is { LockZ: false } cloud ? cloud.Node : null;

    private IEnumerator<Wait> BeginFollowing()
    {
        yield return Wait.Until(_targetAlive);
        _anchor = m_target!.Position;
        m_offset = Node.Position - _shift - _anchor;
        m_offsetDefault = m_offset;
        m_allowFollow = true;
    }

    /// <summary>The camera's place for the cloud at <paramref name="cloud"/>: at the offset, less the share of its moves it does not make.</summary>
    private Vector3 Followed(Vector3 cloud) => cloud + m_offset + _shift - ((Vector3.One - m_followShare) * (cloud - _anchor));

    /// <summary>
    /// Switches framing when the window turns between taller and wider than it is tall: the camera moves by
    /// the difference of the two starting places, so whatever it follows keeps its place in the view.
    /// </summary>
    private void FollowTheWindow()
    {
        var landscape = Scene.Screen.Aspect > 1f;
        if (landscape == _landscape)
            return;
        _landscape = landscape;
        var wide = landscape ? m_landscape : null;
        var shift = wide is null ? Vector3.Zero : wide.Position - m_posOrigin;
        Node.Position += shift - _shift;
        _shift = shift;
        _framedRotation = wide is null ? m_rotateOrigin : Rotations.Euler(wide.Rotation);
        Node.LocalRotation = _framedRotation;
        _rayOffset = wide?.OffsetRay ?? _portraitOffsetRay;
        _lens?.FieldOfView = wide?.FieldOfView ?? _portraitFieldOfView;
    }

    /// <summary>
    /// Casts the view ray towards the cloud. A tree first in the way turns see-through; anything else that is
    /// not a target makes the last see-through tree opaque again; people and other targets change nothing.
    /// </summary>
    private void ClearTheView(Node target)
    {
        var origin = Node.Position;
        // The difference is turned by the camera's rotation as a local direction would be; the scene's ray
        // offset aims the result back at the cloud. The part of the difference that comes from the camera
        // lagging behind the cloud (a follow share below 1) is added unturned, so the ray still meets the cloud.
        var lag = (Vector3.One - m_followShare) * (target.Position - _anchor);
        var direction = Node.TransformDirection(target.Position - origin - lag) + _rayOffset + lag;
        if (!Scene.Physics.Raycast(origin, direction, float.PositiveInfinity, RayMask, out var hit))
            return;
        var hitNode = hit.Collider.AttachedRigidBody?.Node ?? hit.Node;
        if (hitNode.Tag == GameTags.Target)
        {
            var struck = hitNode.GetComponent<TargetController>()!;
            if (struck.TargetType != ETargetType.Object)
                return;
            if (m_old.IsAlive())
            {
                if (m_old == struck)
                    return;
                m_old.UnTransparent();
            }

            struck.TransparentObject();
            m_old = struck;
        }
        else if (m_old.IsAlive())
        {
            m_old.UnTransparent();
            m_old = null;
        }
    }
}
