using System.Buffers.Binary;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using static Thunderhead.Desktop.Replay.RecordingFormat;

namespace Thunderhead.Desktop.Replay;

/// <summary>
/// Writes a recording (see <see cref="RecordingFormat"/>) as the run goes. Frames are encoded into one buffer
/// made at the start and written out whole, once a second of frames or when it fills, so a steady frame
/// allocates nothing and a run that dies leaves a file that ends between two frames, which still plays.
/// A write that fails is logged once and ends the recording; the run goes on and <see cref="Failed"/> says so.
/// </summary>
internal sealed class RecordingWriter : IDisposable
{
    private const int BufferBytes = 64 * 1024;
    private const int FramesPerWrite = 60;

    private readonly byte[] _buffer = new byte[BufferBytes];
    private FileStream? _file;
    private int _used;
    private int _sinceWrite;
    private HostFrame _previous;

    private RecordingWriter(string path, FileStream file, HostFrame initial)
    {
        Path = path;
        _file = file;
        _previous = initial;
    }

    public string Path { get; }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once a write has failed; the file then holds what was written before.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Creates the file at <paramref name="path"/> (and its folder) and writes the header. An existing regular
    /// file is replaced; a link, a folder, a FIFO or a device is refused. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be made.
    /// </summary>
    public static RecordingWriter Create(string path, RecordingHeader header)
    {
        SafeFile.RequireRegular(path, mayBeMissing: true);
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            SafeFile.CreateFolder(folder);
        var file = SafeFile.CreateFresh(path);
        var writer = new RecordingWriter(path, file, HostFrame.Initial(header.Screen.Width, header.Screen.Height));
        try
        {
            file.Write(EncodeHeader(header));
            file.Flush();
        }
        catch
        {
            file.Dispose();
            throw;
        }

        return writer;
    }

    /// <summary>Adds one frame; writes the buffer out once a second of frames has gathered.</summary>
    public void Write(in HostFrame frame)
    {
        if (_file is null)
            return;
        if (_used + MaxFrameBytes > _buffer.Length)
            WriteOut(flushToDisk: false);
        _used += EncodeFrame(frame, _previous, _buffer.AsSpan(_used));
        _previous = frame;
        Frames++;
        if (++_sinceWrite >= FramesPerWrite)
            WriteOut(flushToDisk: false);
    }

    /// <summary>Writes the end record and everything before it to the disk; later frames are not recorded.</summary>
    public void Finish()
    {
        if (_file is null)
            return;
        if (_used + 5 > _buffer.Length)
            WriteOut(flushToDisk: false);
        _buffer[_used] = End;
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_used + 1), Frames);
        _used += 5;
        WriteOut(flushToDisk: true);
        Close();
        if (!Failed)
            Log.Info($"Recording '{Path}' written: {Frames} frames");
    }

    /// <summary>Closes the file; unless <see cref="Finish"/> ran, what it holds ends without its end record, as a recording cut short.</summary>
    public void Dispose()
    {
        if (_file is null)
            return;
        WriteOut(flushToDisk: true);
        Close();
    }

    /// <summary>Encodes one frame as the changes from <paramref name="previous"/>; returns the bytes used (at most <see cref="MaxFrameBytes"/>).</summary>
    public static int EncodeFrame(in HostFrame frame, in HostFrame previous, Span<byte> into)
    {
        var at = 1;
        byte changes = 0;
        if (BitConverter.SingleToInt32Bits(frame.Delta) != BitConverter.SingleToInt32Bits(previous.Delta))
        {
            changes |= DeltaChanged;
            BinaryPrimitives.WriteSingleLittleEndian(into[at..], frame.Delta);
            at += 4;
        }

        if (frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight)
        {
            changes |= ScreenChanged;
            BinaryPrimitives.WriteUInt16LittleEndian(into[at..], (ushort)frame.ScreenWidth);
            BinaryPrimitives.WriteUInt16LittleEndian(into[(at + 2)..], (ushort)frame.ScreenHeight);
            at += 4;
        }

        if (WindowByte(frame) != WindowByte(previous))
        {
            changes |= WindowChanged;
            into[at++] = WindowByte(frame);
        }

        var input = frame.Input;
        var before = previous.Input;
        if (input.PointerPosition != before.PointerPosition)
        {
            changes |= PointerMoved;
            at += WritePair(into[at..], input.PointerPosition.X, input.PointerPosition.Y);
        }

        if (PointerByte(frame) != PointerByte(previous))
        {
            changes |= PointerChanged;
            into[at++] = PointerByte(frame);
        }

        if (input.KeysDown != before.KeysDown || input.KeysPressed != before.KeysPressed || input.KeysReleased != before.KeysReleased)
        {
            changes |= KeysChanged;
            at += WriteGroups(into[at..], input.KeysDown);
            at += WriteGroups(into[at..], input.KeysPressed);
            at += WriteGroups(into[at..], input.KeysReleased);
        }

        if (input.GamepadStick != before.GamepadStick)
        {
            changes |= StickMoved;
            at += WritePair(into[at..], input.GamepadStick.X, input.GamepadStick.Y);
        }

        into[0] = changes;
        return at;
    }

    private static byte[] EncodeHeader(RecordingHeader header)
    {
        var bytes = new byte[Magic.Length + 11 + 10 + (header.Profile?.Length ?? 0) + (header.Settings?.Length ?? 0)];
        Magic.CopyTo(bytes);
        var at = Magic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 2), header.Seed);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at + 6), (ushort)header.Screen.Width);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at + 8), (ushort)header.Screen.Height);
        bytes[at + 10] = (byte)((header.Headless ? HeadlessRun : 0) | (header.Autoplay ? AutoplayRun : 0));
        at += 11;
        at += WriteStartingFile(bytes.AsSpan(at), header.Profile);
        at += WriteStartingFile(bytes.AsSpan(at), header.Settings);
        return bytes[..at];
    }

    private static int WriteStartingFile(Span<byte> into, byte[]? file)
    {
        if (file is null)
            return WriteGroups(into, 0);
        var at = WriteGroups(into, (uint)file.Length + 1);
        file.CopyTo(into[at..]);
        return at + file.Length;
    }

    private static int WritePair(Span<byte> into, float x, float y)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into, x);
        BinaryPrimitives.WriteSingleLittleEndian(into[4..], y);
        return 8;
    }

    // Seven bits a byte, lowest first, the top bit set on every byte but the last.
    private static int WriteGroups(Span<byte> into, uint value)
    {
        var at = 0;
        while (value >= 0x80)
        {
            into[at++] = (byte)(value | 0x80);
            value >>= 7;
        }

        into[at++] = (byte)value;
        return at;
    }

    private void WriteOut(bool flushToDisk)
    {
        _sinceWrite = 0;
        if (_file is null)
            return;
        try
        {
            _file.Write(_buffer, 0, _used);
            _used = 0;
            _file.Flush(flushToDisk);
        }
        catch (IOException exception)
        {
            Failed = true;
            Log.Error($"Recording '{Path}' stopped after frame {Frames} ({exception.Message.TrimEnd('.')}); the file holds the frames written before");
            Close();
        }
    }

    private void Close()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Only after a failed write, which has been reported.
        }

        _file = null;
        _used = 0;
    }
}
