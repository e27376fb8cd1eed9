using Rollbound.Engine.Core;

namespace Rollbound.Game.UI;

/// <summary>The in-game HUD. Stand-in: the type the game controller's layout refers to.</summary>
public class GamePlayUIManager : Behaviour
{
}
