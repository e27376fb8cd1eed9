using Rollbound.Engine.Raylib.Hosting;

namespace Rollbound.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped, with the reason shown, where no display can be reached.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayProbe.WhyNoDisplay() is { } reason)
        {
            Skip = reason;
        }
    }
}
