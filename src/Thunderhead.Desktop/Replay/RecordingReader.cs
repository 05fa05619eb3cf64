/*
 * Decodes a recording's bytes into a header and a run of frames, through one cursor that each read
 * moves forward. Open loads the file, the constructor parses the header, and CheckFrames decodes
 * all the frames once and rewinds, so TryNext decodes the same bytes a second time. A frame record
 * holds only what changed, so frames must be read in order, each laid over the one before. Content
 * that breaks the format ends in a RecordingException that names the file.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Platform;
using static Thunderhead.Desktop.Replay.RecordingFormat;

namespace Thunderhead.Desktop.Replay;

/// <summary>
/// A recording read back frame by frame. <see cref="Open"/> reads the whole file and checks every frame
/// before the game starts, so a broken file is refused before anything runs, with the frame and the byte
/// where it breaks. A file that ends between two frames without the end record (a run that died) is
/// accepted with <see cref="IsCutShort"/> set; a file that ends inside a frame is refused.
/// </summary>
internal sealed class RecordingReader
{
    private readonly byte[] _bytes;
    /// <summary>
    /// Offset of the first frame record, where CheckFrames returns to after its pass.
    /// </summary>
    private readonly int _framesStart;
    /// <summary>
    /// Offset of the next unread byte; only Take and the rewinds move it.
    /// </summary>
    private int _at;
    /// <summary>
    /// Whole frames decoded since the first record, so the frame being read is number _frame + 1 in
    /// messages.
    /// </summary>
    private int _frame;
    /// <summary>
    /// The frame that the next record's changes are applied to.
    /// </summary>
    private HostFrame _previous;

    private RecordingReader(string path, byte[] bytes)
    {
        // Path and _bytes must be set before ReadHeader, which reads the bytes and names the path
        // in its errors.
        Path = path;
        _bytes = bytes;
        Header = ReadHeader();
        _framesStart = _at;
        // Fields the first record leaves out take these starting values, with the screen size from
        // the header.
        _previous = HostFrame.Initial(Header.Screen.Width, Header.Screen.Height);
    }

    public string Path { get; }

    public RecordingHeader Header { get; }

    /// <summary>The frames the file holds.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True when the file ends after a whole frame but without its end record.</summary>
    public bool IsCutShort { get; private set; }

    /// <summary>Frames handed out so far.</summary>
    public int FramesRead => _frame;

    public bool IsAtEnd => _frame >= FrameCount;

    /// <summary>Reads and checks the recording at <paramref name="path"/>; throws <see cref="RecordingException"/> naming the file and the place when it cannot be replayed.</summary>
    public static RecordingReader Open(string path)
    {
        byte[] bytes;
        try
        {
            SafeFile.RequireRegular(path, mayBeMissing: false);
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Checked before the array is allocated, so an oversized file is never loaded. This
            // exception is no IOException, so it passes the catch below without being wrapped
            // again.
            if (file.Length > MaxFileBytes)
                throw Broken(path, $"it is {file.Length} bytes long, far more than any recording");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Also covers a file that ends before the expected length, since EndOfStreamException
            // is an IOException.
            throw Broken(path, $"it cannot be read ({exception.Message.TrimEnd('.')})");
        }

        var reader = new RecordingReader(path, bytes);
        reader.CheckFrames();
        return reader;
    }

    /// <summary>The next frame, or false after the last.</summary>
    public bool TryNext(out HostFrame frame)
    {
        if (IsAtEnd)
        {
            frame = default;
            return false;
        }

        frame = ReadFrame();
        return true;
    }

    // A first pass over every frame, counting them; then back to the first.
    private void CheckFrames()
    {
        FrameCount = int.MaxValue;
        while (true)
        {
            // Must come first, as the next test indexes the byte at _at. A file with a header and
            // nothing after it counts as cut short with zero frames.
            if (_at == _bytes.Length)
            {
                IsCutShort = true;
                break;
            }

            if (_bytes[_at] == End)
            {
                ReadEnd();
                break;
            }

            ReadFrame();
        }

        // The count is taken before the reset. Cursor, frame number and previous frame go back
        // together; a stale _previous would leak the last frame's values into the first.
        FrameCount = _frame;
        _at = _framesStart;
        _frame = 0;
        _previous = HostFrame.Initial(Header.Screen.Width, Header.Screen.Height);
    }

    private RecordingHeader ReadHeader()
    {
        // The length test guards the slice, which would throw its own exception on a shorter file.
        if (_bytes.Length < Magic.Length || !_bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw Broken(Path, "it is not a Thunderhead recording (it does not start with \"THUNDREC\")");
        _at = Magic.Length;
        var version = HeaderUInt16();
        if (version != FormatVersion)
            throw Broken(Path, $"it is a recording of format version {version}; this game plays version {FormatVersion}");
        var seed = BinaryPrimitives.ReadInt32LittleEndian(HeaderBytes(4));
        // Kept because the reads move _at, and the message should name the byte where the field
        // begins.
        var start = _at;
        var width = HeaderUInt16();
        var height = HeaderUInt16();
        if (width is < WindowSize.MinSide or > WindowSize.MaxSide || height is < WindowSize.MinSide or > WindowSize.MaxSide)
            throw BrokenHeader(start, $"a window of {width}x{height}");
        start = _at;
        var flags = HeaderBytes(1)[0];
        if ((flags & ~RunFlags) != 0)
            throw BrokenHeader(start, $"unknown run flags 0x{flags:x2}");
        var profile = StartingFile();
        var settings = StartingFile();
        return new RecordingHeader(seed, new WindowSize(width, height), (flags & HeadlessRun) != 0, (flags & AutoplayRun) != 0, profile, settings);
    }

    /// <summary>
    /// The stored number is the length plus one, which tells an absent file from an empty one: 0
    /// gives null, 1 an empty array, 6 five bytes.
    /// </summary>
    private byte[]? StartingFile()
    {
        var start = _at;
        var length = Groups(inFrame: false);
        if (length == 0)
            return null;
        // Tested while still unsigned, so the cast to int below cannot overflow.
        if (length - 1 > MaxStartingFileBytes)
            throw BrokenHeader(start, $"a starting file of {length - 1} bytes");
        return HeaderBytes((int)(length - 1)).ToArray();
    }

    /// <summary>
    /// Reads one record and commits it to _previous and _frame only once all its fields have
    /// passed. The tests follow the bit order because the fields lie in the file that way; moving
    /// one would misread the rest.
    /// </summary>
    private HostFrame ReadFrame()
    {
        var frameNumber = _frame + 1;
        var start = _at;
        // For example, 0x09 announces a new delta and pointer position, 1 + 4 + 8 = 13 bytes in
        // all, while 0x00 repeats the previous frame.
        var changes = FrameBytes(1)[0];
        if ((changes & ~FrameBits) != 0)
            throw BrokenFrame(frameNumber, start, $"an unknown record 0x{changes:x2}");
        var frame = _previous;
        if ((changes & DeltaChanged) != 0)
        {
            var at = _at;
            var delta = BinaryPrimitives.ReadSingleLittleEndian(FrameBytes(4));
            // Zero is a valid frame time; negative, infinite and NaN ones are refused.
            if (!float.IsFinite(delta) || delta < 0)
                throw BrokenFrame(frameNumber, at, $"a frame time of {delta.ToString(CultureInfo.InvariantCulture)} s");
            frame = frame with { Delta = delta };
        }

        if ((changes & ScreenChanged) != 0)
        {
            var at = _at;
            var width = BinaryPrimitives.ReadUInt16LittleEndian(FrameBytes(2));
            var height = BinaryPrimitives.ReadUInt16LittleEndian(FrameBytes(2));
            if (width == 0 || height == 0)
                throw BrokenFrame(frameNumber, at, $"a window of {width}x{height}");
            frame = frame with { ScreenWidth = width, ScreenHeight = height };
        }

        if ((changes & WindowChanged) != 0)
        {
            var window = Flags(frameNumber, WindowBits, "window");
            frame = frame with { Focused = (window & Focused) != 0, Fullscreen = (window & Fullscreen) != 0, Muted = (window & Muted) != 0 };
        }

        var input = frame.Input;
        if ((changes & PointerMoved) != 0)
            input = input with { PointerPosition = Pair(frameNumber, "pointer position") };
        if ((changes & PointerChanged) != 0)
        {
            var pointer = Flags(frameNumber, PointerBits, "pointer");
            input = input with { PointerDown = (pointer & PointerDown) != 0, PointerPressed = (pointer & PointerPressed) != 0, PointerReleased = (pointer & PointerReleased) != 0 };
        }

        // Initializers run in written order, so these three calls must stay as down, pressed,
        // released.
        if ((changes & KeysChanged) != 0)
            input = input with { KeysDown = Keys(frameNumber), KeysPressed = Keys(frameNumber), KeysReleased = Keys(frameNumber) };
        if ((changes & StickMoved) != 0)
            input = input with { GamepadStick = Pair(frameNumber, "gamepad stick") };

        // The with expressions changed a copy of the input, so it has to be put back into the
        // frame.
        frame = frame with { Input = input };
        _previous = frame;
        _frame++;
        return frame;
    }

    private void ReadEnd()
    {
        var start = _at;
        // Marker byte plus 4-byte count. Testing here lets the message name the end record;
        // FrameBytes would blame a frame.
        if (_bytes.Length - _at < 5)
            throw Broken(Path, $"it is cut short in its end record: the file ends at byte {_bytes.Length}");
        FrameBytes(1);
        var count = BinaryPrimitives.ReadInt32LittleEndian(FrameBytes(4));
        // Catches a file that lost or gained whole records, which would otherwise decode without
        // error.
        if (count != _frame)
            throw Broken(Path, $"its end record at byte {start} counts {count} frames, but {_frame} come before it");
        if (_at != _bytes.Length)
            throw Broken(Path, $"{(_bytes.Length - _at == 1 ? "a byte follows" : $"{_bytes.Length - _at} bytes follow")} its end record, from byte {_at}");
    }

    /// <summary>
    /// Reads one byte of flags and refuses bits outside the known mask rather than dropping them.
    /// </summary>
    private byte Flags(int frameNumber, byte known, string what)
    {
        var at = _at;
        var value = FrameBytes(1)[0];
        if ((value & ~known) != 0)
            throw BrokenFrame(frameNumber, at, $"unknown {what} flags 0x{value:x2}");
        return value;
    }

    /// <summary>
    /// Reads x then y, and refuses the pair if either is NaN or infinite.
    /// </summary>
    private Vector2 Pair(int frameNumber, string what)
    {
        var at = _at;
        var x = BinaryPrimitives.ReadSingleLittleEndian(FrameBytes(4));
        var y = BinaryPrimitives.ReadSingleLittleEndian(FrameBytes(4));
        if (!float.IsFinite(x) || !float.IsFinite(y))
            throw BrokenFrame(frameNumber, at, $"a {what} of ({x.ToString(CultureInfo.InvariantCulture)}, {y.ToString(CultureInfo.InvariantCulture)})");
        return new Vector2(x, y);
    }

    private uint Keys(int frameNumber)
    {
        var at = _at;
        var mask = Groups(inFrame: true);
        if ((mask & ~InputFrame.KeyBits) != 0)
            throw BrokenFrame(frameNumber, at, $"a key mask 0x{mask:x} naming keys this game does not have");
        return mask;
    }

    /// <summary>
    /// Reads an unsigned number in 7-bit groups, lowest first, where a set top bit means another
    /// byte follows. For example, 0xAC 0x02 is 44 + (2 &lt;&lt; 7) = 300. The flag only chooses
    /// which error wording applies.
    /// </summary>
    private uint Groups(bool inFrame)
    {
        var start = _at;
        var value = 0u;
        for (var shift = 0; ; shift += 7)
        {
            var next = inFrame ? FrameBytes(1)[0] : HeaderBytes(1)[0];
            // The fifth byte has room for just the top 4 of 32 bits. A continuation bit also
            // exceeds 0x0f, so the loop ends by the fifth byte.
            if (shift == 28 && next > 0x0f)
                throw inFrame ? BrokenFrame(_frame + 1, start, "a number too large") : BrokenHeader(start, "a number too large");
            value |= (uint)(next & 0x7f) << shift;
            if (next < 0x80)
                return value;
        }
    }

    private ushort HeaderUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(HeaderBytes(2));

    /// <summary>
    /// Like FrameBytes, checks that count bytes are left before taking them; the two differ in what
    /// their message says was cut short.
    /// </summary>
    private ReadOnlySpan<byte> HeaderBytes(int count)
    {
        if (_bytes.Length - _at < count)
            throw Broken(Path, $"it is cut short in its header: the file ends at byte {_bytes.Length}");
        return Take(count);
    }

    private ReadOnlySpan<byte> FrameBytes(int count)
    {
        if (_bytes.Length - _at < count)
            throw Broken(Path, $"it is cut short in frame {_frame + 1}: the file ends at byte {_bytes.Length}, inside the frame");
        return Take(count);
    }

    /// <summary>
    /// Returns a view into _bytes, not a copy, which is why StartingFile calls ToArray. Callers
    /// check the remaining length first.
    /// </summary>
    private ReadOnlySpan<byte> Take(int count)
    {
        var span = _bytes.AsSpan(_at, count);
        _at += count;
        return span;
    }

    private RecordingException BrokenHeader(int at, string what) => Broken(Path, $"its header is broken at byte {at}: {what}");

    private RecordingException BrokenFrame(int frameNumber, int at, string what) => Broken(Path, $"it is broken in frame {frameNumber}, at byte {at}: {what}");

    /// <summary>
    /// Builds the exception without throwing it; callers write throw themselves, so the compiler
    /// sees that the path ends there.
    /// </summary>
    private static RecordingException Broken(string path, string problem) => new($"Replay '{path}' cannot be played: {problem}");
}
