namespace Thunderhead.Desktop.Audio;

/// <summary>
/// How loud each music loop plays, frame by frame: the loop the game asks for fades in over
/// <see cref="FadeSeconds"/> while the others fade out, and a jingle ducks the music to <see cref="DuckLevel"/>
/// for as long as it rings, then lets it back up. Silent while muted; scaled by the master and music volumes.
/// </summary>
internal sealed class MusicMixer(IReadOnlyList<string> loops)
{
    public const float FadeSeconds = 0.8f;

    /// <summary>The share of its volume the music keeps under a jingle.</summary>
    public const float DuckLevel = 0.25f;

    private const float DuckDownSeconds = 0.1f;
    private const float DuckUpSeconds = 0.6f;

    private readonly float[] _gains = new float[loops.Count];
    private float _duck = 1f;
    private float _duckLeft;
    private float _volume;

    public int Count => _gains.Length;

    /// <summary>Keeps the music ducked for at least <paramref name="seconds"/> from now.</summary>
    public void Duck(float seconds) => _duckLeft = MathF.Max(_duckLeft, seconds);

    /// <summary>Moves every loop towards where it should be after <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime, string? music, float volume, bool muted)
    {
        var dt = Math.Clamp(deltaTime, 0f, 0.1f);
        for (var i = 0; i < _gains.Length; i++)
        {
            var target = loops[i] == music ? 1f : 0f;
            _gains[i] = Toward(_gains[i], target, dt / FadeSeconds);
        }

        if (_duckLeft > 0f)
        {
            _duckLeft -= dt;
            _duck = Toward(_duck, DuckLevel, dt / DuckDownSeconds);
        }
        else
        {
            _duck = Toward(_duck, 1f, dt / DuckUpSeconds);
        }

        _volume = muted ? 0f : Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>The volume, 0..1, the loop at <paramref name="index"/> should play at now.</summary>
    public float VolumeOf(int index) => _gains[index] * _duck * _volume;

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
