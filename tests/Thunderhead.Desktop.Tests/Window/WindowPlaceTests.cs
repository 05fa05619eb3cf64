using Thunderhead.Desktop.Window;

namespace Thunderhead.Desktop.Tests.Window;

public sealed class WindowPlaceTests
{
    // A remembered place is used only where the window can be seen and its title bar reached on today's display.
    [Theory]
    [InlineData(100, 50, 600, 800, true)]
    [InlineData(0, 0, 1920, 1080, true)]
    [InlineData(-250, 10, 600, 800, true)]
    [InlineData(-350, 10, 600, 800, false)]
    [InlineData(1900, 10, 600, 800, false)]
    [InlineData(100, -5, 600, 800, false)]
    [InlineData(100, 1050, 600, 800, false)]
    [InlineData(0, 0, 2560, 800, false)]
    [InlineData(0, 0, 60, 800, false)]
    public void A_remembered_place_is_used_only_when_it_fits_the_display(int x, int y, int width, int height, bool fits) =>
        Assert.Equal(fits, WindowPlace.Fits(x, y, width, height, 1920, 1080));
}
