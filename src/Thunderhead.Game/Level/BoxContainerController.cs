using System.Numerics;
using Thunderhead.Engine.Animation;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Content;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>
/// One box of a box level: a shell of panels over the ground, and on the right box a person inside. The shell
/// closes before the shuffle; struck, the right box's shell sinks and frees the person, a wrong one bursts.
/// </summary>
public sealed class BoxContainerController : Component
{
    /// <summary>Seconds the shell takes to close over its contents.</summary>
    public const float CloseTime = 0.35f;

    /// <summary>Seconds the right box's shell takes to sink.</summary>
    public const float SinkTime = 0.2f;

    /// <summary>Height the right box's shell sinks to.</summary>
    public const float SinkHeight = -3f;

    /// <summary>The push a wrong box gives each panel: a force acting for one physics step, within <see cref="BurstRadius"/> of the box.</summary>
    public const float BurstForce = 1000f;

    public const float BurstRadius = 1f;

    /// <summary>Seconds a burst panel tumbles before it has shrunk away.</summary>
    public const float PanelLifetime = 1.6f;

    private const string WinTrigger = "Win";

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private Node? m_box;

    [Configured]
    private Animator? m_target;

    [Configured]
    private bool m_correct;
#pragma warning restore CS0649

    /// <summary>True on the one box that hides the person.</summary>
    public bool Correct
    {
        get => m_correct;
        set => m_correct = value;
    }

    /// <summary>The movable shell; its direct children are the panels.</summary>
    public Node? Box => m_box;

    /// <summary>The shell closes over its contents: it moves down to the ground (height 0).</summary>
    public void Init() => Tweens.MoveY(m_box!, 0f, CloseTime);

    /// <summary>The person inside celebrates.</summary>
    public void Win() => m_target?.SetTrigger(WinTrigger);

    /// <summary>The box can be struck no more, and its shell sinks into the ground.</summary>
    public void EndLevelWin()
    {
        DisableCollider();
        Tweens.MoveY(m_box!, SinkHeight, SinkTime);
    }

    /// <summary>
    /// The box can be struck no more, and its shell bursts: every panel becomes a body of its own, is thrown
    /// outwards, and shrinks away after a while.
    /// </summary>
    public void EndLevel()
    {
        DisableCollider();
        Scene.Sounds.Play(GameSounds.Shatter);
        var shell = m_box!;
        var centre = Centre;
        for (var i = 0; i < shell.ChildCount; i++)
        {
            var panel = shell.GetChild(i);
            var collider = panel.AddComponent<BoxCollider>();
            if (panel.GetComponent<MeshRenderer>() is { } mesh)
            {
                collider.Size = mesh.Size;
                collider.Center = mesh.Offset;
            }

            // The push is centred on the box, not on the panel, so that each panel flies away from the middle;
            // a panel right at the centre is thrown upwards.
            var body = panel.AddComponent<RigidBody>();
            body.AddExplosionForce(BurstForce * Engine.Timing.Time.FixedDeltaTime, centre, BurstRadius);
            panel.AddComponent<ShatterPiece>().Begin(panel.LocalScale, PanelLifetime);
        }
    }

    /// <summary>The middle of the box as its collider covers it, or the box's own position without one.</summary>
    public Vector3 Centre => GetComponent<BoxCollider>() is { } collider ? collider.WorldBounds.Center : Node.Position;

    private void DisableCollider()
    {
        if (GetComponent<BoxCollider>() is { } collider)
            collider.Enabled = false;
    }
}
