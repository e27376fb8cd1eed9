namespace Rollbound.Engine.Tweens;

/// <summary>How a looping tween begins each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards. Sequences loop as <see cref="Restart"/>.</summary>
    Yoyo,
}
