namespace Thunderhead.Desktop.Audio;

// The pieces the sounds are made of: buffers, envelopes, tones and a seeded noise.
internal static partial class SoundSynth
{
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float Time(int sample) => (float)sample / SampleRate;

    /// <summary>A soft square-ish tone: a sine with a little of its third and fifth harmonics.</summary>
    private static float Bell(float frequency, float t)
    {
        var x = MathF.Tau * frequency * t;
        return MathF.Sin(x) + (0.3f * MathF.Sin(3f * x)) + (0.12f * MathF.Sin(5f * x));
    }

    /// <summary>Notes one after the other, each with a quick decay; the last one longer, its pitch bent by <paramref name="slide"/> (a share of the note's frequency).</summary>
    private static float[] Melody(float[] notes, float noteSeconds, float lastNoteSeconds, float slide)
    {
        var samples = Buffer((noteSeconds * (notes.Length - 1)) + lastNoteSeconds);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            var index = Math.Min((int)(t / noteSeconds), notes.Length - 1);
            var local = t - (index * noteSeconds);
            var frequency = notes[index];
            if (index == notes.Length - 1)
                frequency *= 1f + (slide * local / lastNoteSeconds);
            var vibrato = 1f + (0.006f * MathF.Sin(MathF.Tau * 6f * t));
            phase += frequency * vibrato / SampleRate;
            var x = MathF.Tau * phase;
            var tone = MathF.Sin(x) + (0.25f * MathF.Sin(2f * x)) + (0.1f * MathF.Sin(3f * x));
            // Each note starts with a short fade of its own, so the steps between notes do not click.
            samples[i] = tone * MathF.Min(local / 0.005f, 1f) * MathF.Exp(-local * 4f);
        }

        return Finish(samples, attackSeconds: 0.003f, releaseSeconds: 0.12f);
    }

    /// <summary>Fades the ends in and out and scales the loudest sample to <see cref="Peak"/>.</summary>
    private static float[] Finish(float[] samples, float attackSeconds, float releaseSeconds)
    {
        var attack = Math.Max(1, (int)(attackSeconds * SampleRate));
        var release = Math.Max(1, (int)(releaseSeconds * SampleRate));
        var loudest = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var fadeIn = Math.Min(1f, (float)i / attack);
            var fadeOut = Math.Min(1f, (float)(samples.Length - 1 - i) / release);
            samples[i] *= fadeIn * fadeOut;
            loudest = MathF.Max(loudest, MathF.Abs(samples[i]));
        }

        if (loudest > 0f)
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= Peak / loudest;
        }

        return samples;
    }

    /// <summary>White noise in -1..1 from a fixed seed, so every run makes the very same sounds.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed * 2654435761u | 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
