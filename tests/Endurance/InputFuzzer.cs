using System.Numerics;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Tests.Endurance;

/// <summary>
/// Feeds random pointer, key, stick and focus input before each frame, from its own seeded source so that the
/// game's draws stay as they would be. Half the presses land on a button on screen, so the fuzz reaches the
/// menus, levels, results and pause panel instead of tapping scenery; some land off the window.
/// </summary>
internal sealed class InputFuzzer
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly RandomSource _random;
    private readonly List<Button> _buttons = [];
    private readonly List<Button> _shown = [];
    private bool _pointerDown;
    private bool _paused;
    private Vector2 _at;

    public InputFuzzer(int seed) => _random = new RandomSource(seed);

    public void BeforeFrame(Scene scene)
    {
        var input = scene.Input;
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
        else if (Chance(0.1f))
        {
            _at = PressPoint(scene);
            input.PressPointer(_at);
            _pointerDown = true;
        }

        if (Chance(0.08f))
            input.SetKey(Keys[_random.Range(0, Keys.Length)], Chance(0.6f));
        if (Chance(0.02f))
            input.SetGamepadStick(Chance(0.3f) ? Vector2.Zero : new Vector2(_random.Range(-1.5f, 1.5f), _random.Range(-1.5f, 1.5f)));
        if (Chance(_paused ? 0.05f : 0.003f))
        {
            _paused = !_paused;
            scene.DispatchApplicationPause(_paused);
        }
    }

    private Vector2 PressPoint(Scene scene)
    {
        if (Chance(0.5f))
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

    private bool Chance(float probability) => _random.Value < probability;
}
