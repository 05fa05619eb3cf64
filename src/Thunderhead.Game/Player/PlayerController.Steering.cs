using System.Numerics;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Player;

// The two steering modes. The finger (or the mouse) steers as on a phone; on the desktop the arrow keys, WASD
// and a gamepad's left stick steer too, under the same speed rules.
public sealed partial class PlayerController
{
    /// <summary>
    /// In drag mode a held steering key slides the cloud as a finger moving this many screen pixels a frame
    /// would; a slide of so many pixels a frame adds up to the same distance a second at any frame rate.
    /// </summary>
    public const float KeyDragPixels = 6f;

    // Below this the stick's length counts as zero and the cloud faces straight ahead.
    private const double YawEpsilon = 1e-15;

    /// <summary>
    /// Joystick mode: while held, the cloud moves at <c>m_speedControl</c> units a second towards the stick and
    /// turns to face it. The first press hides the tutorial and stops the hint lightning.
    /// </summary>
    private void ControlMoveV2()
    {
        var pointer = Scene.Input.Pointer;
        var keys = SteeringKeys.Direction(Scene.Input);
        var byKeys = keys != Vector2.Zero;
        if (byKeys || pointer.IsHeld)
        {
            var stick = byKeys ? keys : JoystickValue();
            var direction = new Vector3(stick.X, 0f, stick.Y);
            if (direction != Vector3.Zero)
                direction = Vector3.Normalize(direction);
            m_posTo = m_speedControl * Time.SmoothDeltaTime * direction;
            Node.Position += m_posTo;
            Node.Rotation = Yaw(YawOf(stick));
        }

        if ((pointer.WasPressed || byKeys) && m_first)
        {
            m_first = false;
            UIManager.Instance.UIGameplay.HideTutorial();
            StopFakeThunder();
        }
    }

    /// <summary>
    /// Drag mode: the cloud follows the finger's horizontal motion within ±<c>m_clampX</c>, faster for a faster
    /// finger; height and depth never change. Holding the finger still leaves the cloud where it is.
    /// </summary>
    private void ControlMoveLockZ()
    {
        var pointer = Scene.Input.Pointer;
        var position = new Vector3(pointer.Position, 0f);
        if (pointer.WasPressed)
        {
            m_posOld = position;
            if (m_first)
            {
                m_first = false;
                UIManager.Instance.UIGameplay.HideTutorial();
                StopFakeThunder();
            }
        }
        else if (pointer.IsHeld)
        {
            m_delta = position - m_posOld;
            m_posOld = position;
        }
        else if (pointer.WasReleased)
        {
            m_delta = Vector3.Zero;
            m_dir = Vector3.Zero;
        }

        var delta = m_delta;
        var keys = pointer.IsHeld ? 0f : SteeringKeys.Direction(Scene.Input).X;
        if (keys != 0f)
            delta = new Vector3(keys * KeyDragPixels, 0f, 0f);
        if (delta == Vector3.Zero)
            return;
        m_dir = new Vector3(-(delta.X * Time.SmoothDeltaTime * m_speedControl), 0f, m_dir.Z);
        m_posTo = Node.Position - m_dir;
        m_posTo.X = Math.Clamp(m_posTo.X, -m_clampX, m_clampX);
        Node.Position = m_posTo;
        if (m_first)
        {
            m_first = false;
            UIManager.Instance.UIGameplay.HideTutorial();
        }
    }

    private Vector2 JoystickValue() => m_joystick is { } stick ? new Vector2(stick.Horizontal, stick.Vertical) : Vector2.Zero;

    /// <summary>Degrees from straight ahead (+Z) to the stick, clockwise seen from above: right 90, left -90, back 180.</summary>
    internal static float YawOf(Vector2 stick)
    {
        double h = stick.X;
        double v = stick.Y;
        var length = Math.Sqrt((h * h) + (v * v));
        if (length < YawEpsilon)
            return 0f;
        var yaw = (float)(Math.Acos(Math.Clamp(v / length, -1.0, 1.0)) * (180.0 / Math.PI));
        return h < 0 ? -yaw : yaw;
    }
}
