namespace Thunderhead.Game.Content;

/// <summary>The names of the music loops the game asks the sound board for; the host makes and streams them.</summary>
public static class GameMusic
{
    /// <summary>Calm, while the menus show.</summary>
    public const string Menu = "music_menu";

    /// <summary>A little livelier, while a level is played.</summary>
    public const string Play = "music_play";
}
