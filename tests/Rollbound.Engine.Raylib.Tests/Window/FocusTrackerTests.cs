using Rollbound.Engine.Raylib.Hosting;

namespace Rollbound.Engine.Raylib.Tests.Window;

public class FocusTrackerTests
{
    /// <summary>
    /// Frames as (F)ocused or not and (M)inimised or not; the expected away state after each frame
    /// (A away, . here) and the frames at which a pause or resume is reported.
    /// </summary>
    [Theory]
    [InlineData("--,--,--", "...", "")]
    [InlineData("F-,--,F-", ".A.", "2 3")]
    [InlineData("F-,FM,F-", ".A.", "2 3")]
    [InlineData("--,-M,--", ".A.", "2 3")]
    [InlineData("F-,--,--,F-", ".AA.", "2 4")]
    [InlineData("F-,F-,F-", "...", "")]
    [InlineData("-M,FM,F-", "AA.", "1 3")]
    public void Focus_and_minimising_pause_and_resume(string frames, string away, string reported)
    {
        var tracker = new FocusTracker();
        var seen = "";
        var changes = new List<int>();
        var steps = frames.Split(',');
        for (var i = 0; i < steps.Length; i++)
        {
            if (tracker.Update(steps[i][0] == 'F', steps[i][1] == 'M'))
            {
                changes.Add(i + 1);
            }

            seen += tracker.Away ? "A" : ".";
        }

        Assert.Equal(away, seen);
        Assert.Equal(reported, string.Join(" ", changes));
    }
}
