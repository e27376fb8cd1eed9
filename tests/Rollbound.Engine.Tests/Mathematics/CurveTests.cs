using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tests.Mathematics;

public class CurveTests
{
    public static TheoryData<string, float, float> Samples() => new()
    {
        // Linear (0, 0) → (2, 10): clamped before the first and after the last key.
        { "linear", -1f, 0f },
        { "linear", 0f, 0f },
        { "linear", 0.5f, 2.5f },
        { "linear", 1f, 5f },
        { "linear", 2f, 10f },
        { "linear", 7f, 10f },

        // Flat tangents: the smooth step 3s² − 2s³.
        { "ease in-out", 0.25f, 0.15625f },
        { "ease in-out", 0.5f, 0.5f },
        { "ease in-out", 0.75f, 0.84375f },

        // A hill: leaves 0 rising at slope 2, returns to 0 at slope −2; peak 0.5 in the middle.
        { "hill", 0.5f, 0.5f },
        { "hill", 0.25f, 0.375f },
        { "hill", 1.5f, 0f },

        // Tangents are slopes per unit of time: slope 1 over a segment of length 2 is a straight line.
        { "long straight", 0.5f, 0.5f },
        { "long straight", 1.5f, 1.5f },

        // Three keys given out of order: 0 at 0, 1 at 1, 0.5 at 3, flat tangents.
        { "three keys", 1f, 1f },
        { "three keys", 2f, 0.75f },
        { "three keys", -5f, 0f },
        { "three keys", 9f, 0.5f },

        // An infinite tangent makes a step that holds the earlier value until the next key.
        { "step", 0.99f, 2f },
        { "step", 1f, 5f },

        { "constant", -3f, 4f },
        { "constant", 12f, 4f },
        { "one key", -1f, 7f },
        { "one key", 100f, 7f },
        { "empty", 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Curves_evaluate_by_time(string curve, float time, float expected)
    {
        Assert.Equal(expected, Make(curve).Evaluate(time), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order()
    {
        var curve = Make("three keys");
        curve.AddKey(new Keyframe(2f, 9f));
        curve.AddKey(new Keyframe(-1f, 9f));

        Assert.Equal([-1f, 0f, 1f, 2f, 3f], Times(curve));
        Assert.Equal(-1f, curve.StartTime);
        Assert.Equal(3f, curve.EndTime);
        Assert.Equal(9f, curve.Evaluate(2f));
    }

    [Fact]
    public void Curve_passes_through_every_key()
    {
        Keyframe[] keys =
        [
            new(0f, 1f, 0f, 3f),
            new(0.4f, -2f, 5f, -1f),
            new(1.1f, 0.5f, 2f, 2f),
            new(2f, 4f, -3f, 0f),
        ];

        foreach (var curve in new[] { new Curve(keys), new Curve(new List<Keyframe>(keys)) })
        {
            foreach (var key in keys)
            {
                Assert.Equal(key.Value, curve.Evaluate(key.Time), 5);
            }
        }
    }

    private static float[] Times(Curve curve)
    {
        var times = new float[curve.Length];
        for (var i = 0; i < times.Length; i++)
        {
            times[i] = curve[i].Time;
        }

        return times;
    }

    private static Curve Make(string name) => name switch
    {
        "linear" => Curve.Linear(0f, 0f, 2f, 10f),
        "ease in-out" => Curve.EaseInOut(0f, 0f, 1f, 1f),
        "hill" => new Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f, -2f, 0f)),
        "long straight" => new Curve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f)),
        "three keys" => new Curve([new Keyframe(3f, 0.5f), new Keyframe(0f, 0f), new Keyframe(1f, 1f)]),
        "step" => new Curve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f, float.PositiveInfinity, 0f)),
        "constant" => Curve.Constant(4f),
        "one key" => new Curve(new Keyframe(3f, 7f)),
        "empty" => new Curve(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
