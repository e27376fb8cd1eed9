using Rollbound.Engine.Core;
using Rollbound.Game.Core;

namespace Rollbound.Game.Rewards;

/// <summary>
/// Where a reward panel asks to be shown or closed. Today a panel shows and hides its own object;
/// the panel navigation takes these over when it owns the reward panels.
/// </summary>
public static class RewardPanels
{
    static RewardPanels() => StaticState.Register(typeof(RewardPanels), () => CloseHandler = null);

    /// <summary>Runs instead of hiding when set (the navigation's own close, with its transition).</summary>
    public static Action<SceneObject>? CloseHandler { get; set; }

    public static void Close(SceneObject panel)
    {
        if (CloseHandler is not null)
        {
            CloseHandler(panel);
        }
        else
        {
            panel.SetActive(false);
        }
    }
}
