namespace Thunderhead.Desktop.Tests;

/// <summary>A window test that kills its X server: it runs on an <see cref="OwnDisplay"/>, and only where Xvfb is installed.</summary>
public sealed class OwnDisplayTheoryAttribute : TheoryAttribute
{
    public OwnDisplayTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "This test ends an X server of its own, which only Linux runs here.";
        else if (!OwnDisplay.IsInstalled)
            Skip = "Xvfb is not installed, so this test, which starts and kills an X server of its own, did not run; install the xvfb package to include it.";
    }
}
