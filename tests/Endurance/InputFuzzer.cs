using System.Numerics;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.UI;

namespace Thunderhead.Tests.Endurance;

/// <summary>
/// Feeds random pointer, key, stick and focus input before each frame, from its own seeded source so that the
/// game's draws stay as they would be. A quarter of the presses land on a button on screen, so the fuzz reaches the
/// menus, levels, results and pause panel instead of tapping scenery; some land off the window.
/// </summary>
internal sealed class InputFuzzer
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly Key[] SteeringKeys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S];

    private readonly RandomSource _random;
    private readonly List<Button> _buttons = [];
    private readonly List<Button> _shown = [];
    private bool _pointerDown;
    private bool _paused;
    private bool _escapeTapped;
    private int _restFrames;
    private UIPauseController? _pause;
    private Vector2 _at;

    public InputFuzzer(int seed) => _random = new RandomSource(seed);

    public void BeforeFrame(Scene scene)
    {
        var input = scene.Input;
        if (_restFrames > 0)
        {
            _restFrames--;
            return;
        }

        if (_pointerDown)
        {
            if (Chance(0.15f))
            {
                input.ReleasePointer(_at);
                _pointerDown = false;
            }
            else
            {
                _at += new Vector2(_random.Range(-40f, 40f), _random.Range(-40f, 40f));
                input.MovePointer(_at);
            }
        }
        else if (Chance(0.05f))
        {
            _at = PressPoint(scene);
            input.PressPointer(_at);
            _pointerDown = true;
        }

        // Mostly steering, so that the cloud travels and, when everything is let go, rests and strikes; the
        // other keys (Esc pauses) now and then.
        if (Chance(0.01f))
        {
            foreach (var key in SteeringKeys)
                input.SetKey(key, false);
            input.SetGamepadStick(Vector2.Zero);
            if (_pointerDown)
                input.ReleasePointer(_at);
            _pointerDown = false;
            // Hands off for one to four seconds: long enough for the ring under a resting cloud to fill.
            _restFrames = _random.Range(60, 240);
        }
        else if (Chance(0.05f))
            input.SetKey(Pick(Chance(0.9f) ? SteeringKeys : Keys), Chance(0.5f));
        if (Chance(0.02f))
            input.SetGamepadStick(Chance(0.3f) ? Vector2.Zero : new Vector2(_random.Range(-1.5f, 1.5f), _random.Range(-1.5f, 1.5f)));
        // Pausing takes one button and resuming one of three; Esc on the panel keeps play from being mostly paused.
        if (PanelShown(scene) && Chance(0.03f))
        {
            input.SetKey(Key.Escape, true);
            _escapeTapped = true;
        }
        else if (_escapeTapped)
        {
            input.SetKey(Key.Escape, false);
            _escapeTapped = false;
        }

        if (Chance(_paused ? 0.05f : 0.003f))
        {
            _paused = !_paused;
            scene.DispatchApplicationPause(_paused);
        }
    }

    private Vector2 PressPoint(Scene scene)
    {
        if (Chance(0.25f))
        {
            ShownButtons(scene);
            if (_shown.Count > 0)
                return _shown[_random.Range(0, _shown.Count)].Rect.Center;
        }

        var screen = scene.Screen;
        return Chance(0.05f)
            ? new Vector2(_random.Range(-2f, 3f) * screen.Width, _random.Range(-2f, 3f) * screen.Height)
            : new Vector2(_random.Range(0f, screen.Width), _random.Range(0f, screen.Height));
    }

    private void ShownButtons(Scene scene)
    {
        if (_buttons.Count == 0)
        {
            for (var i = 0; i < scene.RootCount; i++)
                scene.GetRoot(i).GetComponentsInChildren(includeInactive: true, _buttons);
        }

        _shown.Clear();
        foreach (var button in _buttons)
        {
            if (button.IsAlive() && button.Node.ActiveInHierarchy && button.Interactable)
                _shown.Add(button);
        }
    }

    private bool PanelShown(Scene scene) => (_pause ??= scene.FindObjectOfType<UIPauseController>())?.Paused == true;

    private Key Pick(Key[] keys) => keys[_random.Range(0, keys.Length)];

    private bool Chance(float probability) => _random.Value < probability;
}
