namespace Rollbound.Engine.Time;

/// <summary>The calendar clock. Reward timers and events read it; tests replace it.</summary>
public interface IWallClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
