/*
 * Checks the synthesised music loops as raw samples, and the mixer as a sequence of timed updates.
 * The loop tests take their names from `MusicSynth.Loops`, so a new loop is covered without a
 * change here. The mixer test keeps one mixer throughout, so each stage starts from the volumes
 * the one before left.
 */
using Thunderhead.Desktop.Audio;
using Thunderhead.Game.Content;

namespace Thunderhead.Desktop.Tests.Audio;

public sealed class MusicTests
{
    public static TheoryData<string> Names => [.. MusicSynth.Loops.Select(loop => loop.Name)];

    [Fact]
    public void There_is_a_loop_for_each_music_name_the_game_can_ask_for()
    {
        // `IsLiteral` picks the constants, whose value is read without an instance, hence the
        // null.
        var names = typeof(GameMusic).GetFields().Where(field => field.IsLiteral).Select(field => (string)field.GetValue(null)!);

        // Sorting makes declaration order irrelevant, while a missing, extra or repeated name on
        // either side still fails.
        Assert.Equal(names.Order(), MusicSynth.Loops.Select(loop => loop.Name).Order());
    }

    // The join is no bigger a step than the loop takes anywhere else: a click would stand out at once.
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_loop_is_quiet_some_seconds_long_and_joins_its_end_to_its_start_without_a_step(string name)
    {
        var make = MusicSynth.Loops.Single(loop => loop.Name == name).Make;

        var samples = make();

        Assert.InRange(samples.Length, SoundSynth.SampleRate * 4, SoundSynth.SampleRate * 20);
        Assert.Equal(MusicSynth.Peak, samples.Max(MathF.Abs), 3);
        // Collects the largest jump between neighbouring samples, the yardstick for the jump from
        // last sample back to first.
        var steepest = 0f;
        for (var i = 1; i < samples.Length; i++)
            steepest = MathF.Max(steepest, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= steepest, $"the join steps {MathF.Abs(samples[0] - samples[^1])}, the loop at most {steepest}");
        // A second call must give the same samples, so synthesis may not depend on unseeded
        // randomness or leftover state.
        Assert.Equal(samples, make());
    }

    [Fact]
    public void The_loop_asked_for_fades_in_the_other_fades_out_and_a_jingle_ducks_both_for_as_long_as_it_rings()
    {
        var mixer = new MusicMixer([GameMusic.Menu, GameMusic.Play]);

        for (var i = 0; i < 4; i++)
            mixer.Update(MusicMixer.FadeSeconds / 8, GameMusic.Menu, volume: 0.5f, muted: false);
        // Four steps of an eighth are half the fade: 0.5 of the way in times volume 0.5 gives
        // 0.25.
        Assert.Equal((0.25f, 0f), (mixer.VolumeOf(0), mixer.VolumeOf(1)), Tolerance);
        for (var i = 0; i < 10; i++)
            mixer.Update(0.1f, GameMusic.Play, volume: 1f, muted: false);
        Assert.Equal((0f, 1f), (mixer.VolumeOf(0), mixer.VolumeOf(1)), Tolerance);

        mixer.Duck(1f);
        for (var i = 0; i < 5; i++)
            mixer.Update(0.1f, GameMusic.Play, volume: 1f, muted: false);
        // Half a second has passed of the one-second duck, so the level is still held down.
        Assert.Equal(MusicMixer.DuckLevel, mixer.VolumeOf(1), 3);
        for (var i = 0; i < 15; i++)
            mixer.Update(0.1f, GameMusic.Play, volume: 1f, muted: false);
        // Two seconds after the duck began it is over and the volume is back to full.
        Assert.Equal(1f, mixer.VolumeOf(1), 3);

        mixer.Update(0.1f, GameMusic.Play, volume: 1f, muted: true);
        // One short update is enough to silence the loop: muting does not wait for a fade.
        Assert.Equal(0f, mixer.VolumeOf(1));
    }

    private static readonly IEqualityComparer<(float, float)> Tolerance = new NearPair();

    private sealed class NearPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        /// <summary>
        /// Pairs that count as equal must share a hash code, and nearness cannot be hashed, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
