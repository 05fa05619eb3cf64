using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Thunderhead.Desktop.Audio;

/// <summary>
/// The music loops as audio streams that the sound device's own thread fills from the synthesised samples, round
/// and round; the frame only sets each stream's volume. Two loops, each with its own fill (the device's call
/// carries no context of its own).
/// </summary>
internal static unsafe class MusicStreams
{
    private static float[] _first = [];
    private static float[] _second = [];
    private static int _firstAt;
    private static int _secondAt;

    /// <summary>Opens a stream per loop (at most two) and starts them playing silently.</summary>
    public static AudioStream[] Open(IReadOnlyList<float[]> loops)
    {
        if (loops.Count > 2)
            throw new ArgumentOutOfRangeException(nameof(loops), loops.Count, "at most two music loops can be streamed");
        var streams = new AudioStream[loops.Count];
        for (var i = 0; i < loops.Count; i++)
        {
            var stream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 32, 1);
            if (i == 0)
            {
                _first = loops[0];
                _firstAt = 0;
                Raylib.SetAudioStreamCallback(stream, &FillFirst);
            }
            else
            {
                _second = loops[1];
                _secondAt = 0;
                Raylib.SetAudioStreamCallback(stream, &FillSecond);
            }

            Raylib.SetAudioStreamVolume(stream, 0f);
            Raylib.PlayAudioStream(stream);
            streams[i] = stream;
        }

        return streams;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFirst(void* buffer, uint frames) => Fill(_first, ref _firstAt, new Span<float>(buffer, (int)frames));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillSecond(void* buffer, uint frames) => Fill(_second, ref _secondAt, new Span<float>(buffer, (int)frames));

    private static void Fill(float[] loop, ref int at, Span<float> buffer)
    {
        if (loop.Length == 0)
        {
            buffer.Clear();
            return;
        }

        var written = 0;
        while (written < buffer.Length)
        {
            var count = Math.Min(buffer.Length - written, loop.Length - at);
            loop.AsSpan(at, count).CopyTo(buffer[written..]);
            written += count;
            at = (at + count) % loop.Length;
        }
    }
}
