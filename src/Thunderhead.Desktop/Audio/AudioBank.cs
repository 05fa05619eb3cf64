using Raylib_cs;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Desktop.Audio;

/// <summary>
/// The window's sound: opens the audio device, turns every synthesised sound into a raylib sound once,
/// and each frame plays what the game asked of its <see cref="SoundBoard"/>. Without a sound device
/// the requests are dropped and the game goes on silent. The music loop the board names is streamed (see
/// <see cref="MusicStreams"/>) and ducked under the result jingles; every volume is scaled by the board's.
/// </summary>
internal sealed unsafe class AudioBank : IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _jingles = new(StringComparer.Ordinal);
    private readonly bool _deviceOpen;
    private readonly MusicMixer _music = new([.. MusicSynth.Loops.Select(loop => loop.Name)]);
    private readonly AudioStream[] _streams = [];
    private bool _wasMuted;

    private AudioBank(bool deviceOpen)
    {
        _deviceOpen = deviceOpen;
        if (!deviceOpen)
            return;
        foreach (var (name, make) in SoundSynth.Sounds)
        {
            var samples = make();
            _sounds[name] = Load(samples);
            if (SoundSynth.Jingles.Contains(name))
                _jingles[name] = (float)samples.Length / SoundSynth.SampleRate;
        }

        _streams = MusicStreams.Open([.. MusicSynth.Loops.Select(loop => loop.Make())]);
    }

    /// <summary>True when sounds can be heard: a device is open.</summary>
    public bool HasDevice => _deviceOpen;

    /// <summary>Opens the default sound device; when there is none, returns a bank that stays silent.</summary>
    public static AudioBank Open()
    {
        if (AudioProbe.FindProblem() is { } problem)
        {
            Log.Info($"No sound device ({problem}); the game runs without sound");
            return new AudioBank(deviceOpen: false);
        }

        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new AudioBank(deviceOpen: true);
        Log.Info("No sound device could be opened; the game runs without sound");
        return new AudioBank(deviceOpen: false);
    }

    /// <summary>Plays and stops what the board asks for, and silences everything when it turns muted. Call once per frame after the step, with the frame's real time.</summary>
    public void Update(SoundBoard board, float deltaTime)
    {
        if (board.Muted != _wasMuted)
        {
            _wasMuted = board.Muted;
            if (board.Muted)
                StopAll();
        }

        while (board.TryTake(out var request))
        {
            if (!_deviceOpen || board.Muted)
                continue;
            if (!_sounds.TryGetValue(request.Name, out var sound))
            {
                if (_reportedUnknown.Add(request.Name))
                    Log.Warning($"The game asked for a sound named '{request.Name}', which does not exist (known: {string.Join(", ", _sounds.Keys)})");
                continue;
            }

            if (request.Stop)
            {
                Raylib.StopSound(sound);
                continue;
            }

            Raylib.SetSoundVolume(sound, request.Volume * board.MasterVolume * board.EffectsVolume);
            Raylib.PlaySound(sound);
            if (_jingles.TryGetValue(request.Name, out var seconds))
                _music.Duck(seconds + 0.2f);
        }

        _music.Update(deltaTime, board.Music, board.MasterVolume * board.MusicVolume, board.Muted);
        for (var i = 0; i < _streams.Length; i++)
            Raylib.SetAudioStreamVolume(_streams[i], _music.VolumeOf(i));
    }

    public void Dispose()
    {
        if (!_deviceOpen)
            return;
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        foreach (var stream in _streams)
            Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    private void StopAll()
    {
        foreach (var sound in _sounds.Values)
            Raylib.StopSound(sound);
    }

    private static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            // Raylib copies the samples into the sound, so a pinned array will do for the wave.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
