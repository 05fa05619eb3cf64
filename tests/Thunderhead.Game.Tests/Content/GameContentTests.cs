/*
 * Registers the game's sprites twice in the shared library, then holds the icon list against the
 * constants of GameSprites and checks each icon's size and painted pixels.
 */
using System.Reflection;
using Thunderhead.Engine.UI.Sprites;
using Thunderhead.Game.Content;

namespace Thunderhead.Game.Tests.Content;

public sealed class GameContentTests
{
    // The window's own, the upgrade buttons' three and the mission board's ten (the two kinds of people share one).
    private static readonly string[] Icons =
    [
        "app_icon", "icon_boss", "icon_box", "icon_bridge", "icon_cash_machine", "icon_escape", "icon_money", "icon_people",
        "icon_radius", "icon_rescue", "icon_speed_limit", "icon_time", "icon_trees", "icon_water",
    ];

    [Fact]
    public void Registering_twice_adds_every_game_icon_once_and_each_paints_something_inside_its_edges()
    {
        GameContent.Register();
        var count = SpriteLibrary.Default.Count;
        GameContent.Register();

        Assert.Equal(count, SpriteLibrary.Default.Count);
        // The raw value can be read only from a const, so a public static string that is not const
        // throws here; the sort means Icons must stay in ordinal order.
        var names = typeof(GameSprites).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.FieldType == typeof(string))
            .Select(field => (string)field.GetRawConstantValue()!)
            .ToList();
        Assert.Equal(Icons, names.Order(StringComparer.Ordinal));
        foreach (var name in Icons)
        {
            var sprite = SpriteLibrary.Default.Get(name);
            var side = name == GameSprites.AppIcon ? GameSprites.AppIconSize : GameSprites.IconSize;
            Assert.Equal((side, side), (sprite.Width, sprite.Height));
            var pixels = sprite.Pixels;
            var shown = 0;
            // Counts the pixels whose fourth byte is above zero; more than a twentieth must be, so
            // 64 by 64 pixels would need at least 205.
            for (var i = 3; i < pixels.Length; i += 4)
                shown += pixels[i] > 0 ? 1 : 0;
            Assert.True(shown > pixels.Length / 4 / 20, $"{name} shows only {shown} pixels");
        }
    }
}
