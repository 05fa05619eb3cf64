using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Camera;

/// <summary>
/// Keeps the main camera at a fixed offset from the level's cloud, measured once when following begins;
/// a level swap puts the camera back at its starting place and follows the new cloud.
/// </summary>
public sealed class CameraController : Component
{
    [Configured]
    private Node? m_target;

    private Vector3 m_offset;
    private Vector3 m_offsetDefault;
    private Quaternion m_rotateOrigin;
    private Vector3 m_posOrigin;
    private bool m_allowFollow;
    private Func<bool> _targetAlive = null!;

    public Node? Target
    {
        get => m_target;
        set => m_target = value;
    }

    /// <summary>Follows the current level's cloud from the camera's starting place, keeping the measured offset.</summary>
    public void ReInit()
    {
        m_target = GameManager.Instance.CurrentLevel.Player?.Node;
        Node.Position = m_posOrigin;
        m_offset = m_offsetDefault;
    }

    /// <summary>Follows the current level's cloud again from the starting place and rotation.</summary>
    public void ResetCamera()
    {
        m_allowFollow = true;
        Node.Position = m_posOrigin;
        Tweens.Rotate(Node, m_rotateOrigin, 0f, Space.Local).SetId(this);
        m_offset = m_offsetDefault;
        m_target = GameManager.Instance.CurrentLevel.Player?.Node;
    }

    /// <summary>Stops following; the camera stays where it is.</summary>
    public void Stop() => m_allowFollow = false;

    /// <summary>Scales the measured height and depth offsets by <paramref name="ratio"/> over 0.5 s; a ratio below 1 does nothing.</summary>
    public void UpdatePosTarget(float ratio)
    {
        if (ratio < 1f)
            return;
        Tweens.Value(m_offset.Y, m_offsetDefault.Y * ratio, 0.5f, y => m_offset.Y = y);
        Tweens.Value(m_offset.Z, m_offsetDefault.Z * ratio, 0.5f, z => m_offset.Z = z);
    }

    protected override void Awake()
    {
        m_posOrigin = Node.Position;
        m_rotateOrigin = Node.LocalRotation;
        _targetAlive = () => m_target.IsAlive();
    }

    protected override void Start() => StartRoutine(BeginFollowing());

    protected override void LateUpdate()
    {
        if (m_allowFollow && m_target.IsAlive())
            Node.Position = m_target.Position + m_offset;
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private IEnumerator<Wait> BeginFollowing()
    {
        yield return Wait.Until(_targetAlive);
        m_offset = Node.Position - m_target!.Position;
        m_offsetDefault = m_offset;
        m_allowFollow = true;
    }
}
