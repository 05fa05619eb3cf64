using System.Numerics;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Player;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Bot;

// The finger: in joystick mode it holds the on-screen stick and leans it towards the aim; in drag mode it
// holds the cloud and slides sideways, lifting and setting down again before it would leave the screen.
public sealed partial class AutoPlayer
{
    /// <summary>Fastest the finger slides the cloud in drag mode, in world units a second.</summary>
    public const float DragSpeed = 12f;

    // Share of the stick's reach the finger leans it by: well past the dead zone, short of the rim.
    private const float Lean = 0.8f;

    // Where on the stick's area the finger goes down: across its middle, two thirds of the way down.
    private const float StickHeight = 0.66f;

    // Screen pixels the finger keeps from the screen's sides while dragging.
    private const float ScreenMargin = 24f;

    private bool _holding;
    private Vector2 _fingerAt;

    private static float CloudSpeed(PlayerController cloud) => MathF.Max(0.1f, cloud.LockZ ? DragSpeed : cloud.SpeedControl);

    private void Steer(Scene scene, PlayerController cloud, Vector3 aim)
    {
        if (cloud.LockZ)
            Drag(scene, cloud, aim);
        else
            LeanStick(scene, cloud, aim);
    }

    private void LeanStick(Scene scene, PlayerController cloud, Vector3 aim)
    {
        var input = scene.Input;
        var stick = UIManager.Instance.UIGameplay.Joystick;
        if (stick is null || stick.Rect.Width <= 0f)
            return;
        var area = stick.Rect;
        var centre = new Vector2(area.Center.X, area.Min.Y + (area.Height * StickHeight));
        if (!_holding)
        {
            // The stick centres where the finger lands: the first frame rests.
            Hold(input, centre);
            return;
        }

        var offset = Flat(aim - cloud.Node.Position);
        var step = cloud.SpeedControl * scene.Time.SmoothDeltaTime;
        var at = centre;
        if (offset.Length() > MathF.Max(step, 0.02f))
        {
            // Screen up is world forward (+Z).
            var direction = Vector2.Normalize(new Vector2(offset.X, -offset.Z));
            at += direction * (stick.Radius * stick.Scale.X * Lean);
        }

        _fingerAt = at;
        input.MovePointer(at);
    }

    private void Drag(Scene scene, PlayerController cloud, Vector3 aim)
    {
        var input = scene.Input;
        var screen = scene.Screen;
        if (!_holding)
        {
            var camera = scene.MainCamera;
            var over = camera is null ? new Vector3(screen.Width * 0.5f, screen.Height * 0.7f, 1f) : camera.WorldToScreenPoint(cloud.Node.Position);
            var x = float.IsFinite(over.X) ? Math.Clamp(over.X, ScreenMargin * 4f, screen.Width - (ScreenMargin * 4f)) : screen.Width * 0.5f;
            var y = float.IsFinite(over.Y) ? Math.Clamp(over.Y, screen.Height * 0.3f, screen.Height - ScreenMargin) : screen.Height * 0.7f;
            Hold(input, new Vector2(x, y));
            return;
        }

        var dt = scene.Time.SmoothDeltaTime;
        var perPixel = dt * cloud.SpeedControl;
        var gap = Math.Clamp(aim.X, -cloud.ClampX, cloud.ClampX) - cloud.Node.Position.X;
        var pixels = 0f;
        if (perPixel > 0f && MathF.Abs(gap) > 0.01f)
        {
            var most = DragSpeed * dt / perPixel;
            pixels = Math.Clamp(gap / perPixel, -most, most);
        }

        var next = _fingerAt + new Vector2(pixels, 0f);
        if (next.X < ScreenMargin || next.X > screen.Width - ScreenMargin)
        {
            // Out of room: lift the finger and set it down on the cloud again next frame.
            _ = LetGo(input);
            return;
        }

        _fingerAt = next;
        input.MovePointer(next);
    }

    private void Hold(InputState input, Vector2 at)
    {
        _fingerAt = at;
        input.PressPointer(at);
        _holding = true;
    }

    /// <summary>Lifts the steering finger, if it is down; true when it was.</summary>
    private bool LetGo(InputState input)
    {
        if (!_holding)
            return false;
        input.ReleasePointer(_fingerAt);
        _holding = false;
        return true;
    }
}
