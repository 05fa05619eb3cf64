namespace Thunderhead.Game.Core;

/// <summary>The scene tags the game compares: what the cloud charges over, what a strike acts on, what the camera sees through.</summary>
public static class GameTags
{
    /// <summary>Every target's collider.</summary>
    public const string Target = "Target";

    public const string Pond = "Pond";

    public const string Box = "Box";
}
