/*
 * Checks the built-in pictures, the painting behind them, and the components that show them.
 * Pictures come by name from the default library or are built in the test with a paint callback,
 * and their pixels are read as rows of four bytes, red, green, blue and alpha. Most tests look at
 * alpha, since it decides where a shape is visible. The last two go through real components: one
 * sizes a rectangle from a picture, the other loads scene files that name one.
 */
using System.Numerics;
using System.Reflection;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Tests.Assets;
using Thunderhead.Engine.UI;
using Thunderhead.Engine.UI.Sprites;

namespace Thunderhead.Engine.Tests.UI;

public sealed class SpriteTests
{
    [Theory]
    [InlineData(SpriteNames.Panel, 96, 96, true)]
    [InlineData(SpriteNames.Ring, 256, 256, false)]
    [InlineData(SpriteNames.Bar, 64, 32, true)]
    [InlineData(SpriteNames.Coin, 128, 128, false)]
    [InlineData(SpriteNames.Star, 128, 128, false)]
    public void Built_in_pictures_know_their_native_size_before_any_painting(string name, int width, int height, bool sliced)
    {
        var sprite = SpriteLibrary.Default.Get(name);

        Assert.Equal((width, height, sliced), (sprite.Width, sprite.Height, sprite.IsSliced));
    }

    [Fact]
    public void Every_named_picture_is_in_the_library_and_paints_something_inside_its_edges()
    {
        // Reads the constants by reflection, so a new name is covered without touching this test.
        // A name without a picture, or a picture without a name, upsets the count or the lookup
        // below.
        var names = typeof(SpriteNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(names.Count, SpriteLibrary.Default.Count);
        foreach (var name in names)
        {
            var sprite = SpriteLibrary.Default.Get(name);
            var pixels = sprite.Pixels;
            Assert.Equal(sprite.Width * sprite.Height * 4, pixels.Length);
            var shown = 0;
            // Alpha is the fourth byte of a pixel, hence the start at 3 and the stride of 4.
            for (var i = 3; i < pixels.Length; i += 4)
                shown += pixels[i] > 0 ? 1 : 0;
            // Length / 4 is the number of pixels, and a twentieth of that is the least that must
            // show. For the 64 x 32 bar that is 2048 / 20 = 102, so at least 103 pixels.
            Assert.True(shown > pixels.Length / 4 / 20, $"{name} shows only {shown} pixels");
        }
    }

    // Alpha at a pixel: 255 solid, 0 clear.
    [Theory]
    [InlineData(SpriteNames.Circle, 64, 64, 255)]
    [InlineData(SpriteNames.Circle, 1, 1, 0)]
    [InlineData(SpriteNames.Ring, 128, 128, 0)]
    [InlineData(SpriteNames.Ring, 128, 16, 255)]
    [InlineData(SpriteNames.Panel, 0, 0, 0)]
    [InlineData(SpriteNames.Panel, 48, 48, 255)]
    [InlineData(SpriteNames.Panel, 48, 0, 255)]
    public void Pictures_are_solid_inside_their_shapes_and_clear_outside(string name, int x, int y, int alpha)
    {
        var sprite = SpriteLibrary.Default.Get(name);

        // Rows are stored one after another: for the ring, 256 wide, the pixel at (128, 16) is
        // number 16 * 256 + 128 = 4224, and its alpha is byte 4224 * 4 + 3 = 16899.
        Assert.Equal(alpha, sprite.Pixels[(((y * sprite.Width) + x) * 4) + 3]);
    }

    [Fact]
    public void Clear_pixels_next_to_a_shape_carry_its_colour_so_filtering_keeps_edges_bright()
    {
        var sprite = SpriteLibrary.Default.Get(SpriteNames.Panel);
        // Just outside the rounded corner: clear, yet white.
        var i = ((7 * sprite.Width) + 7) * 4;

        // Filtering blends the colours of neighbouring pixels, clear ones included, so black under
        // a zero alpha would draw a dark rim round the panel.
        Assert.Equal((255, 255, 255, 0), (sprite.Pixels[i], sprite.Pixels[i + 1], sprite.Pixels[i + 2], sprite.Pixels[i + 3]));
    }

    // A thread's painters hand their buffer on: what the last picture left there must not show in the next.
    [Fact]
    public void A_picture_painted_after_a_larger_one_comes_out_as_when_painted_alone()
    {
        // Builds a new sprite on each call, so every read of Pixels paints afresh. The small
        // circle leaves most of the picture clear, where remains of an earlier one would show.
        static Sprite Dot() => new("dot", 16, 8, p => p.Circle(new Vector2(8f, 4f), 3f, Color.White));
        var alone = Dot().Pixels;
        var large = new Sprite("large", 64, 64, p => p.Box(Vector2.Zero, new Vector2(64f, 64f), 0f, new Color(1f, 0f, 0f, 1f)));
        // Has the dot's exact size, so a buffer replaced or cleared only when the size changes
        // would be caught too.
        var same = new Sprite("same size", 16, 8, p => p.Box(Vector2.Zero, new Vector2(16f, 8f), 0f, Color.White));

        // Read only to make the sprite paint, which has to happen on this thread just before the
        // next dot.
        _ = large.Pixels;
        var afterLarge = Dot().Pixels;
        _ = same.Pixels;
        var afterSame = Dot().Pixels;

        Assert.Equal(alone, afterLarge);
        Assert.Equal(alone, afterSame);
    }

    [Fact]
    public void Set_native_size_sizes_the_rectangle_to_the_picture()
    {
        using var world = new TinyWorld();
        var image = world.Node("Icon").AddComponent<Image>();
        image.Sprite = SpriteNames.JoystickBase;

        image.SetNativeSize();

        // The test adds only an Image, so the rectangle read here has to come along with it.
        Assert.Equal(new System.Numerics.Vector2(256, 256), image.GetComponent<UiRect>()!.Size);
    }

    [Fact]
    public void Interface_components_load_from_a_file_and_an_unknown_picture_is_named_with_its_place()
    {
        using var folder = new AssetFolder();
        folder.Write("scenes/ok.json", """
            { "nodes": [ { "name": "Hud", "components": [ { "type": "Canvas", "SortOrder": 2, "MatchWidthOrHeight": 1 } ], "children": [
              { "name": "Icon", "components": [ { "type": "UiRect", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Size": [160, 160] },
                                                { "type": "Image", "Sprite": "star", "Color": "#ffffffcc", "FillMethod": "Radial360", "FillAmount": 0.5 } ] } ] } ] }
            """);
        folder.Write("scenes/bad.json", """{ "nodes": [ { "name": "Icon", "components": [ { "type": "Image", "Sprite": "icon_nope" } ] } ] }""");
        using var scene = new Thunderhead.Engine.Scenes.Scene();

        folder.Library().LoadScene(scene, "scenes/ok.json");
        // Loaded into the same scene after the good file, so the checks below also show that the
        // failed load left the earlier nodes in place.
        var error = Assert.ThrowsAny<Exception>(() => folder.Library().LoadScene(scene, "scenes/bad.json"));

        var image = scene.FindNode("Hud/Icon")!.GetComponent<Image>()!;
        // The last two digits of #ffffffcc are the alpha: cc is 204, and 204 / 255 = 0.8.
        Assert.Equal((ImageFillMethod.Radial360, 0.5f, 0.8f), (image.FillMethod, image.FillAmount, MathF.Round(image.Color.A, 2)));
        Assert.Equal(2, scene.FindNode("Hud")!.GetComponent<Canvas>()!.SortOrder);
        // The message has to give the JSON path of the component as well as the unknown name, so
        // that an author can find the entry.
        Assert.Contains("$.nodes[0].components[0]", error.Message);
        Assert.Contains("no sprite is named 'icon_nope'", error.Message);
    }
}
