namespace Rollbound.Authoring.Tracks;

/// <summary>One step of a pilot: an action taken when the ball's centre passes <see cref="X"/> (metres).</summary>
public readonly record struct PilotStep(PilotAction Action, float X, int Frames);
