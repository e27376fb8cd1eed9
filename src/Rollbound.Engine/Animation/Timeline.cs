namespace Rollbound.Engine.Animation;

/// <summary>Where a playing clip is: the time within the current cycle and how many cycles completed.</summary>
internal struct TimelineCursor
{
    /// <summary>Seconds within the current cycle, 0..duration.</summary>
    public double Time;

    /// <summary>Cycles completed so far (a non-looping clip completes once).</summary>
    public int Cycles;

    /// <summary>A non-looping clip reached its end and holds its last frame.</summary>
    public bool Finished;
}

/// <summary>Receives what one advance of a timeline crossed, in time order.</summary>
internal interface ITimelineSink
{
    /// <summary>Event <paramref name="index"/> was passed. Return false to stop (the player changed or went away).</summary>
    bool OnEvent(int index);

    /// <summary>A cycle ended. Return false to stop.</summary>
    bool OnCycleComplete();
}

/// <summary>
/// The one rule for timed events shared by figures and animators: each pass over an event's time
/// fires it exactly once, however large the step, and a cycle's events fire before its completion.
/// An event at time t fires in the step whose window [from, to) contains t (an event at the very
/// end fires with the completion), so consecutive steps never fire it twice.
/// </summary>
internal static class Timeline
{
    /// <summary>Float noise of summed frame times stays below this; treating it as exact keeps frame counts whole.</summary>
    public const double Epsilon = 1e-5;

    /// <summary>A step that spans more cycles than this skips the rest without events (a stalled frame, a zero-length loop).</summary>
    public const int MaxCyclesPerAdvance = 64;

    /// <returns>False when a callback stopped the pass; the cursor must not be touched afterwards.</returns>
    public static bool Advance<TSink>(ref TimelineCursor cursor, double duration, bool loop, double delta, ReadOnlySpan<float> eventTimes, ref TSink sink)
        where TSink : ITimelineSink
    {
        if (!(delta > 0d))
        {
            delta = 0d;
        }

        if (cursor.Finished)
        {
            return true;
        }

        if (duration <= Epsilon)
        {
            return AdvanceInstant(ref cursor, loop, delta, eventTimes, ref sink);
        }

        var remaining = delta;
        for (var cycle = 0; ; cycle++)
        {
            var from = cursor.Time;
            var to = from + remaining;
            if (to < duration - Epsilon)
            {
                for (var i = 0; i < eventTimes.Length; i++)
                {
                    var t = Shifted(eventTimes[i]);
                    if (t >= from && t < to)
                    {
                        cursor.Time = eventTimes[i];
                        if (!sink.OnEvent(i))
                        {
                            return false;
                        }
                    }
                }

                cursor.Time = to;
                return true;
            }

            for (var i = 0; i < eventTimes.Length; i++)
            {
                if (Shifted(eventTimes[i]) >= from)
                {
                    cursor.Time = Math.Min(eventTimes[i], duration);
                    if (!sink.OnEvent(i))
                    {
                        return false;
                    }
                }
            }

            cursor.Time = duration;
            cursor.Cycles++;
            if (!loop)
            {
                cursor.Finished = true;
                return sink.OnCycleComplete();
            }

            remaining = Math.Max(0d, to - duration);
            if (!sink.OnCycleComplete())
            {
                return false;
            }

            cursor.Time = 0d;
            if (cycle + 1 >= MaxCyclesPerAdvance)
            {
                cursor.Time = remaining % duration;
                return true;
            }
        }
    }

    /// <summary>Event times are compared a hair early so an event on a frame boundary fires in the frame that reaches it.</summary>
    private static double Shifted(float time) => Math.Max(0d, time - Epsilon);

    private static bool AdvanceInstant<TSink>(ref TimelineCursor cursor, bool loop, double delta, ReadOnlySpan<float> eventTimes, ref TSink sink)
        where TSink : ITimelineSink
    {
        // A zero-length clip plays its whole pass on the first advance; looping, again on every
        // advance that moves time.
        if (cursor.Cycles > 0 && delta <= 0d)
        {
            return true;
        }

        cursor.Time = 0d;
        for (var i = 0; i < eventTimes.Length; i++)
        {
            if (!sink.OnEvent(i))
            {
                return false;
            }
        }

        cursor.Cycles++;
        if (!loop)
        {
            cursor.Finished = true;
        }

        return sink.OnCycleComplete();
    }
}
