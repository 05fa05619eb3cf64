using System.Numerics;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Level;
using Thunderhead.Game.Player;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests;

/// <summary>A test level with the storm cloud, played in the real gameplay scene and steered through the engine's input.</summary>
public sealed class CloudPlay(GameWorld world, LevelPlay play)
{
    /// <summary>A frame of exactly one physics step, for counting steps.</summary>
    public const float StepTime = Engine.Timing.Time.FixedDeltaTime;

    public LevelPlay Play => play;

    public LevelController Level => play.Level;

    public PlayerController Cloud => Level.Player!;

    public Node CloudNode => Cloud.Node;

    public CircleTimeController Ring => Cloud.CircleTime!;

    private InputState Input => world.Scene.Input;

    /// <summary>Sets up a test level (with the cloud moved to <paramref name="cloudAt"/> when given) and presses play.</summary>
    public static CloudPlay Start(GameWorld world, string level, Vector3? cloudAt = null, Action<LevelController>? configure = null, string switches = "")
    {
        var play = LevelPlay.Start(world, level, switches, template =>
        {
            if (cloudAt is { } at)
                template.Player!.Node.Position = at;
            configure?.Invoke(template);
        });
        return new CloudPlay(world, play);
    }

    public TargetController Target(string name) => play.Game.Target(name);

    /// <summary>The strikes now in the level.</summary>
    public List<ThunderController> Strikes()
    {
        var strikes = new List<ThunderController>();
        for (var i = 0; i < Level.Node.ChildCount; i++)
        {
            if (Level.Node.GetChild(i).GetComponent<ThunderController>() is { } strike && strike.IsAlive())
                strikes.Add(strike);
        }

        return strikes;
    }

    /// <summary>Steps single physics steps until a strike appears; the number of steps, or -1 after <paramref name="limit"/>.</summary>
    public int StepsToStrike(int limit = 200)
    {
        for (var steps = 1; steps <= limit; steps++)
        {
            world.Scene.Step(StepTime);
            if (Strikes().Count > 0)
                return steps;
        }

        return -1;
    }

    public void Seconds(float seconds) => world.Step((int)MathF.Round(seconds / GameWorld.FrameTime));

    /// <summary>The centre of the on-screen joystick's area, in screen pixels; the HUD is laid out in the frame after play starts.</summary>
    public Vector2 JoystickCentre
    {
        get
        {
            if (Joystick.Rect.Width <= 0)
                world.Step();
            return Joystick.Rect.Center;
        }
    }

    /// <summary>Screen pixels for one full stick value.</summary>
    public float JoystickReach => Joystick.Radius * Joystick.Scale.X;

    private Joystick Joystick => play.Game.Ui.UIGameplay.Joystick!;

    /// <summary>
    /// Puts the finger down on the middle of the on-screen stick for a frame, then holds it off by
    /// <paramref name="stick"/> reaches (X right, Y down the screen) for <paramref name="seconds"/>.
    /// </summary>
    public void HoldStick(Vector2 stick, float seconds)
    {
        var centre = JoystickCentre;
        Input.PressPointer(centre);
        world.Step();
        Input.MovePointer(centre + (stick * JoystickReach));
        Seconds(seconds);
    }

    /// <summary>Drags the finger by <paramref name="perFrame"/> pixels every frame for <paramref name="frames"/> frames, after a first frame at rest.</summary>
    public void Drag(Vector2 from, Vector2 perFrame, int frames)
    {
        var at = from;
        Input.PressPointer(at);
        world.Step();
        for (var i = 0; i < frames; i++)
        {
            at += perFrame;
            Input.MovePointer(at);
            world.Step();
        }
    }

    public void Release()
    {
        Input.ReleasePointer(Input.Pointer.Position);
        world.Step();
    }

    public void HoldKeys(float seconds, params Key[] keys)
    {
        foreach (var key in keys)
            Input.SetKey(key, true);
        Seconds(seconds);
        foreach (var key in keys)
            Input.SetKey(key, false);
        world.Step();
    }

    public void Stick(Vector2 stick, float seconds)
    {
        Input.SetGamepadStick(stick);
        Seconds(seconds);
        Input.SetGamepadStick(Vector2.Zero);
        world.Step();
    }
}
