using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

/// <summary>
/// A small endless motion about the node's resting pose, so that a still scene looks alive: a bob of the
/// position, a sway of the rotation and a breath of the scale, all one sine wave of <see cref="Period"/>
/// seconds of game time (the sway a quarter cycle behind the bob). The resting pose is the node's local
/// pose when it wakes; the motion owns that pose from then on, so put it on a node that nothing else
/// moves (a model's child, not the node a controller steers). Where in the cycle it starts comes from
/// the scene's random source, so the same seed gives the same picture.
/// </summary>
public sealed class IdleMotion : Component
{
    /// <summary>Largest offset from the resting position, in local units per axis; default none.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector3 Bob;

    /// <summary>Largest turn from the resting rotation, in degrees about each local axis; default none.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector3 Sway;

    /// <summary>Largest change of the resting scale, as a share of it per axis (0.03 breathes by 3 %); default none.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    public Vector3 Breathe;

    /// <summary>
    /// Seconds of one cycle; default 2. Zero or less, set in code, holds the resting pose; a file gives 0.05 to 10,000,
    /// as a shorter cycle would run its phase past what a float can count within a frame.
    /// </summary>
    [Configured(Min = 0.05, Max = ConfiguredAttribute.MaxExtent)]
    public float Period = 2f;

    /// <summary>Starts each copy at its own random point of the cycle, so a crowd does not move in step; default true.</summary>
    [Configured]
    public bool RandomPhase = true;

    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private Vector3 _restScale = Vector3.One;
    private float _cycle;

    /// <summary>Where the motion is in its cycle, 0 (inclusive) to 1 (exclusive).</summary>
    public float Cycle => _cycle;

    protected internal override void Awake()
    {
        _restPosition = Node.LocalPosition;
        _restRotation = Node.LocalRotation;
        _restScale = Node.LocalScale;
        _cycle = RandomPhase ? Random.Value : 0f;
        Apply();
    }

    protected internal override void Update()
    {
        if (!(Period > 0f))
            return;
        _cycle += Time.DeltaTime / Period;
        _cycle -= MathF.Floor(_cycle);
        Apply();
    }

    private void Apply()
    {
        var angle = _cycle * MathF.Tau;
        var wave = MathF.Sin(angle);
        var lagging = MathF.Cos(angle);
        if (Bob != Vector3.Zero)
            Node.LocalPosition = _restPosition + (Bob * wave);
        if (Sway != Vector3.Zero)
            Node.LocalRotation = _restRotation * Rotations.Euler(Sway * lagging);
        if (Breathe != Vector3.Zero)
            Node.LocalScale = _restScale * (Vector3.One + (Breathe * (0.5f + (0.5f * wave))));
    }
}
