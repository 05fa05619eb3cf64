using System.Globalization;
using System.Numerics;
using Thunderhead.Desktop.Replay;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Input;

namespace Thunderhead.Desktop.Tests.Replay;

/// <summary>
/// A small recording written by the real writer, with its layout known to the byte, and damage done to it
/// as the table of broken files describes: "empty", "text:...", "cut:N" (keep the first N bytes),
/// "set:N=XX,M=YY" (hex bytes), "append:XX".
/// </summary>
internal static class RecordingFiles
{
    /// <summary>
    /// Bytes 0-20 the header (seed 5, 540x960, headless, no starting files); frame 1 at 21-30 (pointer moved and
    /// pressed), frame 2 at 31-32 (released), frame 3 at 33-34 (the release is over), frame 4 at 35-38 (Left
    /// down), frame 5 at 39-43 (a new frame time); the end record at 44-48.
    /// </summary>
    public static readonly HostFrame[] Frames = Script();

    public static string WriteGood(string path)
    {
        using var writer = RecordingWriter.Create(path, new RecordingHeader(5, WindowSize.Default, Headless: true, Autoplay: false, null, null));
        foreach (var frame in Frames)
            writer.Write(frame);
        writer.Finish();
        return path;
    }

    public static string WriteDamaged(string path, string damage)
    {
        var bytes = File.ReadAllBytes(WriteGood(path)).ToList();
        var (kind, argument) = damage.Contains(':', StringComparison.Ordinal) ? (damage[..damage.IndexOf(':', StringComparison.Ordinal)], damage[(damage.IndexOf(':', StringComparison.Ordinal) + 1)..]) : (damage, "");
        switch (kind)
        {
            case "empty": bytes.Clear(); break;
            case "text": bytes = [.. System.Text.Encoding.UTF8.GetBytes(argument)]; break;
            case "cut": bytes = bytes[..int.Parse(argument, CultureInfo.InvariantCulture)]; break;
            case "append": bytes.Add(Hex(argument)); break;
            case "set":
                foreach (var change in argument.Split(','))
                {
                    var parts = change.Split('=');
                    bytes[int.Parse(parts[0], CultureInfo.InvariantCulture)] = Hex(parts[1]);
                }

                break;
            default: throw new ArgumentException($"unknown damage '{damage}'", nameof(damage));
        }

        File.WriteAllBytes(path, [.. bytes]);
        return path;
    }

    private static byte Hex(string text) => byte.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static HostFrame[] Script()
    {
        var start = HostFrame.Initial(540, 960);
        var pressed = start with { Input = new InputFrame(new Vector2(270, 600), true, true, false, 0, 0, 0, Vector2.Zero) };
        var released = pressed with { Input = pressed.Input with { PointerDown = false, PointerPressed = false, PointerReleased = true } };
        var still = released with { Input = released.Input with { PointerReleased = false } };
        var left = 1u << (int)Key.Left;
        var keyDown = still with { Input = still.Input with { KeysDown = left, KeysPressed = left } };
        var slower = keyDown with { Delta = 0.02f };
        return [pressed, released, still, keyDown, slower];
    }
}
