using Rollbound.Engine.Core;

namespace Rollbound.Game.UI;

/// <summary>Confirmation before a rewarded video. Stand-in: the player always accepts at once.</summary>
public class NotiVideoPanel : Behaviour
{
    public virtual void ShowNoti(Action? callback) => callback?.Invoke();
}
