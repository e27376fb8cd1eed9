using System.Globalization;
using System.Numerics;

namespace Rollbound.Game.Replays;

/// <summary>How one replay ended.</summary>
public sealed class ReplayResult
{
    /// <summary>The track's name ("Map 3").</summary>
    public required string Name { get; init; }

    public bool Victory { get; init; }

    /// <summary>The frame of the victory, or the last frame run.</summary>
    public long Frame { get; init; }

    /// <summary>Why there was no victory; empty after one.</summary>
    public string Reason { get; init; } = "";

    public int Deaths { get; init; }

    /// <summary>Checkpoints reached over the run (a checkpoint reached again after a replay counts again).</summary>
    public int CheckpointsReached { get; init; }

    /// <summary>Where the ball was at the end.</summary>
    public Vector2 BallPosition { get; init; }

    /// <summary>Seconds of wall-clock time the replay took.</summary>
    public double Seconds { get; init; }

    /// <summary>Frames of a won replay that built nothing from a template (steady play).</summary>
    public long SteadyFrames { get; init; }

    /// <summary>How many of <see cref="SteadyFrames"/> allocated managed memory on the game thread.</summary>
    public long AllocatingSteadyFrames { get; init; }

    /// <summary>Bytes those steady frames allocated in all.</summary>
    public long SteadyBytes { get; init; }

    /// <summary>"Map 3: victory at frame 2140", or the track's name and the reason it failed.</summary>
    public override string ToString() => Victory
        ? Name + ": victory at frame " + Frame.ToString(CultureInfo.InvariantCulture)
        : Name + ": " + Reason;
}
