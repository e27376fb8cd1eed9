/*
 * Checks the easing curves behind Eases.Evaluate and the conversion of names to Ease values. Fixed
 * samples pin the formulas, while the other tests verify general properties: exact ends, clamping,
 * continuity and symmetry. AllEases feeds the general test from the enum itself.
 */
using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tests.Mathematics;

public class EaseTests
{
    /// <summary>
    /// Reads the enum at run time, so a newly added ease is tested for its ends and continuity
    /// without touching this file.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    /// <summary>
    /// OutQuart at 0.25 is 1 − 0.75⁴ = 0.68359375. The Back eases leave the range 0 to 1 on
    /// purpose: OutBack reaches 1.0876975 at 0.5, and InBack is its mirror, 1 − 1.0876975 =
    /// −0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.OutQuart, 0.25f, 0.68359375f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.8535534f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Eases_follow_their_formulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_exactly_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(0f, Eases.Evaluate(ease, -2f));
        Assert.Equal(1f, Eases.Evaluate(ease, 3f));
        // NaN fails every ordered comparison and so can pass through a plain clamp; the required
        // result is 0.
        Assert.Equal(0f, Eases.Evaluate(ease, float.NaN));

        // Continuous: no jumps between neighbouring samples, in particular at the halfway switch.
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var value = Eases.Evaluate(ease, i / 1000f);
            // Samples are 0.001 apart, so the limit of 0.02 allows slopes up to 20 and still
            // catches a mismatch between two halves of a formula.
            Assert.True(MathF.Abs(value - previous) < 0.02f, $"jump at t = {i / 1000f}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutBack)]
    public void InOut_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        for (var t = 0.05f; t < 1f; t += 0.1f)
        {
            // For example, InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75, which add up to 1.
            Assert.Equal(1f, Eases.Evaluate(ease, t) + Eases.Evaluate(ease, 1f - t), 5);
        }
    }

    [Theory]
    [InlineData("OutQuad", Ease.OutQuad)]
    [InlineData("OutCubic", Ease.OutCubic)]
    [InlineData("OutQuart", Ease.OutQuart)]
    [InlineData("InOutSine", Ease.InOutSine)]
    [InlineData("Linear", Ease.Linear)]
    [InlineData("OutBack", Ease.OutBack)]
    public void Ease_names_parse(string name, Ease expected)
    {
        Assert.True(Eases.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
        Assert.Equal(expected, Eases.Parse(name));
    }

    /// <summary>
    /// Names must match exactly. Enum.TryParse on its own would accept "2" as a number and ignore
    /// the leading space of " OutQuad".
    /// </summary>
    [Theory]
    [InlineData("outquad")]
    [InlineData("")]
    [InlineData("2")]
    [InlineData(" OutQuad")]
    [InlineData(null)]
    public void Unknown_ease_names_are_rejected(string? name)
    {
        Assert.False(Eases.TryParse(name, out _));
        // Parse is checked only for non-null names; the null case covers TryParse alone.
        if (name is not null)
        {
            Assert.Throws<FormatException>(() => Eases.Parse(name));
        }
    }
}
