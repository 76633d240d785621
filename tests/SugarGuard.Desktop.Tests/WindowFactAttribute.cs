using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

/// <summary>A test that opens a window: skipped when there is no display, since opening one then kills the process.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.DisplayAvailable())
            Skip = "no display (DISPLAY unset); window tests run under xvfb-run -a -s \"-screen 0 1280x1024x24 -noreset\"";
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopHost.DisplayAvailable())
            Skip = "no display (DISPLAY unset); window tests run under xvfb-run -a -s \"-screen 0 1280x1024x24 -noreset\"";
    }
}
