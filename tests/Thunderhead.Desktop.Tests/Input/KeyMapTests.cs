/*
 * Checks that KeyMap gives each engine key exactly one source, keyboard or gamepad, and that no
 * two keys share one.
 */
using Raylib_cs;
using Thunderhead.Desktop.Input;
using Thunderhead.Engine.Input;

namespace Thunderhead.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_keyboard_key_or_gamepad_button()
    {
        var keys = Enum.GetValues<Key>();

        var sources = keys.Select(key => (KeyMap.Of(key), KeyMap.GamepadButtonOf(key))).ToList();

        // The exclusive or fails both for a key with no source and for one with two.
        Assert.All(sources, source => Assert.True(source.Item1 == KeyboardKey.Null ^ source.Item2 == GamepadButton.Unknown));
        Assert.Equal(keys.Length, sources.Distinct().Count());
        Assert.Equal((KeyboardKey.M, GamepadButton.RightFaceDown), (KeyMap.Of(Key.M), KeyMap.GamepadButtonOf(Key.GamepadA)));
    }
}
