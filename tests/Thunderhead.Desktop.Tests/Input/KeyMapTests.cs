/*
 * Checks that no two engine keys share a Raylib keyboard key, and pins M to M as one known pair.
 */
using Thunderhead.Desktop.Input;
using Thunderhead.Engine.Input;

namespace Thunderhead.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_keyboard_key()
    {
        var keys = Enum.GetValues<Key>();

        var keyboardKeys = keys.Select(KeyMap.Of).ToList();

        Assert.Equal(keys.Length, keyboardKeys.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.M, KeyMap.Of(Key.M));
    }
}
