namespace Rollbound.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped, with the reason shown, where there is no X display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is unset (run under xvfb-run for the window tests)";
        }
    }
}
