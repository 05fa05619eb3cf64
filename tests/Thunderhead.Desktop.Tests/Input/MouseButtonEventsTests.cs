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

    [Fact]
    public void A_file_that_is_no_library_has_no_symbols()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a library");
            Assert.Null(ElfSymbols.Find(path, ["InitWindow"]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
