using Thunderhead.Desktop.Input;

namespace Thunderhead.Desktop.Tests.Input;

/// <summary>Quick clicks need the window layer's button handler; the shipped library must say where to set it.</summary>
public sealed class MouseButtonEventsTests
{
    [Fact]
    public void The_shipped_window_library_names_the_call_that_sets_the_button_handler_where_the_loader_put_it()
    {
        // Found this way on Linux only; elsewhere the polled button serves.
        if (!OperatingSystem.IsLinux())
            return;

        var address = MouseButtonEvents.FindSetCallback(out var problem);

        Assert.Null(problem);
        Assert.NotEqual(0, address);
    }

    public static TheoryData<string, byte[]> NoLibraries => new()
    {
        { "text", "not a library"u8.ToArray() },
        { "an ELF header cut short", [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0] },
        { "an ELF header whose sections lie past the end", ElfHeader(sectionsAt: 1 << 20, sections: 3) },
        { "an ELF header with no sections", ElfHeader(sectionsAt: 64, sections: 0) },
    };

    [Theory]
    [MemberData(nameof(NoLibraries))]
    public void A_file_that_is_no_whole_library_has_no_symbols(string what, byte[] content)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, content);
            Assert.True(ElfSymbols.Find(path, ["InitWindow"]) is null, what);
        }
        finally
        {
            File.Delete(path);
        }
    }

    // A 64-bit little-endian ELF file header and nothing after it.
    private static byte[] ElfHeader(ulong sectionsAt, ushort sections)
    {
        var header = new byte[64];
        header[0] = 0x7f;
        header[1] = (byte)'E';
        header[2] = (byte)'L';
        header[3] = (byte)'F';
        header[4] = 2;
        header[5] = 1;
        BitConverter.TryWriteBytes(header.AsSpan(0x28), sectionsAt);
        BitConverter.TryWriteBytes(header.AsSpan(0x3C), sections);
        return header;
    }
}
