using Rollbound.Game.Replays;

namespace Rollbound.Authoring.Tracks;

/// <summary>
/// How one flight of a pilot went: the track it pressed, the replay's verdict, and the first
/// trouble on the way (a hit, a death, or where the ball got stuck), which a solver uses to see how
/// far a pilot gets.
/// </summary>
public sealed class PilotRun
{
    public PilotRun(InputTrack track, ReplayResult result, float? troubleAt, string? trouble)
    {
        Track = track;
        Result = result;
        TroubleAt = troubleAt;
        Trouble = trouble;
    }

    public InputTrack Track { get; }

    public ReplayResult Result { get; }

    /// <summary>The ball's x at the first hit, death or standstill; null for a clean run.</summary>
    public float? TroubleAt { get; }

    /// <summary>What the first trouble was ("hit 1 at frame 900"), or null.</summary>
    public string? Trouble { get; }

    public bool Victory => Result.Victory;

    /// <summary>A victory without a single hit point lost.</summary>
    public bool Clean => Result.Victory && TroubleAt is null;
}
