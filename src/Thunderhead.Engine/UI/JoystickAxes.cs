namespace Thunderhead.Engine.UI;

/// <summary>Which axes a joystick reports; the other stays 0.</summary>
public enum JoystickAxes
{
    Both,
    Horizontal,
    Vertical,
}
