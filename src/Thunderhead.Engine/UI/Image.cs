using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI.Sprites;
using SpriteAsset = Thunderhead.Engine.UI.Sprites.Sprite;

namespace Thunderhead.Engine.UI;

/// <summary>
/// A picture from the sprite library, coloured by <see cref="Graphic.Color"/>, whole or partly filled.
/// Without a sprite (an empty name) it draws a plain rectangle of its colour. A nine-slice picture keeps
/// its corners at their size; other pictures stretch over the rectangle.
/// </summary>
public sealed class Image : Graphic, IValidatedComponent
{
    /// <summary>The name of the picture in <see cref="SpriteLibrary.Default"/>; empty for a plain rectangle.</summary>
    [Configured]
    public string Sprite = "";

    [Configured]
    public ImageFillMethod FillMethod = ImageFillMethod.None;

    /// <summary>How much of the fill shows, 0..1; default 1 (all of it).</summary>
    [Configured(Min = 0, Max = 1)]
    public float FillAmount = 1f;

    /// <summary>Radial fills: true turns clockwise on the screen from the origin; default true.</summary>
    [Configured]
    public bool FillClockwise = true;

    /// <summary>Where the fill starts; default the top (radial) or the left edge (horizontal).</summary>
    [Configured]
    public ImageFillOrigin FillOrigin = ImageFillOrigin.Top;

    /// <summary>Draws the picture as large as fits the rectangle at its own aspect ratio, centred, rather than stretched.</summary>
    [Configured]
    public bool PreserveAspect;

    private string? _resolvedName;
    private SpriteAsset? _resolved;

    /// <summary>The picture <see cref="Sprite"/> names, or null when the name is empty or unknown.</summary>
    public SpriteAsset? SpriteAsset
    {
        get
        {
            // Compare the reference: re-look-up only when the name is replaced.
            if (!ReferenceEquals(_resolvedName, Sprite))
            {
                _resolvedName = Sprite;
                _resolved = SpriteLibrary.Default.Find(Sprite);
            }

            return _resolved;
        }
    }

    /// <summary>Sets the picture by its name in the library.</summary>
    public void SetSprite(SpriteAsset sprite) => Sprite = sprite.Name;

    /// <summary>Sizes the node's rectangle to the picture's native pixels (adding a rectangle when the node has none); nothing without a picture.</summary>
    public void SetNativeSize()
    {
        if (SpriteAsset is not { } sprite)
            return;
        var rect = Node.GetComponent<UiRect>() ?? Node.AddComponent<UiRect>();
        rect.Size = sprite.NativeSize;
    }

    /// <summary>Where the picture is drawn: the rectangle, or with <see cref="PreserveAspect"/> the largest centred part of it at the picture's aspect.</summary>
    public ScreenRect DrawRect
    {
        get
        {
            var rect = Rect;
            if (!PreserveAspect || SpriteAsset is not { } sprite || rect.Width <= 0f || rect.Height <= 0f)
                return rect;
            var aspect = (float)sprite.Width / sprite.Height;
            if (rect.Width / rect.Height > aspect)
            {
                var width = rect.Height * aspect;
                return rect with { X = rect.X + ((rect.Width - width) * 0.5f), Width = width };
            }

            var height = rect.Width / aspect;
            return rect with { Y = rect.Y + ((rect.Height - height) * 0.5f), Height = height };
        }
    }

    public void Validate(List<string> problems)
    {
        if (Sprite.Length > 0 && SpriteLibrary.Default.Find(Sprite) is null)
            problems.Add($"{nameof(Sprite)}: {SpriteLibrary.Default.Unknown(Sprite)}");
        if (FillAmount is < 0f or > 1f)
            problems.Add($"{nameof(FillAmount)}: {FillAmount} is outside 0..1");
    }
}
