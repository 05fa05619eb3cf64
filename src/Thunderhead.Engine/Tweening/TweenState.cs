/*
 * Holds one tween's target, progress and callbacks while TweenRunner advances it, then is reset
 * and pooled for reuse.
 */
using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tweening;

/// <summary>The pooled storage behind a <see cref="Tween"/> handle.</summary>
internal sealed class TweenState
{
    /// <summary>
    /// Raised on each deactivation and not cleared by Reset, so handles from an earlier use stay
    /// stale.
    /// </summary>
    public int Generation;
    public bool Active;
    public bool Started;
    public TweenKind Kind;
    public Node? Node;
    public Space Space;
    public int Axis;
    public Vector3 FromPosition;
    public Vector3 ToPosition;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public float FromValue;
    public float ToValue;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public bool RealTime;
    public object? Id;
    public Action? Completed;
    public Action<float>? Stepped;

    /// <summary>
    /// Leaves Kind, Duration and the from and to values alone, since starting a tween or Begin sets
    /// those its kind reads.
    /// </summary>
    public void Reset()
    {
        Active = false;
        Started = false;
        Node = null;
        Id = null;
        Completed = null;
        Stepped = null;
        Elapsed = 0;
        Ease = Ease.OutQuad;
        RealTime = false;
        Space = Space.World;
    }
}
