using Rollbound.Engine.Core;

namespace Rollbound.Game.Player;

/// <summary>
/// The touch controls of the ball. Stand-in: disabling it takes control away (end gates); the
/// input operations come with the player work.
/// </summary>
public class GameController : Behaviour
{
    /// <summary>Release of a direction button.</summary>
    public void ExitButton()
    {
    }
}
