namespace Thunderhead.Engine.Platform;

/// <summary>One thing the game asked of the sound system this frame: start a sound at a volume (0..1), or stop it.</summary>
public readonly record struct SoundRequest(string Name, float Volume, bool Stop);
