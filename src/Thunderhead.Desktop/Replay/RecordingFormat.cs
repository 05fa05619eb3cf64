namespace Thunderhead.Desktop.Replay;

/// <summary>
/// The layout of a recording file, all numbers little-endian:
/// <c>"THUNDREC"</c>, a 16-bit format version, the 32-bit seed, the window's 16-bit width and height, a byte of
/// run flags, then the starting profile and settings files, each as a length plus one (0: absent) in 7-bit
/// groups and its bytes. Then one record a frame: a byte of change bits followed by the fields that differ
/// from the frame before, in bit order; a frame that changes nothing is one zero byte. The end record is the
/// byte 0x80 and the 32-bit count of the frames before it.
/// </summary>
internal static class RecordingFormat
{
    public const ushort FormatVersion = 1;

    public const byte HeadlessRun = 0x01;
    public const byte AutoplayRun = 0x02;
    public const byte RunFlags = HeadlessRun | AutoplayRun;

    // Change bits of a frame record, in the order their fields follow it.
    public const byte DeltaChanged = 0x01;    // 32-bit float seconds
    public const byte ScreenChanged = 0x02;   // 16-bit width, 16-bit height
    public const byte WindowChanged = 0x04;   // a byte of Focused, Fullscreen, Muted
    public const byte PointerMoved = 0x08;    // 32-bit float x, y
    public const byte PointerChanged = 0x10;  // a byte of PointerDown, PointerPressed, PointerReleased
    public const byte KeysChanged = 0x20;     // down, pressed and released masks in 7-bit groups
    public const byte StickMoved = 0x40;      // 32-bit float x, y
    public const byte FrameBits = 0x7f;

    /// <summary>The end record's first byte; no frame record has this bit.</summary>
    public const byte End = 0x80;

    public const byte Focused = 0x01;
    public const byte Fullscreen = 0x02;
    public const byte Muted = 0x04;
    public const byte WindowBits = Focused | Fullscreen | Muted;

    public const byte PointerDown = 0x01;
    public const byte PointerPressed = 0x02;
    public const byte PointerReleased = 0x04;
    public const byte PointerBits = PointerDown | PointerPressed | PointerReleased;

    /// <summary>The longest frame record: change bits, delta, screen, window, pointer, buttons, three 5-byte masks, stick.</summary>
    public const int MaxFrameBytes = 1 + 4 + 4 + 1 + 8 + 1 + 15 + 8;

    /// <summary>A profile or settings file larger than this is not kept (the game reads one short line of each).</summary>
    public const int MaxStartingFileBytes = 1 << 20;

    /// <summary>No honest recording comes near this: an hour of window frames takes about 20 KB a minute.</summary>
    public const long MaxFileBytes = 256L << 20;

    public static ReadOnlySpan<byte> Magic => "THUNDREC"u8;

    public static byte WindowByte(in HostFrame frame) =>
        (byte)((frame.Focused ? Focused : 0) | (frame.Fullscreen ? Fullscreen : 0) | (frame.Muted ? Muted : 0));

    public static byte PointerByte(in HostFrame frame) =>
        (byte)((frame.Input.PointerDown ? PointerDown : 0) | (frame.Input.PointerPressed ? PointerPressed : 0) | (frame.Input.PointerReleased ? PointerReleased : 0));
}
