namespace Thunderhead.Engine.Platform;

/// <summary>
/// The sounds the game asks for, by name. Requests wait here until the host takes them after the frame
/// (a window run plays them; a headless run drops them), so game code never touches a sound device.
/// </summary>
public sealed class SoundBoard
{
    /// <summary>Requests kept between two takes; further ones are dropped (a frame that asks for more is a bug, not a chord).</summary>
    public const int Capacity = 64;

    private readonly Queue<SoundRequest> _pending = new(Capacity);

    /// <summary>While true, Play asks are ignored and the host silences what is playing. Starts false.</summary>
    public bool Muted { get; set; }

    public int PendingCount => _pending.Count;

    /// <summary>Scales every sound and the music, 0..1; default 1.</summary>
    public float MasterVolume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    /// <summary>Scales the music loop, 0..1; default 1.</summary>
    public float MusicVolume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    /// <summary>Scales the sound effects, 0..1; default 1.</summary>
    public float EffectsVolume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    /// <summary>The name of the music loop that should be playing, or null for none; the host streams it and fades between loops.</summary>
    public string? Music { get; set; }

    /// <summary>Asks for the sound <paramref name="name"/> at <paramref name="volume"/> (clamped to 0..1; default 1).</summary>
    public void Play(string name, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Muted)
            Enqueue(new SoundRequest(name, Math.Clamp(volume, 0f, 1f), Stop: false));
    }

    /// <summary>Asks for the sound <paramref name="name"/> to stop if it is playing.</summary>
    public void Stop(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Enqueue(new SoundRequest(name, 0f, Stop: true));
    }

    /// <summary>Takes the oldest waiting request; false when there is none. Called by the host.</summary>
    public bool TryTake(out SoundRequest request) => _pending.TryDequeue(out request);

    /// <summary>Drops every waiting request.</summary>
    public void Clear() => _pending.Clear();

    private void Enqueue(SoundRequest request)
    {
        if (_pending.Count < Capacity)
            _pending.Enqueue(request);
    }
}
