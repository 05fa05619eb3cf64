/*
 * Pins down the recording format from both sides: the exact bytes the writer produces, and the
 * frames and header the reader gives back. The first test uses the shared recording from
 * RecordingFiles, while the others write their own with RecordingWriter and open it with
 * RecordingReader. A recording counts as whole only after Finish has added the end record.
 */
using System.Numerics;
using Thunderhead.Desktop.Replay;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Input;

namespace Thunderhead.Desktop.Tests.Replay;

public sealed class RecordingFormatTests
{
    /// <summary>Recordings outlive the build that made them: the bytes of a small one are fixed.</summary>
    [Fact]
    public void A_small_recording_has_the_documented_bytes()
    {
        using var temp = new TempFolder();

        var bytes = File.ReadAllBytes(RecordingFiles.WriteGood(temp.Combine("small.rec")));

        // Numbers are little-endian: 1C02 is 0x021C = 540 and C003 is 0x03C0 = 960. The header
        // takes 21 bytes, the frames 23 and the end record 5, so 49 in all.
        Assert.Equal(
            "5448554E44524543" + "0100" + "05000000" + "1C02C003" + "01" + "00" + "00" // magic, version, seed, 540x960, headless, no profile, no settings
            + "18000087430000164403" + "1004" + "1000" + "20080800" + "010AD7A33C" // the five frames
            + "8005000000", // the end: five frames
            Convert.ToHexString(bytes));
    }

    [Fact]
    public void Every_field_of_every_frame_and_the_header_read_back_as_written()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("all.rec");
        // The settings are empty but not null, so that an empty file must read back as empty and
        // not as absent.
        var header = new RecordingHeader(-123456, new WindowSize(720, 1280), Headless: false, Autoplay: true, "{\"Coin\":40}\n"u8.ToArray(), []);
        var all = InputFrame.KeyBits;
        // Each frame changes other fields of the one before, up to extreme values; then one
        // repeats its predecessor and the last returns to the start.
        var frames = new List<HostFrame> { HostFrame.Initial(720, 1280) };
        frames.Add(frames[^1] with { Delta = 0.0071f, ScreenWidth = 1, ScreenHeight = 65535 });
        frames.Add(frames[^1] with { Focused = false, Fullscreen = true, Muted = true });
        frames.Add(frames[^1] with { Input = new InputFrame(new Vector2(-3.5f, 1e9f), true, true, true, all, all, all, new Vector2(-1f, 0.25f)) });
        frames.Add(frames[^1] with { Input = frames[^1].Input with { KeysDown = 1u << (InputFrame.KeyCount - 1), KeysPressed = 0, PointerDown = false } });
        frames.Add(frames[^1]);
        frames.Add(HostFrame.Initial(720, 1280));
        // The block closes the writer before the file is opened for reading.
        using (var writer = RecordingWriter.Create(path, header))
        {
            foreach (var frame in frames)
                writer.Write(frame);
            writer.Finish();
        }

        var reader = RecordingReader.Open(path);

        Assert.Equal((header.Seed, header.Screen, header.Headless, header.Autoplay), (reader.Header.Seed, reader.Header.Screen, reader.Header.Headless, reader.Header.Autoplay));
        Assert.Equal(header.Profile, reader.Header.Profile);
        Assert.Equal([], reader.Header.Settings!);
        Assert.False(reader.IsCutShort);
        var read = new List<HostFrame>();
        while (reader.TryNext(out var frame))
            read.Add(frame);
        Assert.Equal(frames, read);
    }

    [Fact]
    public void A_frame_that_changes_nothing_takes_one_byte()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("quiet.rec");
        using (var writer = RecordingWriter.Create(path, new RecordingHeader(1, WindowSize.Default, true, false, null, null)))
        {
            // Even the first frame takes one byte, as it equals the initial state for the header's
            // window size. Finish is left out, so no end record adds to the length and the reader
            // reports a cut.
            for (var i = 0; i < 3600; i++)
                writer.Write(HostFrame.Initial(540, 960));
        }

        Assert.Equal(21 + 3600, new FileInfo(path).Length);
        Assert.True(RecordingReader.Open(path).IsCutShort);
    }
}
