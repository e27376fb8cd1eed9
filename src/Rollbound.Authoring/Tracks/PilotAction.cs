namespace Rollbound.Authoring.Tracks;

/// <summary>What a pilot step does when the ball reaches its x.</summary>
public enum PilotAction
{
    /// <summary>Hold right (the first step of every pilot, at the start of play).</summary>
    Right,

    /// <summary>Press jump and hold it for the step's frames.</summary>
    Jump,

    /// <summary>Brake to a stop and hold still for the step's frames, then roll on to the right.</summary>
    Wait,

    /// <summary>Let go of the direction.</summary>
    Release,

    /// <summary>Let go and ride what the ball stands on for the step's frames (no braking), then roll on to the right.</summary>
    Coast,

    /// <summary>Roll to the step's x (either way) and stop there; later steps wait until then.</summary>
    Goto,

    /// <summary>Hand the controls to the fight bot until the level is won (a boss arena).</summary>
    Fight,
}
