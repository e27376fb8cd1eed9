/*
 * Pins the conversions between decibels and linear gain, and the one from a settings volume to
 * decibels, at ordinary values and at their limits.
 */
using Rollbound.Engine.Audio;

namespace Rollbound.Engine.Tests.Audio;

public class DecibelTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so −20 gives 0.1. Input above 20 dB is capped, which is why 40 gives 10
    /// and not 100; −80 and below, or NaN, give exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-60f, 0.001f)]
    [InlineData(6f, 1.995262f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(40f, 10f)]
    public void Decibels_map_to_linear_gain_with_minus_80_as_silence(float decibels, float gain)
    {
        Assert.Equal(gain, Decibels.ToLinear(decibels), 5);
    }

    /// <summary>
    /// Zero and negative gains have no logarithm and land on the −80 floor; 100 would be 40 dB but
    /// stops at 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.001f, -60f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(100f, 20f)]
    public void Linear_gain_maps_back_to_clamped_decibels(float gain, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromLinear(gain), 3);
    }

    // The settings switches: volume 1 is 0 dB and volume 0 is clamped to 0.001, so −60 dB.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -60f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(2f, 0f)]
    [InlineData(float.NaN, -60f)]
    public void A_settings_volume_maps_to_decibels_between_minus_60_and_0(float volume, float decibels)
    {
        Assert.Equal(decibels, AudioSystem.VolumeToDecibels(volume), 3);
    }
}
