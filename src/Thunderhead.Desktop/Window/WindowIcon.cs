using Raylib_cs;
using Thunderhead.Engine.UI.Sprites;
using Thunderhead.Game.Content;
using Image = Raylib_cs.Image;

namespace Thunderhead.Desktop.Window;

/// <summary>Gives the open window the game's icon, painted by code like every other picture.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply()
    {
        if (SpriteLibrary.Default.Find(GameSprites.AppIcon) is not { } icon)
            return;
        fixed (byte* pixels = icon.Pixels)
        {
            // The window layer copies the pixels, so the painted ones serve as they are.
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
