/*
 * Compares the synthesised sounds with the names the game declares, then makes each sound and
 * checks its samples.
 */
using Thunderhead.Desktop.Audio;
using Thunderhead.Game.Content;

namespace Thunderhead.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Names => [.. SoundSynth.Sounds.Select(sound => sound.Name)];

    [Fact]
    public void There_is_a_sound_for_each_name_the_game_can_ask_for()
    {
        // IsLiteral keeps only const fields, so a static readonly name would not be counted.
        var names = typeof(GameSounds).GetFields().Where(field => field.IsLiteral && field.FieldType == typeof(string)).Select(field => (string)field.GetValue(null)!);

        // Sorting makes the order irrelevant, while a missing, extra or repeated name still fails.
        Assert.Equal(names.Order(), SoundSynth.Sounds.Select(sound => sound.Name).Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_short_starts_and_ends_silent_and_peaks_at_the_same_level(string name)
    {
        var make = SoundSynth.Sounds.Single(sound => sound.Name == name).Make;

        var samples = make();

        Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 2);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(SoundSynth.Peak, samples.Max(MathF.Abs), 3);
        Assert.Equal(0f, samples[0], 3);
        Assert.Equal(0f, samples[^1], 3);
        // A second call must give equal samples, so a sound may not depend on unseeded randomness
        // or on state left by the first.
        Assert.Equal(samples, make());
    }
}
