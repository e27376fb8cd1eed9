using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.UI;

/// <summary>
/// The in-game HUD. Stand-in: the type the game controller's layout refers to, and the lives
/// counter the respawn heart and the health pickup fly to or from.
/// </summary>
public class GamePlayUIManager : Behaviour
{
    /// <summary>The HUD's lives counter (layout); its transform is in interface world space.</summary>
    public UiText? currentTextLiveInGamePlay;
}
