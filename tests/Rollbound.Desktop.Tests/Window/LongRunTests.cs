using System.Globalization;
using System.Text.RegularExpressions;
using Rollbound.Desktop.Tests.Runs;

namespace Rollbound.Desktop.Tests.Window;

/// <summary>Many deaths in one windowed process: nothing the drawing or the sound keeps per respawn may pile up.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class LongRunTests
{
    [DisplayFact]
    public void Memory_stays_flat_over_many_deaths_in_the_window()
    {
        var data = Directory.CreateTempSubdirectory("rollbound-longrun-").FullName;
        try
        {
            // A small window keeps the software rasteriser quick; every respawn still rebuilds and draws its section.
            var (code, lines) = GameProcess.Run(["--death-loop", "40", "--uncapped", "--width", "180", "--height", "320", "--no-msaa", "--data-dir", data]);

            Assert.True(code == 0, string.Join("\n", lines));
            var samples = lines.Select(l => Sample().Match(l)).Where(m => m.Success)
                .ToDictionary(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m => (Managed: Mb(m.Groups[2]), Process: Mb(m.Groups[3])));
            Assert.True(samples.ContainsKey(10) && samples.ContainsKey(40), string.Join("\n", lines));

            // Before, the window grew by about 0.35 MB a death: 10 MB over these 30.
            Assert.InRange(samples[40].Process - samples[10].Process, double.MinValue, 4.0);
            Assert.InRange(samples[40].Managed - samples[10].Managed, double.MinValue, 1.0);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Mb(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^deaths (\d+): managed ([\d.]+) MB, process ([\d.]+) MB$")]
    private static partial Regex Sample();
}
