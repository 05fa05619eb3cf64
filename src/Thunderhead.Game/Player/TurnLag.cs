using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Player;

/// <summary>
/// Lets a look swing round after its parent's turns instead of jumping with them: the cloud's node faces the
/// stick at once, as steering needs, while its puffs follow over a fraction of a second, so a quick change of
/// direction reads as a turn, not as the cloud's shape snapping wider or narrower. Runs after the look's own
/// idle motion has placed it for the frame.
/// </summary>
public sealed class TurnLag : Component
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    /// <summary>How quickly the look catches up, per second: after 1 / rate seconds about two thirds of a turn is made. Default 10.</summary>
    [Configured(Min = 0.1)]
    private float m_rate = 10f;
#pragma warning restore CS0649

    private Quaternion _shown = Quaternion.Identity;
    private Quaternion _lastRotation;
    private Vector3 _lastPosition;
    private Quaternion _lastCorrection = Quaternion.Identity;
    private bool _started;

    /// <summary>The turn the look shows, in world space.</summary>
    public Quaternion Shown => _shown;

    protected override void LateUpdate()
    {
        var parent = Node.Parent;
        if (parent is null)
            return;
        var target = parent.Rotation;
        if (!_started)
        {
            _shown = target;
            _started = true;
        }

        // Nothing else placed the look this frame: take back last frame's swing before adding this one's.
        var rotation = Node.LocalRotation;
        var position = Node.LocalPosition;
        if (rotation == _lastRotation && position == _lastPosition)
        {
            var undo = Quaternion.Inverse(_lastCorrection);
            rotation = undo * rotation;
            position = Vector3.Transform(position, undo);
        }

        var share = 1f - MathF.Exp(-m_rate * Time.DeltaTime);
        _shown = Quaternion.Normalize(Quaternion.Slerp(_shown, target, share));
        var correction = Quaternion.Normalize(Quaternion.Inverse(target) * _shown);
        Node.LocalRotation = _lastRotation = correction * rotation;
        Node.LocalPosition = _lastPosition = Vector3.Transform(position, correction);
        _lastCorrection = correction;
    }
}
