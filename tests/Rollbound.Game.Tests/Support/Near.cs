using System.Numerics;

namespace Rollbound.Game.Tests.Support;

public static class Near
{
    /// <summary>Positions of a simulated ball: equal within a few centimetres (it settles on the ground).</summary>
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected about {expected}, found {actual}");
}
