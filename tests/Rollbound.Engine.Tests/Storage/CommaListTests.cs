/*
 * Checks that CommaList.Contains finds a number only as a whole item with a comma on both sides,
 * and that null and empty lists hold nothing.
 */
using Rollbound.Engine.Storage;

namespace Rollbound.Engine.Tests.Storage;

public sealed class CommaListTests
{
    /// <summary>
    /// The misses are near hits: 1 is a digit of 11 and 21, 41 appears only if the comma in "4,11"
    /// is ignored, and 9 ends 19. The sign counts too, so -3 does not match 3.
    /// </summary>
    [Theory]
    [InlineData(",4,11,21,29,42,51,61,", 4, true)]
    [InlineData(",4,11,21,29,42,51,61,", 61, true)]
    [InlineData(",4,11,21,29,42,51,61,", 1, false)]
    [InlineData(",4,11,21,29,42,51,61,", 2, false)]
    [InlineData(",4,11,21,29,42,51,61,", 41, false)]
    [InlineData(",10,19,", 1, false)]
    [InlineData(",10,19,", 0, false)]
    [InlineData(",10,19,", 9, false)]
    [InlineData(",10,19,", 10, true)]
    [InlineData(",10,19,30,39,50,59,70,79,90,99,", 99, true)]
    [InlineData(",10,19,30,39,50,59,70,79,90,99,", 100, false)]
    [InlineData("4,11,", 4, false)] // no comma before the first item
    [InlineData(",4,11", 11, false)] // no comma after the last item
    [InlineData(",-3,", -3, true)]
    [InlineData(",-3,", 3, false)]
    [InlineData(",-2147483648,", int.MinValue, true)]
    [InlineData(",2147483647,", int.MaxValue, true)]
    [InlineData(",", 0, false)]
    [InlineData("", 0, false)]
    [InlineData(null, 0, false)]
    public void Membership_needs_the_number_framed_by_commas(string? list, int number, bool expected) =>
        Assert.Equal(expected, CommaList.Contains(list, number));
}
