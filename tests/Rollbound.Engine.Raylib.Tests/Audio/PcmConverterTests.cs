/*
 * Checks the conversion of float samples to 16-bit audio and the copying of a loop into fixed-size
 * chunks.
 */
using Rollbound.Engine.Raylib.Audio;

namespace Rollbound.Engine.Raylib.Tests.Audio;

public class PcmConverterTests
{
    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767; 0.5 gives 16383.5, rounded to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(-7f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_16_bit_and_clip(float sample, short expected)
    {
        Assert.Equal(expected, PcmConverter.ToInt16([sample])[0]);
    }

    [Fact]
    public void A_looped_copy_wraps_and_carries_its_position_across_calls()
    {
        short[] loop = [1, 2, 3, 4, 5];
        var chunk = new short[7];

        var position = PcmConverter.CopyLooped(loop, 3, chunk);
        Assert.Equal([4, 5, 1, 2, 3, 4, 5], chunk);
        Assert.Equal(0, position);

        // Position 12 wraps to 2 in a loop of five; seven samples later it is (2 + 7) % 5 = 4.
        position = PcmConverter.CopyLooped(loop, 12, chunk);
        Assert.Equal([3, 4, 5, 1, 2, 3, 4], chunk);
        Assert.Equal(4, position);
    }

    [Fact]
    public void An_empty_loop_fills_silence()
    {
        // Non-zero contents show that the chunk is really overwritten.
        var chunk = new short[] { 9, 9 };
        Assert.Equal(0, PcmConverter.CopyLooped([], 5, chunk));
        Assert.Equal([0, 0], chunk);
    }
}
