using Thunderhead.Game.Content;

namespace Thunderhead.Desktop.Audio;

/// <summary>
/// The game's sounds, made by code at start-up as mono samples in -1..1 at <see cref="SampleRate"/>:
/// each starts and ends at silence (no clicks) and peaks at <see cref="Peak"/>.
/// </summary>
internal static partial class SoundSynth
{
    public const int SampleRate = 22050;

    public const float Peak = 0.8f;

    /// <summary>Every sound the game can ask for, by its <see cref="GameSounds"/> name.</summary>
    public static readonly IReadOnlyList<(string Name, Func<float[]> Make)> Sounds =
    [
        (GameSounds.Thunder, Thunder),
        (GameSounds.Charge, Charge),
        (GameSounds.Hit, Hit),
        (GameSounds.Shatter, Shatter),
        (GameSounds.Coin, Coin),
        (GameSounds.Click, Click),
        (GameSounds.Win, Win),
        (GameSounds.Lose, Lose),
        (GameSounds.Buy, Buy),
        (GameSounds.Refuse, Refuse),
    ];

    /// <summary>The sounds the music makes way for while they ring.</summary>
    public static readonly IReadOnlySet<string> Jingles = new HashSet<string>([GameSounds.Win, GameSounds.Lose], StringComparer.Ordinal);

    /// <summary>A sharp crack, then a low rumble that rolls away over about 1.6 s.</summary>
    public static float[] Thunder()
    {
        var samples = Buffer(1.6f);
        var noise = new Noise(17);
        float rumble = 0f, rumbleSlow = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            var white = noise.Next();
            // Two one-pole low-passes give a dark rumble; a slow wobble makes it roll.
            rumble += 0.08f * (white - rumble);
            rumbleSlow += 0.02f * (rumble - rumbleSlow);
            var roll = 0.7f + (0.3f * MathF.Sin(MathF.Tau * 2.3f * t) * MathF.Sin(MathF.Tau * 0.9f * t));
            var crack = white * MathF.Exp(-t * 45f);
            samples[i] = (0.9f * crack) + (3.5f * rumbleSlow * roll * MathF.Exp(-t * 2.2f));
        }

        return Finish(samples, attackSeconds: 0.002f, releaseSeconds: 0.3f);
    }

    /// <summary>An electric hum rising in pitch, about 1 s: a cloud charging up.</summary>
    public static float[] Charge()
    {
        var samples = Buffer(1f);
        var noise = new Noise(5);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            var frequency = 90f + (60f * t);
            phase += frequency / SampleRate;
            var saw = (2f * (phase - MathF.Floor(phase))) - 1f;
            var tremolo = 0.75f + (0.25f * MathF.Sin(MathF.Tau * 9f * t));
            var crackle = noise.Next() * (noise.Next() > 0.93f ? 0.6f : 0.04f);
            samples[i] = (((0.45f * saw) + (0.35f * MathF.Sin(MathF.Tau * 2f * phase))) * tremolo) + crackle;
        }

        return Finish(samples, attackSeconds: 0.12f, releaseSeconds: 0.15f);
    }

    /// <summary>A zap and a dull thump, about 0.3 s: the strike lands on someone.</summary>
    public static float[] Hit()
    {
        var samples = Buffer(0.3f);
        var noise = new Noise(29);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            // A buzz that drops from 900 Hz to 120 Hz, over a thump near 70 Hz.
            var frequency = 120f + (780f * MathF.Exp(-t * 18f));
            phase += frequency / SampleRate;
            var buzz = ((2f * (phase - MathF.Floor(phase))) - 1f) * MathF.Exp(-t * 14f);
            var thump = MathF.Sin(MathF.Tau * 70f * t) * MathF.Exp(-t * 16f);
            samples[i] = (0.5f * buzz) + (0.8f * thump) + (0.25f * noise.Next() * MathF.Exp(-t * 40f));
        }

        return Finish(samples, attackSeconds: 0.002f, releaseSeconds: 0.06f);
    }

    /// <summary>Something breaking apart, about 0.6 s: a crack, then pieces clattering down at random moments.</summary>
    public static float[] Shatter()
    {
        var samples = Buffer(0.6f);
        var noise = new Noise(41);
        float band = 0f, previous = 0f;
        var tick = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            var white = noise.Next();
            // A high-passed noise reads as brittle; the clatter is short bursts that come less often as it settles.
            band = 0.6f * (band + white - previous);
            previous = white;
            if (noise.Next() > 0.9993f + (0.0006f * t))
                tick = 1f;
            tick *= 0.992f;
            var crack = MathF.Exp(-t * 30f);
            samples[i] = band * (crack + (0.7f * tick * MathF.Exp(-t * 3f)));
        }

        return Finish(samples, attackSeconds: 0.001f, releaseSeconds: 0.1f);
    }

    /// <summary>Two bright notes, a coin picked up.</summary>
    public static float[] Coin()
    {
        var samples = Buffer(0.32f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            var frequency = t < 0.07f ? 987.8f : 1318.5f;
            samples[i] = Bell(frequency, t) * MathF.Exp(-t * 9f);
        }

        return Finish(samples, attackSeconds: 0.002f, releaseSeconds: 0.05f);
    }

    /// <summary>A short tick for buttons.</summary>
    public static float[] Click()
    {
        var samples = Buffer(0.05f);
        var noise = new Noise(3);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            samples[i] = ((MathF.Sin(MathF.Tau * 1600f * t) * 0.8f) + (noise.Next() * 0.2f)) * MathF.Exp(-t * 90f);
        }

        return Finish(samples, attackSeconds: 0.001f, releaseSeconds: 0.01f);
    }

    /// <summary>A rising major arpeggio that rings out: the level is won.</summary>
    public static float[] Win() => Melody([523.3f, 659.3f, 784f, 1046.5f], noteSeconds: 0.11f, lastNoteSeconds: 0.5f, slide: 0f);

    /// <summary>Three falling notes, the last one sagging: the level is lost.</summary>
    public static float[] Lose() => Melody([392f, 329.6f, 261.6f], noteSeconds: 0.22f, lastNoteSeconds: 0.5f, slide: -0.25f);

    /// <summary>A bright rising pair over a soft chime, about 0.4 s: an upgrade bought.</summary>
    public static float[] Buy() => Melody([784f, 1174.7f], noteSeconds: 0.08f, lastNoteSeconds: 0.32f, slide: 0.02f);

    /// <summary>A low, soft double bump, about 0.25 s: the coins do not reach the price.</summary>
    public static float[] Refuse()
    {
        var samples = Buffer(0.26f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            var local = t < 0.12f ? t : t - 0.12f;
            var frequency = t < 0.12f ? 180f : 150f;
            samples[i] = MathF.Sin(MathF.Tau * frequency * t) * MathF.Min(local / 0.006f, 1f) * MathF.Exp(-local * 22f);
        }

        return Finish(samples, attackSeconds: 0.003f, releaseSeconds: 0.04f);
    }
}
