using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Level.Platforms;

/// <summary>
/// A platform following a spline path: exactly the motion of <see cref="SawTwo"/> (round a looping
/// path, back and forth on an open one, by move-position requests), without anything that hurts.
/// </summary>
public sealed class SunnyBar : SawTwo
{
}
