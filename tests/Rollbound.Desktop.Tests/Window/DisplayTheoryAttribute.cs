using Rollbound.Engine.Raylib.Hosting;

namespace Rollbound.Desktop.Tests.Window;

/// <summary>A table of cases that open a real window: skipped, with the reason shown, where no display can be reached.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayProbe.WhyNoDisplay() is { } reason)
        {
            Skip = reason;
        }
    }
}
