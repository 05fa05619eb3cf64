/*
 * Checks the geometry of partly filled images as plain calculations, without a scene.
 * RadialPolygon writes the points of a pie-shaped cut through a rectangle into a caller's buffer
 * and returns how many it wrote, while HorizontalRect returns a strip.
 */
using System.Numerics;
using Thunderhead.Engine.UI;

namespace Thunderhead.Engine.Tests.UI;

public sealed class ImageFillTests
{
    // Expected points as x, y pairs: the centre first, then the outline in fill order.
    [Theory]
    [InlineData(100, 0f, ImageFillOrigin.Top, true, new float[0])]
    [InlineData(100, 0.25f, ImageFillOrigin.Top, true, new[] { 50f, 50, 50, 0, 100, 0, 100, 50 })]
    [InlineData(100, 0.0625f, ImageFillOrigin.Top, true, new[] { 50f, 50, 50, 0, 70.711f, 0 })]
    [InlineData(100, 0.5f, ImageFillOrigin.Top, false, new[] { 50f, 50, 50, 0, 0, 0, 0, 100, 50, 100 })]
    [InlineData(100, 0.125f, ImageFillOrigin.Right, true, new[] { 50f, 50, 100, 50, 100, 100 })]
    [InlineData(100, 0.375f, ImageFillOrigin.Bottom, true, new[] { 50f, 50, 50, 100, 0, 100, 0, 0 })]
    [InlineData(100, 1f, ImageFillOrigin.Left, true, new[] { 50f, 50, 0, 50, 0, 0, 100, 0, 100, 100, 0, 100, 0, 50 })]
    [InlineData(200, 0.25f, ImageFillOrigin.Top, true, new[] { 100f, 50, 100, 0, 200, 0, 200, 50 })]
    public void A_radial_fill_covers_its_share_of_a_turn_from_the_origin(float width, float amount, ImageFillOrigin origin, bool clockwise, float[] expected)
    {
        // The caller owns the buffer and sizes it by the published maximum; only the first points,
        // up to the returned count, are compared.
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxRadialPoints];

        var count = ImageFill.RadialPolygon(new ScreenRect(0, 0, width, 100), amount, origin, clockwise, points);

        // Two numbers make one point. A share of 0.0625 is 22.5 degrees, so its edge meets the top
        // side at 50 + 50 * tan(22.5°) = 70.711.
        Assert.Equal(expected.Length / 2, count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(expected[2 * i], points[i].X, 2);
            Assert.Equal(expected[(2 * i) + 1], points[i].Y, 2);
        }
    }

    /// <summary>
    /// A quarter of 200 is 50, so the right-hand strip starts at 10 + 200 - 50 = 160. An amount
    /// above 1 is held to the full width.
    /// </summary>
    [Theory]
    [InlineData(0.25f, ImageFillOrigin.Left, 10f, 50f)]
    [InlineData(0.25f, ImageFillOrigin.Right, 160f, 50f)]
    [InlineData(1.5f, ImageFillOrigin.Left, 10f, 200f)]
    public void A_horizontal_fill_is_a_strip_from_its_edge(float amount, ImageFillOrigin origin, float x, float width) =>
        Assert.Equal(new ScreenRect(x, 20, width, 100), ImageFill.HorizontalRect(new ScreenRect(10, 20, 200, 100), amount, origin));
}
