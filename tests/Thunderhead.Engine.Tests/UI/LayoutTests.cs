/*
 * Checks where interface rectangles end up on screen and which element a point hits. Layout works
 * in pixels of a 1080 x 1920 reference, multiplied by a canvas scale taken from the window size.
 * Tests place elements through UiWorld, step one frame so that the layout is computed, and then
 * compare rectangles, the drawing list or the result of ElementAt. The last test covers canvases
 * placed in the world and projected through a camera.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.UI;

namespace Thunderhead.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Blending logarithms is a geometric mean: 1280/1080 = 1.185 and 720/1920 = 0.375 give
    /// sqrt(1.185 * 0.375) = 0.667 at match 0.5, where a plain average would give 0.78.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1280, 720, 0f, 1.185185f)]
    [InlineData(1280, 720, 1f, 0.375f)]
    [InlineData(1280, 720, 0.5f, 0.666667f)]
    public void The_canvas_scale_blends_the_width_and_height_ratios_in_log_space(int width, int height, float match, float expected) =>
        Assert.Equal(expected, Canvas.ScaleFor(width, height, new Vector2(1080, 1920), match), 4);

    // A bottom panel, a top strip inset from the sides, and a badge in the panel's top-right corner,
    // laid out at a small portrait window, the reference size and a wide window (scale 2/3 at match 0.5).
    [Theory]
    [InlineData(540, 960, new[] { 120f, 810, 300, 100 }, new[] { 10f, 10, 520, 60 }, new[] { 365f, 815, 50, 50 })]
    [InlineData(1080, 1920, new[] { 240f, 1620, 600, 200 }, new[] { 20f, 20, 1040, 120 }, new[] { 730f, 1630, 100, 100 })]
    [InlineData(1280, 720, new[] { 440f, 520, 400, 133.333f }, new[] { 13.333f, 13.333f, 1253.333f, 80 }, new[] { 766.667f, 526.667f, 66.667f, 66.667f })]
    public void Rectangles_follow_their_anchors_pivots_and_offsets_at_any_window_size(int width, int height, float[] panel, float[] strip, float[] badge)
    {
        using var ui = new UiWorld(width, height);
        // Anchored and pivoted at the bottom centre, then lifted by 100. At 540 x 960 the scale is
        // 0.5, so the bottom edge is 960 - 50 = 910 and the top 910 - 100 = 810.
        var panelRect = ui.Rect("Panel", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(600, 200), new Vector2(0, -100));
        var panelButton = panelRect.Node.AddComponent<Button>();
        // Between stretched anchors the size is added to the parent's, so -40 leaves 1080 - 40 =
        // 1040 at the reference size.
        var stripRect = ui.Rect("Strip", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-40, 120), new Vector2(0, 20));
        // Its anchors refer to the panel and not to the window. The panel's right edge is 840, so
        // the badge starts at 840 - 10 - 100 = 730.
        var badgeRect = ui.Rect("Badge", new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(100, 100), new Vector2(-10, 10), panelRect.Node);
        var badgeButton = badgeRect.Node.AddComponent<Button>();

        ui.Step();

        AssertRect(panel, panelRect.Rect);
        AssertRect(strip, stripRect.Rect);
        AssertRect(badge, badgeRect.Rect);
        var system = ui.Scene.Ui;
        // The badge lies inside the panel, and the child has to win over the parent's button.
        Assert.Same(badgeButton, system.ElementAt(badgeRect.Rect.Center));
        // Two pixels inside the lower left corner, a spot that only the panel covers. The next
        // point lies just outside the opposite, upper edge.
        Assert.Same(panelButton, system.ElementAt(panelRect.Rect.Min + new Vector2(2, panelRect.Rect.Height - 2)));
        Assert.Null(system.ElementAt(panelRect.Rect.Min - new Vector2(2, 2)));
        // The strip has a rectangle but no button or image, so there is nothing to hit.
        Assert.Null(system.ElementAt(stripRect.Rect.Center));
    }

    private static void AssertRect(float[] expected, ScreenRect actual)
    {
        // In pixels, and wide enough for the expected values, which are rounded to three decimals.
        var tolerance = 0.01f;
        Assert.True(
            MathF.Abs(expected[0] - actual.X) < tolerance && MathF.Abs(expected[1] - actual.Y) < tolerance
            && MathF.Abs(expected[2] - actual.Width) < tolerance && MathF.Abs(expected[3] - actual.Height) < tolerance,
            $"expected ({string.Join(", ", expected)}), laid out at {actual}");
    }

    [Fact]
    public void A_new_window_size_is_followed_on_the_next_frame()
    {
        using var ui = new UiWorld(540, 960);
        var box = ui.Box("Box", 540, 960, 200, 100);
        ui.Step();
        // The box is given by its centre in reference pixels: 540 * 0.5 = 270, less half of the
        // scaled width of 100, is 220.
        Assert.Equal(new ScreenRect(220, 455, 100, 50), box.Rect);

        ui.Scene.Screen.Resize(1080, 1920);
        ui.Step();

        Assert.Equal(new ScreenRect(440, 910, 200, 100), box.Rect);
    }

    [Fact]
    public void A_node_scale_shrinks_the_rectangle_about_its_pivot_and_everything_inside()
    {
        using var ui = new UiWorld();
        var panel = ui.Rect("Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1), new Vector2(400, 200));
        // The pivot is the bottom centre, at (540, 960), and stays put: half of 400 x 200 above it
        // gives X 440 and Y 860. The inner offset of 20 is halved as well.
        panel.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var inner = ui.Rect("Inner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(20, 20), panel.Node);

        ui.Step();

        Assert.Equal(new ScreenRect(440, 860, 200, 100), panel.Rect);
        Assert.Equal(new ScreenRect(450, 870, 50, 50), inner.Rect);
    }

    [Fact]
    public void Screen_canvases_draw_and_take_presses_by_sort_order()
    {
        using var ui = new UiWorld();
        // This canvas exists before either button, so it must be the sort order that puts its
        // content on top.
        var top = ui.AddCanvas("Top", sortOrder: 5);
        var below = ui.Button("Below", 540, 960, 300, 300);
        var above = ui.Button("Above", 540, 960, 300, 300, top.Node);

        ui.Step();

        Assert.Same(above, ui.Scene.Ui.ElementAt(new Vector2(540, 960)));
        var graphics = ui.Scene.Ui.Graphics;
        // The list runs from back to front, while the hit test prefers what is drawn last.
        Assert.Same(below.Node, graphics[0].Node);
        Assert.Same(above.Node, graphics[1].Node);
    }

    [Fact]
    public void Hidden_elements_are_neither_drawn_nor_hit()
    {
        using var ui = new UiWorld();
        var button = ui.Button("Button", 540, 960, 300, 300);
        button.Hide();

        ui.Step();

        Assert.Null(ui.Scene.Ui.ElementAt(new Vector2(540, 960)));
        Assert.Empty(ui.Scene.Ui.Graphics.ToArray());
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-20f, false)]
    public void A_world_canvas_sits_where_the_camera_sees_its_node_and_vanishes_behind_it(float z, bool visible)
    {
        using var ui = new UiWorld(540, 960);
        var cameraNode = ui.Scene.CreateNode("Camera");
        cameraNode.Position = new Vector3(0, 10, -10);
        cameraNode.LocalRotation = Rotations.Euler(45, 0, 0);
        var camera = cameraNode.AddComponent<Camera>();
        var label = ui.Scene.CreateNode("Label");
        // At Z 0 the camera looks down on the label. At -20 the offset (1, -10, -10) is at right
        // angles to the view direction, so the depth is zero and the label cannot be projected.
        label.Position = new Vector3(1, 0, z);
        var canvas = label.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.WorldSize = new Vector2(200, 100);
        var ring = label.AddComponent<Image>();
        // Lets the image take part in hit tests, which the final check relies on.
        ring.RaycastTarget = true;

        ui.Step();

        Assert.Equal(visible, canvas.IsVisible);
        Assert.Equal(visible, ui.Scene.Ui.Graphics.Contains(ring));
        if (!visible)
            return;
        var seen = camera.WorldToScreenPoint(label.Position);
        // The canvas scale is 0.5 here, so 200 x 100 becomes 100 x 50 pixels, centred on the
        // projected point.
        Assert.Equal(new ScreenRect(seen.X - 50, seen.Y - 25, 100, 50), ring.Rect);
        Assert.Same(ring, ui.Scene.Ui.ElementAt(new Vector2(seen.X, seen.Y)));
    }
}
