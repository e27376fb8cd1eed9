/*
 * Checks how two pictures are compared: how many pixels differ, the largest channel change and
 * where the first difference lies.
 */
using Rollbound.Engine.Raylib.Diagnostics;

namespace Rollbound.Engine.Raylib.Tests.Diagnostics;

public class PixelDifferenceTests
{
    private const uint Grey = 0xFF808080;

    // Case, the changed pixel (index 5 of a 4 × 3 picture), expected count, largest delta, first x, first y.
    public static TheoryData<string, uint, int, int, int, int> Changes => new()
    {
        { "identical", Grey, 0, 0, -1, -1 },
        { "within the tolerance", 0xFF808088, 0, 8, -1, -1 },
        { "one channel beyond it", 0xFF80A080, 1, 32, 1, 1 },
        { "opacity beyond it", 0x80808080, 1, 127, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Pixels_count_when_a_channel_moves_beyond_the_tolerance(string name, uint changed, int differing, int largest, int x, int y)
    {
        _ = name;
        var expected = Enumerable.Repeat(Grey, 12).ToArray();
        var actual = (uint[])expected.Clone();
        // In a picture four pixels wide, index 5 is column 1 of row 1.
        actual[5] = changed;

        // A change of 8 stays within 16 and is not counted, yet it is still reported as the
        // largest delta; 32 and 127 go beyond it.
        var d = PixelDifference.Of(expected, actual, 4, 3, tolerance: 16);

        Assert.Equal((differing, largest, x, y), (d.Differing, d.LargestDelta, d.FirstX, d.FirstY));
    }

    [Fact]
    public void Pictures_of_different_sizes_differ_everywhere()
    {
        // Twelve pixels cannot fill 4 by 4, so all 16 count as different.
        var d = PixelDifference.Of(new uint[12], new uint[16], 4, 4, tolerance: 16);

        Assert.Equal(16, d.Differing);
    }
}
