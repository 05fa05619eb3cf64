using Thunderhead.Game.Content;

namespace Thunderhead.Desktop.Audio;

/// <summary>
/// The music loops, made by code at start-up as mono samples at <see cref="SoundSynth.SampleRate"/>: a whole
/// number of bars, every note written round the end of the buffer into its start, so the loop joins without a
/// seam; quiet (peak <see cref="Peak"/>) so the effects stay on top.
/// </summary>
internal static class MusicSynth
{
    public const float Peak = 0.3f;

    /// <summary>Every loop the game can ask for, by its <see cref="GameMusic"/> name.</summary>
    public static readonly IReadOnlyList<(string Name, Func<float[]> Make)> Loops =
    [
        (GameMusic.Menu, Menu),
        (GameMusic.Play, Play),
    ];

    // C major and its neighbours, as note numbers (60 = middle C).
    private static readonly int[][] MenuChords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    private static readonly int[][] PlayChords = [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62]];

    /// <summary>Four slow bars: soft pads under a rising arpeggio, about 11 s.</summary>
    public static float[] Menu()
    {
        const float bpm = 84f;
        var beat = 60f / bpm;
        var samples = Bars(4, beat);
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = MenuChords[bar];
            var start = bar * 4 * beat;
            foreach (var note in chord)
                Add(samples, start, 4 * beat, Hz(note - 12), 0.16f, Pad);
            for (var step = 0; step < 8; step++)
                Add(samples, start + (step * beat / 2), beat * 1.5f, Hz(chord[step % 3] + (step >= 4 ? 12 : 0)), 0.12f, Pluck);
        }

        return Level(samples);
    }

    /// <summary>Four brisker bars: a bass on the beat, a plucked figure in eighths and a soft tick off the beat, about 8.6 s.</summary>
    public static float[] Play()
    {
        const float bpm = 112f;
        var beat = 60f / bpm;
        var samples = Bars(4, beat);
        var noise = 7u;
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = PlayChords[bar];
            var start = bar * 4 * beat;
            for (var b = 0; b < 4; b++)
                Add(samples, start + (b * beat), beat * 0.9f, Hz(chord[0] - 24), 0.3f, Bass);
            foreach (var note in chord)
                Add(samples, start, 4 * beat, Hz(note - 12), 0.07f, Pad);
            ReadOnlySpan<int> figure = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var step = 0; step < 8; step++)
                Add(samples, start + (step * beat / 2), beat * 0.8f, Hz(chord[figure[step]] + 12), 0.08f, Pluck);
            for (var b = 0; b < 4; b++)
                Tick(samples, start + ((b + 0.5f) * beat), 0.05f, ref noise);
        }

        return Level(samples);
    }

    private static float[] Bars(int bars, float beat) => new float[(int)MathF.Round(bars * 4 * beat * SoundSynth.SampleRate)];

    private static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    // A voice: the sample at time t of a note of the given length.
    private delegate float Voice(float frequency, float t, float length);

    private static float Pad(float frequency, float t, float length)
    {
        var envelope = MathF.Min(1f, t / 0.6f) * MathF.Min(1f, (length - t) / 0.8f);
        var x = MathF.Tau * frequency * t;
        return envelope * (MathF.Sin(x) + (0.3f * MathF.Sin(2.003f * x)) + (0.15f * MathF.Sin(0.5f * x)));
    }

    private static float Pluck(float frequency, float t, float length)
    {
        var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 5f) * MathF.Min(1f, (length - t) / 0.05f);
        var x = MathF.Tau * frequency * t;
        return envelope * (MathF.Sin(x) + (0.2f * MathF.Sin(3f * x)));
    }

    private static float Bass(float frequency, float t, float length)
    {
        var envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 3f) * MathF.Min(1f, (length - t) / 0.04f);
        return envelope * MathF.Sin(MathF.Tau * frequency * t);
    }

    // Every note wraps round the end, so a note still sounding at the loop point goes on at its start.
    private static void Add(float[] samples, float start, float length, float frequency, float gain, Voice voice)
    {
        var first = (int)(start * SoundSynth.SampleRate);
        var count = (int)(length * SoundSynth.SampleRate);
        for (var i = 0; i < count; i++)
            samples[(first + i) % samples.Length] += gain * voice(frequency, (float)i / SoundSynth.SampleRate, length);
    }

    private static void Tick(float[] samples, float start, float length, ref uint noise)
    {
        var first = (int)(start * SoundSynth.SampleRate);
        var count = (int)(length * SoundSynth.SampleRate);
        var previous = 0f;
        for (var i = 0; i < count; i++)
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = (noise / (float)uint.MaxValue * 2f) - 1f;
            var t = (float)i / SoundSynth.SampleRate;
            samples[(first + i) % samples.Length] += 0.05f * (white - previous) * MathF.Exp(-t * 80f);
            previous = white;
        }
    }

    private static float[] Level(float[] samples)
    {
        var loudest = 0f;
        foreach (var sample in samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest > 0f)
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= Peak / loudest;
        }

        return samples;
    }
}
