using Rollbound.Engine.Core;

namespace Rollbound.Game.Rewards;

/// <summary>The lottery's panel; X closes it.</summary>
public sealed class LotteryPanel : Behaviour
{
    public void OnclickX() => RewardPanels.Close(Owner);
}
