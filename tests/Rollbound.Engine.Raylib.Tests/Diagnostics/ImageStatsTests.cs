/*
 * Feeds made-up pixel arrays to ImageStats and checks when a frame counts as drawn rather than
 * blank.
 */
using Rollbound.Engine.Raylib.Diagnostics;

namespace Rollbound.Engine.Raylib.Tests.Diagnostics;

public class ImageStatsTests
{
    private static uint[] Pixels(int count, Func<int, uint> colorOf)
    {
        var pixels = new uint[count];
        for (var i = 0; i < count; i++)
        {
            pixels[i] = colorOf(i);
        }

        return pixels;
    }

    [Fact]
    public void A_single_colour_frame_is_blank()
    {
        var s = ImageStats.Of(Pixels(1000, _ => 0xFF87CEEB));
        Assert.Equal(1, s.DistinctColors);
        Assert.Equal(1.0, s.DominantShare);
        Assert.False(s.LooksDrawn());
    }

    [Fact]
    public void A_frame_with_a_few_stray_pixels_is_still_blank()
    {
        // Twenty different stray colours plus the background make 21, yet the background holds
        // 99.8% of the pixels, so many colours alone do not count as a drawing.
        var s = ImageStats.Of(Pixels(10000, i => i < 20 ? (uint)i : 0xFF000000));
        Assert.True(s.DistinctColors >= 8);
        Assert.False(s.LooksDrawn());
    }

    [Fact]
    public void A_varied_frame_is_drawn()
    {
        // Multiples 0 to 36 give 37 distinct colours, none covering more than 271 of the 10000
        // pixels.
        var s = ImageStats.Of(Pixels(10000, i => (uint)(i % 37) * 0x010203u));
        Assert.Equal(37, s.DistinctColors);
        Assert.True(s.LooksDrawn());
    }

    [Fact]
    public void No_pixels_is_not_a_drawing()
    {
        Assert.False(ImageStats.Of([]).LooksDrawn());
    }
}
