namespace Rollbound.Game.Level.Switches;

/// <summary>The same door as <see cref="DoorOfHamsterBall"/>, under its second name.</summary>
public sealed class DoorOfHamsterBall2 : DoorOfHamsterBall
{
}
