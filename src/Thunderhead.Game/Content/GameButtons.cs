using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.UI.Sprites;

namespace Thunderhead.Game.Content;

/// <summary>
/// The result screen's action buttons. The screen sizes its button to the picture's native size, so these
/// are drawn at the size the button should have (560 x 170), nine-sliced so a designer may still stretch them.
/// </summary>
public static class GameButtons
{
    /// <summary>Green: go on to the next level.</summary>
    public const string Next = "button_next";

    /// <summary>Orange: play the lost level again.</summary>
    public const string Retry = "button_retry";

    public const int Width = 560;

    public const int Height = 170;

    internal static void AddTo(SpriteLibrary library)
    {
        Add(library, Next, Color.FromHex("#4CD964"), Color.FromHex("#2E9E47"));
        Add(library, Retry, Color.FromHex("#FF9F1C"), Color.FromHex("#D27A00"));
    }

    private static void Add(SpriteLibrary library, string name, Color face, Color rim) =>
        library.Add(new Sprite(name, Width, Height, p =>
        {
            p.Box(Vector2.Zero, new Vector2(Width, Height), 48, rim);
            p.Box(Vector2.Zero, new Vector2(Width, Height - 12), 48, face);
            p.Box(new Vector2(24, 14), new Vector2(Width - 24, 58), 22, Color.White.WithAlpha(0.18f));
        }, new SpriteBorder(56, 56, 56, 64)));
}
