/*
 * Passes each read straight to the machine's clock and holds no state.
 */
namespace Rollbound.Engine.Time;

public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
