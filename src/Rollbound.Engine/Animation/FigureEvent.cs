/*
 * Ties a moment in an animation to a shared event definition and settles the payload once, at
 * construction, so handlers read final values.
 */
namespace Rollbound.Engine.Animation;

/// <summary>One firing of an event at <see cref="Time"/> seconds into an animation, with its payload.</summary>
public sealed class FigureEvent
{
    public FigureEvent(float time, FigureEventData data, int? intValue = null, float? floatValue = null, string? stringValue = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Negated so that NaN fails too; the upper limit is checked by FigureAnimation, which
        // knows the duration.
        if (!(time >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "Event times are seconds from the start, 0 or more.");
        }

        Time = time;
        Data = data;
        // Only null takes the definition's default: if that is 5, passing 0 still gives 0.
        Int = intValue ?? data.Int;
        Float = floatValue ?? data.Float;
        String = stringValue ?? data.String;
    }

    public float Time { get; }

    public FigureEventData Data { get; }

    public string Name => Data.Name;

    public int Int { get; }

    public float Float { get; }

    public string String { get; }

    public override string ToString() => Data.Name + "@" + Time;
}
