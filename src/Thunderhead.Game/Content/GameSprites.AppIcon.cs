using Thunderhead.Engine.UI.Sprites;

namespace Thunderhead.Game.Content;

// The game's own icon, for the window: a storm cloud over a sky tile, a bolt falling from it.
public static partial class GameSprites
{
    /// <summary>The window's icon.</summary>
    public const string AppIcon = "app_icon";

    /// <summary>The icon's side in pixels: window systems scale it down from there.</summary>
    public const int AppIconSize = 128;

    private static void AddAppIcon(SpriteLibrary library) =>
        library.Add(new Sprite(AppIcon, AppIconSize, AppIconSize, p =>
        {
            p.Units = AppIconSize / Grid;
            PaintAppIcon(p);
        }));

    private static void PaintAppIcon(SpritePainter p)
    {
        p.Box(V(2, 2), V(98, 98), 20, Hex("#3A9BD0"));
        p.Box(V(6, 6), V(94, 94), 17, Hex("#6EC6FF"));
        p.Polygon([V(54, 44), V(36, 72), V(50, 72), V(42, 96), V(68, 62), V(54, 62), V(64, 44)], Gold);
        p.Polygon([V(56, 48), V(42, 68), V(54, 68), V(49, 84), V(62, 64), V(51, 64), V(59, 48)], Hex("#FFF3B0"));
        var cloud = Hex("#F4F6FA");
        var shade = Hex("#C9D1DE");
        p.Box(V(18, 36), V(82, 54), 9, shade);
        p.Circle(V(32, 36), 15, shade);
        p.Circle(V(52, 28), 20, shade);
        p.Circle(V(70, 38), 14, shade);
        p.Box(V(18, 32), V(82, 50), 9, cloud);
        p.Circle(V(32, 32), 14, cloud);
        p.Circle(V(52, 24), 19, cloud);
        p.Circle(V(70, 34), 13, cloud);
    }
}
